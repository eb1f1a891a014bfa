/// <summary>On which side along world x the wall probes found a wall.</summary>
public enum HorizontalSide
{
    None = 0,

    /// <summary>A wall lies toward world +x.</summary>
    RightSide = 1,

    /// <summary>A wall lies toward world −x, and none toward +x.</summary>
    LeftSide = 2,
}
