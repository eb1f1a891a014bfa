/*
 * Follows an animator through its state machine: triggers, exit times, cross-fades, interruption,
 * Rebind, disabling and time scale. Most states hold the arm at a distinct yaw, so the measured
 * angle tells which state is playing and how far a fade has come. The frame time is 0.1 s
 * throughout, and a fade begins at weight 0 in the frame its transition is taken. Conditions are
 * evaluated during a step, so a test sets a parameter and then steps before it looks at the state.
 */
namespace Muster.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>
    /// With fades of length 0 the state changes completely within one frame, so no blending hides
    /// when the trigger is used up.
    /// </summary>
    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_consumed()
    {
        var c = new AnimatorController("Leader");
        c.AddTrigger("IsFlyingKick");
        var idle = c.AddState("Idle", TestRig.Hold("Idle", "Arm", 0));
        var kick = c.AddState("Kick", new ClipBuilder("Kick", 1f, loop: false).Hold("Arm", 0, 90, 0).Event(0.5f, TestRig.Knock, 1).Build());
        c.AddAnyStateTransition(kick, 0f).WhenTrigger("IsFlyingKick");
        kick.AddTransition(idle, 0f).AfterExitTime(1f);

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        EventProbe probe = null!;
        host.Load(w => (animator, probe) = TestRig.Build(w, c));
        host.StepFrames(3);

        animator.SetTrigger("IsFlyingKick");
        host.StepFrames(1);
        Assert.True(animator.IsPlaying("Kick"));
        Assert.False(animator.GetBool("IsFlyingKick"));

        Assert.True(host.RunUntil(() => animator.IsPlaying("Idle"), 2f));
        // Three more seconds are enough for a second kick to start and land, so a trigger left set
        // would show as another knock.
        host.StepFrames(30);
        Assert.True(animator.IsPlaying("Idle"));
        Assert.Equal([1], probe.Knocks);
    }

    /// <summary>
    /// The fade takes 0.4 s, so two frames after it began the arm is half-way, at 45 degrees, and
    /// after four frames B is the current state.
    /// </summary>
    [Fact]
    public void An_exit_time_transition_waits_for_its_time_and_cross_fades_the_poses()
    {
        var c = new AnimatorController("Fade");
        var a = c.AddState("A", TestRig.Hold("A", "Arm", 0));
        var b = c.AddState("B", TestRig.Hold("B", "Arm", 90));
        a.AddTransition(b, 0.4f).AfterExitTime(0.5f);

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, c).Animator);
        var arm = TestRig.Bone(animator, "Arm");

        host.StepFrames(3);
        Assert.False(animator.IsInTransition);
        Assert.True(host.RunUntil(() => animator.IsInTransition, 1f));
        // During the fade the current state is still A, so this is the time in A at which the
        // transition was taken. It may overshoot the exit time by up to a frame.
        Assert.InRange(animator.NormalizedTime, 0.5f, 0.6f);

        host.StepFrames(2); // 0.2 s of a 0.4 s fade
        Assert.InRange(TestRig.YawOf(arm), 44f, 46f);
        Assert.Equal("B", animator.GetNextStateInfo().Name);

        host.StepFrames(2);
        Assert.False(animator.IsInTransition);
        Assert.Equal("B", animator.CurrentStateName);
        Assert.Equal(90f, TestRig.YawOf(arm), 0.01f);
    }

    /// <summary>
    /// The new fade must start from the mixed pose the arm has reached, not from either state's own
    /// pose. At its half-way point that gives 37.5 degrees, while starting from Idle would give 15
    /// and from Run 60.
    /// </summary>
    [Fact]
    public void A_transition_from_any_state_interrupts_a_cross_fade_from_the_pose_it_reached()
    {
        var c = new AnimatorController("Leader");
        c.AddBool("IsRunning");
        c.AddTrigger("IsFlyingKick");
        var idle = c.AddState("Idle", TestRig.Hold("Idle", "Arm", 0));
        var run = c.AddState("Run", TestRig.Hold("Run", "Arm", 90));
        var kick = c.AddState("Kick", TestRig.Hold("Kick", "Arm", 30, loop: false));
        idle.AddTransition(run, 1f).When("IsRunning", true);
        c.AddAnyStateTransition(kick, 0.4f).WhenTrigger("IsFlyingKick");

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, c).Animator);
        var arm = TestRig.Bone(animator, "Arm");
        animator.SetBool("IsRunning", true);
        // The first of the five frames only starts the 1 s fade at weight 0. The other four bring
        // it to 0.4, and 0.4 * 90 is 36.
        host.StepFrames(5); // the fade to Run started in the first frame and is 40 % through
        Assert.Equal(36f, TestRig.YawOf(arm), 0.05f);

        animator.SetTrigger("IsFlyingKick");
        host.StepFrames(1); // half-way to Run now, and the kick starts fading in from there
        Assert.True(animator.IsPlaying("Kick"));
        // The old fade still advances in this frame, to 0.5, and the kick has weight 0, so the arm
        // stands at 45.
        Assert.Equal(45f, TestRig.YawOf(arm), 0.05f);

        host.StepFrames(2);
        // Two of the four frames of the 0.4 s fade have passed, so half the way from 45 to 30 is
        // done.
        Assert.Equal(45f + (30f - 45f) * 0.5f, TestRig.YawOf(arm), 0.05f);
        host.StepFrames(2);
        Assert.Equal("Kick", animator.CurrentStateName);
        Assert.Equal(30f, TestRig.YawOf(arm), 0.05f);
    }

    /// <summary>
    /// The bool stays true, so the condition of the any-state transition holds in each later frame
    /// as well. It must not take Death back to its start while Death is already playing.
    /// </summary>
    [Fact]
    public void Death_is_playing_after_its_transition_and_is_not_restarted()
    {
        var c = new AnimatorController("Follower");
        c.AddBool("IsDeath");
        c.AddState("Idle", TestRig.Hold("Idle", "Arm", 0));
        var death = c.AddState("Death", TestRig.Hold("Death", "Arm", 80, loop: false));
        c.AddAnyStateTransition(death, 0.3f).When("IsDeath", true);

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, c).Animator);
        host.StepFrames(2);
        Assert.False(animator.IsPlaying("Death"));

        animator.SetBool("IsDeath", true);
        host.StepFrames(1);
        Assert.True(animator.IsInTransition);
        // IsPlaying also counts the state that is fading in, so it is true before the fade has
        // ended.
        Assert.True(animator.IsPlaying("Death"));

        host.StepFrames(20);
        Assert.False(animator.IsInTransition);
        Assert.True(animator.IsPlaying("Death"));
        Assert.False(animator.IsPlaying("Idle"));
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Death"));
        Assert.True(info.NormalizedTime > 1f); // played through once, never re-entered
    }

    /// <summary>
    /// Rebind must undo the state, the parameters and the links to bones in one call. IsStanding is
    /// tested by no transition, so it would stay set without the reset.
    /// </summary>
    [Fact]
    public void Rebind_returns_to_the_default_state_and_parameters_and_finds_replaced_bones()
    {
        var c = new AnimatorController("Leader");
        c.AddBool("IsRunning");
        c.AddFloat("WeaponID", 2f);
        c.AddTrigger("IsStanding");
        // Idle holds 10 degrees and not 0, so an arm the animator failed to find again could not
        // pass the last assertion by staying unturned.
        var idle = c.AddState("Idle", TestRig.Hold("Idle", "Arm", 10));
        var run = c.AddState("Run", TestRig.Hold("Run", "Arm", 70));
        idle.AddTransition(run, 0f).When("IsRunning", true);

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, c).Animator);
        animator.SetBool("IsRunning", true);
        animator.SetFloat("WeaponID", 0f);
        animator.SetTrigger("IsStanding");
        host.StepFrames(3);
        Assert.Equal("Run", animator.CurrentStateName);

        // The arm is replaced by a new object of the same name, as a re-dressed rig would be.
        var oldArm = TestRig.Bone(animator, "Arm");
        Component.Destroy(oldArm.SceneObject);
        var newArm = new SceneObject(host.World, "Arm");
        // The parent is taken from the old arm before the next frame runs. The new arm must hang
        // in the same place with the same name to be found again.
        newArm.Transform.SetParent(oldArm.Parent, false);
        host.StepFrames(1);

        animator.Rebind();
        // These are checked before any step: the reset takes effect within Rebind itself, and only
        // the pose needs a frame.
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.False(animator.GetBool("IsRunning"));
        Assert.Equal(2f, animator.GetFloat("WeaponID"));
        Assert.False(animator.GetBool("IsStanding"));

        host.StepFrames(1);
        Assert.Equal(10f, TestRig.YawOf(newArm.Transform), 0.01f);
    }

    /// <summary>
    /// The swing turns 9 degrees a frame. The four disabled frames must not be made up for
    /// afterwards: the next enabled frame gives 36 degrees, where catching up would give 72.
    /// </summary>
    [Fact]
    public void A_disabled_animator_holds_its_pose_and_goes_on_when_enabled()
    {
        var c = new AnimatorController("Swing");
        c.AddState("Swing", new ClipBuilder("Swing", 1f, loop: false).Turn("Arm", System.Numerics.Vector3.UnitY, (0f, 0f), (1f, 90f)).Build());

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, c).Animator);
        var arm = TestRig.Bone(animator, "Arm");
        host.StepFrames(3);
        Assert.Equal(27f, TestRig.YawOf(arm), 0.01f);

        animator.Enabled = false;
        host.StepFrames(4);
        Assert.Equal(27f, TestRig.YawOf(arm), 0.01f);

        animator.Enabled = true;
        host.StepFrames(1);
        Assert.Equal(36f, TestRig.YawOf(arm), 0.01f);
    }

    /// <summary>
    /// Five frames of 0.1 s are 0.5 s of unscaled time, which is 45 degrees of the 90 degree swing.
    /// At a scale of 0.2 only 0.1 s passes for the scaled animator, which is 9 degrees.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.ScaledTime, 9f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 45f)]
    public void Slow_motion_slows_a_scaled_animator_only(AnimatorUpdateMode mode, float degreesAfterHalfASecond)
    {
        var c = new AnimatorController("Swing");
        c.AddState("Swing", new ClipBuilder("Swing", 1f, loop: false).Turn("Arm", System.Numerics.Vector3.UnitY, (0f, 0f), (1f, 90f)).Build());

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        host.Load(w => animator = TestRig.Build(w, c).Animator);
        animator.UpdateMode = mode;
        host.World.Time.Scale = 0.2f;
        host.StepFrames(5);

        Assert.Equal(degreesAfterHalfASecond, TestRig.YawOf(TestRig.Bone(animator, "Arm")), 0.01f);
    }
}
