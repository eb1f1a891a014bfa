using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Rendering;

/// <summary>
/// Pictures generated in code, since the game ships no image files. Shapes are white with soft
/// alpha edges, so a renderer's colour tints them; patterns for lines tile (wrap mode Repeat).
/// </summary>
public static class TextureFactory
{
    /// <summary>One colour all over.</summary>
    public static Texture Solid(int width, int height, Color color, string name = "Solid")
    {
        var texture = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                texture.SetPixel(x, y, color);
        return texture;
    }

    /// <summary>
    /// A white disc filling the square. <paramref name="softness"/> 0 gives a crisp rim; 1 fades
    /// from the centre to the rim, the look of a glow or a dust puff.
    /// </summary>
    public static Texture Disc(int size, float softness = 0f, string name = "Disc")
    {
        softness = Math.Clamp(softness, 0f, 1f);
        float radius = size * 0.5f;
        return Shape(size, size, name, p =>
        {
            float d = p.Length();
            float edge = Coverage(d - (radius - 1f));
            if (softness <= 0)
                return edge;
            float t = Math.Clamp(d / radius, 0f, 1f);
            // Smooth fall-off over the outer part of the radius that softness asks for.
            float inner = 1f - softness;
            float fade = t <= inner ? 1f : 1f - SmoothStep((t - inner) / softness);
            return edge * fade;
        });
    }

    /// <summary>A paint splat: a wobbly blob with a few droplets around it, shaped by <paramref name="random"/>.</summary>
    public static Texture Splat(int size, GameRandom random, string name = "Splat")
    {
        float radius = size * 0.30f;
        Span<float> amplitude = stackalloc float[5];
        Span<float> phase = stackalloc float[5];
        for (int k = 0; k < amplitude.Length; k++)
        {
            amplitude[k] = random.Range(0.04f, 0.16f) / (1f + 0.3f * k);
            phase[k] = random.Range(0f, MathF.Tau);
        }
        int dropletCount = random.Range(3, 7);
        var droplets = new (Vector2 Centre, float Radius)[dropletCount];
        for (int i = 0; i < dropletCount; i++)
        {
            float angle = random.Range(0f, MathF.Tau);
            float distance = radius * random.Range(1.15f, 1.55f);
            droplets[i] = (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance, radius * random.Range(0.07f, 0.16f));
        }
        var amplitudes = amplitude.ToArray();
        var phases = phase.ToArray();
        return Shape(size, size, name, p =>
        {
            float theta = MathF.Atan2(p.Y, p.X);
            float wobble = 1f;
            for (int k = 0; k < amplitudes.Length; k++)
                wobble += amplitudes[k] * MathF.Sin((k + 2) * theta + phases[k]);
            float distance = p.Length() - radius * wobble;
            foreach (var (centre, r) in droplets)
                distance = MathF.Min(distance, Vector2.Distance(p, centre) - r);
            return Coverage(distance);
        });
    }

    /// <summary>A splat whose shape is fixed by <paramref name="seed"/>.</summary>
    public static Texture Splat(int size, int seed, string name = "Splat") => Splat(size, new GameRandom(seed), name);

    /// <summary>
    /// <paramref name="count"/> pairs of bands across the width, an <paramref name="a"/> band then a
    /// <paramref name="b"/> band, with soft edges; it tiles along u, for the repeating texture of a line.
    /// </summary>
    public static Texture Stripes(int width, int height, int count, Color a, Color b, string name = "Stripes")
    {
        var texture = new Texture(name, width, height) { Wrap = TextureWrap.Repeat };
        count = Math.Max(1, count);
        float band = width / (2f * count);
        for (int x = 0; x < width; x++)
        {
            // Distance to the nearest band edge decides a one-pixel blend, so the stripes do not shimmer.
            float position = (x + 0.5f) / band;
            int index = (int)MathF.Floor(position);
            float toEdge = MathF.Min(position - index, index + 1 - position) * band;
            float blend = Math.Clamp(toEdge * 2f, 0f, 1f);
            var own = index % 2 == 0 ? a : b;
            var other = index % 2 == 0 ? b : a;
            var color = Color.Lerp(Color.Lerp(own, other, 0.5f), own, blend);
            for (int y = 0; y < height; y++)
                texture.SetPixel(x, y, color);
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares that tiles.</summary>
    public static Texture Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var texture = new Texture(name, size, size) { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Point };
        cells = Math.Max(1, cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);
        texture.MarkChanged();
        return texture;
    }

    /// <summary>A white texture whose alpha is <paramref name="alpha"/> of each pixel's offset from the centre.</summary>
    static Texture Shape(int width, int height, string name, Func<Vector2, float> alpha)
    {
        var texture = new Texture(name, width, height);
        var pixels = texture.Pixels;
        var centre = new Vector2(width * 0.5f, height * 0.5f);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Offsets have y up, so a shape reads the same way as the picture is drawn.
                var p = new Vector2(x + 0.5f - centre.X, centre.Y - (y + 0.5f));
                int i = (y * width + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(alpha(p), 0f, 1f) * 255f);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>How much of a pixel a shape covers, from the signed distance (pixels) of its centre to the shape's edge.</summary>
    static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    static float SmoothStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
