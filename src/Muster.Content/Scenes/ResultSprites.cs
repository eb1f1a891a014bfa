using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The result screen's generated pictures: the star, the light rays behind the stars, the
/// background gradient, the board, the buttons' faces, the advert badge and the sparkle and
/// confetti pieces of the particles. Each is painted once per run.
/// </summary>
internal static class ResultSprites
{
    static readonly Lazy<Sprite> StarSprite = new(() => Sprite.Generate("Result Star", 256, 256, PaintStar));
    static readonly Lazy<Sprite> SlotSprite = new(() => Sprite.Generate("Result Star Slot", 256, 256, PaintSlot));
    static readonly Lazy<Sprite> RaysSprite = new(() => Sprite.Generate("Result Rays", 512, 512, PaintRays));
    static readonly Lazy<Sprite> BackdropSprite = new(() => Sprite.Generate("Result Backdrop", 8, 256, PaintBackdrop));
    static readonly Lazy<Sprite> BoardSprite = new(() => Sprite.RoundedRect("Result Board", 450, 350, 34, Color.White));
    static readonly Lazy<Sprite> ButtonSprite = new(() => Button("Result Button", 310, 86));
    static readonly Lazy<Sprite> PlateSprite = new(() => Sprite.RoundedRect("Result Plate", 240, 70, 35, Color.White));
    static readonly Lazy<Sprite> AdBadgeSprite = new(() => Sprite.Generate("Result Ad Badge", 96, 96, PaintAdBadge));
    static readonly Lazy<Sprite> SparkleSprite = new(() => Sprite.Generate("Result Sparkle", 64, 64, PaintSparkle));
    static readonly Lazy<Sprite> PieceSprite = new(() => Sprite.Solid("Result Confetti", 4, 8, Color.White));

    /// <summary>A five-pointed gold star with an orange rim and a shine, point up.</summary>
    public static Sprite Star => StarSprite.Value;

    /// <summary>The empty place of a star: its shape, white, a little darker along the inside of its edge; drawn tinted.</summary>
    public static Sprite StarSlot => SlotSprite.Value;

    /// <summary>Soft white rays around the centre, fading outward; drawn tinted and faint.</summary>
    public static Sprite Rays => RaysSprite.Value;

    /// <summary>Night blue at the top through violet to teal at the bottom.</summary>
    public static Sprite Backdrop => BackdropSprite.Value;

    /// <summary>The white rounded board the stars and the gold sit on.</summary>
    public static Sprite Board => BoardSprite.Value;

    /// <summary>A rounded button face, lighter at the top, with a darker lip at the bottom; tinted per button.</summary>
    public static Sprite ButtonFace => ButtonSprite.Value;

    /// <summary>A pill for the earned gold.</summary>
    public static Sprite Plate => PlateSprite.Value;

    /// <summary>A white film frame with a play triangle: "watch an advert".</summary>
    public static Sprite AdBadge => AdBadgeSprite.Value;

    /// <summary>A four-pointed white twinkle for the star particles.</summary>
    public static Sprite Sparkle => SparkleSprite.Value;

    /// <summary>A small white strip, tinted by the confetti's colours.</summary>
    public static Sprite ConfettiPiece => PieceSprite.Value;

    // ----- painting -----

    static Color PaintStar(int x, int y)
    {
        // Pixel centre, origin in the middle, y up.
        var p = new Vector2(x + 0.5f - 128f, 128f - (y + 0.5f) - 6f);
        float d = StarDistance(p, 118f, 0.5f) - 8f;
        float cover = Coverage(d);
        if (cover <= 0f)
            return Color.Clear;
        var top = new Color(1f, 0.93f, 0.35f);
        var bottom = new Color(1f, 0.62f, 0.1f);
        var face = Color.Lerp(bottom, top, Math.Clamp((p.Y + 110f) / 220f, 0f, 1f));
        var rim = new Color(0.86f, 0.42f, 0.05f);
        // The rim is the outer 12 pixels; a soft shine sits on the upper left.
        var c = Color.Lerp(face, rim, Math.Clamp((d + 14f) / 3f, 0f, 1f));
        float shine = Math.Clamp(1f - Vector2.Distance(p, new Vector2(-30f, 40f)) / 46f, 0f, 1f);
        c = Color.Lerp(c, new Color(1f, 1f, 0.9f), shine * shine * 0.85f);
        return c.WithAlpha(cover);
    }

    static Color PaintSlot(int x, int y)
    {
        var p = new Vector2(x + 0.5f - 128f, 128f - (y + 0.5f) - 6f);
        float d = StarDistance(p, 118f, 0.5f) - 8f;
        float cover = Coverage(d);
        if (cover <= 0f)
            return Color.Clear;
        // An inset look: the band along the edge is darker than the middle.
        float inset = Math.Clamp((d + 16f) / 12f, 0f, 1f);
        return Color.White.Scaled(1f - 0.22f * inset).WithAlpha(cover);
    }

    static Color PaintRays(int x, int y)
    {
        var p = new Vector2(x + 0.5f - 256f, y + 0.5f - 256f);
        float r = p.Length() / 256f;
        if (r >= 1f)
            return Color.Clear;
        // Twelve rays, each a soft wedge.
        float a = MathF.Atan2(p.Y, p.X);
        float wedge = 0.5f + 0.5f * MathF.Cos(a * 12f);
        float rays = Math.Clamp((wedge - 0.35f) * 2.2f, 0f, 1f);
        float fade = (1f - r) * (1f - r);
        float glow = Math.Clamp(1f - r * 2.4f, 0f, 1f) * 0.8f;
        return Color.White.WithAlpha(Math.Clamp(rays * fade + glow, 0f, 1f));
    }

    static Color PaintBackdrop(int x, int y)
    {
        float t = y / 255f;
        var top = new Color(0.13f, 0.1f, 0.33f);
        var middle = new Color(0.27f, 0.19f, 0.55f);
        var bottom = new Color(0.06f, 0.36f, 0.5f);
        return t < 0.45f ? Color.Lerp(top, middle, t / 0.45f) : Color.Lerp(middle, bottom, (t - 0.45f) / 0.55f);
    }

    static Sprite Button(string name, int width, int height)
    {
        const float radius = 30f, lip = 9f;
        return Sprite.Generate(name, width, height, (x, y) =>
        {
            float px = x + 0.5f, py = y + 0.5f;
            float d = RoundedBoxDistance(new Vector2(px, py), width, height, radius);
            float cover = Coverage(d);
            if (cover <= 0f)
                return Color.Clear;
            // Lighter at the top, the lip at the bottom a third darker.
            float shade = py > height - lip ? 0.68f : 1f - 0.18f * (py / height);
            var c = Color.White.Scaled(shade);
            if (py < height * 0.42f && py > 8f)
                c = Color.Lerp(c, Color.White, 0.35f * (1f - py / (height * 0.42f)));
            return c.WithAlpha(cover);
        }, radius);
    }

    static Color PaintAdBadge(int x, int y)
    {
        var p = new Vector2(x + 0.5f - 48f, 48f - (y + 0.5f));
        float screen = CentredBoxDistance(p, new Vector2(44f, 33f), 14f);
        // A play triangle cut out of the screen.
        float play = TriangleDistance(p - new Vector2(3f, 0f), 19f);
        return Color.White.WithAlpha(Coverage(screen) * (1f - Coverage(play)));
    }

    static Color PaintSparkle(int x, int y)
    {
        var p = new Vector2(x + 0.5f - 32f, y + 0.5f - 32f);
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
        // A thin cross of light that narrows toward its tips, over a small round glow.
        float arm = Math.Max(Math.Clamp(1f - ax / 30f, 0f, 1f) * Math.Clamp(1f - ay / (2.5f + 5f * (1f - ax / 30f)), 0f, 1f),
                             Math.Clamp(1f - ay / 30f, 0f, 1f) * Math.Clamp(1f - ax / (2.5f + 5f * (1f - ay / 30f)), 0f, 1f));
        float glow = Math.Clamp(1f - p.Length() / 14f, 0f, 1f);
        return Color.White.WithAlpha(Math.Clamp(arm + glow * glow, 0f, 1f));
    }

    // ----- shapes: signed distances in pixels, negative inside -----

    static float StarDistance(Vector2 p, float radius, float innerRatio)
    {
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= radius;
        var ba = innerRatio * new Vector2(-k1.Y, k1.X) - new Vector2(0f, 1f);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, radius);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }

    // Pixel coordinates from the top-left corner of a width × height box.
    static float RoundedBoxDistance(Vector2 p, int width, int height, float radius)
    {
        var half = new Vector2(width * 0.5f, height * 0.5f);
        return CentredBoxDistance(p - half, half, radius);
    }

    static float CentredBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // A triangle pointing right with its tip <paramref name="size"/> from the origin.
    static float TriangleDistance(Vector2 p, float size)
    {
        float left = -(p.X + size * 0.5f);
        float upper = 0.5f * p.X + 0.866f * p.Y - 0.5f * size;
        float lower = 0.5f * p.X - 0.866f * p.Y - 0.5f * size;
        return MathF.Max(left, MathF.Max(upper, lower));
    }

    /// <summary>How much of a pixel a shape covers, from its signed distance: a one-pixel soft edge.</summary>
    static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
