namespace Muster.Platform;

/// <summary>A banner's size in density-independent points (a phone is about 400 points wide).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner: 320 × 50 points.</summary>
    public static AdSize Banner { get; } = new(320, 50);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
