using Muster.Content;
using Muster.Desktop.Rendering;
using Muster.Platform;

namespace Muster.Desktop.Tests.Interface;

/// <summary>
/// The game's screens one after another in a headless world of a given window size, laid out with
/// the shipped font's own advances (as the window lays them out): the start screen, developer
/// mode's card, switch and tools, the props board, play (and nearer the rival), the pause menu (with each colour set), the controls page, the result screen of
/// level 1 and of level 2 (with its prop card), and the lost level's retry.
/// </summary>
internal static class InterfaceWalk
{
    /// <summary>Calls <paramref name="look"/> on each screen as it shows, with its name.</summary>
    public static void Through(int width, int height, Action<string, HeadlessHost> look)
    {
        using (var host = Open(width, height, level: 0))
        {
            look("start screen", host);
            var pointer = new WindowPointer(host);
            pointer.Hold(pointer.CentreOf("DeveloperCorner"), 5.1f);
            look("developer mode's card", host);
            Press(host, "CancelButton");
            host.World.DeveloperMode = true; // as after a login: the tools' button shows
            host.StepFrames(2);
            look("developer mode", host);
            Press(host, "DevToolsButton");
            look("developer tools", host);
            Press(host, "CloseButton");
            host.World.DeveloperMode = false;
            host.StepFrames(2);
            Press(host, "PropsButton");
            look("props board", host);
            Press(host, "Close");

            var handler = host.World.FindFirst<LevelFlow>()!;
            handler.StartLevel();
            host.StepSeconds(1f);
            look("play", host);
            // Up the arena toward the rival, until his own counter shows over him below the top bar.
            host.World.Input.SetKey(Key.Up, true);
            host.RunUntil(() => host.World.Hud.Managers.Any(h => h.Markers.Any(m => m.IsVisible && !m.IsBadgeShown)), WalkToTheRival);
            host.World.Input.SetKey(Key.Up, false);
            host.StepFrames(2);
            look("play, near the rival", host);
            Tap(host, Key.Escape);
            look("pause menu", host);
            Press(host, "PaletteButton");
            look("pause menu, colour-safe", host);
            Press(host, "ControlsButton");
            look("controls page", host);
            Press(host, "BackButton");
            Tap(host, Key.Escape);

            handler.CompleteLevel();
            Assert.True(host.RunUntil(() => Shown(host, "ContinueButton") && host.World.Review.Card == null, 30f), "no CONTINUE after the win");
            host.StepSeconds(1f);
            look("result screen", host);
        }
        // The second win fills the prop card: CLAIM, and NO, THANKS a moment later.
        Ended(width, height, level: 1, h => h.CompleteLevel(), "LoseButton", "result screen with the prop card", look);
        Ended(width, height, level: 0, h => h.LoseLevel(), "RetryButton", "lost level", look);
    }

    // A level started on a fresh host and ended by end, looked at once its control shows.
    static void Ended(int width, int height, int level, Action<LevelFlow> end, string control, string screen, Action<string, HeadlessHost> look)
    {
        using var host = Open(width, height, level);
        var handler = host.World.FindFirst<LevelFlow>()!;
        handler.StartLevel();
        host.StepSeconds(0.5f);
        end(handler);
        Assert.True(host.RunUntil(() => Shown(host, control), 30f), $"no {control} for the {screen}");
        host.StepSeconds(1f);
        look(screen, host);
    }

    // The longest walk up the arena before the rival's counter shows.
    const float WalkToTheRival = 10f;

    static HeadlessHost Open(int width, int height, int level)
    {
        var host = new HeadlessHost(persistent: false);
        host.World.Input.SetWindowSize(width, height);
        host.World.Ui.TextMeasurer = Advances.Value;
        GameContent.Register(host.World);
        host.World.Prefs.SetInt(LevelFlow.LevelCountKey, level);
        host.LoadScene(0);
        host.StepSeconds(1.5f);
        return host;
    }

    static readonly Lazy<GlyphAdvances> Advances = new(() => UiFont.ShippedAdvances() ?? throw new InvalidOperationException("the shipped font could not be read"));

    static bool Shown(HeadlessHost host, string name) => host.World.Find(name) is { ActiveInHierarchy: true };

    static void Press(HeadlessHost host, string name)
    {
        var button = host.World.Find(name)?.GetComponent<Button>();
        Assert.True(button != null && button.IsActiveAndEnabled, $"no button {name} to press");
        button.Press();
        host.StepFrames(2);
    }

    static void Tap(HeadlessHost host, Key key)
    {
        host.World.Input.SetKey(key, true);
        host.StepFrames(1);
        host.World.Input.SetKey(key, false);
        host.StepFrames(2);
    }
}
