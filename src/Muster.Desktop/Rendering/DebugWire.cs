using System.Numerics;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Wireframe outlines for the debug overlay, drawn as 3D lines inside a camera's view.
/// PERF: the lines go into one open line list (<see cref="Begin"/> to <see cref="End"/>), two
/// vertices each, instead of a begin and end of raylib's per line; raylib still sends them out
/// in a few draws. Rings far away are drawn with fewer segments.
/// </summary>
internal static class DebugWire
{
    /// <summary>Segments of a whole ring drawn near; one small in the picture reads the same with fewer.</summary>
    public const int RingSegments = 16;

    /// <summary>Opens the line list the wires go into.</summary>
    public static void Begin()
    {
        Rlgl.Begin((int)DrawMode.Lines);
        colourSet = false;
    }

    /// <summary>Closes the line list.</summary>
    public static void End() => Rlgl.End();

    // The colour last given to the line list: a shape's lines share one.
    static Color colour;
    static bool colourSet;

    public static void Line(Vector3 a, Vector3 b, Color color)
    {
        if (!colourSet || color.R != colour.R || color.G != colour.G || color.B != colour.B || color.A != colour.A)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            (colour, colourSet) = (color, true);
        }
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
    }

    /// <summary>The twelve edges of a box of full extents <paramref name="size"/>.</summary>
    public static void Box(Vector3 centre, Quaternion rotation, Vector3 size, Color color)
    {
        var half = size * 0.5f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
            corners[i] = centre + Vector3.Transform(local, rotation);
        }
        // Corners one bit apart share an edge.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0)
                    Line(corners[i], corners[i | bit], color);
    }

    /// <summary>Three great circles, turned with the sphere so its spin shows.</summary>
    public static void Sphere(Vector3 centre, Quaternion rotation, float radius, Color color, int segments = RingSegments)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        Arc(centre, x, y, radius, 0f, MathF.Tau, color, segments);
        Arc(centre, x, z, radius, 0f, MathF.Tau, color, segments);
        Arc(centre, y, z, radius, 0f, MathF.Tau, color, segments);
    }

    /// <summary>A capsule along its rotated Y axis, <paramref name="height"/> from cap to cap.</summary>
    public static void Capsule(Vector3 centre, Quaternion rotation, float radius, float height, Color color, int segments = RingSegments)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        float straight = MathF.Max(0f, height * 0.5f - radius);
        var top = centre + y * straight;
        var bottom = centre - y * straight;
        Arc(top, x, z, radius, 0f, MathF.Tau, color, segments);
        Arc(bottom, x, z, radius, 0f, MathF.Tau, color, segments);
        foreach (var side in (ReadOnlySpan<Vector3>)[x, -x, z, -z])
            Line(top + side * radius, bottom + side * radius, color);
        // Half circles over each cap, in two planes through the axis.
        Arc(top, x, y, radius, 0f, MathF.PI, color, segments);
        Arc(top, z, y, radius, 0f, MathF.PI, color, segments);
        Arc(bottom, x, -y, radius, 0f, MathF.PI, color, segments);
        Arc(bottom, z, -y, radius, 0f, MathF.PI, color, segments);
    }

    /// <summary>The edges of the triangles of a mesh collider, up to <paramref name="maxTriangles"/> of them.</summary>
    public static void Mesh(Vector3 origin, Quaternion rotation, Vector3 scale, Vector3[] vertices, int[] triangles, int maxTriangles, Color color)
    {
        int count = Math.Min(triangles.Length / 3, maxTriangles);
        for (int t = 0; t < count; t++)
        {
            int i = t * 3;
            if ((uint)triangles[i] >= vertices.Length || (uint)triangles[i + 1] >= vertices.Length || (uint)triangles[i + 2] >= vertices.Length)
                continue;
            var a = origin + Vector3.Transform(vertices[triangles[i]] * scale, rotation);
            var b = origin + Vector3.Transform(vertices[triangles[i + 1]] * scale, rotation);
            var c = origin + Vector3.Transform(vertices[triangles[i + 2]] * scale, rotation);
            Line(a, b, color);
            Line(b, c, color);
            Line(c, a, color);
        }
    }

    /// <summary>Three short lines through a point, along the world axes.</summary>
    public static void Cross(Vector3 point, float size, Color color)
    {
        Line(point - Vector3.UnitX * size, point + Vector3.UnitX * size, color);
        Line(point - Vector3.UnitY * size, point + Vector3.UnitY * size, color);
        Line(point - Vector3.UnitZ * size, point + Vector3.UnitZ * size, color);
    }

    /// <summary>A square lying flat (in the XZ plane) around <paramref name="centre"/>.</summary>
    public static void FlatSquare(Vector3 centre, float half, Color color)
    {
        var a = centre + new Vector3(-half, 0f, -half);
        var b = centre + new Vector3(half, 0f, -half);
        var c = centre + new Vector3(half, 0f, half);
        var d = centre + new Vector3(-half, 0f, half);
        Line(a, b, color);
        Line(b, c, color);
        Line(c, d, color);
        Line(d, a, color);
    }

    /// <summary>Part of a circle of <paramref name="radius"/> in the plane of unit axes <paramref name="u"/> and <paramref name="v"/>, from angle <paramref name="from"/> to <paramref name="to"/>.</summary>
    static void Arc(Vector3 centre, Vector3 u, Vector3 v, float radius, float from, float to, Color color, int segments)
    {
        int pieces = Math.Max(2, (int)MathF.Ceiling(segments * (to - from) / MathF.Tau));
        var previous = centre + (u * MathF.Cos(from) + v * MathF.Sin(from)) * radius;
        for (int i = 1; i <= pieces; i++)
        {
            float angle = from + (to - from) * i / pieces;
            var next = centre + (u * MathF.Cos(angle) + v * MathF.Sin(angle)) * radius;
            Line(previous, next, color);
            previous = next;
        }
    }
}
