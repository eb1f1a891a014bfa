/*
 * Checks when clip events fire during playback, using the probe that TestRig.Build already ties to
 * the Knock, Draw and Release keys, so the tests bind nothing themselves. Each one steps a looping
 * clip and counts the probe's calls. They cover frames shorter and longer than the clip, a loop
 * that is fading out, and an event with no binding.
 */
namespace Muster.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The number of calls must not depend on the frame length. With 2.5 s frames the first step
    /// passes 0.25, 1.25 and 2.25 and the second passes 3.25 and 4.25, five in all as with the
    /// short frames.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 102)]
    [InlineData(0.3f, 17)]
    [InlineData(2.5f, 2)] // each step jumps over the event more than once
    public void An_event_calls_its_binding_with_its_argument_once_per_pass(float frameTime, int frames)
    {
        var c = new AnimatorController("Kicker");
        c.AddState("Loop", new ClipBuilder("Loop", 1f).Hold("Arm", 0, 0, 0).Event(0.25f, TestRig.Knock, 3).Build());

        using var host = new HeadlessHost(frameTime);
        // Raised above the longest frame time used here, 2.5 s, so that such a step is not cut
        // short.
        host.World.Time.MaxFrameTime = 3f;
        EventProbe probe = null!;
        host.Load(w => probe = TestRig.Build(w, c).Probe);
        host.StepFrames(frames); // 5.0 to 5.1 s: passes over 0.25, 1.25, 2.25, 3.25 and 4.25

        Assert.Equal([3, 3, 3, 3, 3], probe.Knocks);
    }

    /// <summary>
    /// The release is at 0.6 s and the fade lasts 0.5 s, so the outgoing loop runs on to about 1.1
    /// s, where its next draw is marked. That draw must not reach the probe.
    /// </summary>
    [Fact]
    public void A_looping_attack_fading_out_does_not_draw_a_second_arrow()
    {
        var c = new AnimatorController("Archer");
        c.AddBool("IsArrowAttack");
        var idle = c.AddState("Idle", TestRig.Hold("Idle", "Arm", 0));
        var attack = c.AddState("Attack", new ClipBuilder("Attack", 1f)
            .Hold("Arm", 0, 90, 0)
            .Event(0.1f, TestRig.Draw)
            .Event(0.6f, TestRig.Release)
            .Build());
        idle.AddTransition(attack, 0.2f).When("IsArrowAttack", true);
        attack.AddTransition(idle, 0.5f).When("IsArrowAttack", false);

        using var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        EventProbe probe = null!;
        host.Load(w => (animator, probe) = TestRig.Build(w, c));
        animator.SetBool("IsArrowAttack", true);
        // One frame lets the transition to Attack begin before waiting for the release.
        host.StepFrames(1);
        Assert.True(host.RunUntil(() => probe.Releases == 1, 2f));

        // Leaving after the release: the outgoing loop would pass its draw again during the fade.
        animator.SetBool("IsArrowAttack", false);
        // Ten frames are 1 s, longer than the fade, so Idle has taken over completely when the
        // counts are read.
        host.StepFrames(10);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(1, probe.Draws);
        Assert.Equal(1, probe.Releases);
    }

    [Fact]
    public void An_unbound_event_is_reported_once_when_first_passed_and_the_animator_goes_on()
    {
        // A rig whose builder never checked its bindings: the first pass over the event says so.
        var unbound = new AnimationEventKey("Stumble");
        var c = new AnimatorController("Broken");
        c.AddState("Loop", new ClipBuilder("Loop", 0.5f).Turn("Arm", System.Numerics.Vector3.UnitY, (0f, 0f), (0.5f, 90f)).Event(0.1f, unbound).Event(0.2f, TestRig.Draw).Build());

        using var host = new HeadlessHost(frameTime: 0.1f);
        using var log = Log.Capture();
        EventProbe probe = null!;
        host.Load(w => probe = TestRig.Build(w, c).Probe);
        host.StepSeconds(2f);

        Assert.Equal(["The animator on Rig: nothing is bound to the event Stumble of clip Loop; the event is ignored."], log.Texts(LogLevel.Error));
        // The 0.5 s loop passes the draw at 0.2, 0.7, 1.2 and 1.7 within 2 s. The unbound event
        // just before it does not hold it back.
        Assert.Equal(4, probe.Draws);
    }
}
