namespace Muster.Content.Settings;

/// <summary>What the player can do with a key or a pad button; each can be given the keys the player chooses.</summary>
public enum ControlAction { SteerUp, SteerDown, SteerLeft, SteerRight, Confirm, Back, Pause, Fullscreen, SaveReplay, NextControl }

/// <summary>
/// One action's place in the game: its name on the controls page, the key (and pad button) the
/// game reads for it, the keys the game also reads as that action as they are (W for up, Space
/// for confirm), and the keys and button it has until the player chooses others.
/// </summary>
public sealed record ControlActionInfo(
    ControlAction Action,
    string Name,
    Key GameKey,
    PadButton? GamePad,
    Key[] NativeKeys,
    Key? FirstKey,
    Key? SecondKey,
    PadButton? Pad)
{
    /// <summary>Every action, in the controls page's order.</summary>
    public static readonly ControlActionInfo[] All =
    [
        new(ControlAction.SteerUp, "STEER UP", Key.Up, PadButton.DpadUp, [Key.Up, Key.W], Key.Up, Key.W, PadButton.DpadUp),
        new(ControlAction.SteerDown, "STEER DOWN", Key.Down, PadButton.DpadDown, [Key.Down, Key.S], Key.Down, Key.S, PadButton.DpadDown),
        new(ControlAction.SteerLeft, "STEER LEFT", Key.Left, PadButton.DpadLeft, [Key.Left, Key.A], Key.Left, Key.A, PadButton.DpadLeft),
        new(ControlAction.SteerRight, "STEER RIGHT", Key.Right, PadButton.DpadRight, [Key.Right, Key.D], Key.Right, Key.D, PadButton.DpadRight),
        new(ControlAction.Confirm, "CONFIRM", Key.Enter, PadButton.A, [Key.Enter, Key.Space], Key.Enter, Key.Space, PadButton.A),
        new(ControlAction.Back, "BACK", Key.Escape, PadButton.B, [Key.Escape], Key.Escape, null, PadButton.B),
        new(ControlAction.Pause, "PAUSE", Key.P, PadButton.Start, [Key.P], Key.P, null, PadButton.Start),
        new(ControlAction.Fullscreen, "FULLSCREEN", Key.F11, null, [Key.F11], Key.F11, null, null),
        new(ControlAction.SaveReplay, "SAVE REPLAY", Key.F12, null, [Key.F12], Key.F12, null, null),
        new(ControlAction.NextControl, "NEXT ITEM", Key.Tab, null, [Key.Tab], Key.Tab, null, null),
    ];

    /// <summary>Escape always goes back (and leaves the controls page): it is BACK's first key for good.</summary>
    public const Key FixedBackKey = Key.Escape;

    public static ControlActionInfo Of(ControlAction action) => All[(int)action];
}
