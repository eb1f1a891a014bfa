namespace Muster.Game.Services;

/// <summary>
/// What developer mode does in this game: it follows <see cref="DeveloperLogin.Switched"/>
/// into the world's developer mode, which the debug keys (and any other developer tool)
/// read. Developer mode belongs to the scene: a new scene (the next level, a retry) begins with it
/// off, as it begins with the login panel closed.
/// </summary>
public sealed class DeveloperModeSwitch : Component, ICreateHook, IDestroyHook, IQuitHook
{
    World? world;

    public void OnCreate()
    {
        world = World;
        DeveloperLogin.Switched += Switch;
    }

    public void OnDestroyed() => Detach();

    // A world ended without a scene change still lets go of the static event.
    public void OnQuit() => Detach();

    void Switch(bool on)
    {
        if (world == null || world.DeveloperMode == on)
            return;
        world.DeveloperMode = on;
        Log.Info(on ? "Developer mode is on." : "Developer mode is off.");
    }

    void Detach()
    {
        DeveloperLogin.Switched -= Switch;
        if (world != null)
            world.DeveloperMode = false;
        world = null;
    }
}
