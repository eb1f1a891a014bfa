/*
 * Checks how a set of key bindings turns what the player presses into what the game reads, and how
 * it gets through saving and loading. A rebind changes the set in memory, Save writes it into a
 * PreferencesStore and Load builds a new set from one, dealing with entries it cannot use. The
 * tests compare whole sets through SameAs, mostly against a fresh Defaults(), so a change to a
 * slot nobody meant to touch shows up too. Load's warnings are read from a log capture, which has
 * to be open before Load is called.
 */
using Muster.Content.Settings;

namespace Muster.Content.Tests.Settings;

/// <summary>The keys the player chooses: rebinding, refusals, RESET, the settings file, and where the keys then go.</summary>
public class KeyBindingsTests
{
    /// <summary>
    /// With the default bindings the translation is the identity for all values of Key and
    /// PadButton, including those bound to no action. A PadRoute holds a button and a key, and here
    /// just the button is filled.
    /// </summary>
    [Fact]
    public void The_games_own_keys_reach_the_game_as_they_are()
    {
        var b = KeyBindings.Defaults();
        Assert.All(Enum.GetValues<Key>(), k => Assert.Equal(k, b.GameKeyFor(k)));
        Assert.All(Enum.GetValues<PadButton>(), p => Assert.Equal(new PadRoute(p, null), b.GamePadFor(p)));
        Assert.Equal("↑ / W", b.KeysOf(ControlAction.SteerUp));
    }

    [Fact]
    public void A_key_given_to_an_action_arrives_as_its_key_and_the_key_it_replaced_as_nothing()
    {
        var b = KeyBindings.Defaults();
        Assert.True(b.Rebind(ControlAction.SteerUp, 0, Key.I).Done);
        Assert.Equal(Key.Up, b.GameKeyFor(Key.I));
        Assert.Null(b.GameKeyFor(Key.Up));
        Assert.Equal(Key.W, b.GameKeyFor(Key.W)); // still up, as the game reads W
        Assert.Equal("I / W", b.KeysOf(ControlAction.SteerUp));

        // A pad button for an action the pad has no button of its own for arrives as its key.
        Assert.True(b.RebindPad(ControlAction.Fullscreen, PadButton.Y).Done);
        // Fullscreen is known to the game only as F11, so Y's route has no button and carries the
        // key instead. Confirm has a button of its own, so X below arrives as A, and A itself then
        // leads nowhere.
        Assert.Equal(new PadRoute(null, Key.F11), b.GamePadFor(PadButton.Y));
        Assert.True(b.RebindPad(ControlAction.Confirm, PadButton.X).Done);
        Assert.Equal(new PadRoute(PadButton.A, null), b.GamePadFor(PadButton.X));
        Assert.Equal(default, b.GamePadFor(PadButton.A));
    }

    /// <summary>
    /// The columns are the action, its slot counted from 0, the key asked for, and the action the
    /// refusal must name. A null holder means that the slot itself cannot be changed, so no other
    /// action is to blame: Q is free, yet Back's slot 0 does not take it.
    /// </summary>
    public static TheoryData<ControlAction, int, Key, ControlAction?> Refusals() => new()
    {
        { ControlAction.SteerDown, 0, Key.W, ControlAction.SteerUp },
        { ControlAction.Pause, 1, Key.Escape, ControlAction.Back },   // Escape always goes back
        { ControlAction.SteerUp, 0, Key.W, ControlAction.SteerUp },   // the action's other slot
        { ControlAction.SaveReplay, 0, Key.F11, ControlAction.Fullscreen },
        { ControlAction.Back, 0, Key.Q, null },                       // BACK's Escape is fixed
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_key_another_slot_has_is_refused_naming_its_action_and_nothing_changes(ControlAction action, int slot, Key key, ControlAction? holder)
    {
        var b = KeyBindings.Defaults();
        var result = b.Rebind(action, slot, key);
        Assert.False(result.Done);
        Assert.Equal(holder, result.TakenBy);
        // TakenBy alone would not show a rebind that was half applied before it was refused, so
        // the whole set is compared with untouched defaults.
        Assert.True(b.SameAs(KeyBindings.Defaults()));
    }

    [Fact]
    public void A_pad_button_another_action_has_is_refused()
    {
        var b = KeyBindings.Defaults();
        Assert.Equal(ControlAction.Back, b.RebindPad(ControlAction.Confirm, PadButton.B).TakenBy);
        Assert.Equal(PadButton.A, b.PadOf(ControlAction.Confirm));
    }

    /// <summary>
    /// The first Save has to come before Reset, so that there are binding entries for the second
    /// Save to remove. The music volume is there to show that only binding entries go: the store
    /// must end with exactly that one key.
    /// </summary>
    [Fact]
    public void Reset_puts_back_the_games_keys_and_leaves_no_entries_in_the_settings()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt(PlayerSettings.MusicVolumeKey, 40);
        var b = KeyBindings.Defaults();
        b.Rebind(ControlAction.SteerUp, 0, Key.I);
        b.RebindPad(ControlAction.Pause, PadButton.Y);
        b.Save(store);
        Assert.Contains("Keys.SteerUp", store.Keys);

        b.Reset();
        b.Save(store);
        Assert.True(b.SameAs(KeyBindings.Defaults()));
        Assert.Equal([PlayerSettings.MusicVolumeKey], store.Keys);
    }

    [Fact]
    public void Bindings_saved_to_the_settings_file_come_back_from_it()
    {
        var folder = Directory.CreateTempSubdirectory("muster-keys-");
        try
        {
            var path = Path.Combine(folder.FullName, "settings.json");
            var store = PreferencesStore.Open(path, "settings");
            var b = KeyBindings.Defaults();
            b.Rebind(ControlAction.SteerUp, 0, Key.I);
            b.Rebind(ControlAction.SteerUp, 1, Key.K);
            b.Rebind(ControlAction.Back, 1, Key.Backspace);
            b.RebindPad(ControlAction.SaveReplay, PadButton.RightShoulder);
            b.Save(store);
            store.Save();
            // The file keeps a key as its number, 8 for Key.I, so renumbering the Key enum would
            // change the meaning of files that players already have.
            Assert.Contains("\"Keys.SteerUp\": 8", File.ReadAllText(path));

            using var log = Log.Capture();
            var back = KeyBindings.Load(PreferencesStore.Open(path, "settings"));
            Assert.True(back.SameAs(b));
            Assert.Empty(log.Texts(LogLevel.Warning));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// The count of 2 at the end shows that Load adds no entries of its own when the store has none
    /// for bindings.
    /// </summary>
    [Fact]
    public void Settings_from_before_the_bindings_load_with_the_games_keys_and_no_warning()
    {
        var store = PreferencesStore.InMemory();
        store.SetInt(PlayerSettings.FullscreenKey, 1);
        store.SetInt(PlayerSettings.MusicVolumeKey, 70);
        using var log = Log.Capture();
        Assert.True(KeyBindings.Load(store).SameAs(KeyBindings.Defaults()));
        Assert.Empty(log.Texts(LogLevel.Warning));
        Assert.Equal(2, store.Keys.Count);
    }

    /// <summary>
    /// Each row overwrites or adds one entry in a store that already holds good choices. A plain
    /// entry name is the action's first key slot, and the ending .2 is its second.
    /// </summary>
    public static TheoryData<string, int> Damage() => new()
    {
        { "Keys.SteerUp", 999 },                 // no key the game knows
        { "Keys.SteerUp.2", (int)Key.Escape },   // Escape belongs to BACK
        { "Keys.SteerUp", (int)Key.P },          // PAUSE's key: STEER UP, read first, keeps it and PAUSE loses it
        { "Pad.SteerUp", -7 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_puts_its_action_back_to_its_defaults_with_one_warning_and_keeps_the_others(string entry, int value)
    {
        var store = PreferencesStore.InMemory();
        var chosen = KeyBindings.Defaults();
        chosen.Rebind(ControlAction.Fullscreen, 0, Key.F1);
        chosen.Rebind(ControlAction.SteerUp, 0, Key.I);
        chosen.Save(store);
        store.SetInt(entry, value);

        using var log = Log.Capture();
        var loaded = KeyBindings.Load(store);
        // The action that loses out is not always the one whose entry was changed. P is a valid
        // key for SteerUp, so Pause is the one left short and named in the warning; in the other
        // rows it is SteerUp.
        var damaged = entry == "Keys.SteerUp" && value == (int)Key.P ? ControlAction.Pause : ControlAction.SteerUp;
        var expected = KeyBindings.Defaults();
        expected.Rebind(ControlAction.Fullscreen, 0, Key.F1);
        if (damaged == ControlAction.Pause)
        {
            // STEER UP took P as kept; PAUSE, read after it, gets its defaults but for P.
            expected.Rebind(ControlAction.SteerUp, 0, Key.I);
            Assert.Null(loaded.KeyOf(ControlAction.Pause, 0));
        }
        else
        {
            Assert.True(loaded.SameAs(expected), $"{entry} = {value} did not give STEER UP its defaults");
        }
        Assert.Equal(Key.F1, loaded.KeyOf(ControlAction.Fullscreen, 0));
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains(ControlActionInfo.Of(damaged).Name, warning);

        // The store was mended: the next load says nothing.
        using var again = Log.Capture();
        // Load changes the store it reads, which is why loading the same store again gives an
        // equal set without a warning.
        Assert.True(KeyBindings.Load(store).SameAs(loaded));
        Assert.Empty(again.Texts(LogLevel.Warning));
    }
}
