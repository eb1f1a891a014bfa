namespace TALVEN;

/// <summary>
/// The root of the utilities library's singletons. It only knows whether the program is
/// quitting: from then on no singleton hands out its instance.
/// </summary>
public abstract class Singleton : Component, IQuitHook
{
    // The world that quit. A headless run that starts a new world is a new run of the program,
    // so the flag reads true only while that world is the current one (or no world runs any more).
    static readonly HostLocal<World> quit = new();

    static World? quitWorld => quit.Value;

    /// <summary>True once the program is about to quit; never false again within that run.</summary>
    public static bool Quitting => quitWorld != null && (World.Current == null || World.Current == quitWorld);

    public void OnQuit() => quit.Value = World;
}
