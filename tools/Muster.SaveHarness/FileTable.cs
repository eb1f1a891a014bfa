/*
 * Runs each file row as one child process of the game and turns what it did into a printed
 * verdict. Run gives every row its own folder, hands it to RunRow and then has the folder undone.
 * RunRow prepares the folder, remembers the progress files, starts the game under a clock and a
 * memory watcher, and gathers everything wrong into one list of problems. Played or Kept, chosen
 * by whether the row plays, adds its findings to that same list, and an empty list at the end
 * means the row passed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Muster.SaveHarness;

/// <summary>
/// The rows of <see cref="FileRow.All"/>, run after the saves' own: each one run of the game's
/// program, timed and its peak memory measured, checked for its exit code, its one line, no stack
/// trace, and the saved progress (played on as usual, or left byte for byte as it was).
/// </summary>
internal static partial class FileTable
{
    /// <summary>A run that reads a file whole or a device endlessly goes far past this.</summary>
    const double MostMegabytes = 400;

    /// <summary>
    /// Kept matches these by index with the bytes RunRow took before the run, so both must go
    /// through this array in the same order.
    /// </summary>
    static readonly string[] ProgressFiles = [PreferencesStore.FileName, PreferencesStore.FileName + PreferencesStore.BackupSuffix];

    /// <summary>Runs every row in folders under <paramref name="work"/> (numbered from <paramref name="first"/>); the rows failed and skipped.</summary>
    public static (int Failed, int Skipped) Run(string game, string work, string saved, SavedProgress start, int first)
    {
        Console.WriteLine($"environments: {FileRow.All.Count} rows of level files, settings and pictures, each timed, with its peak memory (at most {MostMegabytes:0} MB)");
        int failed = 0, skipped = 0;
        for (int i = 0; i < FileRow.All.Count; i++)
        {
            var row = FileRow.All[i];
            var folder = new RowFolder(Path.Combine(work, $"row{first + i}"), saved);
            var (ok, line) = RunRow(game, row, folder, start, Path.Combine(work, $"row{first + i}-read"));
            // Undone for skipped rows too, since Make may have changed something before it gave
            // up. It comes after RunRow, whose checks still read the folder. Anything that cannot
            // be undone turns even a skipped row into a failed one.
            var undone = folder.Undo().ToList();
            if (undone.Count > 0)
            {
                ok = false;
                line += $"; could not be taken back: {string.Join("; ", undone)}";
            }
            Console.WriteLine(line);
            if (ok is null)
                skipped++;
            else if (ok == false)
                failed++;
        }
        return (failed, skipped);
    }

    // The verdict (null: skipped) and the lines that report it.
    static (bool? Ok, string Line) RunRow(string game, FileRow row, RowFolder folder, SavedProgress start, string scratch)
    {
        if (row.Make(folder) is { } cannot)
            return (null, $"  skip  {row.Name}: {cannot}");
        // Taken after Make, which is what copies the saved progress into the folder; a file that
        // is absent is held as null.
        var before = ProgressFiles.Select(n => Path.Combine(folder.Data, n)).Select(p => File.Exists(p) ? File.ReadAllBytes(p) : null).ToArray();

        var clock = Stopwatch.StartNew();
        using var run = GameRun.Start(game, [.. row.Arguments(folder), "--data-dir", folder.Data]);
        double megabytes;
        using (var peak = new PeakMemory(run.ProcessId))
        {
            // Both ways out wait for the process to end and its output to be read, so the lines
            // checked below are complete.
            if (!run.WaitForExit(TimeSpan.FromSeconds(row.Seconds)))
                run.Kill();
            // Where /proc is absent this is 0, and the memory limit then never fails a row.
            megabytes = peak.Megabytes;
        }
        double seconds = clock.Elapsed.TotalSeconds;

        var problems = new List<string>();
        if (!run.ExitedByItself)
            problems.Add($"still running after {row.Seconds} s (killed)");
        else if (run.ExitCode != row.Exit)
            problems.Add($"exit {run.ExitCode}, not {row.Exit}");
        if (megabytes > MostMegabytes)
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{megabytes:0} MB at its peak"));
        var all = run.Output.Concat(run.Errors).ToList();
        if (all.Any(l => l.Contains("Unhandled exception", StringComparison.Ordinal) || l.StartsWith("   at ", StringComparison.Ordinal)))
            problems.Add("a stack trace");
        var warnings = run.Errors.Where(l => l.StartsWith("[WARNING]", StringComparison.Ordinal) || l.StartsWith("[ERROR]", StringComparison.Ordinal)).ToList();
        var said = row.Said?.Invoke(folder);
        // The expected text may stand anywhere within a line, on either stream, while warnings are
        // counted on standard error alone. A refusal printed without a [WARNING] or [ERROR] mark
        // is therefore still found.
        var saying = said == null ? [] : all.Where(l => l.Contains(said, StringComparison.Ordinal)).ToList();
        if (said == null && warnings.Count > 0)
            problems.Add("a warning where nothing was wrong");
        if (said != null && saying.Count != 1)
            problems.Add(saying.Count == 0 ? $"no line says \"{said}\"" : $"{saying.Count} lines say \"{said}\"");
        if (warnings.Count > 1)
            problems.Add($"{warnings.Count} warnings or errors, 1 at most");
        string outcome = row.Plays ? Played(run, folder.Data, scratch, start, problems) : Kept(folder.Data, before, problems);
        if (row.Check?.Invoke(folder) is { } wrong)
            problems.Add(wrong);

        // A run that had to be killed has no exit code of its own and is shown as -9, after the
        // signal.
        var head = string.Create(CultureInfo.InvariantCulture, $"exit {(run.ExitedByItself ? run.ExitCode : -9)}, {seconds:0.00} s, {megabytes:0} MB peak, {outcome}");
        var shown = saying.Count > 0 ? saying : warnings;
        var lines = string.Join("", shown.Take(3).Select(l => $"\n          {l}"));
        return problems.Count == 0
            ? (true, $"  ok    {row.Name}: {head}{lines}")
            : (false, $"  FAIL  {row.Name}: {string.Join("; ", problems)} ({head}){lines}{string.Join("", all.TakeLast(6).Select(l => $"\n          | {l}"))}");
    }

    /// <summary>
    /// Stops at the first thing wrong, adds it to the problems and returns the words for the
    /// report's outcome.
    /// </summary>
    static string Played(GameRun run, string data, string scratch, SavedProgress start, List<string> problems)
    {
        var first = run.Output.Select(l => LevelLine().Match(l)).FirstOrDefault(m => m.Success);
        if (first == null || int.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture) != start.LevelNumber)
        {
            problems.Add(first == null ? "no level played" : $"played level {first.Groups[1].Value}, not the saved level {start.LevelNumber}");
            return "the saved level was not played";
        }
        var after = SavedProgress.Read(data, scratch);
        if (after.OpeningProblem() is { } wrong)
        {
            problems.Add(wrong);
            return wrong;
        }
        // The level must rise but the gold may stay equal: from level 3 with 50 gold, level 4 with
        // 50 passes, while level 3 with 60 fails.
        if (after.LevelNumber <= start.LevelNumber || after.Gold < start.Gold)
        {
            problems.Add($"the level won was not saved (level {after.LevelNumber} after, {start.LevelNumber} before)");
            return "the level won was not saved";
        }
        return $"level {start.LevelNumber} played and saved";
    }

    static string Kept(string data, byte[]?[] before, List<string> problems)
    {
        for (int i = 0; i < ProgressFiles.Length; i++)
        {
            var path = Path.Combine(data, ProgressFiles[i]);
            var now = File.Exists(path) ? File.ReadAllBytes(path) : null;
            // A file missing before the run counts as changed even if it is still missing, so a
            // row that does not play needs both files in place once Make is done.
            if (before[i] is not { } was || now == null || !was.AsSpan().SequenceEqual(now))
            {
                problems.Add($"{ProgressFiles[i]} changed");
                return "the saved progress changed";
            }
        }
        return "the saved progress untouched";
    }

    /// <summary>
    /// Takes the number only at the start of a line and with a space after it: "level 12 x" gives
    /// 12, "level 12: x" gives no match.
    /// </summary>
    [GeneratedRegex(@"^level (\d+) ")]
    private static partial Regex LevelLine();
}
