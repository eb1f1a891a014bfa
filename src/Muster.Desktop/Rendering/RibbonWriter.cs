using System.Numerics;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Turns a run of points into a camera-facing ribbon of quads: each point gets a width, a colour
/// and a texture coordinate along the ribbon, and the ribbon turns its face to the eye at every point.
/// </summary>
internal sealed class RibbonWriter
{
    struct RibbonPoint
    {
        public Vector3 Position;
        public float HalfWidth;
        public uint Color;
        public float U;
    }

    RibbonPoint[] points = new RibbonPoint[64];
    int count;

    public void Begin() => count = 0;

    public void Add(Vector3 position, float width, uint color, float u)
    {
        if (count == points.Length)
            Array.Resize(ref points, count * 2);
        points[count++] = new RibbonPoint { Position = position, HalfWidth = width * 0.5f, Color = color, U = u };
    }

    /// <summary>Writes the ribbon's quads into <paramref name="quads"/>; v runs from <paramref name="v0"/> on one edge to <paramref name="v1"/> on the other.</summary>
    public void End(QuadBuffer quads, Vector3 eye, float v0, float v1)
    {
        if (count < 2)
            return;
        var previousSide = Vector3.Zero;
        var side0 = Side(0, eye, ref previousSide);
        for (int i = 0; i + 1 < count; i++)
        {
            var side1 = Side(i + 1, eye, ref previousSide);
            ref var a = ref points[i];
            ref var b = ref points[i + 1];
            quads.Add(
                a.Position - side0, a.Position + side0, b.Position + side1, b.Position - side1,
                new(a.U, v1), new(a.U, v0), new(b.U, v0), new(b.U, v1),
                a.Color, b.Color);
            side0 = side1;
        }
    }

    /// <summary>The half-width offset across the ribbon at point <paramref name="i"/>, square to the ribbon and to the eye.</summary>
    Vector3 Side(int i, Vector3 eye, ref Vector3 previous)
    {
        var before = points[Math.Max(0, i - 1)].Position;
        var after = points[Math.Min(count - 1, i + 1)].Position;
        var p = points[i];
        var across = Vector3.Cross(after - before, eye - p.Position);
        float length = across.Length();
        // A ribbon seen end-on has no width direction of its own: keep the last one.
        var side = length > 1e-6f ? across / length : previous;
        if (side == Vector3.Zero)
            side = Vector3.UnitY;
        previous = side;
        return side * p.HalfWidth;
    }
}
