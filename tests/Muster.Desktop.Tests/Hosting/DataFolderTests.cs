/*
 * Checks which folder DataFolder.For picks for the game's data. The system, the home folder and
 * the two environment values are passed in as arguments, so the table can cover all three systems
 * from whichever one runs the tests. A second test works out the Linux folder by a rule of its own
 * and compares, so a change that would move existing saves fails here.
 */
using Muster.Desktop.Hosting;

namespace Muster.Desktop.Tests.Hosting;

public class DataFolderTests
{
    /// <summary>
    /// The columns are system, home, XDG data home, roaming application data and the expected
    /// folder. The last part is muster on Linux and Muster on the other two. A separator at the end
    /// of a base folder is not doubled: /srv/games and /srv/games/ both give /srv/games/muster.
    /// </summary>
    public static TheoryData<DesktopSystem, string, string?, string?, string> Cases => new()
    {
        // Linux: $XDG_DATA_HOME when it is an absolute path, else ~/.local/share.
        { DesktopSystem.Linux, "/home/ann", null, null, "/home/ann/.local/share/muster" },
        { DesktopSystem.Linux, "/home/ann", "/srv/games", null, "/srv/games/muster" },
        { DesktopSystem.Linux, "/home/ann", "/srv/games/", null, "/srv/games/muster" },
        { DesktopSystem.Linux, "/home/ann", "games/data", null, "/home/ann/.local/share/muster" },
        { DesktopSystem.Linux, "/home/ann", "  ", null, "/home/ann/.local/share/muster" },
        { DesktopSystem.Linux, "/home/ann", null, @"C:\Elsewhere", "/home/ann/.local/share/muster" },
        // Windows: the roaming application data folder, whatever XDG says.
        { DesktopSystem.Windows, @"C:\Users\ann", "/srv/games", @"C:\Users\ann\AppData\Roaming", @"C:\Users\ann\AppData\Roaming\Muster" },
        { DesktopSystem.Windows, @"C:\Users\ann", null, @"D:\Roaming\", @"D:\Roaming\Muster" },
        { DesktopSystem.Windows, @"C:\Users\ann", null, null, @"C:\Users\ann\AppData\Roaming\Muster" },
        { DesktopSystem.Windows, @"C:\Users\ann", null, "", @"C:\Users\ann\AppData\Roaming\Muster" },
        // macOS: Application Support in the user's Library, whatever XDG says.
        { DesktopSystem.MacOS, "/Users/ann", null, null, "/Users/ann/Library/Application Support/Muster" },
        { DesktopSystem.MacOS, "/Users/ann/", "/srv/games", null, "/Users/ann/Library/Application Support/Muster" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_system_keeps_the_data_in_its_own_place(DesktopSystem system, string home, string? xdgDataHome, string? roamingAppData, string expected)
    {
        Assert.Equal(expected, DataFolder.For(system, home, xdgDataHome, roamingAppData));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("/var/lib/players/ann")]
    [InlineData("/var/lib/players/ann/")]
    [InlineData("relative")]
    [InlineData("~/data")]
    public void The_linux_rule_is_the_one_the_game_has_always_used(string? xdgDataHome)
    {
        // Path follows the rules of the system running the test, so the folder worked out below is
        // the Linux one only there.
        if (!OperatingSystem.IsLinux())
            return;
        // The rule the game kept its saves by before it knew other systems: players' progress must stay where it was.
        var root = !string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine("/home/ann", ".local", "share");
        // Neither "relative" nor "~/data" is rooted, as the tilde is not expanded, so both expect
        // /home/ann/.local/share/muster.
        Assert.Equal(Path.Combine(root, "muster"), DataFolder.For(DesktopSystem.Linux, "/home/ann", xdgDataHome, null));
    }
}
