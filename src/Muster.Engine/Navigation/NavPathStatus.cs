namespace Muster.Engine.Navigation;

/// <summary>How far a planned path gets.</summary>
public enum NavPathStatus
{
    /// <summary>No path: nothing planned, or no walkable ground at all.</summary>
    Invalid,

    /// <summary>The path ends at the destination.</summary>
    Complete,

    /// <summary>The destination is blocked or cannot be reached; the path ends at the nearest reachable point.</summary>
    Partial,
}
