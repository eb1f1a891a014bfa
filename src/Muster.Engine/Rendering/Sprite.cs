using System.Drawing;
using System.Numerics;

namespace Muster.Engine;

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

    /// <summary>Width and height in world units at scale 1.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Texture coordinates of the rectangle's top-left corner (v grows downward, like the rows).</summary>
    public Vector2 UvMin => new(Rect.X / (float)Texture.Width, Rect.Y / (float)Texture.Height);

    /// <summary>Texture coordinates of the rectangle's bottom-right corner.</summary>
    public Vector2 UvMax => new(Rect.Right / (float)Texture.Width, Rect.Bottom / (float)Texture.Height);

    /// <summary>The whole of <paramref name="texture"/> as a sprite that is <paramref name="worldSize"/> units wide.</summary>
    public static Sprite FromTexture(Texture texture, float worldSize = 1f) =>
        new(texture, pixelsPerUnit: texture.Width / MathF.Max(worldSize, 1e-4f));

    public override string ToString() => $"{Name} {Rect}";
}
