using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The drawn shapes of the layouts' blocks, each filling the unit box its collider fills: a stone
/// with bevelled edges (44 flat triangles) and a bush of five round lumps. Shared by every block.
/// </summary>
internal static class ObstacleMeshes
{
    /// <summary>How much of the unit box each bevel cuts off the stone's edges.</summary>
    const float Bevel = 0.09f;

    static readonly Lazy<Mesh> stone = new(BevelledBox);
    static readonly Lazy<Mesh> bush = new(Lumps);

    public static Mesh Stone => stone.Value;

    public static Mesh Bush => bush.Value;

    static Mesh BevelledBox()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        float inner = 0.5f - Bevel;

        // The corner point of the octant s (each component ±1) that lies on the face across axis a.
        Vector3 On(Vector3 s, int a)
        {
            var p = s * inner;
            p[a] = s[a] * 0.5f;
            return p;
        }

        void Face(Vector3 normal, params Vector3[] points)
        {
            // Fan out from the centre so the corners may come in any order round the face.
            var centre = points.Aggregate(Vector3.Zero, (sum, p) => sum + p) / points.Length;
            var u = Vector3.Normalize(points[0] - centre);
            var v = Vector3.Cross(normal, u);
            var ordered = points.OrderBy(p => MathF.Atan2(Vector3.Dot(p - centre, v), Vector3.Dot(p - centre, u))).ToArray();
            int start = vertices.Count;
            foreach (var p in ordered)
            {
                vertices.Add(p);
                normals.Add(normal);
            }
            for (int i = 1; i + 1 < ordered.Length; i++)
                indices.AddRange([start, start + i, start + i + 1]);
        }

        ReadOnlySpan<float> signs = [-1f, 1f];
        for (int a = 0; a < 3; a++)
            foreach (float sign in signs)
            {
                var faces = new List<Vector3>();
                foreach (float s1 in signs)
                    foreach (float s2 in signs)
                    {
                        var s = Vector3.Zero;
                        s[a] = sign;
                        s[(a + 1) % 3] = s1;
                        s[(a + 2) % 3] = s2;
                        faces.Add(On(s, a));
                    }
                var n = Vector3.Zero;
                n[a] = sign;
                Face(n, [.. faces]);
            }
        // The bevels along the twelve edges: each joins the faces of two axes.
        for (int a = 0; a < 3; a++)
        {
            int b = (a + 1) % 3, k = (a + 2) % 3;
            foreach (float sa in signs)
                foreach (float sb in signs)
                {
                    var points = new List<Vector3>();
                    foreach (float sk in signs)
                    {
                        var s = Vector3.Zero;
                        s[a] = sa;
                        s[b] = sb;
                        s[k] = sk;
                        points.Add(On(s, a));
                        points.Add(On(s, b));
                    }
                    var n = Vector3.Zero;
                    n[a] = sa;
                    n[b] = sb;
                    Face(Vector3.Normalize(n), [.. points]);
                }
        }
        // The eight corners.
        foreach (float x in signs)
            foreach (float y in signs)
                foreach (float z in signs)
                {
                    var s = new Vector3(x, y, z);
                    Face(Vector3.Normalize(s), On(s, 0), On(s, 1), On(s, 2));
                }
        return new Mesh("Stone", [.. vertices], [.. normals], [.. indices]);
    }

    static Mesh Lumps()
    {
        // Centre and radius of each lump, in a box about 1.1 wide and 0.95 tall before fitting.
        (Vector3 At, float Radius)[] lumps =
        [
            (new(0f, 0.02f, 0f), 0.4f), (new(0.3f, -0.12f, 0.08f), 0.28f), (new(-0.28f, -0.1f, 0.12f), 0.3f),
            (new(0.04f, -0.12f, -0.3f), 0.28f), (new(-0.08f, 0.22f, 0.06f), 0.28f),
        ];
        var ball = Mesh.CreateSphere(1f, 7, 5);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (at, radius) in lumps)
        {
            int start = vertices.Count;
            vertices.AddRange(ball.Vertices.Select(v => at + v * radius));
            normals.AddRange(ball.Normals);
            indices.AddRange(ball.Indices.Select(i => start + i));
        }
        // Fit the lumps to the unit box, standing on its floor.
        var min = vertices.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = vertices.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        var size = max - min;
        var fitted = vertices.Select(v => (v - min) / size - new Vector3(0.5f)).ToArray();
        // Squashing the lumps changes their normals' slant; the round look survives it.
        var fittedNormals = normals.Select(n => Vector3.Normalize(n / size)).ToArray();
        return new Mesh("Bush", fitted, fittedNormals, [.. indices]);
    }
}
