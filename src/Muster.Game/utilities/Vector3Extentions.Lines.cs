using System.Numerics;

// Line-renderer helpers: a two-point line whose texture repeats once per unit of its length.
public static partial class Vector3Extentions
{
    /// <summary>
    /// Gives <paramref name="line"/> <paramref name="PositionCount"/> points, the first two at
    /// <paramref name="MinPosition"/> and <paramref name="MaxPosition"/>, and tiles the texture of
    /// its own material by the distance between them.
    /// </summary>
    public static void SetLine(this LineRenderer line, int PositionCount, Vector3 MinPosition, Vector3 MaxPosition)
    {
        line.PositionCount = PositionCount;
        line.SetPosition(0, MinPosition);
        line.SetPosition(1, MaxPosition);
        line.Material.SetTextureScale(Material.MainTextureProperty, new Vector2(Vector3.Distance(MinPosition, MaxPosition), 1f));
    }

    /// <summary>Empties every line of <paramref name="lines"/>; missing entries are skipped.</summary>
    public static void ClearLines(this LineRenderer?[] lines)
    {
        foreach (var line in lines)
            if (line.IsAlive())
                line!.PositionCount = 0;
    }
}
