using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>The overhead markers' generated pictures: the crown a rival's badge carries, and the boot of a rival open to the kick.</summary>
internal static class MarkerSprites
{
    const int Size = 96;

    static readonly Color Face = Color.White;
    static readonly Color Outline = new(0.07f, 0.08f, 0.14f);

    // The crown, in pixels around the picture's centre, y up: a band under three points.
    static readonly Vector2[] Crown =
    [
        new(-30, -24), new(30, -24), new(30, 14), new(15, -3), new(0, 20), new(-15, -3), new(-30, 14),
    ];

    // A ball on every point, and three stones in the band that let the badge's colour through.
    static readonly Vector2[] Balls = [new(-30, 17), new(0, 23), new(30, 17)];
    static readonly Vector2[] Stones = [new(-15, -15), new(0, -15), new(15, -15)];
    const float BallRadius = 6f;
    const float StoneRadius = 4f;
    const float OutlineWidth = 3f;

    // The boot, kicking to the right: the shaft, the instep and the toe over a flat sole.
    static readonly Vector2[] Boot =
    [
        new(-24, 34), new(0, 34), new(2, 4), new(24, -2), new(34, -10), new(34, -24), new(-24, -24),
    ];

    // The sole's line across the boot, in the badge's colour.
    const float SoleY = -15f;
    const float SoleWidth = 2.5f;

    static readonly Lazy<Sprite> CrownSprite = new(() => Sprite.Generate("Rival Crown", Size, Size, PaintCrown));

    static readonly Lazy<Sprite> BootSprite = new(() => Sprite.Generate("Kick Boot", Size, Size, PaintBoot));

    /// <summary>A white crown with a dark outline, on a clear ground: the rival leaders' icon.</summary>
    public static Sprite RivalCrown => CrownSprite.Value;

    /// <summary>A white boot with a dark outline, on a clear ground: the icon of a rival open to the finishing kick.</summary>
    public static Sprite KickBoot => BootSprite.Value;

    static Color PaintBoot(int x, int y)
    {
        var p = new Vector2(x + 0.5f - Size * 0.5f, Size * 0.5f - (y + 0.5f));
        float shape = PolygonDistance(p, Boot);
        // The sole line is a hole, as the crown's stones are.
        float sole = MathF.Abs(p.Y - SoleY) - SoleWidth;
        float face = Math.Max(shape, OutlineWidth - sole);
        float ink = Math.Max(shape - OutlineWidth, -sole);
        float faceCover = Coverage(face);
        var color = Color.Lerp(Outline, Face, faceCover);
        return color.WithAlpha(Math.Max(Coverage(ink), faceCover));
    }

    static Color PaintCrown(int x, int y)
    {
        // Pixel centre, origin in the middle, y up.
        var p = new Vector2(x + 0.5f - Size * 0.5f, Size * 0.5f - (y + 0.5f));
        float shape = PolygonDistance(p, Crown);
        foreach (var b in Balls)
            shape = Math.Min(shape, Vector2.Distance(p, b) - BallRadius);
        float stones = float.MaxValue;
        foreach (var s in Stones)
            stones = Math.Min(stones, Vector2.Distance(p, s) - StoneRadius);
        // The stones are holes, ringed by the outline as the crown's own edge is.
        float face = Math.Max(shape, OutlineWidth - stones);
        float ink = Math.Max(shape - OutlineWidth, -stones);
        float faceCover = Coverage(face);
        var color = Color.Lerp(Outline, Face, faceCover);
        return color.WithAlpha(Math.Max(Coverage(ink), faceCover));
    }

    // Signed distance to a closed polygon: negative inside.
    static float PolygonDistance(Vector2 p, Vector2[] polygon)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var b = polygon[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = Math.Min(best, Vector2.Distance(p, a + ab * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * ab.X)
                inside = !inside;
        }
        return inside ? -best : best;
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance: a one-pixel soft edge.</summary>
    static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
