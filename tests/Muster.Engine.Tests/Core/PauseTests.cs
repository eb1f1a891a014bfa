/*
 * Checks what a paused world stops and what it keeps doing. Scene() builds a host with one
 * Counter, whose fields show which hooks ran and whether a timed operation has finished. Tests
 * play some frames, pause, step on, resume, and compare the counts and clocks from before and
 * after. Frames are still stepped and counted during a pause, but only the paused-frame hook is
 * called. The last test covers what must go on working meanwhile: buttons and scene loads.
 */
using System.Collections;
using System.Numerics;
using Muster.Engine.Tests.UI;

namespace Muster.Engine.Tests.Core;

public class PauseTests
{
    sealed class Counter : Component, IPhysicsStepHook, IFrameHook, ILateFrameHook, IPausedFrameHook
    {
        public int Steps, Frames, Lates, PausedFrames;

        public void OnPhysicsStep() => Steps++;

        public void OnFrame() => Frames++;

        public void OnLateFrame() => Lates++;

        public void OnPausedFrame() => PausedFrames++;

        /// <summary>
        /// Set by whichever timed operation a test starts on this component, so one flag serves the
        /// routines and the delayed calls alike.
        /// </summary>
        public bool Done;

        public IEnumerator Scaled(float s)
        {
            yield return Wait.Seconds(s);
            Done = true;
        }

        public IEnumerator Real(float s)
        {
            yield return Wait.RealSeconds(s);
            Done = true;
        }

        public void Operation() => Done = true;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The counter is set because Load runs
    /// the builder before it returns.
    /// </summary>
    static (HeadlessHost Host, Counter Counter) Scene()
    {
        var host = new HeadlessHost(frameTime: 0.1f, persistent: false);
        Counter? c = null;
        host.Load(w => c = new SceneObject(w, "counter").AddComponent<Counter>());
        return (host, c!);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)] // slow motion, as in the flying kick
    public void While_paused_neither_clock_moves_and_no_simulation_hook_runs_and_play_goes_on_at_its_own_scale(float scale)
    {
        var (host, c) = Scene();
        using var _ = host;
        var time = host.World.Time;
        time.Scale = scale;
        // Shrinking the step with the scale keeps the number of steps per frame: at 0.2 a frame
        // brings 0.02 s of game time and a step takes 0.004 s, still five steps, as with 0.1 s and
        // 0.02 s at full speed.
        time.FixedStep = 0.02f * scale;
        host.StepFrames(5);
        double now = time.Now, real = time.RealTime;
        (int steps, int frames, int lates) = (c.Steps, c.Frames, c.Lates);
        long frameCount = time.FrameCount;

        host.World.Pause();
        host.StepFrames(10);

        Assert.True(time.Paused);
        Assert.Equal(now, time.Now);
        Assert.Equal(real, time.RealTime);
        Assert.Equal(0f, time.FrameDeltaTime);
        Assert.Equal(0f, time.UnscaledDeltaTime);
        // The frame count is the one time value that advances in a pause, so code that waits for a
        // number of frames can't take it for playing time.
        Assert.Equal(frameCount + 10, time.FrameCount);
        Assert.Equal((steps, frames, lates), (c.Steps, c.Frames, c.Lates));
        Assert.Equal(10, c.PausedFrames);
        // Pausing must not be done by setting the scale to zero, or slow motion would be lost on
        // resuming.
        Assert.Equal(scale, time.Scale);

        host.World.Resume();
        host.StepFrames(5);

        Assert.False(time.Paused);
        // Five frames of 0.1 s are 0.5 s of real time, and at scale 0.2 only 0.1 s of game time. A
        // jump by the ten paused frames would fail here.
        Assert.Equal(now + 0.5 * scale, time.Now, 6);
        Assert.Equal(real + 0.5, time.RealTime, 6);
        Assert.Equal(frames + 5, c.Frames);
        Assert.True(c.Steps > steps);
        Assert.Equal(10, c.PausedFrames);
    }

    public static TheoryData<string> Timers() => ["scaled wait", "real-time wait", "repeating call", "delayed call", "tween", "real-time tween"];

    [Theory]
    [MemberData(nameof(Timers))]
    public void A_timer_started_before_the_pause_ends_as_late_as_the_pause_lasted(string timer)
    {
        var (host, c) = Scene();
        using var _ = host;
        Tween? tween = null;
        // Each timer is set to one second, ten frames of play. The repeating call's second run
        // lies far beyond the end of the test.
        switch (timer)
        {
            case "scaled wait": c.StartRoutine(c.Scaled(1f)); break;
            case "real-time wait": c.StartRoutine(c.Real(1f)); break;
            case "repeating call": c.RunEvery(c.Operation, 1f, 10f); break;
            case "delayed call": c.RunLater(() => c.Done = true, 1f); break;
            case "tween": tween = Tween.MoveTo(c.SceneObject, new Vector3(1, 0, 0), 1f).Ease(Ease.Linear); break;
            default: tween = Tween.MoveTo(c.SceneObject, new Vector3(1, 0, 0), 1f).Ease(Ease.Linear).IgnoreTimeScale(); break;
        }
        // Tweens set no flag on the counter, so for them being finished means no longer running.
        bool Done() => tween == null ? c.Done : !tween.IsRunning;

        host.StepFrames(5); // half of it
        var halfway = c.Transform.Position;
        host.World.Pause();
        // Three seconds, far more than the half second left, so a timer that counted paused time
        // would be done by now.
        host.StepFrames(30);
        Assert.False(Done());
        Assert.Equal(halfway, c.Transform.Position);

        host.World.Resume();
        // Four frames make 0.9 s of play and two more make 1.1 s. Checking on both sides of 1.0
        // keeps rounding in the tenth frame from deciding the result.
        host.StepFrames(4);
        Assert.False(Done());
        host.StepFrames(2);
        Assert.True(Done());
        if (tween != null)
            Assert.Equal(new Vector3(1, 0, 0), c.Transform.Position);
    }

    [Fact]
    public void A_paused_world_still_takes_presses_on_its_interface_and_loads_a_scene_it_is_asked_for()
    {
        using var host = new HeadlessHost(persistent: false);
        var clicks = new List<string>();
        Counter? c = null;
        host.Load(w =>
        {
            c = new SceneObject(w, "counter").AddComponent<Counter>();
            var canvas = UiFactory.ScreenCanvas(w).Transform;
            UiFactory.Element("resume", canvas, Vector2.Zero, new Vector2(200, 200)).AddButton(Color.White, () =>
            {
                clicks.Add("resume");
                w.Resume();
            });
        });
        int next = host.World.Scenes.Add("next", w => new SceneObject(w, "next scene"));
        host.StepFrames(1);
        host.World.Pause();
        host.StepFrames(1);
        // Read after a paused frame, as the baseline for the tap: the click resumes the world, yet
        // the frame hook must not have run by the time Tap returns.
        int frames = c!.Frames;

        Pointer.Tap(host, 540, 960);
        Assert.Equal(["resume"], clicks);
        Assert.Equal(frames, c.Frames);
        Assert.False(host.World.Paused);

        // Paused again because the button resumed the world; the load has to complete within a
        // single paused frame.
        host.World.Pause();
        host.StepFrames(1);
        host.World.LoadSceneAsync(next);
        host.StepFrames(1);
        Assert.NotNull(host.World.Find("next scene"));
    }
}
