namespace Muster.Content.Settings;

/// <summary>What a rebinding came to: done, or refused because another action (or the same one) has that key.</summary>
public readonly record struct Rebinding(bool Done, ControlAction? TakenBy)
{
    public static readonly Rebinding Made = new(true, null);

    public static Rebinding Taken(ControlAction by) => new(false, by);

    /// <summary>Refused because the slot cannot change (BACK's Escape).</summary>
    public static readonly Rebinding Fixed = new(false, null);
}

/// <summary>
/// The keys and pad buttons the player chose for each action: two keys and one pad button an
/// action, no key or button serving two actions. Kept in the settings store, one whole number a
/// slot ("Keys.SteerUp", "Keys.SteerUp.2", "Pad.SteerUp"; −1 for none); a store without them
/// holds the defaults.
/// </summary>
public sealed partial class KeyBindings
{
    /// <summary>The slots of one action: two keys and a pad button.</summary>
    public const int KeySlots = 2;

    const int None = -1;

    readonly Key?[,] keys = new Key?[ControlActionInfo.All.Length, KeySlots];
    readonly PadButton?[] pads = new PadButton?[ControlActionInfo.All.Length];

    KeyBindings()
    {
    }

    /// <summary>The game's own keys and buttons.</summary>
    public static KeyBindings Defaults()
    {
        var b = new KeyBindings();
        b.Reset();
        return b;
    }

    public Key? KeyOf(ControlAction action, int slot) => keys[(int)action, slot];

    public PadButton? PadOf(ControlAction action) => pads[(int)action];

    /// <summary>Whether a slot can be changed: all but BACK's first key, Escape.</summary>
    public static bool IsFixed(ControlAction action, int slot) => action == ControlAction.Back && slot == 0;

    /// <summary>The action a key is bound to, if any.</summary>
    public ControlAction? ActionOfKey(Key key)
    {
        foreach (var info in ControlActionInfo.All)
            for (int s = 0; s < KeySlots; s++)
                if (keys[(int)info.Action, s] == key)
                    return info.Action;
        return null;
    }

    public ControlAction? ActionOfPad(PadButton button)
    {
        foreach (var info in ControlActionInfo.All)
            if (pads[(int)info.Action] == button)
                return info.Action;
        return null;
    }

    /// <summary>Gives <paramref name="action"/>'s key <paramref name="slot"/> the key <paramref name="key"/>, unless another slot has it.</summary>
    public Rebinding Rebind(ControlAction action, int slot, Key key)
    {
        if (IsFixed(action, slot))
            return Rebinding.Fixed;
        if (keys[(int)action, slot] == key)
            return Rebinding.Made;
        if (ActionOfKey(key) is { } other)
            return Rebinding.Taken(other);
        keys[(int)action, slot] = key;
        return Rebinding.Made;
    }

    /// <summary>Gives <paramref name="action"/> the pad button <paramref name="button"/>, unless another action has it.</summary>
    public Rebinding RebindPad(ControlAction action, PadButton button)
    {
        if (pads[(int)action] == button)
            return Rebinding.Made;
        if (ActionOfPad(button) is { } other)
            return Rebinding.Taken(other);
        pads[(int)action] = button;
        return Rebinding.Made;
    }

    /// <summary>Puts back the game's own keys and buttons.</summary>
    public void Reset()
    {
        foreach (var info in ControlActionInfo.All)
            SetDefault(info, taken: null);
    }

    /// <summary>The key shown for a slot: "W", "↑", "F11", "ESC"; "—" for none.</summary>
    public static string NameOf(Key? key) => key switch
    {
        null => "—",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Escape => "ESC",
        Key.Enter => "ENTER",
        Key.Space => "SPACE",
        Key.Backspace => "BKSP",
        Key.Tab => "TAB",
        Key.Shift => "SHIFT",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.Value.ToString(),
    };

    /// <summary>The pad button shown for a slot: "A", "START", "↑" (the D-pad); "—" for none.</summary>
    public static string NameOf(PadButton? button) => button switch
    {
        null => "—",
        PadButton.DpadUp => "↑",
        PadButton.DpadDown => "↓",
        PadButton.DpadLeft => "←",
        PadButton.DpadRight => "→",
        PadButton.Start => "START",
        PadButton.Back => "SELECT",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        _ => button.Value.ToString(),
    };

    /// <summary>The keys of an action as one line: "↑ / W".</summary>
    public string KeysOf(ControlAction action)
    {
        var first = KeyOf(action, 0);
        var second = KeyOf(action, 1);
        return first == null ? NameOf(second) : second == null ? NameOf(first) : $"{NameOf(first)} / {NameOf(second)}";
    }

    /// <summary>The line shown under the focus ring: the keys that move it, press and go back, as chosen.</summary>
    public string FocusHelp()
    {
        string First(ControlAction a) => NameOf(KeyOf(a, 0) ?? KeyOf(a, 1));
        return $"{First(ControlAction.SteerUp)} {First(ControlAction.SteerDown)} {First(ControlAction.SteerLeft)} {First(ControlAction.SteerRight)}  MOVE"
            + $"     {First(ControlAction.Confirm)}  PRESS     {First(ControlAction.Back)}  BACK";
    }

    // The action's own keys and button, leaving out any that an action already read holds.
    void SetDefault(ControlActionInfo info, KeyBindings? taken)
    {
        int a = (int)info.Action;
        keys[a, 0] = Free(info.FirstKey);
        keys[a, 1] = Free(info.SecondKey);
        pads[a] = info.Pad is { } p && taken?.ActionOfPad(p) == null ? p : null;

        Key? Free(Key? key) => key is { } k && taken?.ActionOfKey(k) == null ? k : null;
    }
}
