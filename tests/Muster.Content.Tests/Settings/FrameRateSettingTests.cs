using Muster.Content.Settings;
using Muster.Content.Tests.Scenes;

namespace Muster.Content.Tests.Settings;

/// <summary>The window's frame rate as the player keeps it: the pause menu's row, settings.json, and what a hand-made value reads as.</summary>
public class FrameRateSettingTests
{
    [Fact]
    public void The_pause_menus_row_steps_through_the_rates_and_keeps_each_in_the_settings()
    {
        using var host = new HeadlessHost(persistent: true);
        var menu = PauseMenuRowsTests.OpenedMenu(host);
        var button = host.World.Find("FrameRateButton")!.GetComponent<Button>()!;

        var captions = new List<string> { menu.FrameRateCaption!.Value };
        for (int i = 0; i < FrameRateSetting.Choices.Length; i++)
        {
            button.Press();
            captions.Add(menu.FrameRateCaption.Value);
        }
        Assert.Equal(
            ["FRAME RATE: DISPLAY", "FRAME RATE: 30", "FRAME RATE: 60", "FRAME RATE: 120", "FRAME RATE: 144", "FRAME RATE: NO CAP", "FRAME RATE: DISPLAY"],
            captions);

        button.Press();
        button.Press();
        var world = host.Restart();
        Assert.Equal(60, FrameRateSetting.Get(world));
        Assert.Equal(60, world.Settings.GetInt(FrameRateSetting.Key));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, -1)]
    [InlineData(75, 75)]
    [InlineData(5, 0)]        // below any cap the window keeps
    [InlineData(5000, 0)]
    [InlineData(-7, 0)]
    public void A_kept_value_reads_as_a_rate_the_window_can_follow(int kept, int read)
    {
        using var host = new HeadlessHost(persistent: false);
        host.World.Settings.SetInt(FrameRateSetting.Key, kept);
        Assert.Equal(read, FrameRateSetting.Get(host.World));
    }

    [Theory]
    [InlineData(75, 120)]     // a cap from the command line steps to the next larger one on the row
    [InlineData(200, -1)]
    [InlineData(144, -1)]
    [InlineData(-1, 0)]
    public void A_rate_off_the_row_steps_on_to_the_next_one(int from, int next) =>
        Assert.Equal(next, FrameRateSetting.Next(from));
}
