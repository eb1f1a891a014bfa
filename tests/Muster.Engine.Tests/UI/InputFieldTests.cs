/*
 * Checks how a text field takes focus, typed characters and keys, and how its label mirrors the
 * value. Build makes a 600 x 100 field in the middle of the window, and the tests feed it through
 * the world's input. Input is handled when a frame runs, so Type and Hit step the host themselves.
 */
using System.Numerics;

namespace Muster.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The optional setUp runs inside the scene load, right after the field is added, so its
    /// settings are in place before the first frame. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    static (HeadlessHost, InputField, Text) Build(Action<InputField>? setUp = null)
    {
        var host = new HeadlessHost();
        InputField? field = null;
        Text? label = null;
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            var box = UiFactory.Element("password", root, Vector2.Zero, new Vector2(600, 100));
            box.AddImage(Color.White);
            label = UiFactory.Panel("text", box.Transform).AddText("", 40, Color.Black, TextAnchor.MiddleLeft);
            field = box.SceneObject.AddComponent(new InputField { TextComponent = label });
            setUp?.Invoke(field);
        });
        return (host, field!, label!);
    }

    static void Type(HeadlessHost host, string text)
    {
        host.World.Input.TypeText(text);
        host.StepFrames(1);
    }

    /// <summary>
    /// Press and release get a frame each, so the key is up again before the next input.
    /// </summary>
    static void Hit(HeadlessHost host, Key key)
    {
        host.World.Input.SetKey(key, true);
        host.StepFrames(1);
        host.World.Input.SetKey(key, false);
        host.StepFrames(1);
    }

    [Fact]
    public void Typing_goes_into_the_field_after_a_press_on_it_and_backspace_removes_the_last_character()
    {
        var (host, field, label) = Build();
        using var _ = host;

        // Text typed without focus is dropped, not queued: "lost" does not turn up in the value
        // after the later tap.
        Type(host, "lost");
        Assert.Equal("", field.Value); // not focused yet

        Pointer.Tap(host, 540, 960);
        Assert.True(field.IsFocused);
        Type(host, "crowd.");
        Type(host, "lea\tder");         // control characters are dropped
        Hit(host, Key.Backspace);

        Assert.Equal("crowd.leade", field.Value);
        Assert.Equal("crowd.leade", label.Value);
    }

    [Fact]
    public void A_masked_field_shows_stars_keeps_the_real_text_and_respects_its_limit()
    {
        var (host, field, label) = Build(f =>
        {
            f.Masked = true;
            f.CharacterLimit = 6;
        });
        using var _ = host;

        field.Focus();
        // Eight characters meet a limit of six, so the two exclamation marks are cut off.
        Type(host, "secret!!");

        Assert.Equal("secret", field.Value);
        Assert.Equal("******", label.Value);
        Assert.Equal("******", field.DisplayText);
    }

    [Fact]
    public void Enter_or_a_press_elsewhere_ends_the_edit_and_keys_do_not_steer_while_typing()
    {
        var (host, field, _) = Build();
        using var _ = host;
        var ended = new List<string>();
        field.OnEndEdit.Add(ended.Add);

        Pointer.Tap(host, 540, 960);
        host.World.Input.SetKey(Key.W, true); // typed as a letter, held as a key
        host.World.Input.TypeText("w");
        host.StepFrames(1);
        Assert.Equal(0f, host.World.Input.GetAxis("Vertical"));
        host.World.Input.SetKey(Key.W, false);
        Hit(host, Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(["w"], ended);

        // The box spans x 240 to 840 and y 910 to 1010, so (100, 100) lies outside it. Ending the
        // edit reports the value again even though nothing was typed.
        Pointer.Tap(host, 540, 960);
        Pointer.Tap(host, 100, 100);
        Assert.False(field.IsFocused);
        Assert.Equal(["w", "w"], ended);
    }
}
