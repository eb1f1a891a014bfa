namespace Muster.Engine;

// The developer-mode switch: the game sets it, the game's developer tools and the desktop read it.
public sealed partial class World
{
    /// <summary>
    /// Whether developer mode is on: while it is, the game's developer tools (such as the debug
    /// keys) work. The game switches it after a developer login; it is never saved.
    /// </summary>
    public bool DeveloperMode { get; set; }
}
