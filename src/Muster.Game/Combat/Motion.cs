namespace Muster.Game.Combat;

/// <summary>What a character is doing; it drives the running flag of its animator.</summary>
public enum Motion
{
    /// <summary>Standing; the running flag is cleared.</summary>
    Standing = 0,

    /// <summary>Running; the running flag is set.</summary>
    Running = 1,

    /// <summary>Leaves the running flag alone.</summary>
    Fighting = 2,

    /// <summary>The level is won; leaves the running flag alone.</summary>
    Won = 3,
}
