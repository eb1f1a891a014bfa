namespace Muster.Game.Followers;

/// <summary>What a follower holds in its hands, shown before its first frame.</summary>
public enum Equipment
{
    /// <summary>Bare hands.</summary>
    None,

    /// <summary>An axe in the right hand.</summary>
    Axe,

    /// <summary>A bow in the left hand, an arrow drawn into the right.</summary>
    Bow,

    /// <summary>A shield in the left hand and a sword in the right.</summary>
    ShieldAndSword,
}
