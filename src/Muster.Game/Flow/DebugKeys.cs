using System.Globalization;

namespace Muster.Game.Flow;

/// <summary>
/// Developer shortcuts for trying the end of a level: F9 wins it, F10 loses it, F7 makes the
/// player's leader lose its next crowd fight, so the rival's kick ends the level as in play, and
/// F8 writes where the leader stands to the log (for checks that drive the window from outside).
/// The keys work when the world was started with debug keys on and while developer mode is on.
/// </summary>
public sealed class DebugKeys : Component, IFrameHook
{
    /// <summary>The level the keys end.</summary>
    public LevelFlow? Flow;

    /// <summary>Whether F8, F9 and F10 answer now.</summary>
    public bool KeysOn => World.Options.DebugKeys || World.DeveloperMode;

    /// <summary>Set by F7: the player's crowd falls as soon as it fights a rival's crowd.</summary>
    public bool ThrowNextFight { get; private set; }

    public void OnFrame()
    {
        var input = World.Input;
        if (KeysOn && !input.KeyboardTaken)
        {
            if (input.WasKeyPressed(Key.F9))
                Flow?.CompleteLevel();
            else if (input.WasKeyPressed(Key.F10))
                Flow?.LoseLevel();
            else if (input.WasKeyPressed(Key.F7))
                ThrowNextFight = true;
            else if (input.WasKeyPressed(Key.F8) && Flow?.Player is { } at)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Leader at x {at.Transform.Position.X:0.00} z {at.Transform.Position.Z:0.00}."));
        }
        if (ThrowNextFight && Flow?.Player is { Fighting: true, Engaged: not null } leader)
            ThrowFight(leader);
    }

    // Every follower of the fighting crowd falls; the rival, whose crowd is left, kicks.
    void ThrowFight(Leader leader)
    {
        ThrowNextFight = false;
        foreach (var follower in leader.Crowd.ToArray())
        {
            if (follower.IsAlive())
                follower.Die();
        }
    }
}
