namespace Muster.Engine;

/// <summary>
/// A picture for images and the joystick: a name, a size in pixels and RGBA bytes, top row
/// first. Made in code (generated content needs no files); the desktop uploads it as a texture
/// and uploads it again when <see cref="Version"/> changes.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size, not {width} x {height}.");
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' of {width} x {height} needs {width * height * 4} bytes of RGBA, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top; call <see cref="MarkChanged"/> after writing them directly.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows whenever the pixels change.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = color.ToBytes();
        Version++;
    }

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside sprite '{Name}' of {Width} x {Height}.");
        return (y * Width + x) * 4;
    }

    // ----- generated pictures -----

    /// <summary>A sprite whose pixel (x, y), y from the top, is <paramref name="paint"/>(x, y).</summary>
    public static Sprite Generate(string name, int width, int height, Func<int, int, Color> paint)
    {
        var sprite = new Sprite(name, width, height);
        var p = sprite.Pixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                (p[i], p[i + 1], p[i + 2], p[i + 3]) = paint(x, y).ToBytes();
            }
        return sprite;
    }

    public static Sprite Solid(string name, int width, int height, Color color) => Generate(name, width, height, (_, _) => color);

    /// <summary>A filled disc with a soft one-pixel rim, transparent outside.</summary>
    public static Sprite Circle(string name, int diameter, Color color) => RoundedRect(name, diameter, diameter, diameter * 0.5f, color);

    /// <summary>A rectangle with rounded corners of <paramref name="radius"/> pixels, edges smoothed over a pixel.</summary>
    public static Sprite RoundedRect(string name, int width, int height, float radius, Color color)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(width, height) * 0.5f);
        return Generate(name, width, height, (x, y) =>
        {
            // Distance from the pixel centre to the rectangle shrunk by the radius.
            float px = x + 0.5f, py = y + 0.5f;
            float dx = Math.Max(Math.Max(radius - px, px - (width - radius)), 0f);
            float dy = Math.Max(Math.Max(radius - py, py - (height - radius)), 0f);
            float d = MathF.Sqrt(dx * dx + dy * dy) - radius;
            float coverage = Math.Clamp(0.5f - d, 0f, 1f);
            return color.WithAlpha(color.A * coverage);
        });
    }

    public override string ToString() => $"{Name} ({Width} x {Height})";
}
