using System.Globalization;
using System.Text.RegularExpressions;

namespace Muster.SaveHarness;

/// <summary>
/// One data folder killed over and over: each cycle starts the game headless with the autoplay bot
/// on the folder, SIGKILLs it at a random moment or at a chosen step of a chosen save, and checks
/// what the kill left: the game's start said nothing it should not, the store opens with no
/// unexpected warning, no file is damaged, the saved level never goes back (nor behind the last
/// level the bot reported won) and the gold never decreases.
/// </summary>
internal sealed partial class KillLane(int lane, string game, string root, int seed, int cycles, KillTally tally)
{
    static readonly string[] Steps = ["temp-created", "temp-written", "backup-made", "replaced"];

    // Random kills land anywhere in the first seconds: the start, play, the result screen, the saves.
    const double LongestDelay = 3.5;

    // An aim at the nth save reaching a step; the run is killed anyway when it never gets there.
    const int LatestSave = 4;
    static readonly TimeSpan AimLimit = TimeSpan.FromSeconds(12);

    readonly Random random = new(seed);
    readonly string folder = Path.Combine(root, $"lane{lane}");
    readonly string scratch = Path.Combine(root, $"lane{lane}-read");
    SavedProgress? saved;
    int lastWon;

    /// <summary>Runs the cycles; false at the first failure (the folder is then kept as the kill left it).</summary>
    public bool Run()
    {
        Directory.CreateDirectory(folder);
        for (int cycle = 1; cycle <= cycles; cycle++)
        {
            var problem = Cycle(cycle);
            if (problem != null)
            {
                tally.Fail($"lane {lane} (seed {seed}) cycle {cycle}: {problem}\n  the folder is kept at {folder}");
                return false;
            }
        }
        return true;
    }

    string? Cycle(int cycle)
    {
        var before = saved ?? SavedProgress.Read(folder, scratch);
        bool fromBackup = before.MainMissing && before.BackupPresent;
        string? aim = random.Next(2) == 0 ? null : $"{Steps[random.Next(Steps.Length)]}:{random.Next(1, LatestSave + 1)}";
        int gameSeed = random.Next();
        string[] arguments = ["--headless", "--autoplay", "--data-dir", folder, "--seed", gameSeed.ToString(CultureInfo.InvariantCulture)];
        string how = aim == null ? "a random moment" : $"save step {aim}";

        bool missed = false;
        using (var run = GameRun.Start(game, arguments, aim))
        {
            if (aim == null)
            {
                run.WaitForExit(TimeSpan.FromSeconds(random.NextDouble() * LongestDelay));
            }
            else if (!run.WaitForPause(AimLimit))
            {
                missed = true;
            }
            run.Kill();
            if (run.ExitedByItself)
                return $"the game (seed {gameSeed}, to be killed at {how}) ended by itself with exit {run.ExitCode}:\n{Tail(run.Errors)}";
            if (GameLines(run, fromBackup) is { } said)
                return $"the game (seed {gameSeed}, killed at {how}) said: {said}";
            foreach (var line in run.Output)
                if (WonLine().Match(line) is { Success: true } m)
                    lastWon = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        }

        var after = SavedProgress.Read(folder, scratch);
        var wrong = after.OpeningProblem()
            ?? SavedProgress.DamagedFiles(folder).FirstOrDefault()
            ?? (after.LevelNumber < before.LevelNumber ? $"the saved level went back from {before.LevelNumber} to {after.LevelNumber}" : null)
            ?? (after.LevelNumber < lastWon ? $"the saved level {after.LevelNumber} is behind level {lastWon}, reported won" : null)
            ?? (after.Gold < before.Gold ? $"the saved gold went down from {before.Gold} to {after.Gold}" : null);
        if (wrong != null)
            return $"after a kill at {how} (game seed {gameSeed}): {wrong}";
        saved = after;
        tally.Cycle(aim?.Split(':')[0], missed, fromBackup, after);
        return null;
    }

    // The warnings and errors of a run: none, but the one that the backup is used after a kill between the renames.
    static string? GameLines(GameRun run, bool fromBackup)
    {
        var said = run.Errors.Where(l => l.StartsWith("[WARNING]", StringComparison.Ordinal) || l.StartsWith("[ERROR]", StringComparison.Ordinal)
            || l.Contains("exception", StringComparison.OrdinalIgnoreCase)).ToList();
        if (fromBackup && said.Count > 0 && said[0].StartsWith("[WARNING]", StringComparison.Ordinal) && SavedProgress.IsBackupNotice(said[0]))
            said.RemoveAt(0);
        return said.Count == 0 ? null : string.Join("\n  ", said);
    }

    static string Tail(IReadOnlyList<string> lines) => "  " + string.Join("\n  ", lines.TakeLast(12));

    [GeneratedRegex(@"^level (\d+) .*: won,")]
    private static partial Regex WonLine();
}
