namespace Muster.Content.Settings;

/// <summary>Where a pad button goes in the game's input: a pad button the game reads, or a key (for actions the pad has no button of its own for).</summary>
public readonly record struct PadRoute(PadButton? Button, Key? Key);

// Where each key and button the player presses goes in the game's input. The host applies it
// before the engine sees the keys, so the game, and the replays that record what it read, only
// ever see the game's keys: a key bound to an action arrives as that action's key (as itself
// when the game reads it as that action already, W for up); a key of the game's that was moved
// to another key arrives as nothing; every other key arrives as itself.
public sealed partial class KeyBindings
{
    /// <summary>The game's key that <paramref name="pressed"/> stands for, or null when it stands for none.</summary>
    public Key? GameKeyFor(Key pressed)
    {
        if (ActionOfKey(pressed) is { } action)
        {
            var info = ControlActionInfo.Of(action);
            return Array.IndexOf(info.NativeKeys, pressed) >= 0 ? pressed : info.GameKey;
        }
        foreach (var info in ControlActionInfo.All)
            if (Array.IndexOf(info.NativeKeys, pressed) >= 0)
                return null;
        return pressed;
    }

    /// <summary>What <paramref name="pressed"/> stands for in the game's input; neither button nor key when nothing.</summary>
    public PadRoute GamePadFor(PadButton pressed)
    {
        if (ActionOfPad(pressed) is { } action)
        {
            var info = ControlActionInfo.Of(action);
            return info.GamePad is { } own ? new PadRoute(own, null) : new PadRoute(null, info.GameKey);
        }
        foreach (var info in ControlActionInfo.All)
            if (info.GamePad == pressed)
                return default;
        return new PadRoute(pressed, null);
    }
}
