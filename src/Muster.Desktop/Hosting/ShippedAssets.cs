using Muster.Engine.Diagnostics;

namespace Muster.Desktop;

/// <summary>
/// The files the build carries in Assets/ beside the program: the interface's fonts (with their
/// licence) and the game's icon. They go with every build, so text looks the same on every system.
/// </summary>
public static class ShippedAssets
{
    /// <summary>The interface's font.</summary>
    public const string InterfaceFont = "Fonts/DejaVuSans-Bold.ttf";

    /// <summary>The debug overlay's fixed-width font.</summary>
    public const string OverlayFont = "Fonts/DejaVuSansMono.ttf";

    /// <summary>The game's icon: the window's, and the one the Linux desktop entry names.</summary>
    public const string Icon = "Icons/muster.png";

    /// <summary>The full path of a shipped file (a path from <see cref="InterfaceFont"/> and the like).</summary>
    public static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "Assets", file);

    /// <summary>
    /// The full path of a shipped file when it is there; null, with a warning that names the
    /// missing file and <paramref name="instead"/> (what the game does without it), when it is not.
    /// </summary>
    public static string? Find(string file, string instead)
    {
        var path = PathOf(file);
        if (File.Exists(path))
            return path;
        Log.Warning($"Missing shipped file {path}: {instead}.");
        return null;
    }
}
