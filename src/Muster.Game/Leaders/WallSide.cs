namespace Muster.Game.Leaders;

/// <summary>On which side along one world axis (x or z) the wall probes found a wall.</summary>
public enum WallSide
{
    None = 0,
    /// <summary>A wall lies toward the + end of the axis.</summary>
    Plus = 1,
    /// <summary>A wall lies toward the − end of the axis, and none toward the + end.</summary>
    Minus = 2,
}
