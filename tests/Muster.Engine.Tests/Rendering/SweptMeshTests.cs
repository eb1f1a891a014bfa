/*
 * Builds lathed, tubed, torus, sheet and merged meshes and checks them as solids rather than
 * against stored vertex data. A table pairs each shape's factory with its ideal volume, and one
 * theory walks the resulting index and vertex arrays for closed edges, winding, volume and
 * normals. A second test checks bounding boxes, which would catch a closed shape of the wrong size
 * or place. Both lean on small helpers that absorb floating-point differences in positions.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Rendering;

public class SweptMeshTests
{
    /// <summary>
    /// X is the distance from the axis and Y the height, listed from the top centre outward, down
    /// and back to the axis, so both ends are closed by discs.
    /// </summary>
    static readonly Vector2[] CylinderProfile = [new(0, 1), new(0.5f, 1), new(0.5f, 0), new(0, 0)];

    // A hollow ring: down the outside, in along the bottom, up the inside, out along the top.
    static readonly Vector2[] RingProfile = [new(0.5f, 0.2f), new(0.5f, 0), new(0.4f, 0), new(0.4f, 0.2f), new(0.5f, 0.2f)];

    // Each shape with the volume it should enclose (the round ones a little under, being faceted).
    public static TheoryData<string, Func<Mesh>, float> Shapes => new()
    {
        { "cylinder turned from a profile", () => Mesh.CreateLathe("Drum", CylinderProfile, 24), MathF.PI * 0.25f },
        { "cone", () => Mesh.CreateLathe("Cone", [new(0, 1), new(0.5f, 0), new(0, 0)], 24), MathF.PI * 0.25f / 3f },
        { "hollow ring", () => Mesh.CreateLathe("Band", RingProfile, 24), MathF.PI * (0.25f - 0.16f) * 0.2f },
        { "torus", () => Mesh.CreateTorus(0.5f, 0.1f, 24, 10), 2f * MathF.PI * MathF.PI * 0.5f * 0.01f },
        { "straight tube with caps", () => Mesh.CreateTube("Rod", [Vector3.Zero, new(0, 0.5f, 0), new(0, 1, 0)], [0.1f, 0.1f, 0.1f], 16), MathF.PI * 0.01f },
        { "tapering tube to a point", () => Mesh.CreateTube("Spike", [Vector3.Zero, new(0, 0, 0.5f), new(0, 0, 1)], [0.2f, 0.1f, 0f], 16), MathF.PI * (0.04f + 0.02f + 0.01f) * 0.5f / 3f + MathF.PI * 0.01f / 6f },
        { "bent tube", () => Mesh.CreateTube("Horn", [Vector3.Zero, new(0.3f, 0.3f, 0), new(0.3f, 0.7f, 0), new(0, 1f, 0)], [0.1f, 0.1f, 0.1f, 0.1f], 12), float.NaN },
        { "oval tube", () => Mesh.CreateTube("Strap", [Vector3.Zero, new(0, 0.5f, 0.2f), new(0, 1, 0)], [0.1f, 0.1f, 0.1f], 16, aspect: 0.3f), float.NaN },
        { "mirrored and squashed parts merged", () => Mesh.Merge("Pair", [(Mesh.Box, Matrix4x4.CreateScale(-1f, 0.5f, 2f) * Matrix4x4.CreateTranslation(2, 0, 0)),
            (Mesh.CreateLathe("Cone", [new(0, 1), new(0.5f, 0), new(0, 0)], 24), Matrix4x4.CreateScale(-1f, 1f, 1f))]), 1f + MathF.PI * 0.25f / 3f },
        { "flat sheet", () => Mesh.CreateSheet("Card", 4, 3, (u, v) => new Vector3(u, -v, 0), 0.1f), 0.1f },
        { "curved sheet", () => Mesh.CreateSheet("Cape", 6, 4, (u, v) => new Vector3(MathF.Sin((u - 0.5f) * 2f), -v, -MathF.Cos((u - 0.5f) * 2f)), 0.05f), float.NaN },
    };

    /// <summary>
    /// A volume of NaN means only the sign is checked. The merged pair is mirrored by its negative
    /// X scale, which turns winding inside out, so it passes only if merging puts the triangle
    /// order right again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_swept_shape_is_closed_faces_outward_and_encloses_its_volume(string shape, Func<Mesh> make, float volume)
    {
        var mesh = make();

        // Closed: every edge (by position, as creases repeat vertices) is walked once each way.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Edges are directed: neighbouring triangles that wind alike walk their shared edge in
        // opposite directions. A count of two means a doubled or flipped triangle, and a missing
        // reverse means a hole.
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                // The modulo wraps the third corner back to the first, giving edges 0-1, 1-2 and
                // 2-0.
                var key = (Round(mesh.Vertices[mesh.Indices[t + k]]), Round(mesh.Vertices[mesh.Indices[t + (k + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var ((a, b), n) in edges)
            Assert.True(n == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{shape}: the edge {a}–{b} is not closed");

        // Facing outward: the triangles wind along their normals, and the enclosed volume is positive.
        float enclosed = 0f;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product's length is twice the triangle's area, and its direction follows
            // the winding, so it serves both checks below.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            Assert.True(face.Length() > 1e-9f, $"{shape}: triangle {t / 3} is empty");
            Assert.True(Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0, $"{shape}: triangle {t / 3} winds against its normals");
            // Signed volume of the tetrahedron from the origin to this triangle. Faces turned
            // towards the origin subtract, so over a closed mesh the sum is the enclosed volume
            // wherever the origin lies.
            enclosed += Vector3.Dot(mesh.Vertices[a], Vector3.Cross(mesh.Vertices[b], mesh.Vertices[c])) / 6f;
        }
        Assert.True(enclosed > 0, $"{shape}: encloses {enclosed}");
        // The low bound leaves room for facets: 24 sides fill about 98.9% of a circle, and the
        // torus with its 10-sided section about 92.5% of its ideal volume.
        if (!float.IsNaN(volume))
            Assert.InRange(enclosed, volume * 0.9f, volume * 1.01f);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.True(mesh.VertexCount < 1000, $"{shape}: {mesh.VertexCount} vertices is no low-poly prop");
    }

    [Fact]
    public void A_bent_tube_follows_its_path_and_a_lathe_spans_its_profile()
    {
        var horn = Mesh.CreateTube("Horn", [Vector3.Zero, new(0.3f, 0.3f, 0), new(0.3f, 0.7f, 0), new(0, 1f, 0)], [0.1f, 0.08f, 0.05f, 0f], 12);
        var (min, max) = horn.Bounds;
        // The path's furthest X is 0.3, where the radii are 0.08 and 0.05, so the side must reach
        // at least 0.35.
        Assert.InRange(max.X, 0.35f, 0.42f);
        Assert.InRange(max.Y, 0.99f, 1.01f);
        // The first segment climbs at 45°, so a starting ring of radius 0.1 square to it dips
        // about 0.07 below zero.
        Assert.InRange(min.Y, -0.11f, -0.05f);

        var hat = Mesh.CreateLathe("Hat", [new(0, 0.8f), new(0.3f, 0.8f), new(0.3f, 0.1f), new(0.6f, 0.1f), new(0.6f, 0), new(0, 0)], 16);
        // Sixteen sides divide into quarter turns, so vertices can land on both axes and the
        // bounds reach the full brim radius of 0.6.
        Assert.Equal(new Vector3(-0.6f, 0, -0.6f), hat.Bounds.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.6f, 0.8f, 0.6f), hat.Bounds.Max, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// Four decimals let corners computed by different routes share a key; adding 0f turns negative
    /// zero into positive zero.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f, MathF.Round(v.Z, 4) + 0f);

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance gives no usable buckets, so one constant hash keeps equal
        /// vectors from hashing differently.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
