/*
 * Checks how long routines and delayed calls wait, and when they end early. Scene() gives a host
 * with 0.1 s frames and a Waiter that records when its waits finish and how often its operations
 * ran. Tests start work on the Waiter, step the host by frames or seconds, and read those records.
 * Routines and calls belong to the component that started them, so deactivating or destroying its
 * object ends them.
 */
using System.Collections;

namespace Muster.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Waiter : Component
    {
        /// <summary>
        /// Both are read from the real clock, so that scaled and real waits can be compared
        /// directly; -1 means the wait has not ended.
        /// </summary>
        public double ScaledDoneAt = -1, RealDoneAt = -1;
        public int Steps;

        public IEnumerator WaitScaled(float s)
        {
            yield return Wait.Seconds(s);
            ScaledDoneAt = World.Time.RealTime;
        }

        public IEnumerator WaitReal(float s)
        {
            yield return Wait.RealSeconds(s);
            RealDoneAt = World.Time.RealTime;
        }

        /// <summary>
        /// Endless on purpose: Steps rises once when the routine starts and once per frame after
        /// that, so it stands still only when the routine has been ended from outside.
        /// </summary>
        public IEnumerator Count()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }

        public int Ran;

        public void Operation() => Ran++;
    }

    static (HeadlessHost host, Waiter waiter) Scene(float frameTime = 0.1f)
    {
        var host = new HeadlessHost(frameTime);
        Waiter? w = null;
        host.Load(world => w = new SceneObject(world, "waiter").AddComponent<Waiter>());
        return (host, w!);
    }

    /// <summary>
    /// A scaled wait of 1 s at scale 0.2 takes 1 / 0.2 = 5 s of real time. The 6 s stepped below
    /// leave room for it.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 1.0)]
    [InlineData(0.2f, 5.0, 1.0)]
    public void Scaled_waits_stretch_with_the_time_scale_and_real_waits_do_not(float scale, double scaledRealSeconds, double realRealSeconds)
    {
        var (host, w) = Scene();
        using var _ = host;
        host.World.Time.Scale = scale;
        w.StartRoutine(w.WaitScaled(1f));
        w.StartRoutine(w.WaitReal(1f));

        host.StepSeconds(6f);

        Assert.Equal(scaledRealSeconds, w.ScaledDoneAt, 3);
        Assert.Equal(realRealSeconds, w.RealDoneAt, 3);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_never_end_but_real_waits_do()
    {
        var (host, w) = Scene();
        using var _ = host;
        host.World.Time.Scale = 0f;
        w.StartRoutine(w.WaitScaled(0.5f));
        w.StartRoutine(w.WaitReal(0.5f));

        host.StepSeconds(3f);

        // The exact starting value, since a wait that had ended would have overwritten it.
        Assert.Equal(-1, w.ScaledDoneAt);
        Assert.Equal(0.5, w.RealDoneAt, 3);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_ends_with_its_object_deactivated_or_destroyed()
    {
        var (host, w) = Scene();
        using var _ = host;
        var r = w.StartRoutine(w.Count());
        // One step before any frame has run, then one for each of three frames, giving four.
        Assert.Equal(1, w.Steps);
        host.StepFrames(3);
        Assert.Equal(4, w.Steps);

        w.SceneObject.SetActive(false);
        host.StepFrames(3);
        // Activating the object again must not revive the routine: the count stays at four over
        // three more frames.
        w.SceneObject.SetActive(true);
        host.StepFrames(3);
        Assert.Equal(4, w.Steps);
        Assert.False(r.IsRunning);

        w.StartRoutine(w.Count());
        Component.Destroy(w.SceneObject);
        host.StepFrames(3);
        // The fifth step is the new routine's run to its first wait, made before the destruction;
        // the frames after it add none.
        Assert.Equal(5, w.Steps);
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine_and_for_an_asynchronous_operation()
    {
        var (host, w) = Scene();
        using var _ = host;
        var log = new List<string>();
        IEnumerator Inner()
        {
            yield return Wait.Seconds(0.25f);
            log.Add("inner");
        }
        IEnumerator Outer()
        {
            // Yielding another enumerator runs it to its end before this routine goes on, which is
            // why "inner" must come first.
            yield return Inner();
            log.Add("outer");
            var load = w.World.LoadSceneAsync(0);
            yield return load;
            log.Add("never: the load destroyed the routine's owner");
        }
        w.StartRoutine(Outer());
        // The 0.25 s wait ends in the third frame, at 0.3 s. The remaining frames let the load
        // happen, so a routine that outlived its owner would add its last line.
        host.StepFrames(5);
        Assert.Equal(["inner", "outer"], log);
    }

    [Fact]
    public void A_delayed_call_runs_after_its_scaled_delay_and_cancelling_its_operation_stops_it()
    {
        var (host, w) = Scene();
        using var _ = host;
        var first = w.RunLater(w.Operation, 0.5f);
        host.StepSeconds(0.4f);
        Assert.Equal(0, w.Ran);
        Assert.True(first.IsPending);
        host.StepSeconds(0.2f);
        Assert.Equal(1, w.Ran);

        var second = w.RunLater(w.Operation, 0.5f);
        host.World.Time.Scale = 0.5f;
        // The 0.5 s delay is still pending here, so the cancellation has something to stop.
        host.StepSeconds(0.6f); // only 0.3 s of game time
        // Cancels by the method passed to RunLater, not by the returned handle, which nevertheless
        // stops being pending.
        w.CancelLater(w.Operation);
        // Adds 1 s of game time at half speed, well past the delay, so a call that was not
        // cancelled would have run.
        host.StepSeconds(2f);
        Assert.Equal(1, w.Ran);
        Assert.False(second.IsPending);
    }

    [Fact]
    public void A_delayed_call_and_a_routine_of_a_destroyed_component_end_with_it_without_a_word()
    {
        var (host, w) = Scene();
        using var _ = host;
        using var log = Log.Capture();
        var call = w.RunLater(w.Operation, 0.5f);
        w.StartRoutine(w.Count());
        host.StepFrames(1);
        int steps = w.Steps;
        Component.Destroy(w.SceneObject);
        // Brings the time to 0.6 s, past the moment when the call was due.
        host.StepFrames(5);

        Assert.False(call.IsPending);
        Assert.Equal(0, w.Ran);
        Assert.Equal(steps, w.Steps);
        // The call must also have left the world's queue, not merely be skipped when its time
        // comes.
        Assert.Equal(0, host.World.Census().Delayed);
        Assert.Empty(log.Texts(LogLevel.Error));
    }
}
