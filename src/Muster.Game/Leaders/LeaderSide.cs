namespace Muster.Game.Leaders;

/// <summary>Which kind of leader a <see cref="Leader"/> is.</summary>
public enum LeaderSide
{
    /// <summary>The player's leader: joystick input, wall probes, ground check, props and powers.</summary>
    Player = 0,

    /// <summary>A rival leader: navigation agent, registered with the level flow controller.</summary>
    Rival = 1,
}
