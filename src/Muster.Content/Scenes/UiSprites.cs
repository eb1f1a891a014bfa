using System.Numerics;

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

    /// <summary>A gold coin: a darker rim, a raised inner ring, an embossed star and a shine on the upper left.</summary>
    public static Sprite Coin { get; } = Sprite.Generate("Coin", 128, 128, (x, y) =>
    {
        // Pixel centre, origin in the middle, y up.
        var p = new Vector2(x + 0.5f - 64f, 64f - (y + 0.5f));
        float r = p.Length();
        var light = new Color(1f, 0.86f, 0.3f);
        var deep = new Color(0.96f, 0.66f, 0.1f);
        var rim = new Color(0.78f, 0.45f, 0.05f);
        // The face darkens from the upper left to the lower right.
        var face = Color.Lerp(light, deep, Math.Clamp((p.X - p.Y + 70f) / 140f, 0f, 1f));
        Color c;
        if (r > 54f)
            c = rim;
        else if (MathF.Abs(r - 43f) < 3f)
            c = Color.Lerp(face, rim, 0.55f);
        else if (StarDistance(p, 26f) < 0f)
            c = Color.Lerp(face, new Color(1f, 0.95f, 0.62f), 0.6f);
        else
            c = face;
        float shine = Math.Clamp(1f - Vector2.Distance(p, new Vector2(-24f, 26f)) / 20f, 0f, 1f);
        c = Color.Lerp(c, Color.White, shine * 0.6f);
        return c.WithAlpha(Coverage(r - 62f));
    });

    // A five-pointed star of outer radius r, point up: negative inside.
    static float StarDistance(Vector2 p, float r)
    {
        float a = MathF.Atan2(p.X, p.Y);
        float sector = MathF.Tau / 5f;
        float t = MathF.Abs((a % sector + sector) % sector - sector / 2f) / (sector / 2f);
        // Between the points (t = 0) the edge is at 45% of the radius, at the points (t = 1) at the full radius.
        return p.Length() - r * (0.45f + 0.55f * t * t);
    }

    static Sprite Speaker(string name, bool muted) => Sprite.Generate(name, IconSize, IconSize, (x, y) =>
    {
        // Pixel centre, origin in the middle, y up.
        var p = new Vector2(x + 0.5f - IconSize * 0.5f, IconSize * 0.5f - (y + 0.5f));
        float badge = p.Length() - 62f;
        float ink = Math.Min(SpeakerShape(p), muted ? Cross(p - new Vector2(26f, 0f)) : Waves(p));
        float inkCover = Coverage(ink);
        var c = Blend(Badge, Ink, inkCover);
        return c.WithAlpha(Math.Max(Badge.A * Coverage(badge), inkCover));
    }, cornerRadius: IconSize * 0.5f);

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
