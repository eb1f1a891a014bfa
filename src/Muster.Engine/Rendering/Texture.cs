using Muster.Engine.Mathematics;

namespace Muster.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum TextureFilter
{
    /// <summary>The nearest pixel: crisp, blocky edges.</summary>
    Point,

    /// <summary>A blend of the four nearest pixels: smooth edges.</summary>
    Bilinear,
}

/// <summary>What a texture shows outside its 0..1 coordinates.</summary>
public enum TextureWrap
{
    /// <summary>The picture tiles, so a texture scale of 3 shows it three times.</summary>
    Repeat,

    /// <summary>The edge pixels stretch on.</summary>
    Clamp,
}

/// <summary>
/// A picture made in code: RGBA bytes, four per pixel, rows from the top down. The desktop
/// uploads it once per <see cref="Version"/>; edit <see cref="Pixels"/> and call
/// <see cref="MarkChanged"/>, or use <see cref="SetPixel"/> and then <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture
{
    static readonly Lazy<Texture> white = new(() => new Texture("White", 1, 1, [255, 255, 255, 255]));

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentException($"The texture {name} must be at least 1 × 1 pixels, not {width} × {height}.");
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException($"The texture {name} is {width} × {height} and needs {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        Version = 1;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>R, G, B, A bytes of each pixel, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Grows each time the pixels change, so the desktop knows to upload them again.</summary>
    public int Version { get; private set; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>A shared 1 × 1 white texture: what an untextured effect is drawn with.</summary>
    public static Texture White => white.Value;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one pixel (x from the left, y from the top); call <see cref="MarkChanged"/> when done.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
    }

    /// <summary>Call after changing the pixels.</summary>
    public void MarkChanged() => Version++;

    int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} × {Height} texture {Name}.");
        return (y * Width + x) * 4;
    }

    public override string ToString() => $"{Name} ({Width} × {Height})";
}
