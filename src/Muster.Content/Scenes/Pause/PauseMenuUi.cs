using System.Numerics;

namespace Muster.Content.Scenes.Pause;

/// <summary>
/// The pause menu on a canvas over the game's interface: a shade that stops presses reaching the
/// game, a card with RESUME, the sound switch, the music and effects sliders, fullscreen, the
/// frame rate, the crowd colours, the levels (classic or endless), CONTROLS, RESTART LEVEL and QUIT, and over it the controls page. Made of the
/// engine's ordinary buttons and sliders, all hidden until play is paused.
/// </summary>
internal static class PauseMenuUi
{
    const int SortOrder = 60;

    static readonly Color Ink = CardColors.Ink;
    static readonly Color Outline = CardColors.Outline;
    static readonly Color Shade = CardColors.Shade;
    static readonly Color CardColor = CardColors.Card;
    static readonly Color Plain = new(0.3f, 0.36f, 0.55f);
    static readonly Color Go = new(0.22f, 0.72f, 0.34f);
    static readonly Color Stop = new(0.9f, 0.32f, 0.24f);
    static readonly Color Track = new(0.06f, 0.07f, 0.12f);
    static readonly Color Fill = new(0.3f, 0.62f, 1f);
    static readonly Color Hint = new(0.62f, 0.66f, 0.76f);

    // Drawn stretched over their elements, so each has its element's proportions.
    static readonly Sprite CardPlate = Sprite.RoundedRect("Pause Card", 240, 440, 14, Color.White);
    static readonly Sprite ButtonPlate = Sprite.RoundedRect("Pause Button", 190, 35, 12, Color.White);
    static readonly Sprite TrackPlate = Sprite.RoundedRect("Pause Track", 120, 14, 7, Color.White);
    static readonly Sprite Knob = Sprite.Circle("Pause Knob", 32, Color.White);

    // The hint under the colours and the levels gets a gap of its own, room for two lines in a
    // small window. Captions stay clear of the buttons' rounded ends, the longest (COLOURS:
    // COLOUR-SAFE) too. Twelve rows fill the card down to QUIT.
    const float RowWidth = 800, RowHeight = 112, Step = 122, HintGap = 124;

    public static PauseMenu Build(World world)
    {
        var canvas = UiFactory.ScreenCanvas(world, "PauseCanvas", SortOrder).Transform;
        var menu = canvas.SceneObject.AddComponent(new PauseMenu());

        var panel = UiFactory.Panel("PausePanel", canvas);
        panel.AddImage(Shade); // stops presses reaching the game beneath
        // Raised a little, so the advert banner along the bottom leaves QUIT clear.
        var card = UiFactory.Element("Card", panel.Transform, new Vector2(0, 70), new Vector2(960, 1700));
        card.AddImage(CardColor, CardPlate);
        var c = card.Transform;
        Label(c, "Title", "PAUSED", new Vector2(0, 720), new Vector2(800, 140), 100);

        float y = 560;
        MenuButton(c, "ResumeButton", "RESUME", y, Go, menu.Resume);
        menu.SoundCaption = MenuButton(c, "SoundButton", "SOUND: ON", y -= Step, Plain, menu.ToggleSound);
        var volumeParts = new List<Graphic>();
        menu.MusicSlider = VolumeRow(c, "Music", "MUSIC", y -= Step, menu.SetMusicVolume, volumeParts);
        menu.EffectsSlider = VolumeRow(c, "Effects", "EFFECTS", y -= Step, menu.SetEffectsVolume, volumeParts);
        menu.VolumeLook = new MutedLook(volumeParts);
        menu.FullscreenCaption = MenuButton(c, "FullscreenButton", "FULLSCREEN: OFF", y -= Step, Plain, menu.ToggleFullscreen);
        menu.FrameRateCaption = MenuButton(c, "FrameRateButton", "FRAME RATE: DISPLAY", y -= Step, Plain, menu.NextFrameRate);
        menu.PaletteCaption = MenuButton(c, "PaletteButton", "COLOURS: STANDARD", y -= Step, Plain, menu.TogglePalette);
        menu.LevelsCaption = MenuButton(c, "LevelsButton", "LEVELS: CLASSIC", y -= Step, Plain, menu.ToggleLevels);
        var hint = Label(c, "PaletteHint", "colours and levels: from the next level", new Vector2(0, y - (Step + HintGap) * 0.5f),
            new Vector2(880, Step + HintGap - RowHeight - 10), 32);
        hint.Outline = false;
        hint.Color = Hint;
        MenuButton(c, "ControlsButton", "CONTROLS", y -= Step + HintGap, Plain, menu.ShowControls);
        MenuButton(c, "RestartButton", "RESTART LEVEL", y -= Step, Plain, menu.RestartLevel);
        MenuButton(c, "QuitButton", "QUIT", y -= Step, Stop, menu.Quit);

        panel.SceneObject.SetActive(false);
        menu.Panel = panel.SceneObject;
        (menu.ControlsPanel, menu.ControlsPage) = ControlsPageUi.Build(canvas, ButtonPlate, menu.HideControls);
        return menu;
    }

    static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiFactory.Element(name, parent, position, size).AddText(value, fontSize, Ink);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Outline;
        text.OutlineWidth = 4f;
        return text;
    }

    /// <summary>A wide button with a caption; the caption is returned so switches can say their state.</summary>
    internal static Text MenuButton(Transform parent, string name, string caption, float y, Color color, Action onClick)
    {
        var element = UiFactory.Element(name, parent, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        element.AddButton(color, onClick, ButtonPlate);
        return Label(element.Transform, "Caption", caption, Vector2.Zero, new Vector2(RowWidth - 40, RowHeight), 60);
    }

    /// <summary>A caption on the left and a 0–100 slider on the right; the row's graphics join <paramref name="parts"/>.</summary>
    static Slider VolumeRow(Transform parent, string name, string caption, float y, Action<float> onChange, List<Graphic> parts)
    {
        var row = UiFactory.Element(name + "Row", parent, new Vector2(0, y), new Vector2(RowWidth, RowHeight));
        var label = UiFactory.Element("Caption", row.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0, 0), new Vector2(250, RowHeight), pivot: new Vector2(0f, 0.5f))
            .AddText(caption, 56, Ink, TextAnchor.MiddleLeft);
        label.Bold = true;
        var track = UiFactory.Element(name + "Slider", row.Transform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-30, 0), new Vector2(500, 56), pivot: new Vector2(1f, 0.5f));
        var trackImage = track.AddImage(Track, TrackPlate);
        var fill = UiFactory.Panel("Fill", track.Transform);
        var fillImage = fill.AddImage(Fill, TrackPlate);
        fillImage.RaycastTarget = false;
        var handle = UiFactory.Element("Handle", track.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84, 28)); // the slider stretches it over the track's height
        var knob = handle.AddImage(Color.White, Knob);
        knob.RaycastTarget = false;
        parts.AddRange([label, trackImage, fillImage, knob]);
        var slider = track.SceneObject.AddComponent(new Slider
        {
            FillRect = fill,
            HandleRect = handle,
            Feedback = PressFeedback.None,
        });
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(100);
        slider.OnValueChanged.Add(onChange);
        return slider;
    }
}
