/// <summary>
/// Developer shortcuts for trying the end of a level: F9 wins it, F10 loses it. The keys work
/// when the world was started with debug keys on and while developer mode is on.
/// </summary>
public sealed class DebugKeys : Component, IFrameHook
{
    /// <summary>Whether F9 and F10 end the level now.</summary>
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
    }
}
