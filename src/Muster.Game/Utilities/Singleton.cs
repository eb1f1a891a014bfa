namespace Muster.Game.Utilities;

/// <summary>
/// The root of the utilities library's singletons. It only knows whether the program is
/// quitting: from then on no singleton hands out its instance.
/// </summary>
public abstract class Singleton : Component, IQuitHook
{
    // The world that quit. A headless run that starts a new world is a new run of the program,
    // so the flag reads true only while that world is the current one (or no world runs any more).
    static readonly HostLocal<World> Quit = new();

    static World? QuitWorld => Quit.Value;

    /// <summary>True once the program is about to quit; never false again within that run.</summary>
    public static bool Quitting => QuitWorld != null && (World.Current == null || World.Current == QuitWorld);

    public void OnQuit() => Quit.Value = World;
}
