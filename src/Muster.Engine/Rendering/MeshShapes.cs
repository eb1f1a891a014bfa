using System.Numerics;

namespace Muster.Engine.Rendering;

/// <summary>
/// Builds the low-poly, indexed primitive shapes. Round shapes are solids of revolution about Y
/// with shared vertices (smooth normals); flat faces get their own vertices (sharp edges).
/// </summary>
internal static partial class MeshShapes
{
    public static Mesh Box()
    {
        var vertices = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var indices = new List<int>(36);
        // Each face: its normal n and two axes u, v with u × v = n, so the corners run counter-clockwise.
        AddQuad(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        AddQuad(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        AddQuad(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        AddQuad(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        AddQuad(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        AddQuad(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return new Mesh("Box", [.. vertices], [.. normals], [.. indices]);

        void AddQuad(Vector3 n, Vector3 u, Vector3 v)
        {
            int start = vertices.Count;
            var centre = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            vertices.AddRange([centre - u - v, centre + u - v, centre + u + v, centre - u + v]);
            normals.AddRange([n, n, n, n]);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
    }

    public static Mesh Plane() => new(
        "Plane",
        [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [0, 1, 2, 0, 2, 3]);

    public static Mesh Sphere(float radius, int segments, int rings, string name)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var profile = new List<ProfilePoint>();
        for (int k = 1; k < rings; k++)
        {
            float phi = MathF.PI * k / rings;
            profile.Add(new(radius * MathF.Sin(phi), radius * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(phi)));
        }
        return Revolve(name, profile, radius, -radius, segments);
    }

    public static Mesh Capsule(float radius, float height, int segments, int capRings, string name)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<ProfilePoint>();
        for (int k = 1; k <= capRings; k++)
        {
            float phi = MathF.PI * 0.5f * k / capRings;
            profile.Add(new(radius * MathF.Sin(phi), half + radius * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(phi)));
        }
        // The lower cap starts at its own equator ring unless there is no straight part to separate them.
        for (int k = half > 1e-5f ? 0 : 1; k < capRings; k++)
        {
            float phi = MathF.PI * 0.5f + MathF.PI * 0.5f * k / capRings;
            profile.Add(new(radius * MathF.Sin(phi), -half + radius * MathF.Cos(phi), MathF.Sin(phi), MathF.Cos(phi)));
        }
        return Revolve(name, profile, half + radius, -half - radius, segments);
    }

    public static Mesh Cylinder(float radius, float height, int segments, string name)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();

        // The side: a top and a bottom ring with horizontal normals.
        for (int j = 0; j < segments; j++)
        {
            var dir = Around(j, segments);
            vertices.Add(dir * radius + new Vector3(0, h, 0));
            normals.Add(dir);
            vertices.Add(dir * radius - new Vector3(0, h, 0));
            normals.Add(dir);
        }
        for (int j = 0; j < segments; j++)
        {
            int top = 2 * j, bottom = top + 1;
            int nextTop = 2 * ((j + 1) % segments), nextBottom = nextTop + 1;
            indices.AddRange([top, nextTop, bottom, nextTop, nextBottom, bottom]);
        }

        // Flat caps with their own vertices, so the rim stays sharp.
        foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var up = new Vector3(0, sign, 0);
            int centre = vertices.Count;
            vertices.Add(up * h);
            normals.Add(up);
            for (int j = 0; j < segments; j++)
            {
                vertices.Add(Around(j, segments) * radius + up * h);
                normals.Add(up);
            }
            for (int j = 0; j < segments; j++)
            {
                int a = centre + 1 + j, b = centre + 1 + (j + 1) % segments;
                if (sign > 0)
                    indices.AddRange([centre, b, a]);
                else
                    indices.AddRange([centre, a, b]);
            }
        }
        return new Mesh(name, [.. vertices], [.. normals], [.. indices]);
    }

    /// <summary>A point of a revolved profile: ring radius and height, and the normal's radial and vertical parts.</summary>
    readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    /// <summary>Revolves <paramref name="rings"/> (top to bottom) about Y, closed by a pole at each end.</summary>
    static Mesh Revolve(string name, List<ProfilePoint> rings, float topY, float bottomY, int segments)
    {
        int vertexCount = 2 + rings.Count * segments;
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new List<int>((rings.Count + 1) * segments * 6);

        vertices[0] = new Vector3(0, topY, 0);
        normals[0] = Vector3.UnitY;
        int bottomPole = vertexCount - 1;
        vertices[bottomPole] = new Vector3(0, bottomY, 0);
        normals[bottomPole] = -Vector3.UnitY;
        for (int k = 0; k < rings.Count; k++)
        {
            var p = rings[k];
            for (int j = 0; j < segments; j++)
            {
                var dir = Around(j, segments);
                vertices[1 + k * segments + j] = dir * p.Radius + new Vector3(0, p.Y, 0);
                normals[1 + k * segments + j] = Vector3.Normalize(dir * p.NormalRadial + new Vector3(0, p.NormalY, 0));
            }
        }

        int Ring(int k, int j) => 1 + k * segments + j % segments;

        for (int j = 0; j < segments; j++)
            indices.AddRange([0, Ring(0, j + 1), Ring(0, j)]);
        for (int k = 0; k + 1 < rings.Count; k++)
            for (int j = 0; j < segments; j++)
                indices.AddRange([Ring(k, j), Ring(k, j + 1), Ring(k + 1, j), Ring(k, j + 1), Ring(k + 1, j + 1), Ring(k + 1, j)]);
        int last = rings.Count - 1;
        for (int j = 0; j < segments; j++)
            indices.AddRange([Ring(last, j), Ring(last, j + 1), bottomPole]);
        return new Mesh(name, vertices, normals, [.. indices]);
    }

    /// <summary>The unit direction of step <paramref name="j"/> of <paramref name="segments"/> around Y, from +X toward +Z.</summary>
    static Vector3 Around(int j, int segments)
    {
        float theta = 2f * MathF.PI * j / segments;
        return new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
    }
}
