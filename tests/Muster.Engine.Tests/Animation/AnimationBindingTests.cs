using System.Numerics;

namespace Muster.Engine.Tests.Animation;

public class AnimationBindingTests
{
    static readonly AnimationEventKey KickLands = new("KickLands");
    static readonly AnimationEventKey DrawArrow = new("DrawArrow");
    static readonly AnimationEventKey ReleaseArrow = new("ReleaseArrow");

    /// <summary>A part of a character that reacts to its clips, by name and by binding alike.</summary>
    sealed class Archer : Component
    {
        public readonly List<string> Journal = [];

        public void GetWeapon() => Journal.Add($"draw by name at {World.Time.FrameCount}");

        public void FireWeapon() => Journal.Add($"release by name at {World.Time.FrameCount}");

        public void Draw() => Journal.Add($"draw at {World.Time.FrameCount}");

        public void Release() => Journal.Add($"release at {World.Time.FrameCount}");

        public void Fail() => throw new InvalidOperationException("string snapped");
    }

    static Archer AddArcher(Animator animator) => animator.SceneObject.AddComponent<Archer>();

    [Theory]
    [InlineData(0.05f, 102)]
    [InlineData(0.3f, 17)]
    [InlineData(2.5f, 2)] // each step jumps over the event more than once
    public void A_bound_event_receives_its_argument_once_per_pass(float frameTime, int frames)
    {
        var c = new AnimatorController("Kicker");
        c.AddState("Loop", new ClipBuilder("Loop", 1f).Hold("Arm", 0, 0, 0).Event(0.25f, KickLands, 3).Build());

        using var host = new HeadlessHost(frameTime);
        host.World.Time.MaxFrameTime = 3f;
        var knocks = new List<int>();
        host.Load(w =>
        {
            var (animator, probe) = TestRig.Build(w, c);
            animator.Bind(KickLands, probe, knocks.Add);
        });
        host.StepFrames(frames);

        Assert.Equal([3, 3, 3, 3, 3], knocks);
    }

    [Fact]
    public void A_bound_event_fires_in_the_frame_and_order_its_twin_by_name_does_beside_events_by_name()
    {
        AnimatorController Controller(bool keyed)
        {
            var c = new AnimatorController("Archer");
            var clip = new ClipBuilder("Attack", 1f).Hold("Arm", 0, 90, 0).Event(0.1f, "GetWeapon").Event(0.6f, "FireWeapon");
            if (keyed)
                clip.Event(0.1f, DrawArrow).Event(0.6f, ReleaseArrow);
            c.AddState("Attack", clip.Build());
            return c;
        }

        using var host = new HeadlessHost(frameTime: 0.07f);
        Archer byName = null!, bound = null!;
        host.Load(w =>
        {
            byName = AddArcher(TestRig.Build(w, Controller(keyed: false), "by name").Animator);
            var animator = TestRig.Build(w, Controller(keyed: true), "bound").Animator;
            bound = AddArcher(animator);
            animator.Bind(DrawArrow, bound, bound.Draw);
            animator.Bind(ReleaseArrow, bound, bound.Release);
        });
        host.StepSeconds(1.5f);

        Assert.Equal(["draw by name at 2", "release by name at 9", "draw by name at 16"], byName.Journal);
        Assert.Equal(["draw by name at 2", "draw at 2", "release by name at 9", "release at 9", "draw by name at 16", "draw at 16"], bound.Journal);
    }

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
            var other = new SceneObject(w, "camera").AddComponent<Archer>();
            gone = AddArcher(animator);
            animator.Bind(KickLands, other, () => calls.Add("camera"));
            animator.Bind(KickLands, gone, () => calls.Add("gone"));
            animator.Bind(KickLands, probe, AddArcher(animator).Fail);
            animator.Bind(KickLands, probe, () => calls.Add("leader"));
            Assert.True(animator.CheckBindings());
        });
        Component.Destroy(gone);
        host.StepSeconds(1f);

        Assert.Equal(["camera", "leader", "camera", "leader"], calls);
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("EventProbe.KickLands (EventProbe on Rig) threw InvalidOperationException: string snapped"));
    }

    [Fact]
    public void An_unbound_event_is_reported_once_at_the_check_and_the_animator_goes_on()
    {
        var c = new AnimatorController("Archer");
        c.AddFloat("WeaponID");
        c.AddBlendState("Idle", "WeaponID",
            new BlendChild(0f, new ClipBuilder("Unarmed", 0.5f).Hold("Arm", 0, 0, 0).Event(0.1f, KickLands).Build()),
            new BlendChild(2f, new ClipBuilder("Bow", 0.5f).Hold("Arm", 0, 90, 0).Event(0.1f, DrawArrow).Event(0.3f, ReleaseArrow).Build()));
        c.AddState("Kick", new ClipBuilder("Kick", 0.5f).Hold("Arm", 0, 45, 0).Event(0.2f, KickLands).Event(0.3f, "GetWeapon").Build());

        using var host = new HeadlessHost(frameTime: 0.1f);
        using var log = Log.Capture();
        var kicks = 0;
        Animator first = null!;
        EventProbe probe = null!;
        host.Load(w =>
        {
            (first, probe) = TestRig.Build(w, c, "first");
            first.Bind(DrawArrow, probe, probe.GetWeapon);
            Assert.False(first.CheckBindings());
            var second = TestRig.Build(w, c, "second").Animator;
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
        first.Play("Kick");
        host.StepSeconds(1f);

        Assert.Equal(reports, log.Texts(LogLevel.Error));
        Assert.Equal(2, probe.Draws); // the event by name beside the unbound one
        Assert.Equal(2, kicks); // the second animator, in its unarmed idle
    }

    [Fact]
    public void A_key_is_matched_by_identity_never_by_name_and_a_copy_of_the_rig_starts_unbound()
    {
        var onClip = new AnimationEventKey("GetWeapon");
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
            animator.Bind(new AnimationEventKey("GetWeapon"), probe, () => calls.Add("namesake"));
            animator.Bind(onClip, probe, () => calls.Add("original"));
            copy = w.Instantiate(animator.SceneObject).GetComponent<Animator>()!;
        });
        Assert.False(copy.CheckBindings());
        host.StepSeconds(1f);

        Assert.Equal(["original", "original"], calls);
        Assert.Equal(0, probe.Draws); // the operation named like the key is not called
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("Rig: nothing is bound to the event GetWeapon of clip Loop"));
    }
}
