using Muster.Engine.Diagnostics;

namespace Muster.Desktop.Hosting;

/// <summary>
/// The files the build carries in Assets/ beside the program (in a macOS app bundle, in its
/// Contents/Resources): the interface's fonts (with their licence) and the game's icon. They go
/// with every build, so text looks the same on every system.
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
    public static string PathOf(string file) => PathOf(AppContext.BaseDirectory, file);

    /// <summary>
    /// The shipped file for the program in <paramref name="programFolder"/>: in Assets/ beside it, or,
    /// for the program of a macOS app bundle (in Contents/MacOS) without it there, in the bundle's
    /// Contents/Resources/Assets/, where the bundle keeps it.
    /// </summary>
    internal static string PathOf(string programFolder, string file)
    {
        var beside = Path.Combine(programFolder, "Assets", file);
        if (File.Exists(beside) || new DirectoryInfo(programFolder) is not { Name: "MacOS", Parent: { Name: "Contents" } contents })
            return beside;
        return Path.Combine(contents.FullName, "Resources", "Assets", file);
    }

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
