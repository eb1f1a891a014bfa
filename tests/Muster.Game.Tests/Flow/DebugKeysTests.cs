/*
 * Checks the debug keys that win the level, lose it or log the leader's position, and that they
 * answer only with the debug option or developer mode on. The tests run a bare world frame by
 * frame, and a key counts as tapped after one frame down and one frame up.
 */
using Muster.Content;

namespace Muster.Game.Tests.Flow;

public class DebugKeysTests
{
    static void Tap(World world, Key key)
    {
        world.Input.SetKey(key, true);
        world.RunFrame(1f / 30f);
        world.Input.SetKey(key, false);
        world.RunFrame(1f / 30f);
    }

    static World Run(bool debugKeys)
    {
        var world = new World(new WorldOptions { Seed = 1, DebugInput = debugKeys });
        world.LoadScene(world.Scenes.Add("Flow", new FlowScene().Build));
        world.RunFrame(1f / 30f);
        return world;
    }

    [Fact]
    public void With_debug_keys_on_F9_wins_the_level()
    {
        using var world = Run(debugKeys: true);
        Tap(world, Key.F9);
        Assert.True(Level.Handler.IsWon);
        Assert.False(Level.Handler.Lost);
    }

    [Fact]
    public void With_debug_keys_on_F10_loses_the_level()
    {
        using var world = Run(debugKeys: true);
        Tap(world, Key.F10);
        Assert.True(Level.Handler.Lost);
        Assert.False(Level.Handler.IsWon);
    }

    /// <summary>
    /// Both keys are tried with the option off, then F9 again in the same world once developer mode
    /// is on, so the switch works without a reload.
    /// </summary>
    [Fact]
    public void Without_debug_keys_the_keys_do_nothing_until_developer_mode_is_switched_on()
    {
        using var world = Run(debugKeys: false);
        Tap(world, Key.F9);
        Tap(world, Key.F10);
        Assert.False(Level.Handler.IsWon || Level.Handler.Lost);

        world.DeveloperMode = true;
        Tap(world, Key.F9);
        Assert.True(Level.Handler.IsWon);
    }

    [Fact]
    public void With_debug_keys_on_F8_writes_where_the_leader_stands()
    {
        using var log = Log.Capture();
        using var world = new World(new WorldOptions { Seed = 1, DebugInput = true });
        GameContent.Register(world);
        world.LoadScene(0);
        world.RunFrame(1f / 30f);
        Tap(world, Key.F8);
        // The position is read after the release frame, so the logged text matches only while the
        // leader stands still. The invariant culture keeps the decimal point.
        var at = Level.Handler.Player!.Transform.Position;
        Assert.Contains(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Leader at x {at.X:0.00} z {at.Z:0.00}."), log.Texts(LogLevel.Info));
    }
}
