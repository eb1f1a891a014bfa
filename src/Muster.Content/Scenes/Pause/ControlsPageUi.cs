using System.Numerics;
using Muster.Content.Settings;

namespace Muster.Content.Scenes.Pause;

/// <summary>
/// The controls page over the pause menu: a row an action, with its name, its two keys and its
/// pad button as buttons to press for a new one (BACK's Escape a fixed cap), the line that says
/// what the page waits for, how the mouse and the stick steer, and RESET and BACK.
/// </summary>
internal static class ControlsPageUi
{
    static readonly Color Ink = Color.White;
    static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.6f);
    // Opaque: the menu under it must not show through.
    static readonly Color CardColor = new(0.1f, 0.12f, 0.2f);
    static readonly Color SlotColor = new(0.3f, 0.36f, 0.55f);
    static readonly Color FixedColor = new(0.9f, 0.92f, 0.96f);
    static readonly Color FixedInk = new(0.12f, 0.14f, 0.22f);
    static readonly Color Said = new(0.75f, 0.8f, 0.9f);
    static readonly Color Reset = new(0.9f, 0.32f, 0.24f);

    static readonly Sprite CardPlate = Sprite.RoundedRect("Controls Card", 240, 440, 14, Color.White);
    // Drawn stretched over the slots, so it has about their proportions.
    static readonly Sprite SlotPlate = Sprite.RoundedRect("Key Slot", 80, 40, 6, Color.White);

    // The three slots' centres and widths across the card, right of the actions' names.
    static readonly (float X, float Width)[] Slots = [(-15, 180), (175, 180), (385, 220)];
    const float FirstRow = 590, RowStep = 110, SlotHeight = 96;

    /// <summary>Builds the page under <paramref name="canvas"/>; returns its panel, shown by the menu.</summary>
    public static (SceneObject Panel, ControlsPage Page) Build(Transform canvas, Sprite buttonPlate, Action back)
    {
        var panel = UiFactory.Panel("ControlsPanel", canvas);
        panel.AddImage(Shade);
        var page = panel.SceneObject.AddComponent(new ControlsPage());
        var card = UiFactory.Element("Card", panel.Transform, new Vector2(0, 60), new Vector2(1000, 1740)).Transform;
        card.SceneObject.GetComponent<RectTransform>()!.AddImage(CardColor, CardPlate);
        Caption(card, "CONTROLS", new Vector2(0, 790), new Vector2(900, 100), 80, TextAnchor.MiddleCenter);

        Caption(card, "KEY", new Vector2(Slots[0].X, 700), new Vector2(180, 60), 36, TextAnchor.MiddleCenter).Color = Said;
        Caption(card, "KEY", new Vector2(Slots[1].X, 700), new Vector2(180, 60), 36, TextAnchor.MiddleCenter).Color = Said;
        Caption(card, "PAD", new Vector2(Slots[2].X, 700), new Vector2(220, 60), 36, TextAnchor.MiddleCenter).Color = Said;
        foreach (var info in ControlActionInfo.All)
            Row(card, page, info, FirstRow - (int)info.Action * RowStep);

        var message = Caption(card, ControlsPage.Help, new Vector2(0, -520), new Vector2(960, 140), 38, TextAnchor.MiddleCenter);
        message.Color = new Color(1f, 0.84f, 0.25f);
        page.Message = message;
        Caption(card, "THE MOUSE AND THE LEFT STICK STEER TOO", new Vector2(0, -655), new Vector2(960, 130), 34, TextAnchor.MiddleCenter).Color = Said;

        var resetButton = UiFactory.Element("ResetButton", card, new Vector2(-235, -785), new Vector2(420, 120));
        resetButton.AddButton(Reset, page.Reset, buttonPlate);
        Caption(resetButton.Transform, "RESET", Vector2.Zero, new Vector2(380, 110), 56, TextAnchor.MiddleCenter);
        var backButton = UiFactory.Element("BackButton", card, new Vector2(235, -785), new Vector2(420, 120));
        backButton.AddButton(SlotColor, back, buttonPlate);
        Caption(backButton.Transform, "BACK", Vector2.Zero, new Vector2(380, 110), 56, TextAnchor.MiddleCenter);
        panel.SceneObject.SetActive(false);
        return (panel.SceneObject, page);
    }

    static void Row(Transform card, ControlsPage page, ControlActionInfo info, float y)
    {
        Caption(card, info.Name, new Vector2(-495, y), new Vector2(375, SlotHeight), 38, TextAnchor.MiddleLeft);
        for (int s = 0; s <= ControlsPage.PadSlot; s++)
        {
            var (x, width) = Slots[s];
            var name = $"{info.Action}{(s == ControlsPage.PadSlot ? "Pad" : $"Key{s + 1}")}";
            var slot = UiFactory.Element(name, card, new Vector2(x, y), new Vector2(width, SlotHeight));
            var ink = Ink;
            if (s < ControlsPage.PadSlot && KeyBindings.IsFixed(info.Action, s))
            {
                // Escape always goes back: shown as a key cap, not a button.
                slot.AddImage(FixedColor, SlotPlate).RaycastTarget = false;
                ink = FixedInk;
            }
            else
            {
                int at = s;
                slot.AddButton(SlotColor, () => page.Listen(info.Action, at), SlotPlate);
            }
            var caption = UiFactory.Panel("Caption", slot.Transform).AddText("", 40, ink);
            caption.Bold = true;
            page.SlotCaptions[(int)info.Action, s] = caption;
        }
    }

    static Text Caption(Transform parent, string value, Vector2 at, Vector2 size, float fontSize, TextAnchor alignment)
    {
        var pivot = alignment == TextAnchor.MiddleLeft ? new Vector2(0f, 0.5f) : new Vector2(0.5f);
        var text = UiFactory.Element(value, parent, new Vector2(0.5f), new Vector2(0.5f), at, size, pivot).AddText(value, fontSize, Ink, alignment);
        text.Bold = true;
        return text;
    }
}
