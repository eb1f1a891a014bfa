/*
 * Runs the game once to make saved progress, then once per environment row, and judges each run by
 * its exit code, its output and the files it leaves. Run drives it all: RunRow makes the
 * environment, plays and returns a Verdict, after which the folder is undone and the verdict
 * printed. The file rows and replay rows start from the same saved folder, and their counts join
 * the totals. Problems are collected rather than thrown, so one line can name several.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Muster.SaveHarness;

/// <summary>
/// The game in environments that refuse it something (<see cref="EnvironmentRow.All"/>): in each it
/// plays one level headless; it must end with exit 0, say what is wrong in at most one clear line
/// per file it touches (no stack trace, no line twice), start at the level saved, and lose nothing
/// that was saved. A row this machine cannot make (root rows without root) is skipped with a line.
/// </summary>
internal static partial class EnvironmentTable
{
    /// <summary>
    /// Holds for each single run of the game started here, not for the table as a whole.
    /// </summary>
    static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

    public static int Run(string game, string work)
    {
        var clock = Stopwatch.StartNew();
        var saved = Path.Combine(work, "saved");
        // Comes first because each row starts from this folder; without it no row could be judged,
        // so the whole table fails.
        if (MakeSaved(game, saved) is { } broken)
        {
            Console.WriteLine($"environments: the saved progress to start from could not be made: {broken}");
            return 1;
        }
        var start = SavedProgress.Read(saved, Path.Combine(work, "saved-read"));
        Console.WriteLine($"environments: {EnvironmentRow.All.Count} rows, each playing one level from saved progress at level {start.LevelNumber} with {start.Gold} gold{(SystemCommands.IsRoot ? "" : " (not root: the root rows are skipped)")}");

        int failed = 0, skipped = 0;
        for (int i = 0; i < EnvironmentRow.All.Count; i++)
        {
            var row = EnvironmentRow.All[i];
            var folder = new RowFolder(Path.Combine(work, $"row{i}"), saved);
            var verdict = RunRow(game, row, folder, start, Path.Combine(work, $"row{i}-read"));
            // Undone only after RunRow has read the files the game left, and also for a skipped
            // row, whose setup may have got part of the way. What cannot be undone counts as a
            // problem of the row.
            var undone = folder.Undo().ToList();
            if (undone.Count > 0)
                verdict = verdict with { Problems = [.. verdict.Problems, .. undone.Select(u => $"could not be taken back: {u}")] };
            Console.WriteLine(verdict.ToString(row.Name));
            if (verdict.Skipped)
                skipped++;
            else if (verdict.Problems.Count > 0)
                failed++;
        }
        int rows = EnvironmentRow.All.Count;

        // The files besides the saves: level files, the settings, pictures (a block of their own).
        var (filesFailed, filesSkipped) = FileTable.Run(game, work, saved, start, first: rows);
        (rows, failed, skipped) = (rows + FileRow.All.Count, failed + filesFailed, skipped + filesSkipped);

        // The replay rows are a table of their own: --replay given a file, not a level played.
        var (replayRows, replaysFailed) = ReplayRows.Run(game, work, saved);
        (rows, failed) = (rows + replayRows, failed + replaysFailed);

        // Passed is what remains: 20 rows with 2 failed and 5 skipped give 13. Skipped rows don't
        // affect the exit code.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"environments: {rows - failed - skipped} passed, {failed} failed, {skipped} skipped, {clock.Elapsed.TotalSeconds:0} s"));
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Summary is printed for a skipped or passing row, Problems for a failing one; Lines are the
    /// game's own messages, indented below.
    /// </summary>
    sealed record Verdict(bool Skipped, string Summary, IReadOnlyList<string> Problems, IReadOnlyList<string> Lines)
    {
        public string ToString(string name)
        {
            var head = Skipped ? $"  skip  {name}: {Summary}"
                : Problems.Count == 0 ? $"  ok    {name}: {Summary}"
                : $"  FAIL  {name}: {string.Join("; ", Problems)}";
            return string.Join("\n", [head, .. Lines.Select(l => $"          {l}")]);
        }
    }

    static Verdict RunRow(string game, EnvironmentRow row, RowFolder folder, SavedProgress start, string scratch)
    {
        // Make returns null when the environment stands, otherwise the reason it cannot be made,
        // which becomes the text of the skip.
        if (row.Make(folder) is { } cannot)
            return new Verdict(true, cannot, [], []);
        // In the Untouched row the data folder's path is itself the file to compare, so there is
        // no progress file inside it to look for.
        bool dataIsFile = row.Saved == SavedAfter.Untouched;
        var mainPath = dataIsFile ? folder.Data : Path.Combine(folder.Data, PreferencesStore.FileName);
        // Read after Make has put the files in place and before the game starts, so any difference
        // later is the game's doing.
        var before = File.ReadAllBytes(mainPath);

        using var run = GameRun.Start(game, ["--headless", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", folder.Data]);
        if (!run.WaitForExit(RunLimit))
        {
            run.Kill();
            // A run that had to be killed gets no further checks; its last ten error lines are
            // shown to tell where it hung.
            return new Verdict(false, "", [$"still running after {RunLimit.TotalMinutes:0} min"], run.Errors.TakeLast(10).ToList());
        }

        var problems = new List<string>();
        if (run.ExitCode != 0)
            problems.Add($"exit {run.ExitCode}");
        var lines = run.Errors.Where(l => l.StartsWith("[WARNING]", StringComparison.Ordinal) || l.StartsWith("[ERROR]", StringComparison.Ordinal)).ToList();
        // Matches the .NET runtime's crash heading and the indented "at" lines of a stack trace,
        // wherever they appear in the error output.
        var crash = run.Errors.Where(l => l.Contains("Unhandled exception", StringComparison.Ordinal) || l.StartsWith("   at ", StringComparison.Ordinal)).ToList();
        if (crash.Count > 0)
            problems.Add("a stack trace");
        // Silence fails too: the game has to tell the player or maintainer that something was
        // refused, even when it carried on well.
        if (lines.Count == 0)
            problems.Add("nothing said about it");
        if (lines.Count > row.MostLines)
            problems.Add($"{lines.Count} lines, {row.MostLines} at most");
        // Lines A, B, A have two distinct values out of three, so the row fails; the comparison is
        // exact.
        if (lines.Distinct(StringComparer.Ordinal).Count() < lines.Count)
            problems.Add("a line said twice");

        // With no data folder there is no progress to load, so play is expected to begin at level
        // 1.
        int startLevel = dataIsFile ? 1 : start.LevelNumber;
        var first = run.Output.Select(l => LevelLine().Match(l)).FirstOrDefault(m => m.Success);
        if (first == null)
            problems.Add("no level played");
        else if (int.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture) != startLevel)
            problems.Add($"played level {first.Groups[1].Value}, not the saved level {startLevel}");

        // The failing branches add to problems as they yield their text, so this has to come
        // before the verdict is built.
        string outcome = row.Saved switch
        {
            SavedAfter.Untouched => Same(before, mainPath) ? "the file is left as it was" : Problem(problems, "the file at the data folder's path changed"),
            SavedAfter.Kept => Same(before, mainPath) ? $"the saved progress (level {start.LevelNumber}) is kept as it was"
                : Problem(problems, "the saved progress changed though nothing could be written"),
            _ => Advanced(folder.Data, scratch, start, problems),
        };
        var said = lines.Count == 1 ? "1 line" : $"{lines.Count} lines";
        return new Verdict(false, $"exit {run.ExitCode}, {said}, {outcome}", problems, [.. lines, .. crash.Take(6)]);
    }

    /// <summary>
    /// The level must rise and gold must not fall. From level 3 with 40 gold, level 4 with 40
    /// passes, while level 3 with 50 or level 4 with 39 does not.
    /// </summary>
    static string Advanced(string data, string scratch, SavedProgress start, List<string> problems)
    {
        var after = SavedProgress.Read(data, scratch);
        if (after.OpeningProblem() is { } wrong)
            return Problem(problems, wrong);
        if (after.LevelNumber <= start.LevelNumber || after.Gold < start.Gold)
            return Problem(problems, $"the level won was not saved (level {after.LevelNumber}, {after.Gold} gold after; level {start.LevelNumber}, {start.Gold} gold before)");
        return $"the level won is saved (level {after.LevelNumber} next)";
    }

    /// <summary>
    /// Records the problem and returns it, so a failed check can be written as one expression.
    /// </summary>
    static string Problem(List<string> problems, string problem)
    {
        problems.Add(problem);
        return problem;
    }

    /// <summary>
    /// A missing file counts as changed, as does a directory in its place, since File.Exists is
    /// false for both.
    /// </summary>
    static bool Same(byte[] before, string path) => File.Exists(path) && before.AsSpan().SequenceEqual(File.ReadAllBytes(path));

    // Two levels on a good folder give every row a main file and a backup to keep.
    static string? MakeSaved(string game, string saved)
    {
        using var run = GameRun.Start(game, ["--headless", "--autoplay", "--levels", "2", "--seed", "1", "--data-dir", saved]);
        if (!run.WaitForExit(RunLimit))
        {
            run.Kill();
            return "the run did not end";
        }
        // Exit 0 is not enough: the backup must exist as well, or the rows would start without
        // one.
        return run.ExitCode == 0 && File.Exists(Path.Combine(saved, PreferencesStore.FileName + PreferencesStore.BackupSuffix))
            ? null
            : $"exit {run.ExitCode}: {string.Join(" | ", run.Errors.TakeLast(5))}";
    }

    /// <summary>
    /// Takes the number from a line such as "level 12 ..."; the text must open the line and a space
    /// must follow the digits.
    /// </summary>
    [GeneratedRegex(@"^level (\d+) ")]
    private static partial Regex LevelLine();
}
