using System.Numerics;

namespace Muster.Content.Characters;

/// <summary>
/// The props panel's pictures, drawn from the props' own blocks: a head prop from the front over
/// a grey head, a back prop from behind over the torso and the head. Each block is a shaded
/// rectangle (a cylinder's side view), nearer blocks over farther ones, the whole fitted into a
/// square picture with a margin; a flat disc shows as an ellipse.
/// </summary>
public static class PropPictures
{
    const int Size = 160;

    // A small prop (sunglasses) is drawn no wider than this many units, so a little of the head shows round it.
    const float MinimumSpan = 0.6f;

    static readonly Color Skin = Color.FromHex("#c9ced6");
    // A face seen from the front has a mouth, so a grey disc reads as the wearer's head.
    static readonly Color Mouth = Color.FromHex("#7a808c");

    static readonly Lazy<Sprite[]> Pictures = new(() => [.. Enumerable.Range(0, CharacterProps.Count).Select(Draw)]);

    /// <summary>The picture of prop <paramref name="id"/>.</summary>
    public static Sprite Picture(int id) => Pictures.Value[id];

    /// <summary>Every prop's picture, by id.</summary>
    public static Sprite[] All => Pictures.Value;

    // A flat block of the picture: its rectangle in the view, its depth (larger is nearer) and its colour.
    readonly record struct Flat(Vector2 Min, Vector2 Max, float Depth, Color Color, bool Ellipse);

    static Sprite Draw(int id)
    {
        var design = CharacterProps.Designs[id];
        bool back = design.Bone == Bones.Chest;
        var flats = new List<Flat>();
        // The wearer, always behind the prop: the head (and on the back the torso), in the prop bone's frame.
        var headAt = back ? new Vector2(0f, 0.55f + 0.24f) : new Vector2(0f, 0.24f);
        flats.Add(new Flat(headAt - new Vector2(0.25f), headAt + new Vector2(0.25f), -1f, Skin, true));
        if (back)
            flats.Add(new Flat(new Vector2(-0.36f, -0.32f), new Vector2(0.36f, 0.62f), -0.9f, Skin, false));
        else
            flats.Add(new Flat(headAt + new Vector2(-0.07f, -0.135f), headAt + new Vector2(0.07f, -0.1f), -0.95f, Mouth, true));
        foreach (var part in design.Parts)
        {
            var at = new Vector2(back ? -part.At.X : part.At.X, part.At.Y);
            // A flat disc (a brim, the halo) is drawn as the ellipse it makes seen a little from above.
            bool disc = part.Round && part.Size.Y < part.Size.X * 0.2f;
            var half = new Vector2(part.Size.X, disc ? part.Size.X * 0.3f : part.Size.Y) * 0.5f;
            float depth = back ? -part.At.Z : part.At.Z;
            flats.Add(new Flat(at - half, at + half, depth, part.Material.Color, disc));
        }
        flats.Sort((a, b) => a.Depth.CompareTo(b.Depth));

        // Fit the prop itself into the square with a margin; the wearer shows as far as it reaches.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var f in flats)
        {
            if (f.Color == Skin || f.Color == Mouth)
                continue;
            min = Vector2.Min(min, f.Min);
            max = Vector2.Max(max, f.Max);
        }
        var centre = (min + max) * 0.5f;
        float span = Math.Max(MinimumSpan, Math.Max(max.X - min.X, max.Y - min.Y)) * 1.2f;
        float unitsPerPixel = span / Size;

        return Sprite.Generate(design.Name + " Picture", Size, Size, (x, y) =>
        {
            var p = centre + new Vector2(x + 0.5f - Size * 0.5f, Size * 0.5f - (y + 0.5f)) * unitsPerPixel;
            for (int i = flats.Count - 1; i >= 0; i--)
            {
                var f = flats[i];
                if (!Inside(f, p))
                    continue;
                // A light top edge and a darker bottom give the block some body.
                float t = (p.Y - f.Min.Y) / Math.Max(1e-4f, f.Max.Y - f.Min.Y);
                float light = 0.78f + 0.3f * t;
                bool rim = Edge(f, p) < unitsPerPixel * 2.5f;
                var c = f.Color;
                float k = rim ? light * 0.6f : light;
                return new Color(Math.Min(1f, c.R * k), Math.Min(1f, c.G * k), Math.Min(1f, c.B * k), 1f);
            }
            return Color.Clear;
        });
    }

    static bool Inside(Flat f, Vector2 p)
    {
        if (!f.Ellipse)
            return p.X >= f.Min.X && p.X <= f.Max.X && p.Y >= f.Min.Y && p.Y <= f.Max.Y;
        var c = (f.Min + f.Max) * 0.5f;
        var r = (f.Max - f.Min) * 0.5f;
        var d = (p - c) / r;
        return d.LengthSquared() <= 1f;
    }

    // Distance from p to the block's outline, for the dark rim.
    static float Edge(Flat f, Vector2 p)
    {
        if (f.Ellipse)
        {
            var c = (f.Min + f.Max) * 0.5f;
            return (f.Max.X - f.Min.X) * 0.5f - Vector2.Distance(p, c);
        }
        return Math.Min(Math.Min(p.X - f.Min.X, f.Max.X - p.X), Math.Min(p.Y - f.Min.Y, f.Max.Y - p.Y));
    }
}
