using System.Numerics;

namespace Muster.Game.Utilities;

/// <summary>Ordering transforms by their distance from a point (what a sector sees, nearest first), and the distance and direction helpers beside it.</summary>
public static class TransformOrdering
{
    /// <summary>Sorts in place by distance from <paramref name="point"/>, nearest first (equal distances swap).</summary>
    public static void SortList(this List<Transform> list, Vector3 point)
    {
        for (int i = 0; i < list.Count; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                float di = Vector3.DistanceSquared(list[i].Position, point);
                float dj = Vector3.DistanceSquared(list[j].Position, point);
                if (di >= dj)
                    (list[i], list[j]) = (list[j], list[i]);
            }
        }
    }

    public static float GetDistance(this Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The unit vector from <paramref name="source"/> toward <paramref name="destination"/>; zero when they coincide.</summary>
    public static Vector3 DirectionTo(this Transform source, Transform destination)
    {
        var d = destination.Position - source.Position;
        return d.LengthSquared() > 0 ? Vector3.Normalize(d) : Vector3.Zero;
    }
}
