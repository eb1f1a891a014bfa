/*
 * Checks the character rig and its animation: the bone hierarchy and triangle budget, a leader's
 * ragdoll parts and mounts, and the moments marked in the kick and bow clips. CallProbe stands in
 * for the game's receivers: it is bound to the animator's events and writes down each call in
 * order, which the kick and bow tests compare with the expected list. Those two tests drive the
 * animator by parameters and then step the host, since the clips only advance with frames. Another
 * test lays a beaten rival down and steers the player's leader over its body.
 */
using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Tests.Characters;

/// <summary>Receives the moments the characters' clips mark, bound as the leader and follower builders bind the game's parts.</summary>
internal sealed class CallProbe : Component
{
    /// <summary>
    /// Holds the calls in the order they came, so a test can check both what was called and which
    /// came first.
    /// </summary>
    public List<string> Calls = [];

    /// <summary>
    /// Must be called once the rig is built and before the clip plays, or the marked moment passes
    /// unrecorded.
    /// </summary>
    public static CallProbe On(CharacterRig rig)
    {
        var probe = rig.Root.AddComponent(new CallProbe());
        rig.Animator.Bind(CharacterEvents.KickLands, probe, probe.KnockAI);
        rig.Animator.Bind(CharacterEvents.DrawArrow, probe, probe.GetWeapon);
        rig.Animator.Bind(CharacterEvents.ReleaseArrow, probe, probe.FireWeapon);
        return probe;
    }

    /// <summary>
    /// The number is written into the entry, so a kick that marks the wrong hit text place gives a
    /// different string.
    /// </summary>
    public void KnockAI(int i) => Calls.Add("KnockAI " + i);

    public void GetWeapon() => Calls.Add("GetWeapon");

    public void FireWeapon() => Calls.Add("FireWeapon");
}

public class CharacterRigTests
{
    static readonly string[] Sides = ["Left", "Right"];

    [Fact]
    public void A_follower_is_a_bone_hierarchy_of_shared_primitives_within_150_triangles()
    {
        using var host = new HeadlessHost(persistent: false);
        CharacterRig rig = null!;
        host.Load(w => rig = CharacterBuilder.Build(w, "Follower", CrowdColors.Body(CrowdColors.Idle)));
        host.StepFrames(1);

        Assert.Same(rig.Bone(Bones.Hips), rig.Bone(Bones.Spine).Parent);
        Assert.Same(rig.Bone(Bones.Spine), rig.Bone(Bones.Chest).Parent);
        Assert.Same(rig.Bone(Bones.Chest), rig.Bone(Bones.Head).Parent);
        // Bone names are put together from the side and the part, so both sides are held to the
        // same chain of parents.
        foreach (var side in Sides)
        {
            Assert.Same(rig.Bone(Bones.Chest), rig.Bone(side + "UpperArm").Parent);
            Assert.Same(rig.Bone(side + "UpperArm"), rig.Bone(side + "LowerArm").Parent);
            Assert.Same(rig.Bone(side + "LowerArm"), rig.Bone(side + "Hand").Parent);
            Assert.Same(rig.Bone(Bones.Hips), rig.Bone(side + "UpperLeg").Parent);
            Assert.Same(rig.Bone(side + "UpperLeg"), rig.Bone(side + "LowerLeg").Parent);
            Assert.Same(rig.Bone(side + "LowerLeg"), rig.Bone(side + "Foot").Parent);
        }
        Assert.InRange(rig.TriangleCount, 100, 150);
        Assert.Single(rig.Renderers.Select(r => r.SharedMaterial).Distinct());
        // Built without the ragdoll option, a follower must carry no rigidbodies at all.
        Assert.Empty(rig.Root.GetComponentsInChildren<Rigidbody>());
        Assert.InRange(rig.Bone(Bones.LeftFoot).Position.Y, 0f, 0.1f);
        Assert.True(rig.Bone(Bones.RightHand).Position.X > rig.Bone(Bones.LeftHand).Position.X);
    }

    [Fact]
    public void A_leaders_ragdoll_parts_are_animated_until_they_fall_and_hang_on_the_part_above()
    {
        using var host = new HeadlessHost(persistent: false);
        Leader leader = null!;
        host.Load(w => leader = LeaderBuilder.Player(w, Vector3.Zero));
        host.StepFrames(2);

        var body = leader.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.False(body.UseGravity);
        Assert.Equal((RigidbodyConstraints)112, body.Constraints);
        var capsule = leader.GetComponent<CapsuleCollider>()!;
        // The centre less half the height is the capsule's lower end, which must sit just above
        // the leader's origin.
        Assert.InRange(capsule.Center.Y - capsule.Height / 2, 0.01f, 0.1f);
        Assert.Equal(Layers.Leader, leader.SceneObject.Layer);

        // The leader's own rigidbody is among those found and is left out, so that only the
        // ragdoll's parts are counted.
        var parts = leader.SceneObject.GetComponentsInChildren<Rigidbody>().Where(p => p != body).ToList();
        Assert.Equal(11, parts.Count);
        foreach (var part in parts)
        {
            Assert.True(part.IsKinematic);
            // Until the leader falls, the parts follow the animation and their colliders stay off.
            Assert.False(part.GetComponent<Collider>()!.Enabled);
            Assert.Equal(body.CollisionGroup, part.CollisionGroup);
            Assert.Equal(Layers.BodyPart, part.SceneObject.Layer);
            var joint = part.GetComponent<CharacterJoint>();
            // The hips are the top of the ragdoll: nothing is above them to hang on, so they have
            // no joint and the check below would not apply.
            if (part.Name == Bones.Hips)
            {
                Assert.Null(joint);
                continue;
            }
            // The search begins at the parent so that the part does not find itself. It may climb
            // several bones, because only eleven of the sixteen bones checked in the hierarchy
            // test can have a part.
            var above = part.Transform.Parent!.SceneObject.GetComponentInParent<Rigidbody>();
            Assert.Same(above, joint!.ConnectedBody);
        }
    }

    [Fact]
    public void A_leader_that_lands_on_a_fallen_rivals_ragdoll_runs_off_it_on_the_floor()
    {
        using var host = new HeadlessHost(persistent: false);
        var (handler, player, rival) = LeadersOnAFloor.Load(host, 5f);
        host.StepFrames(2);
        // Beaten, as the player's kick leaves it: the leaders' sectors no longer see it.
        rival.IsBeaten = true;
        rival.Ragdoll!.KnockDown(Vector3.UnitZ, 2f);
        // Gives the ragdoll time to come to rest, since the leader is then placed on the spot
        // where the hips ended up.
        host.StepSeconds(2f);

        // The leaping kick brings the kicker onto the spot where the body lies; then it runs on, up the screen.
        player.Transform.Position = rival.Ragdoll.Hips!.Position with { Y = 0f };
        // The level starts only now, after the fall, so the player's leader has not run off while
        // the body was settling.
        handler.StartLevel();
        host.World.Input.SetLeftStick(Vector2.UnitY);
        float highest = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.StepFrames(1);
            // The greatest height over all frames is kept, because a short hop over the body would
            // no longer show at the end.
            highest = MathF.Max(highest, player.Transform.Position.Y);
        }

        Assert.True(player.Transform.Position.Z > 15f, $"the leader stopped at {player.Transform.Position}");
        Assert.True(highest < 0.05f, $"the leader was lifted {highest:0.00} units");
    }

    [Fact]
    public void A_leader_carries_its_counter_the_close_up_mount_and_the_hit_text_places()
    {
        using var host = new HeadlessHost(persistent: false);
        Leader leader = null!;
        // Placed away from the origin, so that a mount or text place fixed in world space would
        // show up in the local checks.
        host.Load(w => leader = LeaderBuilder.Player(w, new Vector3(3, 0, 4)));
        host.StepFrames(1);
        var t = leader.Transform;

        Assert.Equal(CanvasRenderMode.WorldSpace, leader.CounterCanvas!.RenderMode);
        Assert.True(leader.CounterCanvas.Transform.Position.Y > 3f);
        Assert.Equal("00", leader.CounterText!.Value);

        var zoom = leader.CloseUpMount!;
        var local = t.InverseTransformPoint(zoom.Position);
        // Behind and above the right shoulder, looking ahead along the kick and a little down.
        Assert.True(local.X > 0f && local.Y > 2f && local.Z < -2f, $"the mount sits at {local}");
        // Both are unit vectors, so 0.9 allows the mount to look up to about 26 degrees away from
        // the leader's forward.
        Assert.True(Vector3.Dot(zoom.Forward, t.Forward) > 0.9f);
        Assert.True(zoom.Forward.Y < 0f);

        // The clips pass these numbers as indexes into the array, so its length must be greater
        // than the larger of the two.
        Assert.True(leader.HitWordPlaces.Length > Math.Max(CharacterClips.ShortKickTextPlace, CharacterClips.LongKickTextPlace));
        Assert.All(leader.HitWordPlaces, p => Assert.True(t.InverseTransformPoint(p.Position).Z > 0.5f));
        Assert.Equal(Layers.LeaderProbes, (int)leader.Steering!.ProbeLayers);
    }

    [Theory]
    [InlineData(0f, CharacterAnimation.ShortKick, CharacterClips.ShortKickTextPlace, CharacterClips.ShortKickImpact)]
    [InlineData(1f, CharacterAnimation.LongKick, CharacterClips.LongKickTextPlace, CharacterClips.LongKickImpact)]
    public void Each_kick_marks_its_foot_landing_with_its_hit_text_place(float attackId, string state, int place, float impact)
    {
        using var host = new HeadlessHost(persistent: false);
        CharacterRig rig = null!;
        CallProbe probe = null!;
        host.Load(w =>
        {
            rig = CharacterBuilder.Build(w, "Leader", CrowdColors.Body(CrowdColors.Player), LeaderBuilder.Scale, ragdoll: true);
            probe = CallProbe.On(rig);
        });
        host.StepFrames(2);
        var animator = rig.Animator;
        // Taken while standing, before the trigger is set, as the height the long kick's leap is
        // measured from.
        float restHips = rig.Hips.Position.Y;

        animator.SetTrigger(CharacterAnimation.IsFlyingKick);
        // The trigger and the number that picks the kick are both set before the next step, so the
        // animator sees them together.
        animator.SetFloat(CharacterAnimation.AttackID, attackId);
        float highest = 0f;
        int frames = 0;
        // Stops at the first recorded call or after 60 frames. The call count is tested first, so
        // on a hit frames is not raised again and equals the frames stepped.
        while (probe.Calls.Count == 0 && frames++ < 60)
        {
            host.StepFrames(1);
            highest = Math.Max(highest, rig.Hips.Position.Y);
            if (frames == 2)
                Assert.True(animator.IsPlaying(state));
        }

        Assert.Equal(["KnockAI " + place], probe.Calls);
        // Turns the frame count into seconds and allows up to 0.15 seconds after the clip's impact
        // time, for the delay before the kick is under way.
        Assert.InRange(frames * host.FrameTime, impact, impact + 0.15f);
        if (attackId > 0.5f)
            Assert.True(highest > restHips + 0.5f, "the long kick leaps");
        host.StepSeconds(1.5f);
        Assert.Equal(CharacterAnimation.Idle, animator.CurrentStateName);
    }

    [Fact]
    public void The_archers_shot_draws_an_arrow_then_releases_it_and_the_bow_pose_holds_the_bow_arm_out()
    {
        using var host = new HeadlessHost(persistent: false);
        CharacterRig rig = null!;
        CallProbe probe = null!;
        host.Load(w =>
        {
            rig = CharacterBuilder.Build(w, "Archer", CrowdColors.Body(CrowdColors.Idle));
            probe = CallProbe.On(rig);
        });
        var animator = rig.Animator;
        host.StepFrames(2);
        // How far the left hand is in front of the root, in the root's own frame. The unarmed
        // value is taken first, and the bow pose must add at least 0.4.
        float HandAhead() => rig.Root.Transform.InverseTransformPoint(rig.Bone(Bones.LeftHand).Position).Z;
        float unarmed = HandAhead();

        animator.SetFloat(CharacterAnimation.WeaponID, (float)WeaponPose.Bow);
        host.StepFrames(3);
        Assert.True(HandAhead() > unarmed + 0.4f);

        animator.SetBool(CharacterAnimation.IsArrowAttack, true);
        host.StepSeconds(1.3f);
        Assert.Equal(CharacterAnimation.ArrowAttack, animator.CurrentStateName);
        // Only the first two calls are compared: the flag stays set, so the shot may begin again
        // and add more.
        Assert.Equal(["GetWeapon", "FireWeapon"], probe.Calls.Take(2));

        // The attack flag is cleared before standing is triggered, so that the animator is not
        // still being asked to shoot.
        animator.SetBool(CharacterAnimation.IsArrowAttack, false);
        animator.SetTrigger(CharacterAnimation.IsStanding);
        host.StepFrames(2);
        Assert.True(animator.IsPlaying(CharacterAnimation.GetUp));
        host.StepSeconds(1.5f);
        Assert.Equal(CharacterAnimation.Idle, animator.CurrentStateName);
    }
}
