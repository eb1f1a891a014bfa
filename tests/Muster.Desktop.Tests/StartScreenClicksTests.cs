using System.Numerics;
using Muster.Content;
using Muster.Desktop.Rendering;
using Muster.Platform;

namespace Muster.Desktop.Tests;

/// <summary>
/// The game's start screen driven only by clicks shorter than a frame, as a touchpad's taps
/// reach the window: developer mode's card, its password field and buttons, and the start tap;
/// and the debug overlay's text box kept clear of the controls at every window size.
/// </summary>
public class StartScreenClicksTests
{
    const string Password = "Window.Test#16";

    static HeadlessHost StartScreen(int width, int height)
    {
        var host = new HeadlessHost(persistent: true);
        File.WriteAllText(Path.Combine(host.DataFolder!, DeveloperPassword.FileName), DeveloperPassword.CreateSetting(Password, DeveloperPassword.MinimumIterations));
        host.Restart();
        host.World.Input.SetWindowSize(width, height);
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(2);
        return host;
    }

    /// <summary>Holds the hidden corner, then logs in with short clicks on the field and LOG IN.</summary>
    static void LogIn(HeadlessHost host, WindowPointer pointer)
    {
        pointer.Hold(pointer.CentreOf("DeveloperCorner"), 5.1f);
        pointer.Click(pointer.CentreOf("PasswordInputField"));
        host.World.Input.TypeText(Password);
        pointer.Frame();
        pointer.Click(pointer.CentreOf("LoginButton"));
    }

    [Fact]
    public void Short_clicks_log_in_to_developer_mode_switch_it_off_and_start_the_level()
    {
        using var host = StartScreen(540, 960);
        var pointer = new WindowPointer(host);

        LogIn(host, pointer);
        Assert.True(host.World.DeveloperMode);

        pointer.Click(pointer.CentreOf("DevModeOffButton"));
        Assert.False(host.World.DeveloperMode);

        Assert.DoesNotContain(host.World.Analytics.Events, e => e.Name == "Level_Start_1");
        pointer.Click(pointer.CentreOf("TapText")); // the start control covers the screen; its words are above the leader
        Assert.Contains(host.World.Analytics.Events, e => e.Name == "Level_Start_1");
    }

    [Theory]
    [InlineData(540, 960)]   // a phone held upright, the default
    [InlineData(960, 540)]   // landscape
    [InlineData(1280, 720)]
    [InlineData(360, 640)]   // small
    [InlineData(320, 480)]
    public void The_overlay_text_box_covers_no_control_in_developer_mode(int width, int height)
    {
        using var host = StartScreen(width, height);
        var pointer = new WindowPointer(host);
        LogIn(host, pointer);
        Assert.True(host.World.DeveloperMode);
        var off = pointer.CentreOf("DevModeOffButton");
        var tools = pointer.CentreOf("DevToolsButton");

        var controls = new List<Rect>();
        OverlayPlacement.CollectControls(host.World, controls);
        Assert.Contains(controls, c => c.Contains(off));
        Assert.Contains(controls, c => c.Contains(tools));

        // About the size of the overlay's text, wrapped to the window when it is narrow.
        var box = new Vector2(Math.Min(330, width - 12), 150);
        var at = OverlayPlacement.Place(box, new Vector2(width, height), controls, 6);
        var placed = new Rect(at.X, at.Y, box.X, box.Y);
        Assert.True(placed.X >= 0 && placed.XMax <= width && placed.Y >= 0 && placed.YMax <= height, $"{placed} leaves the {width}x{height} window");
        foreach (var c in controls)
            Assert.False(Overlaps(placed, c), $"the overlay at {placed} covers the control at {c}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void The_overlay_text_box_leaves_the_level_label_and_the_gold_readable(int width, int height)
    {
        using var host = StartScreen(width, height);
        var controls = new List<Rect>();
        var labels = new List<Rect>();
        OverlayPlacement.CollectControls(host.World, controls);
        OverlayPlacement.CollectLabels(host.World, labels);
        var level = host.World.Find("LevelCountText")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Contains(labels, l => l.Contains(level.Center));

        var box = new Vector2(Math.Min(330, width - 12), 130);
        var at = OverlayPlacement.Place(box, new Vector2(width, height), controls, labels, 6);
        var placed = new Rect(at.X, at.Y, box.X, box.Y);
        Assert.False(Overlaps(placed, level), $"the overlay at {placed} covers the LEVEL label at {level}");
        foreach (var c in controls)
            Assert.False(Overlaps(placed, c), $"the overlay at {placed} covers the control at {c}");
    }

    static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
