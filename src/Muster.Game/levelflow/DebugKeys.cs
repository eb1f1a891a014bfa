using System.Globalization;

/// <summary>
/// Developer shortcuts for trying the end of a level: F9 wins it, F10 loses it, F8 writes where
/// the leader stands to the log (for checks that drive the window from outside). The keys work
/// when the world was started with debug keys on and while developer mode is on.
/// </summary>
public sealed class DebugKeys : Component, IFrameHook
{
    /// <summary>Whether F8, F9 and F10 answer now.</summary>
    public bool KeysOn => World.Options.DebugKeys || World.DeveloperMode;

    public void OnFrame()
    {
        var input = World.Input;
        if (!KeysOn || input.KeyboardTaken)
            return;
        if (input.WasKeyPressed(Key.F9))
            GameHandler.Instance?.OnLevelCompleted();
        else if (input.WasKeyPressed(Key.F10))
            GameHandler.Instance?.OnGameOver();
        else if (input.WasKeyPressed(Key.F8) && GameHandler.Instance?.player is { } leader)
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Leader at x {leader.Transform.Position.X:0.00} z {leader.Transform.Position.Z:0.00}."));
    }
}
