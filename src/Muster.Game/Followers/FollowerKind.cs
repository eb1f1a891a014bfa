namespace Muster.Game.Followers;

/// <summary>A follower's kind, which decides how it fights.</summary>
public enum FollowerKind
{
    /// <summary>Melee, with a shield that takes the first hit.</summary>
    ShieldBearer = 0,

    /// <summary>An archer: shoots from range.</summary>
    Archer = 1,

    /// <summary>Melee, with an axe.</summary>
    AxeFighter = 2,

    /// <summary>Melee, unarmed.</summary>
    Brawler = 3,

    /// <summary>A giant: melee, and its size follows its health.</summary>
    Giant = 4,
}
