/*
 * Checks calls that a component schedules to run later, once or at intervals, against the world's
 * scaled time. Tests build two Caller components, schedule their methods, step the host and read
 * the journals to see what ran and in which order; the returned handle tells through IsPending
 * whether a call is still to come. The test of the order within a frame uses a Recorder instead,
 * since it needs the hooks around the call.
 */
namespace Muster.Engine.Tests.Core;

public class DelayedCallTests
{
    sealed class Caller : Component
    {
        /// <summary>
        /// Shows whose method ran, not who scheduled it: a call b makes of a.Ring is written in a's
        /// journal.
        /// </summary>
        public readonly List<string> Journal = [];

        public void Ring() => Journal.Add("ring");

        public void Chime() => Journal.Add("chime");

        public void Knock() => Journal.Add("knock");

        public void Fail() => throw new InvalidOperationException("broken bell");
    }

    /// <summary>
    /// The host is handed to the test, which has to dispose it.
    /// </summary>
    static (HeadlessHost Host, Caller A, Caller B) Scene(float frameTime = 0.1f)
    {
        var host = new HeadlessHost(frameTime);
        Caller? a = null, b = null;
        host.Load(w =>
        {
            a = new SceneObject(w, "a").AddComponent<Caller>();
            b = new SceneObject(w, "b").AddComponent<Caller>();
        });
        return (host, a!, b!);
    }

    [Fact]
    public void A_call_runs_after_its_scaled_delay_and_its_handle_cancels_it()
    {
        var (host, a, _) = Scene();
        using var _ = host;
        var first = a.RunLater(a.Ring, 0.5f);
        host.StepSeconds(0.4f);
        Assert.Empty(a.Journal);
        Assert.True(first.IsPending);
        host.StepSeconds(0.2f);
        Assert.Equal(["ring"], a.Journal);
        Assert.False(first.IsPending);

        var second = a.RunLater(a.Ring, 0.5f);
        host.World.Time.Scale = 0.5f;
        host.StepSeconds(0.6f); // only 0.3 s of game time
        Assert.True(second.IsPending);
        second.Cancel();
        // Two seconds at half speed are 1 s of game time, enough to pass the due time had the call
        // not been cancelled.
        host.StepSeconds(2f);
        Assert.Equal(["ring"], a.Journal);
        Assert.False(second.IsPending);
    }

    [Fact]
    public void Cancelling_by_delegate_stops_every_pending_call_of_it_on_that_component_only()
    {
        var (host, a, b) = Scene();
        using var _ = host;
        var rings = new[] { a.RunLater(a.Ring, 0.2f), a.RunLater(a.Ring, 0.4f) };
        a.RunLater(a.Chime, 0.3f);
        b.RunLater(b.Ring, 0.3f);
        b.RunLater(a.Ring, 0.3f); // scheduled by b: b's own call, whatever it calls

        a.CancelLater(a.Ring);
        host.StepSeconds(1f);

        Assert.All(rings, r => Assert.False(r.IsPending));
        // The chime and b's call of a.Ring are both due at 0.3 s and run in the order scheduled.
        Assert.Equal(["chime", "ring"], a.Journal);
        Assert.Equal(["ring"], b.Journal);
    }

    [Fact]
    public void Calls_run_by_due_time_then_in_the_order_scheduled()
    {
        // One long frame makes the four calls due together, so the order comes from sorting and
        // not from separate frames. The knock due at 0.3 s is scheduled first and runs last.
        var (host, a, _) = Scene(frameTime: 0.5f);
        using var _ = host;
        a.RunLater(a.Knock, 0.3f);
        a.RunLater(a.Ring, 0.1f);
        a.RunLater(a.Chime, 0.1f);
        a.RunLater(a.Knock, 0.1f);

        host.StepFrames(1);

        Assert.Equal(["ring", "chime", "knock", "knock"], a.Journal);
    }

    [Fact]
    public void A_call_runs_in_the_frame_after_the_frame_hooks_and_before_the_late_hooks()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        host.Load(w => new SceneObject(w, "a").AddComponent(new Recorder
        {
            Journal = journal,
            Label = "a",
            RecordPhysics = false,
            OnFrameAction = r =>
            {
                // Scheduled with no delay from within the second frame's hook, so the call is due
                // in that same frame, before its late hook.
                if (r.World.Time.FrameCount == 2)
                    r.RunLater(r.Later, 0f);
            },
        }));
        host.StepFrames(2);

        Assert.Equal(["a.create", "a.enable", "a.start", "a.frame", "a.late", "a.frame", "a.later", "a.late"], journal);
    }

    [Fact]
    public void A_call_of_a_destroyed_component_is_dropped_without_a_word()
    {
        var (host, a, b) = Scene();
        using var _ = host;
        using var log = Log.Capture();
        var call = a.RunLater(a.Ring, 0.3f);
        var repeat = b.RunEvery(b.Ring, 0.1f, 0.1f);
        // One frame of 0.1 s lets b's repeat run once, while a's call at 0.3 s is still waiting.
        host.StepFrames(1);
        Component.Destroy(a.SceneObject);
        Component.Destroy(b);
        // The handles report the loss at once, before another frame runs.
        Assert.False(call.IsPending);
        Assert.False(repeat.IsPending);
        host.StepSeconds(1f);

        Assert.Empty(a.Journal);
        Assert.Single(b.Journal);
        Assert.Equal(0, host.World.Census().Delayed);
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_failing_call_is_reported_under_its_component_and_method_and_the_others_run()
    {
        var (host, a, _) = Scene();
        using var _ = host;
        using var log = Log.Capture();
        // Scheduled first for the same moment, so it throws before Ring gets its turn.
        a.RunLater(a.Fail, 0.1f);
        a.RunLater(a.Ring, 0.1f);
        host.StepSeconds(0.5f);

        Assert.Equal(["ring"], a.Journal);
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("Caller.Fail (Caller on a) threw InvalidOperationException: broken bell"));
    }

    [Fact]
    public void A_repeating_call_runs_every_interval_until_cancelled()
    {
        var (host, a, _) = Scene();
        using var _ = host;
        var repeat = a.RunEvery(a.Ring, 0.2f, 0.3f);
        host.StepSeconds(1.05f); // at 0.2, 0.5 and 0.8
        Assert.Equal(3, a.Journal.Count);
        Assert.True(repeat.IsPending);
        repeat.Cancel();
        // Would have taken in the runs at 1.1, 1.4 and 1.7 s.
        host.StepSeconds(1f);
        Assert.Equal(3, a.Journal.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => a.RunEvery(a.Ring, 0f, 0f));
    }
}
