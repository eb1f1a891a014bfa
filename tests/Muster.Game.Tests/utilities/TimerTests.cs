/*
 * Tests a clock component that adds up game time and writes it to a text label as minutes and
 * seconds. Start builds a host and a Timer on a screen canvas; a test then resumes the clock and
 * steps a known number of frames of fixed length. Expected times are therefore frames multiplied
 * by frame time.
 */
using Timer = TALVEN.Timer;

namespace Muster.Game.Tests.utilities;

public class TimerTests
{
    /// <summary>
    /// The host comes back with the timer because the caller has to step it and dispose it.
    /// </summary>
    static (HeadlessHost Host, Timer Timer) Start(float frameTime)
    {
        Timer? timer = null;
        var host = new HeadlessHost(frameTime, persistent: false);
        host.Load(w => timer = UiFactory.Element("Clock", UiFactory.ScreenCanvas(w).Transform, default, new(300, 100))
            .SceneObject.AddComponent(new Timer()));
        return (host, timer!);
    }

    /// <summary>
    /// 759 frames of 0.1 s are 75.9 s, shown as 01 : 15, so part seconds are cut off, not rounded.
    /// 748 frames of 0.25 s are 187 s, and 14400 are 3600 s, where the minutes wrap to 00.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 759, "01 : 15")]
    [InlineData(0.25f, 748, "03 : 07")]
    [InlineData(0.25f, 14400, "00 : 00")]
    public void The_clock_shows_minutes_and_seconds_and_starts_the_minutes_again_after_an_hour(float frameTime, int frames, string shown)
    {
        var (host, timer) = Start(frameTime);
        using var _ = host;
        timer.ResumeTimer();
        host.StepFrames(frames);
        Assert.Equal(shown, timer.timerText!.Value);
    }

    [Fact]
    public void The_clock_shows_nothing_until_resumed_stands_still_at_time_scale_0_and_keeps_its_time_over_a_pause()
    {
        var (host, timer) = Start(0.25f);
        using var _ = host;
        Assert.Same(timer.GetComponent<Text>(), timer.timerText);
        host.StepFrames(20);
        Assert.Equal("", timer.timerText!.Value);
        Assert.Equal(0f, timer.gameTimer);

        timer.ResumeTimer();
        host.StepFrames(8);
        Assert.Equal("00 : 02", timer.timerText.Value);

        // The clock is still resumed here; the 40 frames add nothing because game time stands
        // still.
        host.World.Time.Scale = 0f;
        host.StepFrames(40);
        Assert.Equal(2f, timer.gameTimer);

        host.World.Time.Scale = 1f;
        // These 40 frames would add 10 s if the pause failed. The four after resuming add 1 s to
        // the 2 s kept.
        timer.PauseTimer();
        host.StepFrames(40);
        timer.ResumeTimer();
        host.StepFrames(4);
        Assert.Equal("00 : 03", timer.timerText.Value);
    }

    [Fact]
    public void A_clock_on_an_object_without_a_label_gets_one()
    {
        var host = new HeadlessHost(persistent: false);
        using var _ = host;
        Timer? timer = null;
        // No frame is stepped, so the label must exist as soon as the scene has loaded.
        host.Load(w => timer = new SceneObject(w, "Clock").AddComponent(new Timer()));
        Assert.NotNull(timer!.timerText);
        Assert.Same(timer.GetComponent<Text>(), timer.timerText);
    }
}
