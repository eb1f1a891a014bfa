/*
 * Checks that sampling a clip puts the expected pose on a rig's bones. The tests build clips from
 * keyframes, swings or fixed poses, play them through a one-state or blended controller in a
 * HeadlessHost, and compare bone yaw and position with values worked out by hand. The last test
 * checks that copies of a template keep their own parameters and pose. Parameters are set after
 * loading and show in the pose only once a frame has been stepped.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// Yaw climbs 0 to 90 degrees in the first second and falls back in the next, in a straight
    /// line between keys: 0.2 s gives 18. At 2.4 s the 2 s clip has wrapped to 0.4 s, which gives
    /// 36.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 18f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1.0f, 90f)]
    [InlineData(2.4f, 36f)] // a looping clip starts over
    public void A_bone_follows_the_keyframes_of_its_clip(float seconds, float expectedYaw)
    {
        var clip = new ClipBuilder("Turn", 2f)
            .Turn("Arm", Vector3.UnitY, (0f, 0f), (1f, 90f), (2f, 0f))
            .Move("Hips", (0f, new Vector3(0, 1, 0)), (1f, new Vector3(0, 1.5f, 0)), (2f, new Vector3(0, 1, 0)))
            .Build();
        var c = new AnimatorController("Turn");
        c.AddState("Turn", clip);

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, c).Animator);
        host.StepSeconds(seconds);

        Assert.Equal(expectedYaw, TestRig.YawOf(TestRig.Bone(animator, "Arm")), 0.05f);
        // The hips have their keys at the same times as the arm, so they are at the same fraction
        // of their 0.5 rise. At 18 degrees that is 1 + 0.5 * 18 / 90 = 1.1.
        Assert.Equal(1f + 0.5f * expectedYaw / 90f, animator.SceneObject.Transform.Find("Hips")!.LocalPosition.Y, 0.001f);
    }

    [Fact]
    public void A_procedural_run_cycle_swings_the_legs_in_opposition()
    {
        var run = new ClipBuilder("Run", 0.8f)
            .Swing("LeftLeg", Vector3.UnitY, 30f)
            .Swing("RightLeg", Vector3.UnitY, 30f, phase: 0.5f)
            .Build();
        var c = new AnimatorController("Runner");
        c.AddState("Run", run);

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, c).Animator);

        host.StepFrames(2); // a quarter of the cycle: the swing is at its widest
        Assert.Equal(30f, TestRig.YawOf(TestRig.Bone(animator, "LeftLeg")), 0.01f);
        Assert.Equal(-30f, TestRig.YawOf(TestRig.Bone(animator, "RightLeg")), 0.01f);
        // Four frames make 0.4 s, half of the 0.8 s cycle, where the swing crosses its middle
        // again.
        host.StepFrames(2);
        Assert.Equal(0f, TestRig.YawOf(TestRig.Bone(animator, "LeftLeg")), 0.01f);
    }

    /// <summary>
    /// Between two thresholds the poses are mixed by distance: 1.5 lies half-way from 60 to 120
    /// degrees and gives 90. Values beyond the ends hold the end pose, so 7 gives 120 and -1 gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 60f)]
    [InlineData(2f, 120f)]
    [InlineData(1.5f, 90f)]
    [InlineData(7f, 120f)]
    [InlineData(-1f, 0f)]
    public void The_armed_pose_blend_follows_WeaponID(float weaponId, float expectedYaw)
    {
        var c = new AnimatorController("Follower");
        c.AddFloat("WeaponID");
        // The children are listed as 2, 0, 1 on purpose: the blend must go by threshold, not by
        // the order they are passed in.
        c.AddBlendState("Armed", "WeaponID",
            new BlendChild(2f, ClipBuilder.Pose("Bow", ("Arm", Rotations.AngleAxis(120f, Vector3.UnitY)))),
            new BlendChild(0f, ClipBuilder.Pose("Unarmed", ("Arm", Quaternion.Identity))),
            new BlendChild(1f, ClipBuilder.Pose("Melee", ("Arm", Rotations.AngleAxis(60f, Vector3.UnitY)))));

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, c).Animator);
        animator.SetFloat(Animator.StringToHash("WeaponID"), weaponId);
        host.StepFrames(1);

        Assert.Equal(expectedYaw, TestRig.YawOf(TestRig.Bone(animator, "Arm")), 0.05f);
    }

    [Fact]
    public void Copies_of_a_template_animate_on_their_own()
    {
        var c = new AnimatorController("Follower");
        c.AddBool("IsRunning");
        var idle = c.AddState("Idle", TestRig.Hold("Idle", "Arm", 0));
        var run = c.AddState("Run", TestRig.Hold("Run", "Arm", 50));
        idle.AddTransition(run, 0f).When("IsRunning", true);

        using var host = new HeadlessHost(frameTime: 0.1f);
        SceneObject template = null!;
        // The template comes from a complete rig, and the copies are made from it once loading is
        // done.
        host.Load(w => template = TestRig.Build(w, c, "Template").Animator.SceneObject.MakeTemplate());
        var first = Component.Instantiate(template).GetComponent<Animator>()!;
        var second = Component.Instantiate(template).GetComponent<Animator>()!;
        // Only the first copy is told to run. The controller is shared, so a parameter value kept
        // there would turn the second copy's arm as well.
        first.SetBool("IsRunning", true);
        host.StepFrames(2);

        Assert.Equal(50f, TestRig.YawOf(TestRig.Bone(first, "Arm")), 0.01f);
        Assert.Equal(0f, TestRig.YawOf(TestRig.Bone(second, "Arm")), 0.01f);
        Assert.False(second.GetBool("IsRunning"));
        Assert.Equal(0f, TestRig.YawOf(template.Transform.Find("Hips/Arm")!), 0.01f);
        // Counts the two copies alone: the template is not among the animators the world plays.
        Assert.Equal(2, host.World.Animation.Count);
    }
}
