using System.Numerics;

namespace Muster.Engine.Rendering;

// The swept shapes: a profile turned about Y (a hat, a cone, a ring), a ring tube (a halo), a tube
// along a path (a horn, a bent hat, a strap) and a thin curved sheet (a cape). Each is closed, with
// its triangles counter-clockwise seen from outside.
internal static partial class MeshShapes
{
    // Profile corners sharper than this keep their own ring of vertices, so a brim's edge stays crisp.
    const float CreaseDegrees = 40f;

    // A profile point or a path end this close to the axis is a single pole vertex.
    const float PoleRadius = 1e-5f;

    public static Mesh Lathe(string name, ReadOnlySpan<Vector2> profile, int segments)
    {
        if (profile.Length < 2)
            throw new ArgumentException($"The lathe {name} needs at least two profile points.", nameof(profile));
        segments = Math.Max(3, segments);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        int count = profile.Length - 1;
        // The outward normal of each profile segment, in (radius, height).
        var faces = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            var d = profile[i + 1] - profile[i];
            faces[i] = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitY;
        }
        float crease = MathF.Cos(CreaseDegrees * MathF.PI / 180f);
        // Each segment's upper and lower ring: shared with the next segment where the profile bends gently.
        var starts = new int[count];
        var ends = new int[count];
        int shared = -1;
        for (int i = 0; i < count; i++)
        {
            starts[i] = shared >= 0 ? shared : AddRing(profile[i], faces[i]);
            bool smooth = i + 1 < count && Vector2.Dot(faces[i], faces[i + 1]) >= crease;
            ends[i] = AddRing(profile[i + 1], smooth ? Vector2.Normalize(faces[i] + faces[i + 1]) : faces[i]);
            shared = smooth ? ends[i] : -1;
        }
        for (int i = 0; i < count; i++)
            Band(indices, starts[i], ends[i], segments, profile[i].X <= PoleRadius, profile[i + 1].X <= PoleRadius);
        return new Mesh(name, [.. vertices], [.. normals], [.. indices]);

        int AddRing(Vector2 point, Vector2 normal)
        {
            int start = vertices.Count;
            if (point.X <= PoleRadius)
            {
                vertices.Add(new Vector3(0, point.Y, 0));
                normals.Add(new Vector3(0, MathF.Sign(normal.Y) is 0 ? 1 : MathF.Sign(normal.Y), 0));
                return start;
            }
            for (int j = 0; j < segments; j++)
            {
                var dir = Around(j, segments);
                vertices.Add(dir * point.X + new Vector3(0, point.Y, 0));
                normals.Add(Vector3.Normalize(dir * normal.X + new Vector3(0, normal.Y, 0)));
            }
            return start;
        }
    }

    public static Mesh Torus(string name, float radius, float thickness, int segments, int sides)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var vertices = new Vector3[segments * sides];
        var normals = new Vector3[segments * sides];
        var indices = new List<int>(segments * sides * 6);
        for (int i = 0; i < segments; i++)
        {
            var dir = Around(i, segments);
            for (int j = 0; j < sides; j++)
            {
                float v = 2f * MathF.PI * j / sides;
                var n = dir * MathF.Cos(v) + Vector3.UnitY * MathF.Sin(v);
                vertices[i * sides + j] = dir * radius + n * thickness;
                normals[i * sides + j] = n;
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * sides + j, b = i * sides + (j + 1) % sides;
                int c = (i + 1) % segments * sides + j, d = (i + 1) % segments * sides + (j + 1) % sides;
                indices.AddRange([a, b, c, b, d, c]);
            }
        return new Mesh(name, vertices, normals, [.. indices]);
    }

    public static Mesh Tube(string name, ReadOnlySpan<Vector3> path, ReadOnlySpan<float> radii, int sides, float aspect)
    {
        if (path.Length < 2 || radii.Length != path.Length)
            throw new ArgumentException($"The tube {name} needs at least two path points and one radius for each.", nameof(radii));
        if (!(aspect > 0f))
            throw new ArgumentOutOfRangeException(nameof(aspect), aspect, $"The tube {name} needs a section deeper than nothing.");
        sides = Math.Max(3, sides);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        int n = path.Length;
        var tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
            tangents[i] = Vector3.Normalize(path[Math.Min(n - 1, i + 1)] - path[Math.Max(0, i - 1)]);
        // A frame carried along the path without twisting, started square to the first tangent.
        var axis = MathF.Abs(tangents[0].X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        var side = Vector3.Normalize(axis - tangents[0] * Vector3.Dot(axis, tangents[0]));
        var rings = new int[n];
        for (int i = 0; i < n; i++)
        {
            var t = tangents[i];
            side = Vector3.Normalize(side - t * Vector3.Dot(side, t));
            var up = Vector3.Cross(t, side);
            // A tapering tube's side leans toward its thin end.
            float run = Vector3.Distance(path[Math.Min(n - 1, i + 1)], path[Math.Max(0, i - 1)]);
            float slope = run > 1e-6f ? (radii[Math.Min(n - 1, i + 1)] - radii[Math.Max(0, i - 1)]) / run : 0f;
            rings[i] = vertices.Count;
            if (radii[i] <= PoleRadius)
            {
                vertices.Add(path[i]);
                normals.Add(i == 0 ? -t : t);
                continue;
            }
            for (int j = 0; j < sides; j++)
            {
                float phi = 2f * MathF.PI * j / sides;
                var radial = side * MathF.Cos(phi) + up * (MathF.Sin(phi) * aspect);
                // An oval section's normal leans toward its narrow side's axis.
                var across = side * (MathF.Cos(phi) * aspect) + up * MathF.Sin(phi);
                vertices.Add(path[i] + radial * radii[i]);
                normals.Add(Vector3.Normalize(Vector3.Normalize(across) - t * slope));
            }
        }
        for (int i = 0; i + 1 < n; i++)
            Band(indices, rings[i], rings[i + 1], sides, radii[i] <= PoleRadius, radii[i + 1] <= PoleRadius);
        // Flat caps, with their own vertices, on the ends that are not poles.
        if (radii[0] > PoleRadius)
            Cap(0, path[0], -tangents[0]);
        if (radii[n - 1] > PoleRadius)
            Cap(n - 1, path[n - 1], tangents[n - 1]);
        return new Mesh(name, [.. vertices], [.. normals], [.. indices]);

        void Cap(int i, Vector3 at, Vector3 facing)
        {
            int centre = vertices.Count;
            vertices.Add(at);
            normals.Add(facing);
            for (int j = 0; j < sides; j++)
            {
                vertices.Add(vertices[rings[i] + j]);
                normals.Add(facing);
            }
            for (int j = 0; j < sides; j++)
            {
                int a = centre + 1 + j, b = centre + 1 + (j + 1) % sides;
                if (i == 0)
                    indices.AddRange([centre, b, a]);
                else
                    indices.AddRange([centre, a, b]);
            }
        }
    }

    public static Mesh Sheet(string name, int columns, int rows, Func<float, float, Vector3> surface, float thickness)
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        int across = columns + 1, down = rows + 1;
        var front = new Vector3[across * down];
        var facing = new Vector3[across * down];
        for (int r = 0; r < down; r++)
            for (int c = 0; c < across; c++)
                front[r * across + c] = surface(c / (float)columns, r / (float)rows);
        for (int r = 0; r < down; r++)
            for (int c = 0; c < across; c++)
            {
                var du = front[r * across + Math.Min(columns, c + 1)] - front[r * across + Math.Max(0, c - 1)];
                var dv = front[Math.Min(rows, r + 1) * across + c] - front[Math.Max(0, r - 1) * across + c];
                facing[r * across + c] = Vector3.Normalize(Vector3.Cross(du, dv));
            }
        var vertices = new List<Vector3>(front);
        var normals = new List<Vector3>(facing);
        var indices = new List<int>();
        int back = vertices.Count;
        for (int k = 0; k < front.Length; k++)
        {
            vertices.Add(front[k] - facing[k] * thickness);
            normals.Add(-facing[k]);
        }
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int a = r * across + c, b = a + 1, d = a + across, e = d + 1;
                indices.AddRange([a, b, d, b, e, d]);
                indices.AddRange([back + a, back + d, back + b, back + b, back + d, back + e]);
            }
        // The rim round the four edges, each strip with its own vertices so the edge stays sharp.
        for (int c = 0; c < columns; c++)
        {
            Rim(c, c + 1, across + c);
            Rim(rows * across + c, rows * across + c + 1, (rows - 1) * across + c);
        }
        for (int r = 0; r < rows; r++)
        {
            Rim(r * across, (r + 1) * across, r * across + 1);
            Rim(r * across + columns, (r + 1) * across + columns, r * across + columns - 1);
        }
        return new Mesh(name, [.. vertices], [.. normals], [.. indices]);

        // The strip between front edge a–b and the back, facing away from the inner point.
        void Rim(int a, int b, int inner)
        {
            var fa = vertices[a];
            var fb = vertices[b];
            var ba = vertices[back + a];
            var bb = vertices[back + b];
            var away = (fa + fb) * 0.5f - vertices[inner];
            var normal = Vector3.Cross(fb - fa, ba - fa);
            bool flip = Vector3.Dot(normal, away) < 0;
            normal = Vector3.Normalize(flip ? -normal : normal);
            int start = vertices.Count;
            vertices.AddRange([fa, fb, bb, ba]);
            normals.AddRange([normal, normal, normal, normal]);
            if (flip)
                indices.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
            else
                indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
    }

    /// <summary>
    /// The quads between ring <paramref name="a"/> and the next ring <paramref name="b"/> along a
    /// sweep, leaving out the flat halves where either is a single pole vertex.
    /// </summary>
    static void Band(List<int> indices, int a, int b, int count, bool aPole, bool bPole)
    {
        if (aPole && bPole)
            return;
        for (int j = 0; j < count; j++)
        {
            int next = (j + 1) % count;
            int a0 = aPole ? a : a + j, a1 = aPole ? a : a + next;
            int b0 = bPole ? b : b + j, b1 = bPole ? b : b + next;
            if (!aPole)
                indices.AddRange([a0, a1, b0]);
            if (!bPole)
                indices.AddRange([a1, b1, b0]);
        }
    }
}

internal static partial class MeshShapes
{
    public static Mesh Merge(string name, ReadOnlySpan<(Mesh Mesh, Matrix4x4 Placement)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (mesh, placement) in parts)
        {
            int start = vertices.Count;
            // Normals go through the inverse transpose, so a squashed part keeps them square to its faces.
            if (!Matrix4x4.Invert(placement, out var inverse))
                throw new ArgumentException($"The mesh {name} has a part placed with a flat (non-invertible) matrix.", nameof(parts));
            var normalMatrix = Matrix4x4.Transpose(inverse);
            foreach (var v in mesh.Vertices)
                vertices.Add(Vector3.Transform(v, placement));
            foreach (var n in mesh.Normals)
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix)));
            // A mirrored part turns its triangles over, so they still wind counter-clockwise seen from outside.
            bool mirrored = placement.GetDeterminant() < 0f;
            var source = mesh.Indices;
            for (int i = 0; i < source.Length; i += 3)
            {
                if (mirrored)
                    indices.AddRange([start + source[i], start + source[i + 2], start + source[i + 1]]);
                else
                    indices.AddRange([start + source[i], start + source[i + 1], start + source[i + 2]]);
            }
        }
        return new Mesh(name, [.. vertices], [.. normals], [.. indices]);
    }
}
