/*
 * Drives the controls page of the pause menu through real key, pad and pointer input and reads
 * back its captions, message and stored settings. Each test starts from a helper that loads the
 * game, begins a level, pauses it and opens the page. Pressing a slot makes the page wait for one
 * key or pad button; an accepted one is stored at once, while Escape or a tap elsewhere ends the
 * wait with the old binding kept. Changed bindings live in the world's settings under names
 * starting with Keys. or Pad., and a missing entry means the default.
 */
using System.Numerics;
using Muster.Content;
using Muster.Content.Scenes.Pause;
using Muster.Content.Settings;
using Muster.Platform;

namespace Muster.Game.Tests.Flow;

/// <summary>The pause menu's controls page, driven by the keys, the pad and its buttons as a player would.</summary>
public class ControlsPageTests
{
    /// <summary>
    /// Goes the player's way to the page: a tap to begin, P to pause, then the menu's controls
    /// button. The order matters, as each step needs the screen the one before it opened. The
    /// caller owns the host and disposes it.
    /// </summary>
    static HeadlessHost OnThePage()
    {
        var host = new HeadlessHost(persistent: true);
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(2);
        Fingers.Tap(host, new Vector2(540, 960));
        host.StepSeconds(1f);
        Fingers.PressKey(host, Key.P);
        Button(host, "ControlsButton").Press();
        host.StepFrames(1);
        Assert.True(Menu(host).ControlsPanel!.ActiveInHierarchy);
        return host;
    }

    /// <summary>
    /// Looked up again at each call, so the tests hold no menu reference of their own.
    /// </summary>
    static PauseMenu Menu(HeadlessHost host) => host.World.FindFirst<PauseMenu>()!;

    static ControlsPage Page(HeadlessHost host) => Menu(host).ControlsPage!;

    static Button Button(HeadlessHost host, string name) => host.World.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// The action's number is the row and the slot the column: 0 for the object named Key1, 1 for
    /// Key2 and ControlsPage.PadSlot for the pad.
    /// </summary>
    static string Caption(HeadlessHost host, ControlAction action, int slot) => Page(host).SlotCaptions[(int)action, slot]!.Value;

    [Fact]
    public void The_focus_goes_through_every_slot_a_row_at_a_time_past_Escape_then_reset_and_back()
    {
        using var host = OnThePage();
        var expected = new List<string>();
        foreach (var info in ControlActionInfo.All)
        {
            // The Back action has no Key1 stop in the focus order, so its row adds only Key2 and
            // Pad; this is the Escape that the ring goes past.
            if (info.Action != ControlAction.Back)
                expected.Add($"{info.Action}Key1");
            expected.Add($"{info.Action}Key2");
            expected.Add($"{info.Action}Pad");
        }
        expected.AddRange(["ResetButton", "BackButton"]);
        // The advert banner's control, an overlay covering nothing, comes after the page's.
        Assert.Equal(expected, host.World.Ui.Focus.Targets.Select(t => t.Name).Take(expected.Count));
    }

    [Fact]
    public void Through_the_focus_ring_a_slot_takes_the_next_key_kept_at_once_and_shown()
    {
        using var host = OnThePage();
        Fingers.PressKey(host, Key.Tab);      // shows the ring on the first slot
        Fingers.PressKey(host, Key.Enter);
        // Enter pressed the slot that had the focus, and the same key press must not be taken as
        // the slot's new key: the page is still waiting.
        Assert.Equal((ControlAction.SteerUp, 0), Page(host).Waiting);
        Assert.Equal("…", Caption(host, ControlAction.SteerUp, 0));
        Assert.Equal("PRESS A KEY FOR STEER UP  (ESC: KEEP IT)", Page(host).Message!.Value);

        Fingers.PressKey(host, Key.I);
        Assert.Null(Page(host).Waiting);
        Assert.Equal("I", Caption(host, ControlAction.SteerUp, 0));
        Assert.Equal("STEER UP: I", Page(host).Message!.Value);
        // The new key is in the settings as its enum number as soon as it is taken, without
        // leaving the page first.
        Assert.Equal((int)Key.I, host.World.Settings.GetInt("Keys.SteerUp"));
        Assert.True(host.World.Ui.Focus.RingVisible);
        Assert.Equal("SteerUpKey1", host.World.Ui.Focus.Current?.Name);

        // Not waiting, Escape leaves the page and the menu stays.
        Fingers.PressKey(host, Key.Escape);
        Assert.False(Menu(host).ControlsPanel!.ActiveInHierarchy);
        Assert.True(host.World.Paused);
    }

    [Fact]
    public void A_key_another_action_has_is_refused_naming_it_and_Escape_then_keeps_the_old_key_on_the_page()
    {
        using var host = OnThePage();
        Button(host, "SteerDownKey1").Press();
        // W is the default key of steer up, so steer down may not take it. The refusal leaves the
        // slot waiting for another key.
        Fingers.PressKey(host, Key.W);
        Assert.Equal("W IS ALREADY STEER UP: PRESS ANOTHER", Page(host).Message!.Value);
        Assert.Equal((ControlAction.SteerDown, 0), Page(host).Waiting);

        // While a slot waits, Escape ends only the wait; the page stays open and the game paused.
        // It takes an Escape with no slot waiting to leave the page.
        Fingers.PressKey(host, Key.Escape);
        Assert.Null(Page(host).Waiting);
        Assert.Equal("NOTHING CHANGED", Page(host).Message!.Value);
        Assert.Equal("↓", Caption(host, ControlAction.SteerDown, 0));
        Assert.True(Menu(host).ControlsPanel!.ActiveInHierarchy);
        Assert.True(host.World.Paused);
        // Neither the refused key nor the cancelled wait may leave an entry behind; the arrow
        // shown is the default, which needs none.
        Assert.DoesNotContain("Keys.SteerDown", host.World.Settings.Keys);
    }

    [Fact]
    public void A_pad_slot_takes_the_next_pad_button_and_reset_puts_every_key_back()
    {
        using var host = OnThePage();
        Button(host, "FullscreenPad").Press();
        Fingers.PressKey(host, Key.Q);          // a key does not answer a pad slot
        Assert.Equal((ControlAction.Fullscreen, ControlsPage.PadSlot), Page(host).Waiting);
        Fingers.PressPad(host, PadButton.Y);
        Assert.Equal("Y", Caption(host, ControlAction.Fullscreen, ControlsPage.PadSlot));
        Button(host, "PauseKey1").Press();
        Fingers.PressKey(host, Key.Digit5);
        Assert.Equal("5", Caption(host, ControlAction.Pause, 0));

        // Reset removes the stored entries instead of writing the defaults over them, so loading
        // the bindings from the settings gives the defaults again.
        Button(host, "ResetButton").Press();
        Assert.Equal("—", Caption(host, ControlAction.Fullscreen, ControlsPage.PadSlot));
        Assert.Equal("P", Caption(host, ControlAction.Pause, 0));
        Assert.DoesNotContain(host.World.Settings.Keys, k => k.StartsWith("Keys.", StringComparison.Ordinal) || k.StartsWith("Pad.", StringComparison.Ordinal));
        Assert.True(KeyBindings.Load(host.World.Settings).SameAs(KeyBindings.Defaults()));
    }

    [Fact]
    public void A_press_elsewhere_while_waiting_changes_nothing_and_the_page_opens_again_with_the_kept_keys()
    {
        using var host = OnThePage();
        Button(host, "ConfirmKey2").Press();
        // The tap ends the wait, and the second confirm key stays at its default, SPACE.
        Fingers.Tap(host, new Vector2(540, 80)); // the shade above the card
        Assert.Null(Page(host).Waiting);
        Assert.Equal("SPACE", Caption(host, ControlAction.Confirm, 1));

        Button(host, "ConfirmKey2").Press();
        Fingers.PressKey(host, Key.K);
        Button(host, "BackButton").Press();
        Assert.False(Menu(host).ControlsPanel!.ActiveInHierarchy);
        Button(host, "ControlsButton").Press();
        Assert.Equal("K", Caption(host, ControlAction.Confirm, 1));
        // Opening the page again starts with the help text, not with the last message about a key.
        Assert.Equal(ControlsPage.Help, Page(host).Message!.Value);
    }
}
