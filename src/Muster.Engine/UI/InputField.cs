using Muster.Engine.Input;

namespace Muster.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it gives it the focus; while focused it takes the typed
/// characters, Backspace removes the last one, Enter (or Escape, or a press elsewhere) ends the
/// edit. It shows its text (or '*' for each character when masked) in <see cref="TextComponent"/>,
/// and <see cref="Placeholder"/> while it is empty.
/// </summary>
public sealed class InputField : Selectable, IFocusHandler
{
    string value = "";

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent;

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder;

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit;

    /// <summary>Show each character as <see cref="MaskCharacter"/> (passwords).</summary>
    public bool Masked;

    public char MaskCharacter = '*';

    /// <summary>Runs with the text after every change.</summary>
    public List<Action<string>> OnValueChanged { get; } = [];

    /// <summary>Runs with the text when the edit ends: Enter, Escape or the focus moving away.</summary>
    public List<Action<string>> OnEndEdit { get; } = [];

    /// <summary>The text typed so far (the real characters, also when masked).</summary>
    public string Value
    {
        get => value;
        set => Set(value ?? "");
    }

    public bool IsFocused { get; private set; }

    /// <summary>What the label shows: the text, or its mask.</summary>
    public string DisplayText => Masked ? new string(MaskCharacter, value.Length) : value;

    /// <summary>Whether the blinking caret is visible now (after the last displayed character).</summary>
    public bool CaretVisible => IsFocused && World.Time.RealTime % 1.0 < 0.5;

    // ----- hooks -----

    public override void OnCreate()
    {
        base.OnCreate();
        ShowText();
    }

    public override void OnDisabled()
    {
        base.OnDisabled();
        if (IsFocused)
            World.Ui.Events.SetFocus(null);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        if (Interactable)
            World.Ui.Events.SetFocus(this);
    }

    public void OnFocus()
    {
        IsFocused = true;
        ShowText();
    }

    public void OnFocusLost()
    {
        IsFocused = false;
        ShowText();
        var text = value;
        foreach (var action in OnEndEdit.ToArray())
            RunBound(() => action(text), nameof(OnEndEdit));
    }

    public void OnKeyboard(InputState input)
    {
        if (!Interactable)
            return;
        var typed = input.TypedText;
        if (typed.Length > 0)
            Set(value + typed);
        if (input.WasKeyPressed(Key.Backspace) && value.Length > 0)
            Set(value[..^1]);
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Escape))
            World.Ui.Events.SetFocus(null);
    }

    // ----- operations -----

    /// <summary>Gives the field the focus, as a press on it does.</summary>
    public void Focus() => World.Ui.Events.SetFocus(this);

    void Set(string text)
    {
        if (CharacterLimit > 0 && text.Length > CharacterLimit)
            text = text[..CharacterLimit];
        if (text == value)
            return;
        value = text;
        ShowText();
        foreach (var action in OnValueChanged.ToArray())
            RunBound(() => action(text), nameof(OnValueChanged));
    }

    void ShowText()
    {
        if (TextComponent != null)
            TextComponent.Value = DisplayText;
        if (Placeholder != null)
            Placeholder.Enabled = value.Length == 0;
    }
}
