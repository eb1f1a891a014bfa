/*
 * Checks that KeyRouting sends device keys and pad buttons where the saved bindings say, and that
 * Update returns true only when the tables have changed.
 */
using Muster.Content.Settings;
using Muster.Desktop.Input;
using Muster.Engine.Storage;

namespace Muster.Desktop.Tests.Input;

/// <summary>The feeder's tables of where each device key goes, as the settings' bindings say.</summary>
public class KeyRoutingTests
{
    [Fact]
    public void The_tables_follow_the_kept_bindings_and_pass_keys_as_they_are_while_a_field_holds_the_keyboard()
    {
        var settings = PreferencesStore.InMemory();
        var routing = new KeyRouting();
        Assert.True(routing.Update(settings, keyboardHeld: false));
        Assert.False(routing.Update(settings, keyboardHeld: false)); // nothing changed: nothing to let go
        Assert.Equal(Key.Up, routing.KeyFor(Key.Up));

        var b = KeyBindings.Defaults();
        b.Rebind(ControlAction.SteerUp, 0, Key.I);
        b.RebindPad(ControlAction.SaveReplay, PadButton.X);
        // Update is given the settings, not b, so the new bindings count only once saved there.
        b.Save(settings);
        Assert.True(routing.Update(settings, keyboardHeld: false));
        Assert.Equal(Key.Up, routing.KeyFor(Key.I));
        Assert.Null(routing.KeyFor(Key.Up));
        Assert.Equal(new PadRoute(null, Key.F12), routing.PadFor(PadButton.X));

        // The bindings are unchanged here; the keyboard being held is enough to change the tables.
        Assert.True(routing.Update(settings, keyboardHeld: true));
        Assert.Equal(Key.I, routing.KeyFor(Key.I));
        Assert.Equal(Key.Up, routing.KeyFor(Key.Up));
        Assert.Equal(new PadRoute(PadButton.X, null), routing.PadFor(PadButton.X));
    }
}
