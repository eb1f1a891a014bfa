using Muster.Content.Settings;
using Muster.Platform;

namespace Muster.Content.Scenes.Pause;

/// <summary>
/// The pause menu's behaviour. While a level is being played, Escape, P, the gamepad's Start or
/// the window losing the focus pause the world and show the menu; the same keys (or RESUME)
/// resume it, and Escape first closes the controls page when it is up. The menu's controls
/// change the sound, the volumes, fullscreen, the frame rate, the crowd palette and the levels (classic or endless), restart the level or quit.
/// </summary>
public sealed class PauseMenu : Component, IStartHook, IFrameHook, IPausedFrameHook, IDestroyHook
{
    /// <summary>The level flow: the menu opens only while its level is played, and restarts it.</summary>
    public LevelFlow? Flow;

    /// <summary>The sound board the SOUND row switches on and off.</summary>
    public SoundBoard? Sounds;

    /// <summary>The menu's panel, hidden while playing.</summary>
    public SceneObject? Panel;

    /// <summary>The controls page's panel, over the menu.</summary>
    public SceneObject? ControlsPanel;

    /// <summary>The controls page, where the player gives the actions other keys.</summary>
    public ControlsPage? ControlsPage;

    public Text? SoundCaption;
    public Text? FullscreenCaption;
    public Text? FrameRateCaption;
    public Text? PaletteCaption;
    public Text? LevelsCaption;
    public Slider? MusicSlider;
    public Slider? EffectsSlider;

    /// <summary>Dims the volume rows while the sound is off.</summary>
    internal MutedLook? VolumeLook;

    bool pausedByMe;

    /// <summary>Whether the menu is up (and the world paused by it).</summary>
    public bool IsOpen => pausedByMe;

    // ----- hooks -----

    public void OnFirstFrame()
    {
        Panel?.SetActive(false);
        ControlsPanel?.SetActive(false);
    }

    public void OnFrame()
    {
        if (pausedByMe || !Playing())
            return;
        var input = World.Input;
        if (input.WindowFocusLost || (!input.KeyboardTaken && AskedToToggle(input)))
            Open();
    }

    public void OnPausedFrame()
    {
        if (!pausedByMe)
            return;
        var input = World.Input;
        if (input.KeyboardTaken)
            return;
        if (input.WasKeyPressed(Key.Escape) && ControlsPanel is { ActiveSelf: true })
            HideControls();
        else if (AskedToToggle(input))
            Resume();
        // F11 may have switched fullscreen behind the menu's back.
        if (pausedByMe)
            Refresh();
    }

    // A scene load while paused (restart) must not leave the next scene frozen.
    public void OnDestroyed()
    {
        if (pausedByMe)
            World.Resume();
        pausedByMe = false;
    }

    // ----- operations -----

    /// <summary>Pauses play and shows the menu.</summary>
    public void Open()
    {
        if (pausedByMe)
            return;
        pausedByMe = true;
        World.Pause();
        Refresh();
        Panel?.SetActive(true);
        ControlsPanel?.SetActive(false);
        Log.Info("Paused.");
    }

    /// <summary>Hides the menu; play goes on from the next frame.</summary>
    public void Resume()
    {
        if (!pausedByMe)
            return;
        pausedByMe = false;
        Panel?.SetActive(false);
        HideControls();
        World.Resume();
        Log.Info("Resumed.");
    }

    public void ToggleSound()
    {
        Sounds?.ToggleMute();
        Refresh();
    }

    public void SetMusicVolume(float percent) => PlayerSettings.SetMusicVolume(World, (int)MathF.Round(percent));

    public void SetEffectsVolume(float percent) => PlayerSettings.SetEffectsVolume(World, (int)MathF.Round(percent));

    public void ToggleFullscreen()
    {
        PlayerSettings.SetFullscreen(World, !PlayerSettings.Fullscreen(World));
        Refresh();
    }

    /// <summary>Steps the frame rate to the next choice; the window follows from its next picture.</summary>
    public void NextFrameRate()
    {
        int next = FrameRateSetting.Next(FrameRateSetting.Get(World));
        FrameRateSetting.Set(World, next);
        Log.Info($"Frame rate: {FrameRateSetting.Words(next)}.");
        Refresh();
    }

    public void TogglePalette()
    {
        var next = PlayerSettings.Palette(World) == CrowdPaletteChoice.Standard ? CrowdPaletteChoice.ColourSafe : CrowdPaletteChoice.Standard;
        PlayerSettings.SetPalette(World, next);
        Refresh();
    }

    /// <summary>Switches the levels between the cycle and endless mode; the next load of a level plays by it.</summary>
    public void ToggleLevels()
    {
        var next = LevelsSetting.Get(World) == LevelsMode.Classic ? LevelsMode.Endless : LevelsMode.Classic;
        LevelsSetting.Set(World, next);
        Log.Info($"Levels: {LevelsSetting.Words(next)}, from the next level.");
        Refresh();
    }

    public void ShowControls()
    {
        ControlsPanel?.SetActive(true);
        ControlsPage?.Open();
    }

    public void HideControls()
    {
        if (ControlsPanel is not { ActiveSelf: true })
            return;
        ControlsPage?.StopListening();
        ControlsPanel.SetActive(false);
        Log.Info("Controls page closed.");
    }

    /// <summary>Plays the level again from its start, as TRY AGAIN does.</summary>
    public void RestartLevel()
    {
        Resume();
        Flow?.Reload();
    }

    /// <summary>Ends the program; the progress and the settings are saved as on closing the window.</summary>
    public void Quit() => World.RequestQuit();

    // ----- helpers -----

    bool Playing() =>
        Flow is { Started: true, Lost: false, IsWon: false }
        && !World.Overlay.CardOpen;

    static bool AskedToToggle(InputState input) =>
        input.WasKeyPressed(Key.Escape) || input.WasKeyPressed(Key.P) || input.WasPadButtonPressed(PadButton.Start);

    void Refresh()
    {
        bool muted = Sounds is { MuteState: 1 };
        if (SoundCaption != null)
            SoundCaption.Value = muted ? "SOUND: OFF" : "SOUND: ON";
        if (FullscreenCaption != null)
            FullscreenCaption.Value = PlayerSettings.Fullscreen(World) ? "FULLSCREEN: ON" : "FULLSCREEN: OFF";
        if (FrameRateCaption != null)
            FrameRateCaption.Value = FrameRateSetting.Caption(FrameRateSetting.Get(World));
        if (PaletteCaption != null)
            PaletteCaption.Value = PlayerSettings.Palette(World) == CrowdPaletteChoice.ColourSafe ? "COLOURS: COLOUR-SAFE" : "COLOURS: STANDARD";
        if (LevelsCaption != null)
            LevelsCaption.Value = LevelsSetting.Caption(LevelsSetting.Get(World));
        VolumeLook?.Show(muted);
        MusicSlider?.SetValueWithoutNotify(PlayerSettings.MusicVolume(World));
        EffectsSlider?.SetValueWithoutNotify(PlayerSettings.EffectsVolume(World));
    }
}
