/*
 * Reduces a box to a ground outline and a height range, which the grid builder tests cell centres
 * against. `Of` projects the eight corners, `Hull` turns them into a counter-clockwise ring, and
 * the constructor derives the bounds. `DistanceTo` depends on that winding to tell inside from
 * outside. Nothing changes after construction.
 */
using System.Numerics;

namespace Muster.Engine.Navigation;

/// <summary>
/// The outline of a box seen from above: the convex hull of its corners on the ground plane
/// (x, z), with its height range. Exact for tilted boxes too.
/// </summary>
internal sealed class Footprint
{
    readonly Vector2[] points;

    Footprint(Vector2[] hull, float minY, float maxY)
    {
        points = hull;
        MinY = minY;
        MaxY = maxY;
        Min = new Vector2(float.MaxValue);
        Max = new Vector2(float.MinValue);
        foreach (var p in hull)
        {
            Min = Vector2.Min(Min, p);
            Max = Vector2.Max(Max, p);
        }
    }

    public float MinY { get; }

    public float MaxY { get; }

    /// <summary>
    /// `Y` holds world z. The grid visits only cells within these bounds plus a margin, so they
    /// must enclose the whole outline.
    /// </summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public static Footprint Of(in NavBox box)
    {
        Span<Vector2> corners = stackalloc Vector2[8];
        float minY = float.MaxValue, maxY = float.MinValue;
        // A zero quaternion, as in a default `NavBox`, would normalise to NaN, so it counts as
        // unrotated.
        var rotation = box.Rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(box.Rotation) : Quaternion.Identity;
        var normalised = box with { Rotation = rotation, HalfExtents = Vector3.Abs(box.HalfExtents) };
        for (int i = 0; i < 8; i++)
        {
            var c = normalised.Corner(i);
            corners[i] = new Vector2(c.X, c.Z);
            minY = MathF.Min(minY, c.Y);
            maxY = MathF.Max(maxY, c.Y);
        }
        return new Footprint(Hull(corners), minY, maxY);
    }

    /// <summary>Distance from <paramref name="p"/> to the outline; 0 inside.</summary>
    public float DistanceTo(Vector2 p)
    {
        if (points.Length == 1)
            return Vector2.Distance(p, points[0]);
        // A box seen edge-on leaves two points, which enclose no area; points on that segment
        // still get 0 from `best`.
        bool inside = points.Length >= 3;
        float best = float.MaxValue;
        for (int i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var ab = b - a;
            // Negative means right of this edge, hence outside a counter-clockwise ring.
            if (Cross(ab, p - a) < 0)
                inside = false;
            // Coinciding ends would give 0/0; `t` = 0 measures to `a` instead.
            float t = ab.LengthSquared() > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + ab * t));
        }
        return inside ? 0f : MathF.Sqrt(best);
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Andrew's monotone chain, counter-clockwise, without collinear or repeated points.
    static Vector2[] Hull(Span<Vector2> pts)
    {
        var sorted = pts.ToArray();
        Array.Sort(sorted, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[sorted.Length * 2];
        int k = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 1e-9f)
                k--;
            hull[k++] = sorted[i];
        }
        // `lower` protects the finished first chain: with `k` = 3 after it, popping stops at three
        // points.
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 1e-9f)
                k--;
            hull[k++] = sorted[i];
        }
        // The last point repeats the first.
        return hull.AsSpan(0, Math.Max(1, k - 1)).ToArray();
    }
}
