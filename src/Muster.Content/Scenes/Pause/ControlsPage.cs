using Muster.Content.Settings;

namespace Muster.Content.Scenes.Pause;

/// <summary>
/// The controls page of the pause menu: every action with its two keys and its pad button. A
/// slot pressed (by the mouse, or through the focus ring) waits for the next key or pad button
/// and gives it to that action; a key another action has is refused, naming that action, and
/// the page waits on. Escape, or a press elsewhere, stops waiting and changes nothing; Escape is
/// never a key to give (it always goes back). RESET puts back the game's own keys. The bindings
/// are kept in the settings at once, and the desktop reads them from there.
/// </summary>
public sealed class ControlsPage : Component, IFocusHandler
{
    /// <summary>The slot number of the pad button, after the two keys.</summary>
    public const int PadSlot = KeyBindings.KeySlots;

    public const string Help = "PRESS A SLOT, THEN ITS NEW KEY";

    /// <summary>The captions of each action's slots: [action, slot], the pad's last.</summary>
    public Text?[,] SlotCaptions = new Text?[ControlActionInfo.All.Length, PadSlot + 1];

    /// <summary>The line that says what the page waits for, and what came of a key.</summary>
    public Text? Message;

    KeyBindings bindings = KeyBindings.Defaults();

    /// <summary>The action and slot waiting for a key, if any.</summary>
    public (ControlAction Action, int Slot)? Waiting { get; private set; }

    public KeyBindings Bindings => bindings;

    // ----- hooks -----

    public void OnFocus()
    {
    }

    // A press elsewhere (or the page closing) while waiting: nothing changes.
    public void OnFocusLost()
    {
        if (Waiting == null)
            return;
        Waiting = null;
        Say("NOTHING CHANGED");
        Refresh();
    }

    public void OnKeyboard(InputState input)
    {
        if (Waiting is not { } w)
            return;
        var info = ControlActionInfo.Of(w.Action);
        if (input.WasKeyPressed(ControlActionInfo.FixedBackKey) || (w.Slot != PadSlot && input.WasPadButtonPressed(PadButton.B)))
        {
            Stop("NOTHING CHANGED");
            return;
        }
        if (w.Slot == PadSlot)
        {
            foreach (var button in Enum.GetValues<PadButton>())
                if (input.WasPadButtonPressed(button))
                {
                    Take(info, KeyBindings.NameOf(button), bindings.RebindPad(w.Action, button));
                    return;
                }
            return;
        }
        foreach (var key in Enum.GetValues<Key>())
            if (input.WasKeyPressed(key))
            {
                Take(info, KeyBindings.NameOf(key), bindings.Rebind(w.Action, w.Slot, key));
                return;
            }
    }

    // ----- operations -----

    /// <summary>Shows the bindings as kept now.</summary>
    public void Open()
    {
        bindings = KeyBindings.Load(World.Settings);
        Waiting = null;
        Say(Help);
        Refresh();
        Log.Info("Controls page opened.");
    }

    /// <summary>Waits for the key (or, for <see cref="PadSlot"/>, the pad button) to give <paramref name="action"/>.</summary>
    public void Listen(ControlAction action, int slot)
    {
        if (slot < PadSlot && KeyBindings.IsFixed(action, slot))
        {
            Say("ESC ALWAYS GOES BACK");
            return;
        }
        Waiting = (action, slot);
        Refresh();
        var name = ControlActionInfo.Of(action).Name;
        Say(slot == PadSlot ? $"PRESS A PAD BUTTON FOR {name}" : $"PRESS A KEY FOR {name}  (ESC: KEEP IT)");
        World.Ui.Events.SetFocus(this);
        Log.Info($"Waiting for a {(slot == PadSlot ? "pad button" : "key")} for {name}.");
    }

    /// <summary>Puts back the game's own keys and buttons, and keeps that.</summary>
    public void Reset()
    {
        StopListening();
        bindings.Reset();
        bindings.Save(World.Settings);
        Say("THE GAME'S OWN KEYS ARE BACK");
        Refresh();
    }

    /// <summary>Stops waiting for a key, changing nothing (the page is closing).</summary>
    public void StopListening()
    {
        if (Waiting == null)
            return;
        Waiting = null;
        if (World.Ui.Events.Focused == this)
            World.Ui.Events.SetFocus(null);
        Refresh();
    }

    // ----- helpers -----

    void Take(ControlActionInfo info, string pressed, Rebinding result)
    {
        if (result.Done)
        {
            bindings.Save(World.Settings);
            Log.Info($"{info.Name} is now {pressed}.");
            Stop($"{info.Name}: {pressed}");
        }
        else if (result.TakenBy is { } other)
        {
            Say($"{pressed} IS ALREADY {ControlActionInfo.Of(other).Name}: PRESS ANOTHER");
        }
    }

    void Stop(string said)
    {
        Waiting = null;
        World.Ui.Events.SetFocus(null);
        Say(said);
        Refresh();
    }

    void Say(string said)
    {
        if (Message != null)
            Message.Value = said;
    }

    void Refresh()
    {
        foreach (var info in ControlActionInfo.All)
        {
            int a = (int)info.Action;
            for (int s = 0; s <= PadSlot; s++)
            {
                if (SlotCaptions[a, s] is not { } caption)
                    continue;
                caption.Value = Waiting == (info.Action, s) ? "…"
                    : s == PadSlot ? KeyBindings.NameOf(bindings.PadOf(info.Action))
                    : KeyBindings.NameOf(bindings.KeyOf(info.Action, s));
            }
        }
    }
}
