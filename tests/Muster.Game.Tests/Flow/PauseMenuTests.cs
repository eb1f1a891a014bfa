/*
 * Plays scene 0 of the game on a headless host and checks pausing: which inputs open and close the
 * menu, what stands still meanwhile, and which choices outlive a restart. Most tests get a started
 * level from Playing and send input through Fingers or Press, both of which need stepped frames,
 * while a control's own Press() acts at once. ShowsThrough works out from the drawn images whether
 * one element hides another. Level.Handler is shared static state that follows the loaded scene,
 * so it has to be read again after a reload.
 */
using System.Numerics;
using Muster.Content;
using Muster.Content.Characters;
using Muster.Content.Scenes.Pause;
using Muster.Content.Settings;
using Muster.Platform;

namespace Muster.Game.Tests.Flow;

/// <summary>The pause menu in the game's own scene, driven by keys, the pad and its controls.</summary>
public class PauseMenuTests
{
    static readonly Vector2 Middle = new(540, 960);

    /// <summary>
    /// Loads the scene, gives it two frames to come up, then taps to start the level and lets it
    /// run for a second. The assert stops a test here if the tap did not start it, since pausing
    /// needs a running level. The caller owns the host and disposes it.
    /// </summary>
    static HeadlessHost Playing()
    {
        var host = new HeadlessHost(persistent: true);
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(2);
        Fingers.Tap(host, Middle);
        host.StepSeconds(1f);
        Assert.True(Level.Handler.Started);
        return host;
    }

    /// <summary>
    /// Searches the current world at each call; after a restart the menu is a new object, so it
    /// must be looked up again.
    /// </summary>
    static PauseMenu Menu(HeadlessHost host) => host.World.FindFirst<PauseMenu>()!;

    static Button ButtonNamed(HeadlessHost host, string name) => host.World.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Sends one of the ways in from WaysIn. A pad button is held for one frame and released for
    /// another, so that a second call counts as a new press.
    /// </summary>
    static void Press(HeadlessHost host, string way)
    {
        var input = host.World.Input;
        switch (way)
        {
            case "P": Fingers.PressKey(host, Key.P); break;
            case "Escape": Fingers.PressKey(host, Key.Escape); break;
            case "pad Start":
                input.SetPadButton(PadButton.Start, true);
                host.StepFrames(1);
                input.SetPadButton(PadButton.Start, false);
                host.StepFrames(1);
                break;
            default: // the window loses the focus and gets it back
                // The frame between the two calls lets the game see the window without focus; with
                // both in one frame the loss could pass unnoticed.
                input.SetWindowFocused(false);
                host.StepFrames(1);
                input.SetWindowFocused(true);
                host.StepFrames(1);
                break;
        }
    }

    /// <summary>
    /// The first three strings must match the labels in Press; "focus lost" reaches its default
    /// branch.
    /// </summary>
    public static TheoryData<string> WaysIn() => ["P", "Escape", "pad Start", "focus lost"];

    [Theory]
    [MemberData(nameof(WaysIn))]
    public void Play_pauses_with_the_menu_up_the_level_and_the_advert_gate_stand_still_and_the_key_resumes_it(string way)
    {
        using var host = Playing();
        var player = Level.Handler.Player!;
        host.World.Input.SetKey(Key.Up, true); // the leader walks on

        Press(host, way);
        Assert.True(host.World.Paused);
        Assert.True(Menu(host).Panel!.ActiveInHierarchy);
        // Read once the pause is in force, so the three simulated seconds below must leave the
        // values exactly equal, with no tolerance.
        var at = player.Transform.Position;
        float gate = Adverts.Instance!.SinceInterstitial;
        double now = host.World.Time.Now;
        host.StepSeconds(3f);
        Assert.Equal(at, player.Transform.Position);
        Assert.Equal(gate, Adverts.Instance!.SinceInterstitial);
        Assert.Equal(now, host.World.Time.Now);

        // The other inputs are toggles, but regaining the focus does not resume: Press has already
        // given it back when the world is asserted paused. That case therefore leaves by P.
        Press(host, way == "focus lost" ? "P" : way);
        Assert.False(host.World.Paused);
        Assert.False(Menu(host).Panel!.ActiveInHierarchy);
        host.StepSeconds(1f);
        Assert.NotEqual(at, player.Transform.Position);
        // Only the second after resuming may count, with some room for the frames Press steps
        // itself. Had the paused time counted too, the difference would be about 4.
        Assert.InRange(Adverts.Instance!.SinceInterstitial - gate, 0.9f, 1.2f);
    }

    /// <summary>
    /// Covers both ends of the level: P before the starting tap, then Escape one frame after
    /// CompleteLevel.
    /// </summary>
    [Fact]
    public void The_keys_pause_nothing_before_the_level_starts_or_after_it_ends()
    {
        using var host = new HeadlessHost(persistent: true);
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(2);
        Fingers.PressKey(host, Key.P);
        Assert.False(host.World.Paused);

        Fingers.Tap(host, Middle);
        host.StepFrames(5);
        Level.Handler.CompleteLevel();
        host.StepFrames(1);
        Fingers.PressKey(host, Key.Escape);
        Assert.False(host.World.Paused);
    }

    [Fact]
    public void The_menu_switches_sound_volumes_fullscreen_and_colours_and_keeps_them_in_the_settings()
    {
        using var host = Playing();
        Fingers.PressKey(host, Key.P);
        var menu = Menu(host);
        var world = host.World;

        // Muting sets the listener's own volume to 0 and leaves the group volumes alone, which is
        // why the sliders below can still be checked with the sound off.
        ButtonNamed(host, "SoundButton").Press();
        Assert.Equal(1, Level.Handler.Sounds!.MuteState);
        Assert.Equal(0f, world.Audio.Listener.Volume);
        Assert.Equal("SOUND: OFF", menu.SoundCaption!.Value);

        // Sliders hold whole percents: 40 becomes a group volume of 0.4, while the settings store
        // the integer 40.
        menu.MusicSlider!.Value = 40;
        menu.EffectsSlider!.Value = 75;
        Assert.Equal(0.4f, world.Audio.Listener.Group(PlayerSettings.MusicGroup).Volume);
        Assert.Equal(0.75f, world.Audio.Listener.Group(PlayerSettings.EffectsGroup).Volume);

        ButtonNamed(host, "FullscreenButton").Press();
        Assert.Equal("FULLSCREEN: ON", menu.FullscreenCaption!.Value);
        ButtonNamed(host, "PaletteButton").Press();
        Assert.Equal("COLOURS: COLOUR-SAFE", menu.PaletteCaption!.Value);
        host.StepFrames(1);
        Assert.True(world.Paused);

        // Restart returns a new world, so these values can only come from what was stored. Content
        // must be registered on it again before a scene is loaded.
        world = host.Restart();
        Assert.Equal(40, world.Settings.GetInt(PlayerSettings.MusicVolumeKey));
        Assert.Equal(75, world.Settings.GetInt(PlayerSettings.EffectsVolumeKey));
        Assert.Equal(1, world.Settings.GetInt(PlayerSettings.FullscreenKey));
        Assert.Equal((int)CrowdPaletteChoice.ColourSafe, world.Settings.GetInt(PlayerSettings.PaletteKey));
        Assert.False(world.Settings.HasKey(SoundBoard.IsMuteKey)); // the game's own switch stays in the progress
        Assert.Equal(1, world.Prefs.GetInt(SoundBoard.IsMuteKey));

        // The next level comes with the volumes and the colours chosen.
        GameContent.Register(world);
        host.LoadScene(0);
        host.StepFrames(1);
        Assert.Equal(0.4f, world.Audio.Listener.Group(PlayerSettings.MusicGroup).Volume);
        Assert.Equal(CrowdPalette.ColourSafe.Player, Level.Handler.Player!.CrowdMaterial!.Color);
        // The music is the one source that plays on creation; Single fails if there are none or
        // several. Other sources must go to the effects group, except those sharing the music's
        // clip, which are left out.
        Assert.Equal(PlayerSettings.MusicGroup, world.Audio.Sources.Single(s => s.PlayOnCreate).Output?.Name);
        Assert.All(world.Audio.Sources.Where(s => !s.PlayOnCreate && s.Clip != world.Audio.Sources.Single(m => m.PlayOnCreate).Clip),
            s => Assert.Equal(PlayerSettings.EffectsGroup, s.Output?.Name));
    }

    [Fact]
    public void Nothing_of_the_level_shows_through_the_menus_card_nor_the_menu_through_the_controls_page()
    {
        using var host = Playing();
        var menu = Menu(host);
        Fingers.PressKey(host, Key.P);
        Assert.Equal(0f, ShowsThrough(host.World, Level.Handler.LevelLabel!));

        ButtonNamed(host, "ControlsButton").Press();
        host.StepFrames(1);
        var captions = menu.Panel!.GetComponentsInChildren<Text>();
        // Assert.All passes on an empty list, so this keeps the check below from proving nothing.
        Assert.NotEmpty(captions);
        Assert.All(captions, c => Assert.True(ShowsThrough(host.World, c) == 0f, $"\"{c.Value}\" shows through the controls page"));
    }

    [Fact]
    public void With_the_sound_off_the_volume_rows_are_dimmed_and_still_keep_the_volumes()
    {
        using var host = Playing();
        var menu = Menu(host);
        Fingers.PressKey(host, Key.P);
        // A slider's parent is its whole row, so this gathers the caption and the other graphics
        // beside it. The count of 8 for both rows keeps the later checks from passing on a partial
        // set.
        var rows = new[] { menu.MusicSlider!, menu.EffectsSlider! }
            .SelectMany(s => s.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<Graphic>()).ToArray();
        Assert.Equal(8, rows.Length);
        Assert.All(rows, g => Assert.Equal(1f, g.DrawColor.A));

        ButtonNamed(host, "SoundButton").Press();
        Assert.All(rows, g => Assert.True(g.DrawColor.A < 0.5f, $"{g.Name} is not dimmed with the sound off"));
        menu.MusicSlider!.Value = 30;
        Assert.Equal(30, host.World.Settings.GetInt(PlayerSettings.MusicVolumeKey));

        ButtonNamed(host, "SoundButton").Press();
        Assert.All(rows, g => Assert.Equal(1f, g.DrawColor.A));
        // A menu opened with the sound already off shows it dimmed from the start.
        ButtonNamed(host, "SoundButton").Press();
        // The first P resumes and closes the menu, the second opens it again.
        Fingers.PressKey(host, Key.P);
        Fingers.PressKey(host, Key.P);
        Assert.All(rows, g => Assert.True(g.DrawColor.A < 0.5f, $"{g.Name} is not dimmed with the sound off"));
    }

    // How much of an element shows: what every visible image drawn after it over its middle lets through.
    static float ShowsThrough(World world, Graphic under)
    {
        // Only the middle point is tested, so an image covering just the element's edges does not
        // count.
        var at = under.RectTransform.ScreenRect.Center;
        // Each covering image multiplies this by one minus its alpha: two at 0.5 leave 0.25, and a
        // single opaque one leaves 0.
        float through = 1f;
        bool above = false;
        foreach (var canvas in world.Ui.ScreenCanvases)
            foreach (var g in canvas.Graphics)
            {
                // The lists are walked in drawing order, so images met before the element lie
                // beneath it and are skipped.
                if (ReferenceEquals(g, under))
                    above = true;
                else if (above && g is Image { IsVisible: true } image && image.RectTransform.ContainsScreenPoint(at))
                    through *= 1f - image.DrawColor.A;
            }
        // Without this, an element missing from the canvases would come back as 1, as if fully
        // visible.
        Assert.True(above, $"{under.Name} is not drawn");
        return through;
    }

    [Fact]
    public void Escape_closes_the_controls_page_first_then_resumes_and_restart_plays_the_level_again_unpaused()
    {
        using var host = Playing();
        var menu = Menu(host);
        Fingers.PressKey(host, Key.Escape);
        ButtonNamed(host, "ControlsButton").Press();
        Assert.True(menu.ControlsPanel!.ActiveInHierarchy);

        Fingers.PressKey(host, Key.Escape);
        Assert.False(menu.ControlsPanel.ActiveInHierarchy);
        Assert.True(host.World.Paused);
        Fingers.PressKey(host, Key.Escape);
        Assert.False(host.World.Paused);

        Fingers.PressKey(host, Key.P);
        // Kept to prove that the restart loads a new controller and does not just reset the old
        // one.
        var handler = Level.Handler;
        ButtonNamed(host, "RestartButton").Press();
        host.StepFrames(1);
        Assert.False(host.World.Paused);
        Assert.NotSame(handler, Level.Handler);
        Assert.False(Level.Handler.Started);
        host.StepFrames(2);
        Assert.False(Menu(host).Panel!.ActiveInHierarchy);

        // The reloaded level waits for its start again, and P would pause nothing before that.
        Fingers.Tap(host, Middle);
        Fingers.PressKey(host, Key.P);
        ButtonNamed(host, "QuitButton").Press();
        Assert.True(host.World.QuitRequested);
    }

    [Fact]
    public void A_pause_while_the_doubled_coins_are_due_pays_them_once_after_it()
    {
        using var host = new HeadlessHost(persistent: true);
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepSeconds(1.5f);
        Assert.True(host.World.Ads.WaitUntilIdle());
        Fingers.Tap(host, Middle);
        Level.Handler.CompleteLevel();
        host.StepSeconds(6f);
        // The baseline is read after the level's end has played out, so the difference later is
        // the doubled coins alone.
        int gold = host.World.Prefs.GetInt("Gold");

        Fingers.Tap(host, new Vector2(280, 1665)); // the doubled-coin offer
        Assert.True(host.World.Ads.WaitUntilIdle());
        // The advert is done but its coins are not yet paid; the pause falls into that gap.
        host.World.Pause();
        host.StepSeconds(5f);
        Assert.Equal(gold, host.World.Prefs.GetInt("Gold"));
        Assert.DoesNotContain(host.World.Analytics.Events, e => e.Name == "RVType_DoubleCoins");

        host.World.Resume();
        host.StepSeconds(3f);
        // A second payment would show as 2400 more gold and a second event.
        Assert.Equal(gold + 1200, host.World.Prefs.GetInt("Gold"));
        Assert.Single(host.World.Analytics.Events, e => e.Name == "RVType_DoubleCoins");
    }
}
