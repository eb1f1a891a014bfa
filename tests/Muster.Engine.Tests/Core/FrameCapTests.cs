/*
 * Checks how a frame's length is turned into game time when the frame is far longer than the
 * engine's cap, and when it is shorter. The real clock is left out of the cap; the unscaled delta,
 * game clock and physics steps are bound by it.
 */
namespace Muster.Engine.Tests.Core;

public class FrameCapTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_stalled_frame_counts_for_at_most_the_cap_in_game_time_and_physics_steps(float timeScale)
    {
        using var host = new HeadlessHost(frameTime: 2f);
        var journal = new List<string>();
        host.Load(w =>
        {
            w.Time.Scale = timeScale;
            new SceneObject(w, "probe").AddComponent(new Recorder { Journal = journal, Label = "p" });
        });
        var time = host.World.Time;

        host.StepFrames(1);

        Assert.Equal(time.MaxFrameTime, time.UnscaledDeltaTime);
        Assert.Equal(time.MaxFrameTime * timeScale, time.FrameDeltaTime, 5);
        Assert.Equal(time.MaxFrameTime * timeScale, time.Now, 5);
        Assert.Equal(2.0, time.RealTime, 5); // the real clock still sees the whole stall
        // The small addition keeps a quotient that lands just under a whole number from being cut
        // down one step too far.
        int steps = (int)(time.MaxFrameTime * timeScale / time.FixedStep + 1e-4);
        Assert.Equal(steps, journal.Count(e => e == "p.physics"));
    }

    [Fact]
    public void A_frame_shorter_than_the_cap_is_taken_whole()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        host.Load(_ => { });
        host.StepFrames(1);
        Assert.Equal(0.1f, host.World.Time.UnscaledDeltaTime);
    }
}
