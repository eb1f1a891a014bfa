namespace Muster.Game.Leaders;

/// <summary>What a calm rival leader does while it is not hunting the player's leader.</summary>
public enum RivalRoute
{
    /// <summary>Stands where it is.</summary>
    Stand = 0,

    /// <summary>Walks to its patrol points, each picked at random.</summary>
    Patrol = 1,

    /// <summary>Walks its patrol points in turn, round and round.</summary>
    PatrolInOrder = 2,
}
