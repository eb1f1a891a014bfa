using Muster.Platform;

namespace Muster.SaveHarness;

/// <summary>What a row expects of the saved progress after the game ran in its environment.</summary>
internal enum SavedAfter
{
    /// <summary>Nothing could be written: the progress file is byte for byte what it was.</summary>
    Kept,

    /// <summary>Only a side file failed: the level won was saved as usual.</summary>
    Advanced,

    /// <summary>There is no data folder: the file at its path is left as it was.</summary>
    Untouched,
}

/// <summary>
/// One environment the game must live with: how to make it in a fresh folder (false with a reason
/// when this machine cannot, e.g. without root), how many warning or error lines it may cost at
/// most (one per file it touches), and what must become of the saved progress.
/// </summary>
internal sealed record EnvironmentRow(string Name, int MostLines, SavedAfter Saved, Func<RowFolder, string?> Make)
{
    static readonly string LogName = "muster.log";

    /// <summary>The rows, in the order they run.</summary>
    public static IReadOnlyList<EnvironmentRow> All { get; } =
    [
        new("full disk", 3, SavedAfter.Kept, row => row.RootOnly("mount a small tmpfs")
            ?? row.MountTmpfs("256k")
            ?? row.CopySaved()
            ?? row.FillDisk()),
        new("read-only folder", 3, SavedAfter.Kept, row => row.CopySavedThenReadOnly()),
        new("data folder path is a file", 1, SavedAfter.Untouched, row => row.DataIsFile()),
        new("log file is a directory", 1, SavedAfter.Advanced, row => row.CopySaved() ?? row.Directory(LogName)),
        new("analytics file is a directory", 1, SavedAfter.Advanced, row => row.CopySaved() ?? row.Directory(AnalyticsService.FileName)),
        new("log file is immutable", 1, SavedAfter.Advanced, row => row.RootOnly("chattr +i")
            ?? row.CopySaved() ?? row.Immutable(LogName, "an earlier run's line\n")),
        new("analytics file is immutable", 1, SavedAfter.Advanced, row => row.RootOnly("chattr +i")
            ?? row.CopySaved() ?? row.Immutable(AnalyticsService.FileName, "{\"time\":0,\"name\":\"Level_Start\",\"parameter\":\"LevelNo\",\"value\":1}\n")),
        new("progress file is immutable", 1, SavedAfter.Kept, row => row.RootOnly("chattr +i")
            ?? row.CopySaved() ?? row.Immutable(PreferencesStore.FileName, null)),
    ];
}
