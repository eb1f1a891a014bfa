/*
 * Exercises how an animator ties the events marked on its clips to code. Each test builds an
 * AnimatorController, makes a rig for it inside HeadlessHost.Load, binds handlers there and steps
 * the host by a fixed frame time, so which events pass follows from arithmetic on clip length and
 * elapsed time. Results are read back from a list of calls, from an Archer's journal or the rig's
 * EventProbe, and from the captured error log. The tests cover argument passing, firing order,
 * destroyed and throwing owners, unbound events, checks limited to named states, and key identity.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Animation;

public class AnimationBindingTests
{
    /// <summary>
    /// An event reaches a binding only when the clip and the Bind call hold the same key object, so
    /// both sides take it from these shared fields.
    /// </summary>
    static readonly AnimationEventKey KickLands = new("KickLands");
    static readonly AnimationEventKey DrawArrow = new("DrawArrow");
    static readonly AnimationEventKey ReleaseArrow = new("ReleaseArrow");

    /// <summary>A part of a character that reacts to its clips' events.</summary>
    sealed class Archer : Component
    {
        /// <summary>
        /// Entries carry the frame number, so one comparison checks both the order of the calls and
        /// the frame they came in.
        /// </summary>
        public readonly List<string> Journal = [];

        public void Nock() => Journal.Add($"nock at {World.Time.FrameCount}");

        public void Aim() => Journal.Add($"aim at {World.Time.FrameCount}");

        public void Draw() => Journal.Add($"draw at {World.Time.FrameCount}");

        public void Release() => Journal.Add($"release at {World.Time.FrameCount}");

        /// <summary>
        /// The message is part of the error text that the failing-binding test looks for.
        /// </summary>
        public void Fail() => throw new InvalidOperationException("string snapped");
    }

    /// <summary>
    /// Adds a further Archer on each call, so calling it twice on one animator gives two separate
    /// components on the same object.
    /// </summary>
    static Archer AddArcher(Animator animator) => animator.SceneObject.AddComponent<Archer>();

    /// <summary>
    /// The 1 s loop runs for 1.4 s and so passes 0.25, 0.5 and 1.25 but not 1.5. That gives two
    /// rounds of kicks with one draw between them.
    /// </summary>
    [Fact]
    public void A_binding_takes_the_argument_or_none_and_an_event_without_one_passes_0()
    {
        var c = new AnimatorController("Kicker");
        c.AddState("Loop", new ClipBuilder("Loop", 1f).Hold("Arm", 0, 0, 0).Event(0.25f, KickLands, 3).Event(0.5f, DrawArrow).Build());

        using var host = new HeadlessHost(frameTime: 0.1f);
        var calls = new List<string>();
        host.Load(w =>
        {
            var (animator, probe) = TestRig.Build(w, c);
            // Two handlers on one key, one taking the argument and one not. Both must run on each
            // pass, in the order they were bound.
            animator.Bind(KickLands, probe, i => calls.Add($"kick {i}"));
            animator.Bind(KickLands, probe, () => calls.Add("kick"));
            animator.Bind(DrawArrow, probe, i => calls.Add($"draw {i}"));
        });
        host.StepSeconds(1.4f);

        Assert.Equal(["kick 3", "kick", "draw 0", "kick 3", "kick"], calls);
    }

    /// <summary>
    /// At 0.07 s a frame, 0.1 s is passed in frame 2 (0.14), 0.6 s in frame 9 (0.63, after 0.56)
    /// and the second round's 1.1 s in frame 16 (1.12, after 1.05). The run ends before the second
    /// 0.6 s mark at 1.6 s.
    /// </summary>
    [Fact]
    public void Events_fire_in_the_frame_playback_passes_them_and_at_one_time_in_the_order_the_clip_marks_them()
    {
        var nock = new AnimationEventKey("Nock");
        var aim = new AnimationEventKey("Aim");
        var c = new AnimatorController("Archer");
        // The marks are not in time order and two share each time. Within 0.1 the clip has nock
        // before DrawArrow, and within 0.6 ReleaseArrow before aim, which is the order the journal
        // must show.
        c.AddState("Attack", new ClipBuilder("Attack", 1f).Hold("Arm", 0, 90, 0)
            .Event(0.1f, nock).Event(0.6f, ReleaseArrow).Event(0.1f, DrawArrow).Event(0.6f, aim).Build());

        using var host = new HeadlessHost(frameTime: 0.07f);
        Archer archer = null!;
        host.Load(w =>
        {
            var animator = TestRig.Build(w, c).Animator;
            archer = AddArcher(animator);
            // Bound out of the clip's order: the clip's order is the one that counts.
            animator.Bind(DrawArrow, archer, archer.Draw);
            animator.Bind(aim, archer, archer.Aim);
            animator.Bind(ReleaseArrow, archer, archer.Release);
            animator.Bind(nock, archer, archer.Nock);
        });
        host.StepSeconds(1.5f);

        Assert.Equal(["nock at 2", "draw at 2", "release at 9", "aim at 9", "nock at 16", "draw at 16"], archer.Journal);
    }

    /// <summary>
    /// The 0.5 s loop passes its event at 0.2 and 0.7 within the one second stepped, so the
    /// surviving handlers are each called twice.
    /// </summary>
    [Fact]
    public void Bindings_are_called_in_binding_order_skipping_a_destroyed_owner_and_a_failing_one_is_reported()
    {
        var c = new AnimatorController("Kicker");
        c.AddState("Loop", new ClipBuilder("Loop", 0.5f).Hold("Arm", 0, 0, 0).Event(0.2f, KickLands).Build());

        using var host = new HeadlessHost(frameTime: 0.1f);
        using var log = Log.Capture();
        var calls = new List<string>();
        Archer gone = null!;
        host.Load(w =>
        {
            var (animator, probe) = TestRig.Build(w, c);
            // This owner sits on a different scene object from the animator, which shows that a
            // binding may belong to something outside the rig.
            var other = new SceneObject(w, "camera").AddComponent<Archer>();
            gone = AddArcher(animator);
            animator.Bind(KickLands, other, () => calls.Add("camera"));
            animator.Bind(KickLands, gone, () => calls.Add("gone"));
            // The owner given is the probe although the handler is an Archer's method. The error
            // text therefore names EventProbe on Rig, not the Archer.
            animator.Bind(KickLands, probe, AddArcher(animator).Fail);
            animator.Bind(KickLands, probe, () => calls.Add("leader"));
            Assert.True(animator.CheckBindings());
        });
        // Destroyed after binding and checking but before any step, so its handler is in the list
        // at the first pass and has to be skipped there.
        Component.Destroy(gone);
        host.StepSeconds(1f);

        Assert.Equal(["camera", "leader", "camera", "leader"], calls);
        // Two passes reach the failing handler but only one report is expected. "leader", bound
        // after it, still runs both times.
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("EventProbe.KickLands (EventProbe on Rig) threw InvalidOperationException: string snapped"));
    }

    /// <summary>
    /// Reports are kept to one for a clip and event together, across animators. KickLands is
    /// reported for both Unarmed and Kick because the clips differ, while ReleaseArrow of Bow,
    /// reported for the first animator, is not repeated for the second.
    /// </summary>
    [Fact]
    public void An_unbound_event_is_reported_once_at_the_check_and_the_animator_goes_on()
    {
        var c = new AnimatorController("Archer");
        c.AddFloat("WeaponID");
        // WeaponID is left at its default of 0, so the second animator plays Unarmed alone. The
        // check still covers the clip Bow, which has no weight at that value.
        c.AddBlendState("Idle", "WeaponID",
            new BlendChild(0f, new ClipBuilder("Unarmed", 0.5f).Hold("Arm", 0, 0, 0).Event(0.1f, KickLands).Build()),
            new BlendChild(2f, new ClipBuilder("Bow", 0.5f).Hold("Arm", 0, 90, 0).Event(0.1f, DrawArrow).Event(0.3f, ReleaseArrow).Build()));
        c.AddState("Kick", new ClipBuilder("Kick", 0.5f).Hold("Arm", 0, 45, 0).Event(0.2f, KickLands).Event(0.3f, TestRig.Draw).Build());

        using var host = new HeadlessHost(frameTime: 0.1f);
        using var log = Log.Capture();
        var kicks = 0;
        Animator first = null!;
        EventProbe probe = null!;
        host.Load(w =>
        {
            (first, probe) = TestRig.Build(w, c, "first");
            first.Bind(DrawArrow, probe, probe.Draw);
            Assert.False(first.CheckBindings());
            var second = TestRig.Build(w, c, "second").Animator;
            // The owner is the first rig's probe, as the second rig's own probe is not needed to
            // count kicks.
            second.Bind(KickLands, probe, () => kicks++);
            Assert.False(second.CheckBindings());
        });

        string[] reports =
        [
            "The animator on first: nothing is bound to the event KickLands of clip Unarmed; the event is ignored.",
            "The animator on first: nothing is bound to the event ReleaseArrow of clip Bow; the event is ignored.",
            "The animator on first: nothing is bound to the event KickLands of clip Kick; the event is ignored.",
            "The animator on second: nothing is bound to the event DrawArrow of clip Bow; the event is ignored.", // its ReleaseArrow was reported already
        ];
        Assert.Equal(reports, log.Texts(LogLevel.Error));
        // The Kick clip marks the unbound KickLands at 0.2 and TestRig.Draw at 0.3. One second of
        // the 0.5 s loop passes the draw at 0.3 and 0.8, hence two draws, and adds no new report
        // for the kick.
        first.Play("Kick");
        host.StepSeconds(1f);

        Assert.Equal(reports, log.Texts(LogLevel.Error));
        Assert.Equal(2, probe.Draws); // the bound event beside the unbound one
        Assert.Equal(2, kicks); // the second animator, in its unarmed idle
    }

    /// <summary>
    /// CheckBindings with state names looks only at the clips of those states, so one controller
    /// can serve characters that bind different events.
    /// </summary>
    [Fact]
    public void Checking_the_states_one_kind_plays_passes_over_the_events_of_the_others()
    {
        // One controller for leaders and archers: a leader binds the kick and never plays the shot.
        var c = new AnimatorController("Character");
        c.AddState("Idle", TestRig.Hold("Idle", "Arm", 0));
        c.AddState("Kick", new ClipBuilder("Kick", 0.5f, loop: false).Hold("Arm", 0, 45, 0).Event(0.2f, KickLands, 1).Build());
        c.AddState("Shot", new ClipBuilder("Shot", 1f).Hold("Arm", 0, 90, 0).Event(0.1f, DrawArrow).Event(0.6f, ReleaseArrow).Build());

        using var host = new HeadlessHost(frameTime: 0.1f);
        using var log = Log.Capture();
        // Both start as the opposite of the expected result, so the assertions fail if the load
        // callback does not assign them.
        bool leaderChecked = false, wrongChecked = true;
        host.Load(w =>
        {
            var (animator, probe) = TestRig.Build(w, c, "Leader");
            animator.Bind(KickLands, probe, probe.Knock);
            leaderChecked = animator.CheckBindings("Idle", "Kick");
            // Has to stand between the two checks, because the second one adds errors to the same
            // log.
            Assert.Empty(log.Texts(LogLevel.Error));
            // A name the controller lacks is an error of its own and also makes the check return
            // false.
            wrongChecked = animator.CheckBindings("Shot", "Jump");
        });

        Assert.True(leaderChecked);
        Assert.False(wrongChecked);
        Assert.Equal(
        [
            "The animator on Leader: nothing is bound to the event DrawArrow of clip Shot; the event is ignored.",
            "The animator on Leader: nothing is bound to the event ReleaseArrow of clip Shot; the event is ignored.",
            "The animator on Leader: the controller Character has no state Jump to check the events of.",
        ], log.Texts(LogLevel.Error));
    }

    /// <summary>
    /// Two new keys and the rig's own TestRig.Draw all share one name, but only the key object
    /// placed on the clip may call its handler.
    /// </summary>
    [Fact]
    public void A_key_is_matched_by_identity_never_by_name_and_a_copy_of_the_rig_starts_unbound()
    {
        var onClip = new AnimationEventKey(TestRig.Draw.Name);
        var c = new AnimatorController("Archer");
        c.AddState("Loop", new ClipBuilder("Loop", 0.5f).Hold("Arm", 0, 0, 0).Event(0.2f, onClip).Build());

        using var host = new HeadlessHost(frameTime: 0.1f);
        using var log = Log.Capture();
        var calls = new List<string>();
        EventProbe probe = null!;
        Animator copy = null!;
        host.Load(w =>
        {
            Animator animator;
            (animator, probe) = TestRig.Build(w, c);
            animator.Bind(new AnimationEventKey(TestRig.Draw.Name), probe, () => calls.Add("namesake"));
            animator.Bind(onClip, probe, () => calls.Add("original"));
            // Copied after both bindings are made, so the copy would have them if instantiating
            // carried bindings over.
            copy = w.Instantiate(animator.SceneObject).GetComponent<Animator>()!;
        });
        Assert.False(copy.CheckBindings());
        host.StepSeconds(1f);

        // Two calls come from the source rig passing 0.2 and 0.7. The copy plays the same clip,
        // and would add to the list if it had kept the binding.
        Assert.Equal(["original", "original"], calls);
        Assert.Equal(0, probe.Draws); // the rig's own key of that name is not called
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("Rig: nothing is bound to the event Draw of clip Loop"));
    }
}
