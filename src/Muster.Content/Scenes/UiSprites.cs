using System.Numerics;
using Muster.Engine;

namespace Muster.Content.Scenes;

/// <summary>The interface's generated pictures: the two speaker icons and the coin.</summary>
internal static class UiSprites
{
    const int IconSize = 128;

    static readonly Color Badge = new(0.08f, 0.1f, 0.16f, 0.55f);
    static readonly Color Ink = Color.White;

    /// <summary>A speaker sending out sound waves, on a round dark badge.</summary>
    public static Sprite SoundOn { get; } = Speaker("Sound On", muted: false);

    /// <summary>A speaker with a cross beside it, on a round dark badge.</summary>
    public static Sprite SoundOff { get; } = Speaker("Sound Off", muted: true);

    /// <summary>A gold coin with a darker rim and a bright dot.</summary>
    public static Sprite Coin { get; } = Sprite.Generate("Coin", 96, 96, (x, y) =>
    {
        var p = new Vector2(x + 0.5f, y + 0.5f) - new Vector2(48f);
        float r = p.Length();
        var gold = new Color(1f, 0.78f, 0.16f);
        var rim = new Color(0.82f, 0.55f, 0.08f);
        var shine = new Color(1f, 0.95f, 0.6f);
        var c = r > 38f ? rim : Vector2.Distance(p, new Vector2(-12f, -12f)) < 8f ? shine : gold;
        return c.WithAlpha(Coverage(r - 46f));
    });

    static Sprite Speaker(string name, bool muted) => Sprite.Generate(name, IconSize, IconSize, (x, y) =>
    {
        // Pixel centre, origin in the middle, y up.
        var p = new Vector2(x + 0.5f - IconSize * 0.5f, IconSize * 0.5f - (y + 0.5f));
        float badge = p.Length() - 62f;
        float ink = Math.Min(SpeakerShape(p), muted ? Cross(p - new Vector2(26f, 0f)) : Waves(p));
        float inkCover = Coverage(ink);
        var c = Blend(Badge, Ink, inkCover);
        return c.WithAlpha(Math.Max(Badge.A * Coverage(badge), inkCover));
    });

    // Signed distances in pixels: negative inside the shape.

    static float SpeakerShape(Vector2 p)
    {
        // The box at the back and the cone that widens to the right.
        float box = BoxDistance(p - new Vector2(-30f, 0f), new Vector2(10f, 13f));
        float t = Math.Clamp((p.X + 22f) / 30f, 0f, 1f);
        float halfHeight = 13f + t * 19f;
        float cone = Math.Max(Math.Max(-22f - p.X, p.X - 8f), MathF.Abs(p.Y) - halfHeight);
        return Math.Min(box, cone);
    }

    static float Waves(Vector2 p)
    {
        // Two arcs around a point just right of the cone, opening to the right within ±50 degrees.
        var q = p - new Vector2(6f, 0f);
        if (q.X < 6f || MathF.Abs(MathF.Atan2(q.Y, q.X)) > 0.9f)
            return float.MaxValue;
        float d = q.Length();
        return Math.Min(MathF.Abs(d - 20f) - 4.5f, MathF.Abs(d - 34f) - 4.5f);
    }

    static float Cross(Vector2 p)
    {
        // Two strokes at ±45 degrees, 15 pixels from the middle to each end.
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y));
        float along = Math.Clamp((q.X + q.Y) * 0.5f, 0f, 15f);
        return Vector2.Distance(q, new Vector2(along, along)) - 4.5f;
    }

    static float BoxDistance(Vector2 p, Vector2 half)
    {
        var d = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + Math.Min(Math.Max(d.X, d.Y), 0f);
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance: a one-pixel soft edge.</summary>
    static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    static Color Blend(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
