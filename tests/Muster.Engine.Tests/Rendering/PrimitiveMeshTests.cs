/*
 * Checks the built-in primitive meshes for size, centring, winding and normals, and the rules that
 * guard mesh data: shared primitives are read-only, clones can be changed, and bad indices are
 * refused by the constructor.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Box, new Vector3(1, 1, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Plane, new Vector3(1, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_primitive_is_a_small_centred_indexed_mesh_whose_triangles_face_along_their_normals(PrimitiveType type, Vector3 size)
    {
        var mesh = Mesh.Primitive(type);

        // Crowds draw hundreds of these: keep them low-poly and indexed.
        Assert.InRange(mesh.TriangleCount, 2, 160);
        // Without sharing there would be exactly three vertices per triangle; a quad of two
        // triangles on four vertices passes with 4 < 6.
        Assert.True(mesh.VertexCount < mesh.TriangleCount * 3, "vertices are shared through the indices");
        var (min, max) = mesh.Bounds;
        Assert.True(Vector3.Distance(max - min, size) < 1e-4f, $"size {max - min}");
        Assert.True((min + max).Length() < 1e-4f, "centred on the origin");
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // The three normals are summed to get the triangle's general outward direction, since
            // on curved shapes they differ. A triangle without area has a zero cross product and
            // fails the check too.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // Counter-clockwise seen from outside: the side that is drawn faces where the light is computed.
            Assert.True(Vector3.Dot(face, normal) > 0, $"triangle {t / 3} of {type} winds against its normals");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void Shared_primitives_refuse_changes_but_their_clones_accept_them()
    {
        Assert.Throws<InvalidOperationException>(() => Mesh.Box.MarkChanged());

        var own = Mesh.Box.Clone("Crate");
        int version = own.Version;
        own.Vertices[0] *= 2;
        // Writing into Vertices does not raise Version by itself; MarkChanged has to follow.
        own.MarkChanged();

        Assert.True(own.Version > version);
        Assert.NotEqual(Mesh.Box.Vertices[0], own.Vertices[0]);
    }

    [Fact]
    public void A_mesh_with_an_index_past_its_vertices_is_refused_with_its_name()
    {
        // The mesh has one vertex, so 0 is its only valid index and the 3 is out of range.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("Broken", [Vector3.Zero], [Vector3.UnitY], [0, 0, 3]));
        Assert.Contains("Broken", e.Message);
    }
}
