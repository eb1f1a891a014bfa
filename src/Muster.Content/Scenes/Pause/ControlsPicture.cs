using System.Numerics;

namespace Muster.Content.Scenes.Pause;

/// <summary>
/// The picture of the controls the pause menu shows: the keyboard's keys drawn as key caps beside
/// what they do, a gamepad with its stick and buttons named, and the mouse; BACK (or Escape) closes it.
/// </summary>
internal static class ControlsPicture
{
    static readonly Color Ink = Color.White;
    static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.6f);
    // Opaque: the menu under it must not show through.
    static readonly Color CardColor = new(0.1f, 0.12f, 0.2f);
    static readonly Color CapColor = new(0.9f, 0.92f, 0.96f);
    static readonly Color CapInk = new(0.12f, 0.14f, 0.22f);
    static readonly Color PadColor = new(0.32f, 0.36f, 0.5f);
    static readonly Color Said = new(0.75f, 0.8f, 0.9f);

    /// <summary>
    /// The plates are white so that each element's colour tints them; CapPlate serves every key
    /// cap, whatever its width.
    /// </summary>
    static readonly Sprite CardPlate = Sprite.RoundedRect("Controls Card", 240, 440, 14, Color.White);
    static readonly Sprite CapPlate = Sprite.RoundedRect("Key Cap", 40, 40, 8, Color.White);
    static readonly Sprite PadPlate = Sprite.RoundedRect("Pad Body", 200, 90, 40, Color.White);
    static readonly Sprite Round = Sprite.Circle("Pad Button", 32, Color.White);

    /// <summary>Builds the picture under <paramref name="canvas"/>; returns its panel, shown by the menu.</summary>
    public static SceneObject Build(Transform canvas, Sprite buttonPlate, Action back)
    {
        var panel = UiFactory.Panel("ControlsPanel", canvas);
        panel.AddImage(Shade);
        var card = UiFactory.Element("Card", panel.Transform, new Vector2(0, 60), new Vector2(1000, 1740)).Transform;
        card.SceneObject.GetComponent<RectTransform>()!.AddImage(CardColor, CardPlate);
        Caption(card, "CONTROLS", new Vector2(0, 800), 90, TextAnchor.MiddleCenter);

        // The keyboard: caps, then what they do.
        Caption(card, "KEYBOARD", new Vector2(0, 680), 52, TextAnchor.MiddleCenter).Color = Said;
        KeyRow(card, 570, ["W", "A", "S", "D"], "STEER");
        KeyRow(card, 455, ["↑", "←", "↓", "→"], "STEER");
        KeyRow(card, 340, ["P", "ESC"], "PAUSE / RESUME");
        KeyRow(card, 225, ["F11"], "FULLSCREEN");
        KeyRow(card, 110, ["TAB", "↑↓"], "MOVE FOCUS");
        KeyRow(card, -5, ["ENTER", "SPACE"], "PRESS");

        // The gamepad: a body with the stick on the left, the buttons on the right, START between.
        Caption(card, "GAMEPAD", new Vector2(0, -120), 52, TextAnchor.MiddleCenter).Color = Said;
        var pad = UiFactory.Element("Pad", card, new Vector2(0, -330), new Vector2(760, 340));
        pad.AddImage(PadColor, PadPlate).RaycastTarget = false;
        Disc(pad.Transform, "Stick", new Vector2(-230, 20), 130, CapColor, "");
        Disc(pad.Transform, "A", new Vector2(230, -40), 80, new Color(0.3f, 0.75f, 0.35f), "A");
        Disc(pad.Transform, "B", new Vector2(310, 30), 80, new Color(0.9f, 0.35f, 0.3f), "B");
        Cap(pad.Transform, "START", new Vector2(0, 60), new Vector2(220, 70), 34); // room for the word at the least text size
        Caption(pad.Transform, "STEER", new Vector2(-230, -110), 40, TextAnchor.MiddleCenter);
        Caption(pad.Transform, "PAUSE", new Vector2(0, -10), 40, TextAnchor.MiddleCenter);
        Caption(pad.Transform, "PRESS / BACK", new Vector2(250, -120), 40, TextAnchor.MiddleCenter);

        // The mouse.
        var mouse = Caption(card, "MOUSE:  DRAG TO STEER, CLICK TO PRESS", new Vector2(0, -580), 44, TextAnchor.MiddleCenter);
        mouse.Color = Said;
        mouse.RectTransform.SetHeight(130); // room for two lines where the least text size makes it wrap

        var backButton = UiFactory.Element("BackButton", card, new Vector2(0, -740), new Vector2(560, 136));
        backButton.AddButton(new Color(0.3f, 0.36f, 0.55f), back, buttonPlate);
        Caption(backButton.Transform, "BACK", Vector2.Zero, 60, TextAnchor.MiddleCenter);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// Lays the caps from left to right, with x holding the left edge of the next one.
    /// </summary>
    static void KeyRow(Transform card, float y, string[] keys, string does)
    {
        float x = -430;
        foreach (var key in keys)
        {
            // Names of one or two characters get a square cap; longer ones grow by 30 a letter, so
            // ESC is 150 wide and ENTER 210.
            float width = key.Length > 2 ? 60 + key.Length * 30 : 96;
            Cap(card, key, new Vector2(x + width * 0.5f, y), new Vector2(width, 96), 44);
            x += width + 16;
        }
        // The text starts at a fixed x of 40 so that the rows line up. ENTER and SPACE make the
        // widest row, ending at x = 6; a longer row would run into the text.
        Caption(card, does, new Vector2(40, y), 44, TextAnchor.MiddleLeft);
    }

    static void Cap(Transform parent, string key, Vector2 at, Vector2 size, float fontSize)
    {
        var cap = UiFactory.Element("Key " + key, parent, at, size);
        cap.AddImage(CapColor, CapPlate).RaycastTarget = false;
        var text = UiFactory.Panel("Label", cap.Transform).AddText(key, fontSize, CapInk);
        text.Bold = true;
    }

    static void Disc(Transform parent, string name, Vector2 at, float size, Color color, string label)
    {
        var disc = UiFactory.Element(name, parent, at, new Vector2(size));
        disc.AddImage(color, Round).RaycastTarget = false;
        if (label.Length > 0)
            UiFactory.Panel("Label", disc.Transform).AddText(label, 44, Ink).Bold = true;
    }

    static Text Caption(Transform parent, string value, Vector2 at, float fontSize, TextAnchor alignment)
    {
        var size = alignment == TextAnchor.MiddleLeft ? new Vector2(450, 90) : new Vector2(900, 90);
        // A left-aligned caption is pivoted on its left edge, so its position is where the text
        // starts; a centred one is placed by its middle. At x = 40 the 450-wide box ends at 490,
        // just inside the card's half-width of 500.
        var pivot = alignment == TextAnchor.MiddleLeft ? new Vector2(0f, 0.5f) : new Vector2(0.5f);
        var text = UiFactory.Element(value, parent, new Vector2(0.5f), new Vector2(0.5f), at, size, pivot).AddText(value, fontSize, Ink, alignment);
        text.Bold = true;
        return text;
    }
}
