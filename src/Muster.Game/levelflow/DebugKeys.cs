using Muster.Engine;

/// <summary>
/// Developer shortcuts for trying the end of a level: F9 wins it, F10 loses it. The component
/// switches itself off at creation unless the world was started with debug keys on; setting
/// <see cref="Component.Enabled"/> later (developer mode) turns the keys on.
/// </summary>
public sealed class DebugKeys : Component, ICreateHook, IFrameHook
{
    public void OnCreate()
    {
        if (!World.Options.DebugKeys)
            Enabled = false;
    }

    public void OnFrame()
    {
        var input = World.Input;
        if (input.KeyboardTaken)
            return;
        if (input.WasKeyPressed(Key.F9))
            GameHandler.Instance?.OnLevelCompleted();
        else if (input.WasKeyPressed(Key.F10))
            GameHandler.Instance?.OnGameOver();
    }
}
