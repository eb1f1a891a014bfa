/*
 * Joins meshes into one with MergedLook.Of and compares the result with the parts it came from:
 * the triangle total, the box filled once each part is placed, and the part index kept for each
 * vertex. The first test takes its parts from a character built in a headless world, while the
 * others use bare meshes and need no host. The last one checks the limits within which Joins
 * agrees to a merge.
 */
using System.Numerics;
using Muster.Content.Characters;
using Muster.Desktop.Rendering;
using EngineMesh = Muster.Engine.Rendering.Mesh;

namespace Muster.Desktop.Tests.Rendering;

public class MergedLookTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_characters_plain_look_merged_keeps_its_triangles_and_its_outline(bool tiny)
    {
        using var host = new HeadlessHost(persistent: false);
        CharacterRig rig = null!;
        host.Load(w => rig = CharacterBuilder.Build(w, "Follower", CrowdColors.Body(CrowdColors.Player)));
        host.StepFrames(1);
        var parts = rig.Renderers
            .Where(r => DetailLooks.Shows(r, tiny ? DetailLook.Tiny : DetailLook.Far) && r.DetailLevel == DetailLevel.Far)
            .ToList();
        // Meshes and placements come from the same list in the same order, so entry i of both is
        // one part; BoundsPlacedBy needs that match.
        var meshes = parts.Select(r => r.Mesh!).ToArray();
        var placements = parts.Select(r => r.Transform.LocalToWorld).ToArray();

        var look = MergedLook.Of(meshes);

        Assert.Equal(meshes.Sum(m => m.TriangleCount), look.TriangleCount);
        Assert.Equal(tiny ? 6 : 10, parts.Count);
        Assert.InRange(look.TriangleCount, tiny ? 90 : 140, tiny ? 110 : 160);
        // Placed part by part, the merged look fills the same box as the parts drawn on their own.
        var (min, max) = look.BoundsPlacedBy(placements);
        // The box starts inside out, so the first vertex sets both corners.
        var partsMin = new Vector3(float.PositiveInfinity);
        var partsMax = new Vector3(float.NegativeInfinity);
        foreach (var (mesh, placement) in meshes.Zip(placements))
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, placement);
                partsMin = Vector3.Min(partsMin, p);
                partsMax = Vector3.Max(partsMax, p);
            }
        // Compared with no tolerance: the merged bounds must equal those found by placing each
        // vertex with its own part's matrix.
        Assert.Equal(partsMin, min);
        Assert.Equal(partsMax, max);
        // About two units tall, feet on the ground.
        Assert.InRange(max.Y - min.Y, 1.8f, 2.3f);
        Assert.InRange(min.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Each_vertex_keeps_its_parts_index_and_each_triangle_its_parts_vertices()
    {
        // The box comes twice, so parts 0 and 2 must get different indices although they share a
        // mesh.
        EngineMesh[] meshes = [EngineMesh.Box, EngineMesh.CreateSphere(0.5f, 5, 4), EngineMesh.Box];
        var look = MergedLook.Of(meshes);

        int start = 0;
        for (int p = 0; p < meshes.Length; p++)
        {
            Assert.All(look.PartOf.AsSpan(start, meshes[p].VertexCount).ToArray(), part => Assert.Equal(p, part));
            start += meshes[p].VertexCount;
        }
        for (int t = 0; t < look.TriangleCount; t++)
        {
            // A triangle with corners in two parts would be stretched between their placements.
            var parts = look.Indices.AsSpan(t * 3, 3).ToArray().Select(i => look.PartOf[i]).Distinct();
            Assert.Single(parts);
        }
    }

    [Fact]
    public void Too_many_parts_or_vertices_are_not_joined()
    {
        Assert.True(MergedLook.Joins(Enumerable.Repeat(EngineMesh.Box, MergedLook.MaxParts).ToArray()));
        Assert.False(MergedLook.Joins(Enumerable.Repeat(EngineMesh.Box, MergedLook.MaxParts + 1).ToArray()));
        Assert.False(MergedLook.Joins([]));
        // Only two parts, so it is their vertex total that rules out the merge.
        var big = EngineMesh.CreateSphere(0.5f, 250, 250);
        Assert.False(MergedLook.Joins([big, big]));
    }
}
