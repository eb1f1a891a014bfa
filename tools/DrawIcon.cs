// Draws the game's icon, a leader in a gold crown at the head of his crowd on the green field,
// and writes it as a PNG. Run from the repository's root:
//   dotnet run tools/DrawIcon.cs -- src/Muster.Desktop/Assets/Icons/muster.png
// The picture is made of distance shapes sampled 4 × 4 times a pixel, so it comes out the same
// byte for byte on every machine; the PNG is written by the packaging tool's writer.
#:project Muster.Packaging/Muster.Packaging.csproj
using System.Numerics;
using Muster.Packaging;

const int Size = 256;
const int Samples = 4;

var output = args.Length > 0 ? args[0] : "muster.png";
var layers = Icon.Layers();
var pixels = new byte[Size * Size * 4];
for (int y = 0; y < Size; y++)
{
    for (int x = 0; x < Size; x++)
    {
        var sum = Vector4.Zero;
        for (int sy = 0; sy < Samples; sy++)
        {
            for (int sx = 0; sx < Samples; sx++)
            {
                var p = new Vector2(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples);
                sum += Icon.Shade(layers, p);
            }
        }
        var c = sum / (Samples * Samples);
        // Premultiplied while summing; back to straight alpha for the file.
        float a = c.W;
        int i = (y * Size + x) * 4;
        pixels[i] = Icon.Byte(a > 0 ? c.X / a : 0);
        pixels[i + 1] = Icon.Byte(a > 0 ? c.Y / a : 0);
        pixels[i + 2] = Icon.Byte(a > 0 ? c.Z / a : 0);
        pixels[i + 3] = Icon.Byte(a);
    }
}
var folder = Path.GetDirectoryName(Path.GetFullPath(output));
if (folder != null)
    Directory.CreateDirectory(folder);
File.WriteAllBytes(output, Png.Encode(new Picture(Size, Size, pixels)));
Console.WriteLine($"icon written to {output}");

/// <summary>A shape filled with one colour: inside where the distance is below zero.</summary>
readonly record struct Layer(Func<Vector2, float> Distance, Vector4 Color);

static class Icon
{
    static readonly Vector4 Outline = Rgb(0x1d2a3a);
    static readonly Vector4 FieldTop = Rgb(0x86c463);
    static readonly Vector4 FieldBottom = Rgb(0x5b9a43);
    static readonly Vector4 Ring = Rgb(0x9fd57f);
    static readonly Vector4 Crowd = Rgb(0x2f8cff);
    static readonly Vector4 CrowdBack = Rgb(0x2474d6);
    static readonly Vector4 Gold = Rgb(0xffc83a);

    const float Line = 6f;

    /// <summary>The shapes from the back to the front; the field's gradient is applied in <see cref="Shade"/>.</summary>
    public static List<Layer> Layers()
    {
        var layers = new List<Layer>();
        // The field: a rounded square with a dark rim.
        layers.Add(new(p => RoundBox(p, new(128, 128), new(122, 122), 50), Outline));
        layers.Add(new(p => RoundBox(p, new(128, 128), new(116, 116), 45), FieldTop));
        // The start ring the crowd stands in.
        layers.Add(new(p => MathF.Abs(Ellipse(p, new(128, 196), new(92, 30))) - 4, Ring));
        // The crowd behind its leader, back row first.
        Person(layers, new(60, 168), 0.62f, CrowdBack);
        Person(layers, new(196, 168), 0.62f, CrowdBack);
        Person(layers, new(90, 190), 0.78f, Crowd);
        Person(layers, new(166, 190), 0.78f, Crowd);
        Person(layers, new(128, 214), 1.05f, Crowd);
        Crown(layers, new(128, 86), 1.05f);
        return layers;
    }

    /// <summary>The colour at point <paramref name="p"/>, premultiplied: every layer painted over the ones before it.</summary>
    public static Vector4 Shade(List<Layer> layers, Vector2 p)
    {
        var colour = Vector4.Zero;
        for (int i = 0; i < layers.Count; i++)
        {
            if (layers[i].Distance(p) > 0)
                continue;
            var c = layers[i].Color;
            if (c == FieldTop)
                c = Vector4.Lerp(FieldTop, FieldBottom, Math.Clamp((p.Y - 12) / 232, 0, 1));
            colour = new Vector4(c.X, c.Y, c.Z, 1) * c.W + colour * (1 - c.W);
        }
        return colour;
    }

    public static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>A figure as the interface draws people: a round head over a body rounded at the shoulders, standing at <paramref name="feet"/>.</summary>
    static void Person(List<Layer> layers, Vector2 feet, float s, Vector4 colour)
    {
        var bodyCentre = new Vector2(feet.X, feet.Y - 32 * s);
        var bodyHalf = new Vector2(30 * s, 32 * s);
        var head = new Vector2(feet.X, feet.Y - 64 * s - 27 * s);
        float headRadius = 23 * s;
        float Body(Vector2 p) => RoundBox(p, bodyCentre, bodyHalf, p.Y < bodyCentre.Y ? 26 * s : 8 * s);
        float Head(Vector2 p) => Vector2.Distance(p, head) - headRadius;
        layers.Add(new(p => MathF.Min(Body(p), Head(p)) - Line, Outline));
        layers.Add(new(Body, colour));
        layers.Add(new(Head, colour));
        // A light on the head's upper left, as the game's round faces have.
        var shine = head + new Vector2(-8, -8) * s;
        layers.Add(new(p => Vector2.Distance(p, shine) - 7 * s, new Vector4(1, 1, 1, 0.28f)));
    }

    /// <summary>A three-pointed gold crown resting with its band's middle at <paramref name="band"/>.</summary>
    static void Crown(List<Layer> layers, Vector2 band, float s)
    {
        Vector2[] outline =
        [
            new(-34, 12), new(34, 12), new(38, -30), new(18, -10), new(0, -38), new(-18, -10), new(-38, -30),
        ];
        var points = outline.Select(v => band + v * s).ToArray();
        layers.Add(new(p => Polygon(p, points) - Line, Outline));
        layers.Add(new(p => Polygon(p, points), Gold));
        foreach (var tip in new[] { outline[2], outline[4], outline[6] })
        {
            var c = band + tip * s;
            layers.Add(new(p => Vector2.Distance(p, c) - 6 * s - Line, Outline));
            layers.Add(new(p => Vector2.Distance(p, c) - 6 * s, Gold));
        }
    }

    static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    /// <summary>Roughly the distance to an ellipse's rim (exact on its axes), negative inside.</summary>
    static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        float k = q.Length();
        return (k - 1) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>Signed distance to a closed polygon, negative inside (even-odd rule).</summary>
    static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1 : 1) * MathF.Sqrt(d);
    }

    static Vector4 Rgb(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, 1);
}
