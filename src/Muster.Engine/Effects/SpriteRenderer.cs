using System.Numerics;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Effects;

/// <summary>
/// A flat picture in the world: a quad in its object's local XY plane, centred on the sprite's
/// pivot and seen unmirrored from the side its forward points away from (the way a camera with
/// the same rotation looks at it); or, as a billboard, always facing the camera.
/// </summary>
public sealed class SpriteRenderer : EffectRenderer
{
    /// <summary>The picture; the material's main texture (or white) fills the quad when it is null.</summary>
    public Sprite? Sprite;

    /// <summary>Tints the picture; its alpha fades it.</summary>
    public Color Color = Color.White;

    /// <summary>Mirrors the picture left to right.</summary>
    public bool FlipX;

    /// <summary>Mirrors the picture top to bottom.</summary>
    public bool FlipY;

    /// <summary>Width and height in local units; null takes the sprite's own size (1 × 1 without a sprite).</summary>
    public Vector2? Size;

    /// <summary>Faces the camera whatever the object's rotation (its position and scale still count).</summary>
    public bool Billboard;

    /// <summary>The picture drawn: the sprite's texture, else the material's main texture, else white.</summary>
    public Texture DrawnTexture => Sprite?.Texture ?? SharedMaterial.MainTexture ?? Texture.White;

    /// <summary>Width and height in local units, before the object's scale.</summary>
    public Vector2 LocalSize => Size ?? Sprite?.Size ?? Vector2.One;

    /// <summary>Texture coordinates of the picture's top-left and bottom-right corners, flips applied.</summary>
    public (Vector2 Min, Vector2 Max) DrawnUv
    {
        get
        {
            Vector2 min, max;
            if (Sprite is { } sprite)
            {
                min = sprite.UvMin;
                max = sprite.UvMax;
            }
            else
            {
                var m = SharedMaterial;
                min = m.MainTextureOffset;
                max = m.MainTextureOffset + m.MainTextureScale;
            }
            if (FlipX)
                (min.X, max.X) = (max.X, min.X);
            if (FlipY)
                (min.Y, max.Y) = (max.Y, min.Y);
            return (min, max);
        }
    }

    /// <summary>The colour drawn: the renderer's colour tinted by its material's.</summary>
    public Color DrawnColor => Color * SharedMaterial.Color;

    /// <summary>
    /// The four world-space corners, top-left, top-right, bottom-right, bottom-left as the picture
    /// is seen; <paramref name="viewRight"/> and <paramref name="viewUp"/> orient a billboard.
    /// </summary>
    public void GetCorners(Vector3 viewRight, Vector3 viewUp, Span<Vector3> corners)
    {
        var t = Transform;
        var size = LocalSize;
        var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        Vector3 right, up, origin;
        if (Billboard)
        {
            var scale = t.LossyScale;
            right = viewRight * (size.X * scale.X);
            up = viewUp * (size.Y * scale.Y);
            origin = t.Position;
        }
        else
        {
            // The viewer's right is local −X (see Transform), so the picture is unmirrored from behind the object.
            var m = t.LocalToWorld;
            right = Vector3.TransformNormal(-Vector3.UnitX, m) * size.X;
            up = Vector3.TransformNormal(Vector3.UnitY, m) * size.Y;
            origin = new Vector3(m.M41, m.M42, m.M43);
        }
        var bottomLeft = origin - right * pivot.X - up * pivot.Y;
        corners[0] = bottomLeft + up;
        corners[1] = bottomLeft + up + right;
        corners[2] = bottomLeft + right;
        corners[3] = bottomLeft;
    }
}
