using System.Numerics;
using Muster.Content.Characters;
using Muster.Content.Gallery;

namespace Muster.Content.Tests.Characters;

public class CharacterPropsTests
{
    static readonly string[] HeadProps = ["Cap", "Top Hat", "Crown", "Horns", "Halo", "Sunglasses", "Wizard Hat", "Bunny Ears"];

    static int Id(string name) => Array.FindIndex(CharacterProps.Designs, d => d.Name == name);

    // The head's ball in the head bone's frame, as the character builder shapes it.
    static readonly Vector3 HeadCentre = new(0, 0.25f, 0.02f);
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
            var renderers = crowd.Select(props => props[id].GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
            // One to three pieces a prop, and every character's pieces are the very same meshes and materials.
            Assert.InRange(renderers[0].Count, 1, 3);
            Assert.Equal(renderers[0].Count, renderers.Select(r => r.Select(x => x.Mesh).Distinct().Count()).Distinct().Single());
            for (int k = 0; k < renderers[0].Count; k++)
            {
                Assert.Single(renderers.Select(r => r[k].Mesh).Distinct());
                Assert.Single(renderers.Select(r => r[k].SharedMaterial).Distinct());
            }
        }
        var meshes = crowd.SelectMany(p => p).SelectMany(p => p.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).Select(r => r.Mesh).Distinct().Count();
        Assert.Equal(CharacterProps.Designs.Sum(d => d.Parts.Length), meshes);
    }

    [Fact]
    public void Only_the_small_pieces_wait_for_the_close_up_look_and_every_prop_shows_far_away()
    {
        using var host = new HeadlessHost(persistent: false);
        CharacterRig rig = null!;
        SceneObject[] props = null!;
        host.Load(w => props = CharacterProps.Build(rig = CharacterBuilder.Build(w, "Follower", CrowdColors.Body(CrowdColors.Idle))));

        for (int id = 0; id < CharacterProps.Count; id++)
        {
            var renderers = props[id].GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.Contains(renderers, r => r.DetailLevel == DetailLevel.Always);
            Assert.All(renderers.Where(r => r.DetailLevel != DetailLevel.Always), r =>
            {
                Assert.Equal(DetailLevel.Near, r.DetailLevel);
                Assert.Same(rig.Hips, r.DetailAnchor);
                Assert.True(r.Mesh!.TriangleCount < renderers.Where(x => x.DetailLevel == DetailLevel.Always).Sum(x => x.Mesh!.TriangleCount));
            });
        }
    }

    [Theory]
    [MemberData(nameof(HeadPropNames))]
    public void A_head_prop_sits_on_the_head_and_mostly_outside_it(string name)
    {
        var design = CharacterProps.Designs[Id(name)];
        Assert.Equal(Bones.Head, design.Bone);
        var points = Points(design).ToList();

        float nearest = points.Min(p => Vector3.Distance(p, HeadCentre)) - HeadRadius;
        float farthest = points.Max(p => Vector3.Distance(p, HeadCentre));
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
            rig = CharacterBuilder.Build(w, "Wearer", CrowdColors.Body(CrowdColors.Idle), Leaders.Scale);
            cape = CharacterProps.Build(rig)[CharacterProps.Cape];
            cape.SetActive(true);
        });
        var body = rig.Root.Transform;
        var chest = rig.Bone(Bones.Chest);
        var hem = cape.GetComponentsInChildren<MeshRenderer>().Single(r => r.Mesh == PropMeshes.CapeLower).Transform;
        // The hem's middle, in the lower half's frame.
        var hemMiddle = new Vector3(0, -0.5f, -0.1f);
        // Measured in the chest's frame, which the idle and running poses sway.
        Vector3 Behind() => chest.InverseTransformPoint(hem.TransformPoint(hemMiddle));
        host.StepSeconds(0.5f);
        var hanging = Behind();

        // Running forward: the hem lifts back and up, and stays behind the wearer as he turns.
        for (int i = 0; i < 30; i++)
        {
            body.Position += body.Forward * (8f / 30f);
            host.StepFrames(1);
        }
        var running = Behind();
        Assert.True(running.Z < hanging.Z - 0.2f, $"the hem went from {hanging} to {running} while running");
        Assert.True(running.Y > hanging.Y + 0.1f, "the hem lifts as it flies out");
        for (int i = 0; i < 8; i++)
        {
            body.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 10f * MathF.PI / 180f);
            body.Position += body.Forward * (8f / 30f);
            host.StepFrames(1);
            Assert.True(Behind().Z < -0.3f, $"the hem came round to {Behind()} in the turn");
        }
        Assert.True(MathF.Abs(cape.GetComponent<CapeSwing>()!.Swing.Y) > 2f, "the hem trails the turn");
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
            using var log = Log.Capture();
            host.Load(build);
            host.StepSeconds(3f);

            Assert.Empty(log.Texts(LogLevel.Error));
            Assert.True(host.World.FindAll<PropShowcase>().Single().Body.Position.LengthSquared() > 1f, "the wearer runs round its ring");
            var shown = host.World.FindAll<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.SharedMaterial.Name.StartsWith("Prop ", StringComparison.Ordinal));
            Assert.Equal(CharacterProps.Designs[id].Parts.Select(p => p.Mesh).ToHashSet(), shown.Select(r => r.Mesh!).ToHashSet());
        }
        Assert.False(GalleryScenes.TryFind("prop-10", out _));
    }

    // Every vertex of a prop in its bone's frame, its hinges at rest.
    static IEnumerable<Vector3> Points(CharacterProps.Design design) =>
        design.Parts.SelectMany(p => p.Mesh.Vertices.Select(v => Vector3.Transform(v, design.RestPlacement(p))));
}
