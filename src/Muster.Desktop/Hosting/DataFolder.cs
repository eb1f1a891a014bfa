namespace Muster.Desktop.Hosting;

/// <summary>The desktop systems the game is built for.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the saved progress and the log live when --data-dir does not say: each system's own
/// place for a program's data. The rule takes the system and its folders as inputs, so every
/// system's answer can be checked on any one of them.
/// </summary>
public static class DataFolder
{
    /// <summary>The system the program runs on; other Unix systems follow the Linux rule.</summary>
    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary>The data folder of this user on this system.</summary>
    public static string ForThisSystem()
    {
        var system = Current;
        return For(
            system,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            system == DesktopSystem.Windows ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : null);
    }

    /// <summary>
    /// The data folder on <paramref name="system"/> for a user whose home is <paramref name="home"/>.
    /// Linux: <c>$XDG_DATA_HOME/muster</c> when that is an absolute path, else <c>~/.local/share/muster</c>.
    /// Windows: <c>Muster</c> in the roaming application data folder (<paramref name="roamingAppData"/>,
    /// else <c>~\AppData\Roaming</c>). macOS: <c>~/Library/Application Support/Muster</c>.
    /// </summary>
    public static string For(DesktopSystem system, string home, string? xdgDataHome, string? roamingAppData) => system switch
    {
        DesktopSystem.Windows => Join('\\', string.IsNullOrWhiteSpace(roamingAppData) ? Join('\\', home, "AppData", "Roaming") : roamingAppData, "Muster"),
        DesktopSystem.MacOS => Join('/', home, "Library", "Application Support", "Muster"),
        _ => Join('/', !string.IsNullOrWhiteSpace(xdgDataHome) && xdgDataHome.StartsWith('/') ? xdgDataHome : Join('/', home, ".local", "share"), "muster"),
    };

    /// <summary>Joins folder names as the system's own path joining does: empty parts are skipped and a separator is not doubled.</summary>
    static string Join(char separator, params string[] parts)
    {
        var path = "";
        foreach (var part in parts)
        {
            if (part.Length == 0)
                continue;
            path = path.Length == 0 || path[^1] == separator || (separator == '\\' && path[^1] == '/') ? path + part : path + separator + part;
        }
        return path;
    }
}
