using Muster.Content.Scenes.Pause;

namespace Muster.Content.Tests.Scenes;

/// <summary>The pause menu's rows, one under another: the Down arrow reaches each in turn, the sliders too.</summary>
public class PauseMenuRowsTests
{
    /// <summary>The game's scene on <paramref name="host"/>, its pause menu opened.</summary>
    internal static PauseMenu OpenedMenu(HeadlessHost host)
    {
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(2);
        var menu = host.World.FindFirst<PauseMenu>()!;
        menu.Open();
        host.StepFrames(1);
        return menu;
    }

    [Fact]
    public void The_down_arrow_goes_through_every_row_in_order()
    {
        using var host = new HeadlessHost(persistent: false);
        OpenedMenu(host);

        var reached = new List<string>();
        for (int i = 0; i < 11; i++)
        {
            host.World.Input.SetKey(Key.Down, true);
            host.StepFrames(1);
            host.World.Input.SetKey(Key.Down, false);
            host.StepFrames(1);
            reached.Add(host.World.Ui.Focus.Current?.Name ?? "none");
        }
        Assert.Equal(
            ["ResumeButton", "SoundButton", "MusicSlider", "EffectsSlider", "FullscreenButton", "FrameRateButton", "PaletteButton",
             "LevelsButton", "ControlsButton", "RestartButton", "QuitButton"],
            reached);
    }
}
