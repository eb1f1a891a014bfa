/*
 * Checks the props characters wear: that a crowd shares their meshes and materials, how they thin
 * out with distance, where they sit on the head or back, how the cape swings, and that the gallery
 * scene for each prop runs. A prop's id is its index in CharacterProps.Designs, and it also
 * indexes the array CharacterProps.Build returns and ends the scene's name. The placement tests
 * need no world: Points gives the design's vertices in its bone's frame, and these are measured
 * against simple shapes for the head and torso. The other tests build rigs in a headless host.
 */
using System.Numerics;
using Muster.Content.Characters;
using Muster.Content.Gallery;

namespace Muster.Content.Tests.Characters;

public class CharacterPropsTests
{
    static readonly string[] HeadProps = ["Cap", "Top Hat", "Crown", "Horns", "Halo", "Sunglasses", "Wizard Hat", "Bunny Ears"];

    /// <summary>
    /// FindIndex gives -1 for an unknown name, so a renamed design makes the lookup in Designs
    /// throw instead of testing the wrong prop.
    /// </summary>
    static int Id(string name) => Array.FindIndex(CharacterProps.Designs, d => d.Name == name);

    // The head's ball in the head bone's frame, as the character builder shapes it.
    static readonly Vector3 HeadCentre = new(0, 0.25f, 0.02f);
    /// <summary>
    /// Must match the shape the character builder gives the head, or the placement limits below are
    /// measured from the wrong surface.
    /// </summary>
    const float HeadRadius = 0.25f;

    [Fact]
    public void A_crowd_wearing_props_shares_the_same_few_meshes_and_materials_however_many_there_are()
    {
        using var host = new HeadlessHost(persistent: false);
        var crowd = new List<SceneObject[]>();
        host.Load(w =>
        {
            for (int i = 0; i < 30; i++)
                crowd.Add(CharacterProps.Build(CharacterBuilder.Build(w, "Follower " + i, CrowdColors.Body(CrowdColors.Idle))));
        });

        for (int id = 0; id < CharacterProps.Count; id++)
        {
            var design = CharacterProps.Designs[id];
            // One to three pieces a prop, each a close-up mesh and (but for the smallest) a plain one.
            Assert.InRange(design.Parts.Length, 1, 3);
            // A part may lack one of its two meshes; OfType drops the nulls, so the set holds only
            // meshes that are really drawn.
            var meshes = design.Parts.SelectMany(p => (Mesh?[])[p.Shape.Near, p.Shape.Far]).OfType<Mesh>().ToHashSet();
            var materials = design.Parts.Select(p => p.Material).ToHashSet();
            foreach (var props in crowd)
            {
                // Inactive objects are included so that a prop counts whether or not it is
                // switched on.
                var renderers = props[id].GetComponentsInChildren<MeshRenderer>(includeInactive: true);
                // A detail part has one renderer and any other part has two, near and far. Two
                // plain parts and one detail part make 2 + 2 + 1 = 5.
                Assert.Equal(design.Parts.Sum(p => p.Detail ? 1 : 2), renderers.Count);
                Assert.Equal(meshes, renderers.Select(r => r.Mesh!).ToHashSet());
                Assert.Equal(materials, renderers.Select(r => r.SharedMaterial).ToHashSet());
            }
        }
        // Thirty characters made no mesh of their own: every prop mesh is one of the designs'.
        var all = CharacterProps.Designs.SelectMany(d => d.Parts).SelectMany(p => (Mesh?[])[p.Shape.Near, p.Shape.Far]).OfType<Mesh>().ToHashSet();
        // The first argument is the superset: a mesh on any of the thirty characters that is not
        // in the designs fails the test.
        Assert.Subset(all, crowd.SelectMany(p => p).SelectMany(p => p.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Select(r => r.Mesh!).ToHashSet());
    }

    [Fact]
    public void Far_away_a_prop_is_a_few_coarse_pieces_left_out_when_tiny_and_its_small_pieces_only_show_up_close()
    {
        using var host = new HeadlessHost(persistent: false);
        CharacterRig rig = null!;
        SceneObject[] props = null!;
        host.Load(w => props = CharacterProps.Build(rig = CharacterBuilder.Build(w, "Follower", CrowdColors.Body(CrowdColors.Idle))));

        for (int id = 0; id < CharacterProps.Count; id++)
        {
            var renderers = props[id].GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // The character's hips pick the prop's look with its body's.
            Assert.All(renderers, r => Assert.Same(rig.Hips, r.DetailAnchor));
            var far = renderers.Where(r => r.DetailLevel == DetailLevel.Far).ToList();
            var near = renderers.Where(r => r.DetailLevel == DetailLevel.Near).ToList();
            // Near and far together must account for every renderer, so a shape given some other
            // detail level would be caught here.
            Assert.Equal(renderers.Count, far.Count + near.Count);
            Assert.NotEmpty(far);
            Assert.All(far, r => Assert.True(r.LeftOutWhenTiny));
            // A crowd far away pays about what a plain body costs (150 triangles) for its props, or less.
            int farTriangles = far.Sum(r => r.Mesh!.TriangleCount);
            Assert.True(farTriangles <= 200, $"{CharacterProps.Designs[id].Name}: {farTriangles} triangles far away");
            // Going far away must not cost more than the close look, however small the prop is.
            Assert.True(farTriangles <= near.Sum(r => r.Mesh!.TriangleCount));
        }
    }

    [Theory]
    [MemberData(nameof(HeadPropNames))]
    public void A_head_prop_sits_on_the_head_and_mostly_outside_it(string name)
    {
        var design = CharacterProps.Designs[Id(name)];
        Assert.Equal(Bones.Head, design.Bone);
        var points = Points(design).ToList();

        // Signed distance from the head's surface to the closest vertex. A vertex 0.05 from the
        // centre gives 0.05 - 0.25 = -0.2, the deepest allowed; one at 0.27 gives 0.02, the widest
        // gap that still counts as touching.
        float nearest = points.Min(p => Vector3.Distance(p, HeadCentre)) - HeadRadius;
        float farthest = points.Max(p => Vector3.Distance(p, HeadCentre));
        // The share of vertices inside a ball of 0.2375, slightly smaller than the head, so that
        // vertices lying on its surface do not count. The cast avoids integer division, which
        // would turn any share below one into 0.
        float inside = points.Count(p => Vector3.Distance(p, HeadCentre) < HeadRadius * 0.95f) / (float)points.Count;
        if (name == "Halo")
        {
            // A ring floating clear over the head, about as wide as it.
            Assert.InRange(nearest, 0.05f, 0.3f);
            Assert.True(points.All(p => p.Y > HeadCentre.Y + HeadRadius), "the halo is over the head");
        }
        else
        {
            // On the head: touching it, its roots sunk in a little at most.
            Assert.InRange(nearest, -0.2f, 0.02f);
            Assert.True(inside < 0.25f, $"{inside:P0} of the {name} is inside the head");
        }
        Assert.True(farthest < 0.9f, $"the {name} reaches {farthest} from the head's middle");
        Assert.True(points.All(p => p.Y > 0.1f), $"the {name} hangs below the eyes");
    }

    /// <summary>
    /// xUnit reads this member by name for MemberData, and it has to be public and static for that.
    /// </summary>
    public static TheoryData<string> HeadPropNames => [.. HeadProps];

    [Theory]
    [InlineData("Cape")]
    [InlineData("Backpack")]
    public void A_back_prop_hangs_behind_the_torso_and_clear_of_it(string name)
    {
        var design = CharacterProps.Designs[Id(name)];
        Assert.Equal(Bones.Chest, design.Bone);
        // The torso's egg in the chest bone's frame.
        var centre = new Vector3(0, 0.15f, 0);
        var radii = new Vector3(0.35f, 0.46f, 0.27f);
        var points = Points(design).ToList();
        // Dividing by the radii turns the egg into a unit ball, and the factor 1.05 shrinks it a
        // little so that touching is not inside. At z = -0.27 on the centre's height the result is
        // 1.05² = 1.10, outside; at z = -0.25 it is about 0.95, inside.
        float inside = points.Count(p => (((p - centre) / radii) * 1.05f).LengthSquared() < 1f) / (float)points.Count;

        Assert.True(inside < 0.2f, $"{inside:P0} of the {name} is inside the torso");
        Assert.True(points.Average(p => p.Z) < -0.1f, $"the {name} is not on the back");
        Assert.True(points.All(p => MathF.Abs(p.X) < 0.55f && p.Y < 0.75f && p.Y > -0.8f && p.Z > -0.7f && p.Z < 0.3f), $"the {name} reaches away from the body");
    }

    [Fact]
    public void The_cape_lifts_out_behind_a_running_wearer_trails_a_turn_and_hangs_again_when_it_stops()
    {
        using var host = new HeadlessHost(persistent: false, frameTime: 1f / 30f);
        CharacterRig rig = null!;
        SceneObject cape = null!;
        host.Load(w =>
        {
            rig = CharacterBuilder.Build(w, "Wearer", CrowdColors.Body(CrowdColors.Idle), LeaderBuilder.Scale);
            cape = CharacterProps.Build(rig)[CharacterProps.Cape];
            // Switched on before the first step, so that the cape is already hanging when its rest
            // position is taken.
            cape.SetActive(true);
        });
        var body = rig.Root.Transform;
        var chest = rig.Bone(Bones.Chest);
        // Finds the lower half by its shared near mesh, which a single renderer on the cape must
        // use.
        var hem = cape.GetComponentsInChildren<MeshRenderer>().Single(r => r.Mesh == PropMeshes.CapeLower.Near).Transform;
        // The hem's middle, in the lower half's frame.
        var hemMiddle = new Vector3(0, -0.5f, -0.1f);
        // Measured in the chest's frame, which the idle and running poses sway.
        Vector3 Behind() => chest.InverseTransformPoint(hem.TransformPoint(hemMiddle));
        host.StepSeconds(0.5f);
        // The reference for the whole test: the hem is compared with it while running and again
        // after stopping.
        var hanging = Behind();

        // Running forward: the hem lifts back and up, and stays behind the wearer as he turns.
        for (int i = 0; i < 30; i++)
        {
            // Moves the body by hand at 8 units a second, so thirty frames carry it 8 units in one
            // second.
            body.Position += body.Forward * (8f / 30f);
            host.StepFrames(1);
        }
        var running = Behind();
        Assert.True(running.Z < hanging.Z - 0.2f, $"the hem went from {hanging} to {running} while running");
        Assert.True(running.Y > hanging.Y + 0.1f, "the hem lifts as it flies out");
        for (int i = 0; i < 8; i++)
        {
            // Ten degrees a frame makes 80 degrees over the eight frames. The step after it reads
            // Forward again, so the wearer moves along the new heading.
            body.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * MathF.PI / 180f);
            body.Position += body.Forward * (8f / 30f);
            host.StepFrames(1);
            Assert.True(Behind().Z < -0.3f, $"the hem came round to {Behind()} in the turn");
        }
        // Read straight after the last turning frame, because the swing dies away once the wearer
        // stops. The sign is ignored: only its size matters.
        Assert.True(MathF.Abs(cape.GetComponent<CapeSwing>()!.Swing.Y) > 2f, "the hem trails the turn");
        // The first hinge must stay at the shoulder point in world space, so the swing may turn
        // the cape but not pull it off the chest.
        Assert.True(Vector3.Distance(chest.TransformPoint(PropMeshes.CapeShoulders), cape.GetComponentsInChildren<Transform>()
            .First(t => t.SceneObject.Name == "Cape Hinge 1").Position) < 1e-4f, "the cape stays on the shoulders");

        // Standing still again, it settles back to hanging.
        host.StepSeconds(2f);
        Assert.True(cape.GetComponent<CapeSwing>()!.Swing.Length() < 1f, $"the cape still swings {cape.GetComponent<CapeSwing>()!.Swing}");
        Assert.True(Vector3.Distance(Behind(), hanging) < 0.03f, $"the hem rests at {Behind()}, hung at {hanging}");
    }

    [Fact]
    public void Every_prop_scene_shows_its_prop_and_runs_without_an_error()
    {
        for (int id = 0; id < CharacterProps.Count; id++)
        {
            Assert.True(GalleryScenes.TryFind("prop-" + id, out var build));
            using var host = new HeadlessHost(persistent: false, frameTime: 1f / 30f);
            // Capturing starts before the load, so errors logged while the scene is being built
            // count as well.
            using var log = Log.Capture();
            host.Load(build);
            host.StepSeconds(3f);

            Assert.Empty(log.Texts(LogLevel.Error));
            Assert.True(host.World.FindAll<PropShowcase>().Single().Body.Position.LengthSquared() > 1f, "the wearer runs round its ring");
            // Props are recognised by the prefix of their material's name. Near and far renderers
            // are both enabled whatever the camera shows, so both meshes of a part are expected.
            var shown = host.World.FindAll<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.SharedMaterial.Name.StartsWith("Prop ", StringComparison.Ordinal));
            var meshes = CharacterProps.Designs[id].Parts.SelectMany(p => (Mesh?[])[p.Shape.Near, p.Shape.Far]).OfType<Mesh>().ToHashSet();
            Assert.Equal(meshes, shown.Select(r => r.Mesh!).ToHashSet());
        }
        // Ids start at 0, so this name is free only while there are at most ten props; adding an
        // eleventh means moving this check on.
        Assert.False(GalleryScenes.TryFind("prop-10", out _));
    }

    // Every vertex of a prop in its bone's frame, its hinges at rest.
    static IEnumerable<Vector3> Points(CharacterProps.Design design) =>
        design.Parts.SelectMany(p => p.Mesh.Vertices.Select(v => Vector3.Transform(v, design.RestPlacement(p))));
}
