/// <summary>On which side along world z the wall probes found a wall.</summary>
public enum VerticleSide
{
    None = 0,

    /// <summary>A wall lies toward world +z.</summary>
    RightSide = 1,

    /// <summary>A wall lies toward world −z, and none toward +z.</summary>
    LeftSide = 2,
}
