/*
 * Checks which shapes of a character a camera draws as the distance changes: the rounded near look
 * with eyes, the blocky far look, and the far look without arms when tiny. FollowerSeenFrom builds
 * one follower and a main camera at a given distance and steps a frame; the tests then filter the
 * renderers under the rig's root with IsShownBy. One test moves only the camera's shot position,
 * and the last reads the rig's own lists and triangle counts without a camera.
 */
using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Tests.Characters;

public class CharacterLookTests
{
    /// <summary>
    /// The field of view is fixed at 45 degrees, so in these tests only the distance changes how
    /// large a character appears.
    /// </summary>
    static Camera CameraAt(World world, Vector3 position, Vector3 target)
    {
        var so = new SceneObject(world, "Camera") { Tag = Camera.MainCameraTag };
        so.Transform.Position = position;
        so.Transform.LookAt(target);
        return so.AddComponent(new Camera { FieldOfView = 45f });
    }

    // A follower standing at the origin and a camera looking at it from distance along +z.
    static (CharacterRig Rig, Camera Camera) FollowerSeenFrom(HeadlessHost host, float distance)
    {
        // Both are filled in by the load callback, so they may be read only after Load has run it.
        CharacterRig rig = null!;
        Camera camera = null!;
        host.Load(w =>
        {
            rig = CharacterBuilder.Build(w, "Follower", CrowdColors.Body(CrowdColors.Player));
            // Camera and target are both at height 1, which keeps the view level and makes the
            // distance along z the whole distance between them.
            camera = CameraAt(w, new Vector3(0, 1, distance), new Vector3(0, 1, 0));
        });
        host.StepFrames(1);
        return (rig, camera);
    }

    [Theory]
    [InlineData(4f, DetailLevel.Near)]
    [InlineData(30f, DetailLevel.Far)]
    public void The_camera_draws_a_character_rounded_with_eyes_up_close_and_blocky_far_away(float distance, DetailLevel expected)
    {
        using var host = new HeadlessHost(persistent: false);
        var (rig, camera) = FollowerSeenFrom(host, distance);

        var all = rig.Root.GetComponentsInChildren<MeshRenderer>();
        var shown = all.Where(r => r.IsShownBy(camera)).ToList();
        // One look at a time, the whole body: every shape names the hips as its anchor.
        Assert.All(all, r => Assert.Same(rig.Hips, r.DetailAnchor));
        Assert.All(shown, r => Assert.Equal(expected, r.DetailLevel));
        // Together with the line above, this shows that the whole set of the expected level is
        // drawn, with no shape of it missing and none of the other level mixed in.
        Assert.Equal(all.Count(r => r.DetailLevel == expected), shown.Count);
        // Eyes are told apart by material alone: whatever does not share the first listed
        // renderer's material counts as one. That relies on the first renderer wearing the body
        // colour.
        int eyes = shown.Count(r => r.SharedMaterial != rig.Renderers[0].SharedMaterial);
        Assert.Equal(expected == DetailLevel.Near ? 4 : 0, eyes);
    }

    /// <summary>
    /// Eight limbs are four arm shapes and four leg shapes. At 120 only four remain, and the
    /// separate leg count below shows that it is the arms that went.
    /// </summary>
    [Theory]
    [InlineData(30f, 8)]
    [InlineData(120f, 4)]
    public void Tiny_on_screen_a_character_leaves_out_its_arms_and_keeps_its_body_head_and_legs(float distance, int limbs)
    {
        using var host = new HeadlessHost(persistent: false);
        var (rig, camera) = FollowerSeenFrom(host, distance);

        var shown = rig.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsShownBy(camera)).ToList();
        var arms = new[] { Bones.LeftUpperArm, Bones.LeftLowerArm, Bones.RightUpperArm, Bones.RightLowerArm }.Select(rig.Bone).ToList();
        var legs = new[] { Bones.LeftUpperLeg, Bones.LeftLowerLeg, Bones.RightUpperLeg, Bones.RightLowerLeg }.Select(rig.Bone).ToList();
        // A shape belongs to the bone that is its direct parent, so a shape nested one level
        // deeper would not be counted.
        bool On(MeshRenderer r, List<Transform> bones) => bones.Contains(r.Transform.Parent!);
        Assert.Equal(limbs, shown.Count(r => On(r, arms) || On(r, legs)));
        Assert.Equal(4, shown.Count(r => On(r, legs)));
        Assert.Contains(shown, r => r.Transform.Parent == rig.Bone(Bones.Head));
        Assert.Contains(shown, r => r.Transform.Parent == rig.Bone(Bones.Chest));
        Assert.All(shown, r => Assert.Equal(DetailLevel.Far, r.DetailLevel));
    }

    /// <summary>
    /// The two distances are swapped between the cases, so a look chosen from the camera's own
    /// place would give the wrong level in both.
    /// </summary>
    [Theory]
    [InlineData(120f, 4f, DetailLevel.Near)]
    [InlineData(4f, 120f, DetailLevel.Far)]
    public void The_look_is_measured_from_where_the_picture_is_taken(float cameraDistance, float shotDistance, DetailLevel expected)
    {
        using var host = new HeadlessHost(persistent: false);
        var (rig, camera) = FollowerSeenFrom(host, cameraDistance);
        // A cut scene's shot takes the picture from elsewhere than the camera's own place.
        camera.ShotPosition = new Vector3(0, 1, shotDistance);
        // The shot keeps the camera's rotation and moves along the same line, so the character
        // stays in view and only the distance differs.
        camera.ShotRotation = camera.Transform.Rotation;

        var shown = rig.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsShownBy(camera)).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, r => Assert.Equal(expected, r.DetailLevel));
    }

    [Fact]
    public void The_close_up_look_stays_low_poly_and_in_the_body_colour_apart_from_the_eyes()
    {
        using var host = new HeadlessHost(persistent: false);
        CharacterRig rig = null!;
        host.Load(w => rig = CharacterBuilder.Build(w, "Leader", CrowdColors.Body(CrowdColors.Rival(0)), LeaderBuilder.Scale, ragdoll: true));
        host.StepFrames(1);

        Assert.InRange(rig.TrianglesAt(DetailLevel.Far), 100, 150);
        Assert.InRange(rig.TrianglesAt(DetailLevel.Near), 600, 1100);
        var near = rig.Renderers.Where(r => r.DetailLevel == DetailLevel.Near).ToList();
        // The near look has four more shapes than the far one in this list. They are not the eyes,
        // since the next check finds a single material in the list and eyes have another.
        Assert.Equal(rig.Renderers.Count(r => r.DetailLevel == DetailLevel.Far) + 4, near.Count);
        Assert.Single(rig.Renderers.Select(r => r.SharedMaterial).Distinct());
        // Drawn shapes only: the ragdoll still has its eleven parts, none on a shape.
        Assert.Equal(11, rig.Parts.Count);
        Assert.All(near, r => Assert.Null(r.GetComponent<Collider>()));
    }
}
