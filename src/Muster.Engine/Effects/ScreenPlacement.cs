using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Effects;

/// <summary>
/// Where a particle kept to a part of the screen (<see cref="ParticleSystem.ScreenArea"/>, the
/// kicks' hit words) is drawn: inside that part, made smaller where it does not fit, and off the
/// bodies it must leave in view (<see cref="ParticleSystem.KeepClearOf"/>), as near its own place
/// as can be. Screen places are viewport fractions, x to the right and y up.
/// </summary>
public static class ScreenPlacement
{
    // The sizes tried in turn, as shares of the fitted size, when no clear spot takes the word whole.
    static readonly float[] Shrinks = [1f, 0.8f, 0.64f];

    /// <summary>
    /// The centre of a particle quad moved, at its depth, to its place in <paramref name="area"/>
    /// clear of <paramref name="keepClear"/>; <paramref name="half"/> (half its height in world
    /// units) shrinks where it must. <paramref name="aspect"/> is the quad's width over height,
    /// (<paramref name="sin"/>, <paramref name="cos"/>) its turn, <paramref name="screenAspect"/> the picture's.
    /// A quad behind the camera stays where it is.
    /// </summary>
    public static Vector3 Place(Camera camera, float screenAspect, Vector3 centre, ref float half, float aspect, float sin, float cos,
        Rect area, IReadOnlyList<Rect> keepClear)
    {
        if (InPicture(camera, screenAspect, centre, half, aspect, sin, cos, area, keepClear) is not { } placed)
            return centre;
        half *= placed.Scale;
        float halfHeight = placed.Depth * TanHalfView(camera);
        float halfWidth = halfHeight * screenAspect;
        var at = placed.Box.Center;
        return camera.EyePosition + camera.EyeForward * placed.Depth
            + camera.EyeRight * ((at.X - 0.5f) * 2f * halfWidth) + camera.EyeUp * ((at.Y - 0.5f) * 2f * halfHeight);
    }

    /// <summary>
    /// Where <see cref="Place"/> puts the quad: its box in the picture (viewport fractions), its
    /// depth in front of the camera and the share of its size it keeps; null behind the camera.
    /// </summary>
    public static (Rect Box, float Depth, float Scale)? InPicture(Camera camera, float screenAspect, Vector3 centre, float half, float aspect,
        float sin, float cos, Rect area, IReadOnlyList<Rect> keepClear)
    {
        var offset = centre - camera.EyePosition;
        float depth = Vector3.Dot(offset, camera.EyeForward);
        if (depth <= 0.05f)
            return null;
        float halfHeight = depth * TanHalfView(camera);
        float halfWidth = halfHeight * screenAspect;
        // The turned quad's half extents, in viewport fractions.
        var extent = new Vector2(
            half * (aspect * MathF.Abs(cos) + MathF.Abs(sin)) / (2f * halfWidth),
            half * (aspect * MathF.Abs(sin) + MathF.Abs(cos)) / (2f * halfHeight));
        var wanted = new Vector2(
            0.5f + Vector3.Dot(offset, camera.EyeRight) / (2f * halfWidth),
            0.5f + Vector3.Dot(offset, camera.EyeUp) / (2f * halfHeight));
        var (at, scale) = Spot(area, wanted, extent, keepClear);
        var size = extent * scale;
        return (Rect.FromMinMax(at - size, at + size), depth, scale);
    }

    /// <summary>
    /// The centre for a box of half extents <paramref name="half"/> wanted at
    /// <paramref name="wanted"/>, and the share of its size it keeps: inside
    /// <paramref name="area"/> (shrunk to fit it), at the nearest spot that overlaps none of
    /// <paramref name="keepClear"/>; smaller when no spot is clear at its size; where it covers
    /// the least when none is clear at all.
    /// </summary>
    public static (Vector2 Centre, float Scale) Spot(Rect area, Vector2 wanted, Vector2 half, IReadOnlyList<Rect> keepClear)
    {
        float fit = MathF.Min(1f, MathF.Min(area.Width / MathF.Max(2f * half.X, 1e-6f), area.Height / MathF.Max(2f * half.Y, 1e-6f)));
        (Vector2 Centre, float Cover, float Distance) least = (Clamp(area, wanted, half * fit), float.MaxValue, float.MaxValue);
        foreach (float shrink in Shrinks)
        {
            var size = half * (fit * shrink);
            var home = Clamp(area, wanted, size);
            Vector2? clear = null;
            float nearest = float.MaxValue;
            foreach (float x in Candidates(home.X, area.X, area.XMax, size.X, keepClear, vertical: false))
            {
                foreach (float y in Candidates(home.Y, area.Y, area.YMax, size.Y, keepClear, vertical: true))
                {
                    var c = Clamp(area, new Vector2(x, y), size);
                    float cover = Cover(c, size, keepClear);
                    float distance = Vector2.DistanceSquared(c, home);
                    if (cover <= 0f && distance < nearest)
                        (clear, nearest) = (c, distance);
                    if (shrink == 1f && (cover < least.Cover || (cover == least.Cover && distance < least.Distance)))
                        least = (c, cover, distance);
                }
            }
            if (clear is { } spot)
                return (spot, fit * shrink);
        }
        return (least.Centre, fit);
    }

    /// <summary>The part of the picture the shown mesh renderers under <paramref name="body"/> cover; null when none lies wholly in front of the camera.</summary>
    public static Rect? Covered(Camera camera, SceneObject body)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var renderer in body.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || renderer.HiddenFromCamera || !renderer.IsActiveAndEnabled)
                continue;
            var (low, high) = mesh.Bounds;
            var world = renderer.Transform.LocalToWorld;
            for (int i = 0; i < 8; i++)
                corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? low.X : high.X, (i & 2) == 0 ? low.Y : high.Y, (i & 4) == 0 ? low.Z : high.Z), world);
            bool inFront = true;
            foreach (var corner in corners)
                inFront &= camera.WorldToViewportPoint(corner).Z > camera.NearClip;
            if (!inFront)
                continue;
            foreach (var corner in corners)
            {
                var p = camera.WorldToViewportPoint(corner);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return min.X <= max.X ? Rect.FromMinMax(min, max) : null;
    }

    static float TanHalfView(Camera camera) => MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * Rotations.Deg2Rad * 0.5f);

    // The spots worth trying along one axis: where the box wants to be, against either side of the
    // area, and just beside each rectangle to keep clear of.
    static IEnumerable<float> Candidates(float home, float low, float high, float half, IReadOnlyList<Rect> keepClear, bool vertical)
    {
        yield return home;
        yield return low + half;
        yield return high - half;
        foreach (var r in keepClear)
        {
            yield return (vertical ? r.Y : r.X) - half;
            yield return (vertical ? r.YMax : r.XMax) + half;
        }
    }

    static Vector2 Clamp(Rect area, Vector2 centre, Vector2 half) => new(
        Math.Clamp(centre.X, area.X + half.X, MathF.Max(area.X + half.X, area.XMax - half.X)),
        Math.Clamp(centre.Y, area.Y + half.Y, MathF.Max(area.Y + half.Y, area.YMax - half.Y)));

    // The area of the box that the rectangles cover (overlaps counted once per rectangle).
    static float Cover(Vector2 centre, Vector2 half, IReadOnlyList<Rect> keepClear)
    {
        float cover = 0f;
        foreach (var r in keepClear)
        {
            float w = MathF.Min(centre.X + half.X, r.XMax) - MathF.Max(centre.X - half.X, r.X);
            float h = MathF.Min(centre.Y + half.Y, r.YMax) - MathF.Max(centre.Y - half.Y, r.Y);
            // Boxes that only touch (within rounding) do not cover each other.
            if (w > 1e-5f && h > 1e-5f)
                cover += w * h;
        }
        return cover;
    }
}
