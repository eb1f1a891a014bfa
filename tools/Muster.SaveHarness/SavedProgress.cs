using System.Text.Json;
using Muster.Content.Scenes.Layouts;
using Muster.Platform;

namespace Muster.SaveHarness;

/// <summary>
/// What a data folder holds, as the game's own store reads it: the store is opened on a copy of
/// the progress files (so the folder itself is left as the kill left it) and every warning and
/// error it logs while opening is kept. Also the level the game would start at and the gold.
/// </summary>
internal sealed record SavedProgress(int LevelNumber, int Gold, IReadOnlyList<LogLine> OpenLines, bool MainMissing, bool BackupPresent)
{
    static readonly string[] ProgressFiles = [PreferencesStore.FileName, PreferencesStore.FileName + PreferencesStore.BackupSuffix];

    // The log's captures hear every thread: lanes read one at a time.
    static readonly object OneAtATime = new();

    /// <summary>Reads the progress in <paramref name="folder"/> through a scratch copy in <paramref name="scratch"/>.</summary>
    public static SavedProgress Read(string folder, string scratch)
    {
        if (Directory.Exists(scratch))
            Directory.Delete(scratch, recursive: true);
        Directory.CreateDirectory(scratch);
        foreach (var name in ProgressFiles)
        {
            var from = Path.Combine(folder, name);
            if (File.Exists(from))
                File.Copy(from, Path.Combine(scratch, name));
        }
        PreferencesStore store;
        LogLine[] lines;
        lock (OneAtATime)
        {
            using var capture = Log.Capture();
            store = PreferencesStore.Open(Path.Combine(scratch, PreferencesStore.FileName));
            lines = capture.Lines.Where(l => l.Level != LogLevel.Info).ToArray();
        }
        return new SavedProgress(
            LevelOf(store.GetInt(LevelFlow.LevelCountKey), store.GetInt(LevelFlow.ReplayCountKey)),
            store.GetInt(LevelFlow.GoldKey),
            lines,
            !File.Exists(Path.Combine(folder, ProgressFiles[0])),
            File.Exists(Path.Combine(folder, ProgressFiles[1])));
    }

    /// <summary>The level number the game shows for a saved layout index and replay count (after the last layout play goes on from the third).</summary>
    public static int LevelOf(int levelCount, int replayCount) =>
        levelCount + replayCount * (LevelPlans.All.Count - 2) + 1;

    /// <summary>
    /// What is wrong with the store's opening, or null: a kill between the two renames leaves no
    /// main file beside a good backup, and then one warning that the backup is used is expected;
    /// any other warning or error (a damaged file above all) is not.
    /// </summary>
    public string? OpeningProblem()
    {
        bool fromBackup = MainMissing && BackupPresent;
        if (fromBackup && OpenLines.Count == 1 && OpenLines[0].Level == LogLevel.Warning && IsBackupNotice(OpenLines[0].Text))
            return null;
        if (!fromBackup && OpenLines.Count == 0)
            return null;
        return $"the store opened with {(OpenLines.Count == 0 ? "no line" : string.Join(" | ", OpenLines))}"
            + (fromBackup ? " (one warning that the backup is used was expected)" : " (nothing was expected)");
    }

    /// <summary>Whether a warning is the one that the backup is used because the main file is missing (not damaged).</summary>
    public static bool IsBackupNotice(string text) =>
        text.Contains("backup", StringComparison.Ordinal) && !text.Contains("damaged", StringComparison.Ordinal);

    /// <summary>Files of the folder that no kill may leave: damaged progress moved aside, and analytics lines that are not whole JSON objects.</summary>
    public static IEnumerable<string> DamagedFiles(string folder)
    {
        foreach (var path in Directory.EnumerateFileSystemEntries(folder))
            if (Path.GetFileName(path).Contains(".corrupt", StringComparison.Ordinal))
                yield return $"{Path.GetFileName(path)} was moved aside as damaged";
        var analytics = Path.Combine(folder, AnalyticsService.FileName);
        if (!File.Exists(analytics))
            yield break;
        int n = 0;
        foreach (var line in File.ReadLines(analytics))
        {
            n++;
            if (!IsJsonObject(line))
                yield return $"{AnalyticsService.FileName} line {n} is not a whole JSON object: {line}";
        }
    }

    static bool IsJsonObject(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
