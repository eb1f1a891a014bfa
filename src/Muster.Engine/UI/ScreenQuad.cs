using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>
/// Four corners of an element (or part of one) in window pixels, Y down. For drawing a texture:
/// destination (TopLeft, Width x Height), origin (0, 0), rotation <see cref="RotationDegrees"/>.
/// </summary>
public readonly record struct ScreenQuad(Vector2 TopLeft, Vector2 TopRight, Vector2 BottomRight, Vector2 BottomLeft)
{
    /// <summary>Length of the top edge in pixels.</summary>
    public float Width => Vector2.Distance(TopLeft, TopRight);

    /// <summary>Length of the left edge in pixels.</summary>
    public float Height => Vector2.Distance(TopLeft, BottomLeft);

    /// <summary>Angle of the top edge, clockwise on screen, in degrees (0 when upright).</summary>
    public float RotationDegrees
    {
        get
        {
            var d = TopRight - TopLeft;
            return d.LengthSquared() < 1e-12f ? 0f : MathF.Atan2(d.Y, d.X) * Rotations.Rad2Deg;
        }
    }

    public Vector2 Center => (TopLeft + TopRight + BottomRight + BottomLeft) * 0.25f;

    /// <summary>The axis-aligned bounds, top-left origin.</summary>
    public Rect Bounds
    {
        get
        {
            var min = Vector2.Min(Vector2.Min(TopLeft, TopRight), Vector2.Min(BottomRight, BottomLeft));
            var max = Vector2.Max(Vector2.Max(TopLeft, TopRight), Vector2.Max(BottomRight, BottomLeft));
            return Rect.FromMinMax(min, max);
        }
    }
}
