
/*
 * Tests the on-screen play clock, which adds up scaled frame time only while resumed and shows it
 * as minutes and seconds in a text label. Start builds a scene with one clock and a fixed frame
 * time, so stepping a number of frames gives a known play time.
 */
namespace Muster.Game.Tests.Utilities;

public class PlayClockTests
{
    /// <summary>
    /// The caller owns the host and must dispose it; the tests do so through a second using
    /// variable, as a deconstructed one cannot be declared with using.
    /// </summary>
    static (HeadlessHost Host, PlayClock Timer) Start(float frameTime)
    {
        PlayClock? timer = null;
        var host = new HeadlessHost(frameTime, persistent: false);
        host.Load(w => timer = UiFactory.Element("Clock", UiFactory.ScreenCanvas(w).Transform, default, new(300, 100))
            .SceneObject.AddComponent(new PlayClock()));
        return (host, timer!);
    }

    /// <summary>
    /// 759 frames of 0.1 s are 75.9 s, shown as 01 : 15 because fractions are dropped; 748 of 0.25
    /// s are 187 s; 14400 are 3600 s, where the minutes wrap to 00.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 759, "01 : 15")]
    [InlineData(0.25f, 748, "03 : 07")]
    [InlineData(0.25f, 14400, "00 : 00")]
    public void The_clock_shows_minutes_and_seconds_and_starts_the_minutes_again_after_an_hour(float frameTime, int frames, string shown)
    {
        var (host, timer) = Start(frameTime);
        using var _ = host;
        timer.Resume();
        host.StepFrames(frames);
        Assert.Equal(shown, timer.Label!.Value);
    }

    [Fact]
    public void The_clock_shows_nothing_until_resumed_stands_still_at_time_scale_0_and_keeps_its_time_over_a_pause()
    {
        var (host, timer) = Start(0.25f);
        using var _ = host;
        Assert.Same(timer.GetComponent<Text>(), timer.Label);
        host.StepFrames(20);
        Assert.Equal("", timer.Label!.Value);
        Assert.Equal(0f, timer.Seconds);

        timer.Resume();
        host.StepFrames(8);
        Assert.Equal("00 : 02", timer.Label.Value);

        host.World.Time.Scale = 0f;
        host.StepFrames(40);
        Assert.Equal(2f, timer.Seconds);

        host.World.Time.Scale = 1f;
        timer.Pause();
        host.StepFrames(40);
        timer.Resume();
        host.StepFrames(4);
        // Two seconds from before plus four frames of 0.25 s; the ten seconds spent paused are not
        // counted.
        Assert.Equal("00 : 03", timer.Label.Value);
    }

    [Fact]
    public void A_clock_on_an_object_without_a_label_gets_one()
    {
        var host = new HeadlessHost(persistent: false);
        using var _ = host;
        PlayClock? timer = null;
        host.Load(w => timer = new SceneObject(w, "Clock").AddComponent(new PlayClock()));
        Assert.NotNull(timer!.Label);
        Assert.Same(timer.GetComponent<Text>(), timer.Label);
    }
}
