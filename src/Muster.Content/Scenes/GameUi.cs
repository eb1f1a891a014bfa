using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The game's screen interface on one portrait canvas (1080 × 1920 units, letterboxed): the start
/// panel, the in-play joystick panel, the outcome banner with the retry control of a lost level,
/// the result screen and, over them all, the level and gold labels. Buttons are bound to the
/// level flow controller and the audio manager here; the result screen's controller binds its own.
/// </summary>
internal sealed record GameUi(
    Transform Canvas,
    SceneObject MainPanel,
    SceneObject ControlPanel,
    SceneObject StatePanel,
    SceneObject RestartPanel,
    Text LevelCountText,
    Text StateText,
    Image OverlayColor,
    Text GoldText,
    ResultScreenUi Result,
    SceneObject[] SoundButtons,
    SceneObject TopBar,
    Joystick Stick)
{
    /// <summary>
    /// Where the toast's top sits, as a share of the screen's height from the top: under the top
    /// bar (the gold and the level number) and the start screen's sound and props buttons below
    /// it, above the tap text.
    /// </summary>
    public const float ToastTop = 0.265f;

    /// <summary>No label is drawn smaller than this many window pixels, however small the window.</summary>
    public const float LeastTextPixels = 11f;

    static readonly Color Ink = CardColors.Ink;
    static readonly Color Outline = CardColors.Outline;

    public static GameUi Build(World world, LevelFlow handler, SoundBoard audio)
    {
        var canvas = UiFactory.ScreenCanvas(world, "Canvas").Transform;

        // The start panel: the whole screen is the start control; the sound buttons sit above it,
        // under the gold (the top-left corner hides developer mode's hold control).
        var main = UiFactory.Panel("MainPanel", canvas);
        var tap = UiFactory.Panel("TapToPlay", main.Transform).AddButton(new Color(0.05f, 0.08f, 0.15f, 0.22f), handler.StartLevel);
        tap.SceneObject.AddComponent(new DefaultFocus()); // Enter, Space or A start the level as a tap does
        // Above the leader, who stands in the middle of the start view with the power cards under him.
        var tapText = Label(main.Transform, "TapText", "TAP TO PLAY", new Vector2(0.5f), new Vector2(0, 230), new Vector2(1000, 170), 120);
        tap.FocusFrame = tapText.RectTransform; // the whole screen is the control: the ring goes round its words
        var soundOn = SoundButton(main.Transform, "SoundOn", UiSprites.SoundOn, audio);
        var soundOff = SoundButton(main.Transform, "SoundOff", UiSprites.SoundOff, audio);

        // The in-play controls: a press anywhere places the joystick.
        var control = UiFactory.Panel("ControlPanel", canvas);
        var stick = control.SceneObject.AddComponent(new Joystick { ShowWhenIdle = true, IdlePosition = new Vector2(0.5f, 0.17f) });
        control.SceneObject.SetActive(false);

        // The outcome banner: a tint over the arena and the message; after a loss, the retry control.
        var state = UiFactory.Panel("StatePanel", canvas);
        var overlay = UiFactory.Panel("Overlay", state.Transform).AddImage(new Color(1f, 1f, 1f, 0.4f));
        // The message sits below the middle: the kick's hit word keeps to the upper half.
        var stateText = Label(state.Transform, "StateText", "", new Vector2(0.5f), new Vector2(0, -170), new Vector2(1040, 240), 160);
        var restart = UiFactory.Panel("RestartPanel", state.Transform);
        BannerButton(restart.Transform, "RetryButton", "TRY AGAIN", new Color(0.95f, 0.5f, 0.18f), handler.Reload).AddComponent(new DefaultFocus());
        state.SceneObject.SetActive(false);

        var result = ResultScreenUi.Build(canvas);

        // Over everything: the level number at the top, the gold in the top-right corner.
        var hud = UiFactory.Panel("Hud", canvas);
        var level = Label(hud.Transform, "LevelCountText", "LEVEL 01", new Vector2(0.5f, 1f), new Vector2(0, -250), new Vector2(700, 130), 96);
        var goldText = GoldLabel(hud.Transform);

        return new GameUi(canvas, main.SceneObject, control.SceneObject, state.SceneObject, restart.SceneObject, level, stateText,
            overlay, goldText, result, [soundOn, soundOff], hud.SceneObject, stick);
    }

    static Text Label(Transform parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiFactory.Element(name, parent, anchor, anchor, position, size).AddText(value, fontSize, Ink);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Outline;
        text.OutlineWidth = 5f;
        return text;
    }

    static SceneObject SoundButton(Transform parent, string name, Sprite icon, SoundBoard audio)
    {
        var corner = new Vector2(1f, 1f);
        var element = UiFactory.Element(name, parent, corner, corner, new Vector2(-40, -190), new Vector2(130, 130), pivot: corner);
        element.AddButton(Color.White, audio.ToggleMute, icon);
        return element.SceneObject;
    }

    static SceneObject BannerButton(Transform parent, string name, string caption, Color color, Action onClick)
    {
        var element = UiFactory.Element(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -460), new Vector2(600, 180));
        element.AddButton(color, onClick, Sprite.RoundedRect(name, 120, 36, 18, Color.White));
        var label = Label(element.Transform, "Caption", caption, new Vector2(0.5f), Vector2.Zero, new Vector2(600, 180), 76);
        label.OutlineWidth = 4f;
        return element.SceneObject;
    }

    // A dark rounded plate with the coin and the total, in the top-right corner.
    static Text GoldLabel(Transform parent)
    {
        var corner = new Vector2(1f, 1f);
        var plate = UiFactory.Element("Gold", parent, corner, corner, new Vector2(-40, -40), new Vector2(340, 120), pivot: corner);
        plate.AddImage(new Color(0.08f, 0.1f, 0.16f, 0.5f), Sprite.RoundedRect("Gold Plate", 68, 24, 12, Color.White)).RaycastTarget = false;
        var coin = UiFactory.Element("Coin", plate.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(90, 90));
        coin.AddImage(Color.White, UiSprites.Coin).RaycastTarget = false;
        var text = UiFactory.Element("goldText", plate.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(45, 0), new Vector2(210, 110))
            .AddText("0", 68, Ink, TextAnchor.MiddleRight);
        text.Bold = true;
        return text;
    }
}
