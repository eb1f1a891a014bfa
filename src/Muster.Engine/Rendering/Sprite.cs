using System.Drawing;
using System.Numerics;
using Color = Muster.Engine.Mathematics.Color;

namespace Muster.Engine.Rendering;

/// <summary>
/// A picture cut from a texture: a pixel rectangle (from the top-left corner), a pivot in that
/// rectangle (0..1, (0, 0) bottom-left, (0.5, 0.5) the centre) and how many pixels make one
/// world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rectangle? rect = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string? name = null)
    {
        var r = rect ?? new Rectangle(0, 0, texture.Width, texture.Height);
        if (r.Width <= 0 || r.Height <= 0 || r.X < 0 || r.Y < 0 || r.Right > texture.Width || r.Bottom > texture.Height)
            throw new ArgumentException($"The rectangle {r} does not lie inside the {texture.Width} × {texture.Height} texture {texture.Name}.", nameof(rect));
        Texture = texture;
        Rect = r;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The part of the texture shown, in pixels from its top-left corner.</summary>
    public Rectangle Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>
    /// The radius of the picture's rounded corners in its own pixels (0: square corners; half the
    /// height: a pill or a disc), so that an outline drawn round it, such as the focus ring, can
    /// follow its shape.
    /// </summary>
    public float CornerRadius { get; private set; }

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Texture coordinates of the rectangle's top-left corner (v grows downward, like the rows).</summary>
    public Vector2 UvMin => new(Rect.X / (float)Texture.Width, Rect.Y / (float)Texture.Height);

    /// <summary>Texture coordinates of the rectangle's bottom-right corner.</summary>
    public Vector2 UvMax => new(Rect.Right / (float)Texture.Width, Rect.Bottom / (float)Texture.Height);

    /// <summary>The whole of <paramref name="texture"/> as a sprite that is <paramref name="worldSize"/> units wide.</summary>
    public static Sprite FromTexture(Texture texture, float worldSize = 1f) =>
        new(texture, pixelsPerUnit: texture.Width / MathF.Max(worldSize, 1e-4f));

    /// <summary>
    /// A sprite over a new texture of its own, <paramref name="width"/> × <paramref name="height"/>
    /// pixels; its edges do not wrap, as an interface picture's should not.
    /// </summary>
    public Sprite(string name, int width, int height, byte[]? pixels = null)
        : this(new Texture(name, width, height, pixels) { Wrap = TextureWrap.Clamp }, name: name)
    {
    }

    /// <summary>Width of the shown rectangle in pixels.</summary>
    public int Width => Rect.Width;

    /// <summary>Height of the shown rectangle in pixels.</summary>
    public int Height => Rect.Height;

    /// <summary>The texture's change counter: renderers upload again when it moves.</summary>
    public int Version => Texture.Version;

    /// <summary>Pixel (x, y) of the shown rectangle, y from its top.</summary>
    public Color GetPixel(int x, int y) => Texture.GetPixel(Rect.X + x, Rect.Y + y);

    /// <summary>Sets pixel (x, y) of the shown rectangle and marks the texture changed.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        Texture.SetPixel(Rect.X + x, Rect.Y + y, color);
        Texture.MarkChanged();
    }

    // ----- generated pictures -----

    /// <summary>
    /// A sprite whose pixel (x, y), y from the top, is <paramref name="paint"/>(x, y); its shape
    /// has corners of <paramref name="cornerRadius"/> pixels (see <see cref="CornerRadius"/>).
    /// </summary>
    public static Sprite Generate(string name, int width, int height, Func<int, int, Color> paint, float cornerRadius = 0f)
    {
        var sprite = new Sprite(name, width, height) { CornerRadius = Math.Clamp(cornerRadius, 0f, Math.Min(width, height) * 0.5f) };
        var p = sprite.Texture.Pixels;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                (p[i], p[i + 1], p[i + 2], p[i + 3]) = paint(x, y).ToBytes();
            }
        sprite.Texture.MarkChanged();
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
        }, radius);
    }

    public override string ToString() => $"{Name} {Rect}";
}
