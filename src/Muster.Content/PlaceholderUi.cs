using System.Numerics;
using Muster.Engine;

namespace Muster.Content;

/// <summary>
/// The placeholder arena's interface, laid out on the portrait 1080 x 1920 canvas: the title,
/// a bar with the crowd count on it and a button beside it at the top, the joystick panel at
/// the bottom, and a number floating above the capsule.
/// </summary>
public static class PlaceholderUi
{
    static readonly Color Ink = new(0.08f, 0.11f, 0.22f);
    static readonly Color Gold = new(1f, 0.78f, 0.2f);
    static readonly Color Orange = new(0.98f, 0.5f, 0.16f);

    public static PlaceholderHud Build(World world, Transform floatTarget)
    {
        var canvas = UiFactory.ScreenCanvas(world, "HUD");
        var root = canvas.Transform;
        var top = new Vector2(0.5f, 1f);

        var title = UiFactory.Element("Title", root, top, top, new Vector2(0, -50), new Vector2(1000, 160), top);
        var titleText = title.AddText("MUSTER", 140, Color.White);
        titleText.Bold = true;
        Outline(titleText, 7f);
        titleText.Shadow = true;
        titleText.ShadowOffset = new Vector2(0, -8);
        titleText.ShadowColor = Ink.WithAlpha(0.45f);

        // The bar: a dark track, the gold fill cut from the left, the count written over both.
        var track = UiFactory.Element("Crowd Bar", root, top, top, new Vector2(-110, -260), new Vector2(640, 72), top);
        track.AddImage(Color.Black.WithAlpha(0.35f), Sprite.RoundedRect("bar track", 640, 72, 36, Color.White));
        var fill = UiFactory.Panel("Fill", track.Transform);
        fill.Stretch(7f);
        var bar = fill.AddImage(Gold, Sprite.RoundedRect("bar fill", 626, 58, 29, Color.White));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var counter = UiFactory.Panel("Counter", track.Transform).AddText("CROWD 0", 46, Color.White);
        counter.Bold = true;
        Outline(counter, 4f);

        var buttonRect = UiFactory.Element("Toggle Button", root, top, top, new Vector2(330, -251), new Vector2(210, 90), top);
        var button = buttonRect.AddButton(Orange, sprite: Sprite.RoundedRect("button", 210, 90, 30, Color.White));
        var buttonLabel = UiFactory.Panel("Label", buttonRect.Transform).AddText("HIDE", 44, Color.White);
        buttonLabel.Bold = true;
        Outline(buttonLabel, 3f);

        // The joystick takes presses on the lower third; its base waits in the middle until dragged.
        var panel = UiFactory.Element("Joystick Panel", root, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0, 640), new Vector2(0.5f, 0f));
        panel.SceneObject.AddComponent(new Joystick { ShowWhenIdle = true, IdlePosition = new Vector2(0.5f, 0.5f) });
        var hint = UiFactory.Element("Hint", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(800, 60), new Vector2(0.5f, 0f))
            .AddText("DRAG TO STEER", 38, Color.White.WithAlpha(0.75f));
        hint.Shadow = true;

        var hud = canvas.SceneObject.AddComponent(new PlaceholderHud
        {
            Counter = counter,
            Bar = bar,
            ButtonLabel = buttonLabel,
            FloatingNumber = FloatingNumber(world),
            FloatTarget = floatTarget,
        });
        button.OnClick.Add(hud.ToggleCounter);
        return hud;
    }

    /// <summary>A small world-space label: a dark pill with a number on it.</summary>
    static Text FloatingNumber(World world)
    {
        var canvas = UiFactory.WorldCanvas(world, "Capsule Number", null, Vector3.Zero, new Vector2(1.2f, 0.6f));
        var pill = UiFactory.Panel("Pill", canvas.Transform);
        pill.AddImage(Ink.WithAlpha(0.6f), Sprite.RoundedRect("pill", 120, 60, 30, Color.White));
        var number = UiFactory.Panel("Number", canvas.Transform).AddText("0", 46, Color.White);
        number.Bold = true;
        return number;
    }

    static void Outline(Text text, float width)
    {
        text.Outline = true;
        text.OutlineWidth = width;
        text.OutlineColor = Ink;
    }
}
