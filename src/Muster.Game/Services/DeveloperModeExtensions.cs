namespace Muster.Game.Services;

/// <summary>The game's names for the engine's developer switches.</summary>
public static class DeveloperModeExtensions
{
    extension(World world)
    {
        /// <summary>
        /// Whether developer mode is on: while it is, the game's developer tools (such as the debug
        /// keys) work. The game switches it after a developer login; it is never saved.
        /// </summary>
        public bool DeveloperMode
        {
            get => world.Diagnostics;
            set => world.Diagnostics = value;
        }
    }

    extension(WorldOptions options)
    {
        /// <summary>Whether the world was started with the debug keys on (F9 wins, F10 loses).</summary>
        public bool DebugKeys => options.DebugInput;
    }
}
