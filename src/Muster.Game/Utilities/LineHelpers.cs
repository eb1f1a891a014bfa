using System.Numerics;

namespace Muster.Game.Utilities;

// Line-renderer helpers: a two-point line whose texture repeats once per unit of its length.
public static class LineHelpers
{
    /// <summary>
    /// Gives <paramref name="line"/> <paramref name="positionCount"/> points, the first two at
    /// <paramref name="minPosition"/> and <paramref name="maxPosition"/>, and tiles the texture of
    /// its own material by the distance between them.
    /// </summary>
    public static void SetLine(this LineRenderer line, int positionCount, Vector3 minPosition, Vector3 maxPosition)
    {
        line.PositionCount = positionCount;
        line.SetPosition(0, minPosition);
        line.SetPosition(1, maxPosition);
        line.Material.SetTextureScale(Material.MainTextureProperty, new Vector2(Vector3.Distance(minPosition, maxPosition), 1f));
    }

    /// <summary>Empties every line of <paramref name="lines"/>; missing entries are skipped.</summary>
    public static void ClearLines(this LineRenderer?[] lines)
    {
        foreach (var line in lines)
            if (line.IsAlive())
                line!.PositionCount = 0;
    }
}
