using Muster.Content.Settings;
using Muster.Engine.Input;
using Muster.Engine.Storage;

namespace Muster.Desktop.Input;

/// <summary>
/// The player's key bindings as tables for the feeder: for each key and pad button of the
/// devices, the game's key or button it stands for. Read again from the settings whenever they
/// change; while an interface element holds the keyboard (a text field, the controls page
/// waiting for a key) keys and buttons go in as they are, so that it hears what was pressed.
/// </summary>
internal sealed class KeyRouting
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    readonly Key?[] keys = new Key?[KeyCount];
    readonly PadRoute[] pads = new PadRoute[PadCount];
    int? signature;
    bool asTheyAre;

    /// <summary>Brings the tables up to date; true when they changed (the keys held then must be let go first).</summary>
    public bool Update(PreferencesStore settings, bool keyboardHeld)
    {
        if (KeyBindings.Signature(settings) == signature && keyboardHeld == asTheyAre)
            return false;
        asTheyAre = keyboardHeld;
        var bindings = KeyBindings.Load(settings);
        signature = KeyBindings.Signature(settings); // a damaged entry was mended by the load
        for (int k = 0; k < KeyCount; k++)
            keys[k] = keyboardHeld ? (Key)k : bindings.GameKeyFor((Key)k);
        for (int b = 0; b < PadCount; b++)
            pads[b] = keyboardHeld ? new PadRoute((PadButton)b, null) : bindings.GamePadFor((PadButton)b);
        return true;
    }

    public Key? KeyFor(Key pressed) => keys[(int)pressed];

    public PadRoute PadFor(PadButton pressed) => pads[(int)pressed];
}
