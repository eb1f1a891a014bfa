using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// Developer mode's controls: a hidden hold control in the start panel's top-left corner, and on
/// a canvas above the rest of the interface the login panel (a centred card with a masked
/// password field, cancel and log in) and the "DEV MODE OFF" button in the top-left corner.
/// Both are hidden at start. <see cref="DeveloperLogin"/> runs them; <see cref="DeveloperModeSwitch"/>
/// carries the mode to the world.
/// </summary>
internal static class DeveloperUi
{
    /// <summary>The side of the hidden square in the start panel's top-left corner, in canvas units.</summary>
    public const float CornerSize = 160f;

    const int SortOrder = 50;

    static readonly Color Ink = CardColors.Ink;
    static readonly Color Outline = CardColors.Outline;
    static readonly Color Shade = CardColors.Shade;
    static readonly Color CardColor = CardColors.Card;
    static readonly Color FieldInk = new(0.1f, 0.12f, 0.2f);
    static readonly Color Hint = new(0.55f, 0.58f, 0.66f);

    // Drawn stretched over their elements, so each has its element's proportions.
    static readonly Sprite Card = Sprite.RoundedRect("Developer Card", 225, 175, 12, Color.White);
    static readonly Sprite FieldBox = Sprite.RoundedRect("Developer Field", 152, 26, 5, Color.White);
    static readonly Sprite ButtonPlate = Sprite.RoundedRect("Developer Button", 85, 35, 10, Color.White);
    static readonly Sprite OffPlate = Sprite.RoundedRect("Developer Off", 92, 22, 8, Color.White);

    public static DeveloperLogin Build(World world, Transform startPanel)
    {
        var canvas = UiFactory.ScreenCanvas(world, "DeveloperCanvas", SortOrder).Transform;
        var developer = canvas.SceneObject.AddComponent(new DeveloperLogin());
        canvas.SceneObject.AddComponent(new DeveloperModeSwitch());

        var login = UiFactory.Panel("LoginPanel", canvas);
        login.AddImage(Shade); // stops presses reaching the start panel beneath
        var card = UiFactory.Element("Card", login.Transform, new Vector2(0, 60), new Vector2(900, 700));
        card.AddImage(CardColor, Card);
        Label(card.Transform, "Title", "DEVELOPER MODE", new Vector2(0, 230), new Vector2(840, 120), 84);
        var hint = Label(card.Transform, "Hint", "PASSWORD", new Vector2(0, 125), new Vector2(760, 70), 44);
        hint.Outline = false;
        hint.Color = Hint;
        var field = PasswordField(card.Transform);
        CardButton(card.Transform, "CancelButton", "CANCEL", new Vector2(-200, -205), new Color(0.5f, 0.53f, 0.62f), developer.OnCancelButtonClick)
            .AddComponent(new BackControl());
        CardButton(card.Transform, "LoginButton", "LOG IN", new Vector2(200, -205), new Color(0.22f, 0.72f, 0.34f), developer.OnLoginButtonClick)
            .AddComponent(new DefaultFocus());
        login.SceneObject.SetActive(false);

        var corner = new Vector2(0f, 1f);
        var off = UiFactory.Element("DevModeOffButton", canvas, corner, corner, new Vector2(40, -40), new Vector2(460, 110), pivot: corner);
        off.AddButton(new Color(0.9f, 0.32f, 0.24f), developer.SwitchOffDeveloperMode, OffPlate);
        var offCaption = Label(off.Transform, "Caption", "DEV MODE OFF", Vector2.Zero, new Vector2(460, 110), 52);
        offCaption.OutlineWidth = 4f;
        offCaption.HorizontalOverflow = HorizontalOverflow.Overflow;
        off.SceneObject.SetActive(false);

        // Added last, so it lies over the start control: a press here does not start the level.
        var hidden = UiFactory.Element("DeveloperCorner", startPanel, corner, corner, Vector2.Zero, new Vector2(CornerSize), pivot: corner);
        hidden.AddImage(Color.Clear);
        var hold = hidden.SceneObject.AddComponent(new PointerTrigger());
        hold.OnDown.Add(() => developer.IsDown = true);
        hold.OnUp.Add(() => developer.IsDown = false);

        developer.LoginPanel = login.SceneObject;
        developer.OffButton = off.SceneObject;
        developer.PasswordField = field;
        return developer;
    }

    static InputField PasswordField(Transform card)
    {
        var box = UiFactory.Element("PasswordInputField", card, new Vector2(0, 10), new Vector2(760, 130));
        box.AddImage(Color.White, FieldBox);
        // The text sits inside a margin of 36 units on either side.
        var inset = new Vector2(-72, 0);
        var text = UiFactory.Element("Text", box.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, inset)
            .AddText("", 64, FieldInk, TextAnchor.MiddleLeft);
        text.Bold = true;
        var placeholder = UiFactory.Element("Placeholder", box.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, inset)
            .AddText("tap to type", 52, Hint, TextAnchor.MiddleLeft);
        return box.SceneObject.AddComponent(new InputField
        {
            TextComponent = text,
            Placeholder = placeholder,
            Masked = true,
            CharacterLimit = 64,
            Feedback = PressFeedback.None,
        });
    }

    static SceneObject CardButton(Transform card, string name, string caption, Vector2 position, Color color, Action onClick)
    {
        var element = UiFactory.Element(name, card, position, new Vector2(340, 140));
        element.AddButton(color, onClick, ButtonPlate);
        Label(element.Transform, "Caption", caption, Vector2.Zero, new Vector2(340, 140), 64).OutlineWidth = 4f;
        return element.SceneObject;
    }

    internal static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiFactory.Element(name, parent, position, size).AddText(value, fontSize, Ink);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Outline;
        text.OutlineWidth = 5f;
        return text;
    }
}
