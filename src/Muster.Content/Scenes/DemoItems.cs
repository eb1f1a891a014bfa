using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The developer tools' unlockable items: a crown, a gem and a shield, each a 256-pixel picture
/// on a clear ground (so its black copy reads as a silhouette), and the light rays shown behind
/// an item once it is unlocked.
/// </summary>
internal static class DemoItems
{
    const int Size = 256;

    static readonly Lazy<Sprite> CrownSprite = new(() => Paint("Demo Crown", Crown));
    static readonly Lazy<Sprite> GemSprite = new(() => Paint("Demo Gem", Gem));
    static readonly Lazy<Sprite> ShieldSprite = new(() => Paint("Demo Shield", Shield));

    static readonly Vector2[] CrownOutline = [new(-100, -80), new(100, -80), new(108, 62), new(52, 4), new(0, 84), new(-52, 4), new(-108, 62)];
    static readonly Vector2[] GemOutline = [new(-66, 78), new(66, 78), new(112, 26), new(0, -104), new(-112, 26)];
    static readonly Vector2[] ShieldOutline = [new(-96, 100), new(96, 100), new(96, 8), new(0, -112), new(-96, 8)];

    /// <summary>The three items, none unlocked in the scene.</summary>
    public static UnlockableItem[] Items() =>
    [
        new() { Name = "Crown", Picture = CrownSprite.Value },
        new() { Name = "Gem", Picture = GemSprite.Value },
        new() { Name = "Shield", Picture = ShieldSprite.Value },
    ];

    /// <summary>A template of slowly turning gold rays, 720 units across, to copy behind an unlocked item.</summary>
    public static SceneObject RaysTemplate(World world)
    {
        var so = new SceneObject(world, "UnlockRays").MakeTemplate();
        so.AddComponent(new RectTransform { SizeDelta = new Vector2(720) });
        so.AddComponent(new Image { Color = new Color(1f, 0.85f, 0.35f, 0.55f), Sprite = ResultSprites.Rays, RaycastTarget = false });
        so.AddComponent(new UiSpin { DegreesPerSecond = 20f });
        return so;
    }

    static Sprite Paint(string name, Func<Vector2, Color> paint) => Sprite.Generate(name, Size, Size, (x, y) =>
        // Pixel centre, origin in the middle, y up.
        paint(new Vector2(x + 0.5f - Size * 0.5f, Size * 0.5f - (y + 0.5f))));

    static Color Crown(Vector2 p)
    {
        float d = Math.Min(PolygonDistance(p, CrownOutline),
            Math.Min(Circle(p, new(-108, 62), 15), Math.Min(Circle(p, new(108, 62), 15), Circle(p, new(0, 84), 17))));
        var gold = Color.Lerp(new Color(0.93f, 0.58f, 0.08f), new Color(1f, 0.88f, 0.32f), Math.Clamp((p.Y + 80f) / 180f, 0f, 1f));
        var c = p.Y < -42f && p.Y > -72f ? gold.Scaled(0.8f) : gold;
        float jewel = Math.Min(Circle(p, new(-52, -57), 11), Math.Min(Circle(p, new(0, -57), 12), Circle(p, new(52, -57), 11)));
        if (jewel < 0f)
            c = new Color(0.85f, 0.12f, 0.2f);
        return Finish(c, new Color(0.6f, 0.32f, 0.02f), d);
    }

    static Color Gem(Vector2 p)
    {
        float d = PolygonDistance(p, GemOutline);
        // Facets: a bright table on top, a lit left side and a shaded right side below it.
        var c = p.Y > 26f ? new Color(0.62f, 0.93f, 1f)
            : p.X < -p.Y * 0.35f ? new Color(0.2f, 0.66f, 0.95f)
            : new Color(0.1f, 0.42f, 0.8f);
        return Finish(c, new Color(0.04f, 0.2f, 0.45f), d);
    }

    static Color Shield(Vector2 p)
    {
        float d = PolygonDistance(p, ShieldOutline);
        var c = p.X < 0f ? new Color(0.82f, 0.16f, 0.18f) : new Color(0.16f, 0.34f, 0.78f);
        if (MathF.Abs(p.X) < 13f || MathF.Abs(p.Y - 28f) < 13f)
            c = new Color(1f, 0.84f, 0.3f);
        return Finish(c, new Color(0.85f, 0.62f, 0.18f), d);
    }

    // A rim of 9 pixels along the edge and a soft one-pixel edge outside it.
    static Color Finish(Color face, Color rim, float distance)
    {
        var c = distance > -9f ? rim : face;
        return c.WithAlpha(Math.Clamp(0.5f - distance, 0f, 1f));
    }

    static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>Signed distance to a closed polygon, negative inside.</summary>
    static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = Math.Min(d, b.LengthSquared());
            // Crossing count along a horizontal line through p.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
