using System.Diagnostics;
using System.Globalization;
using Muster.Platform;

namespace Muster.SaveHarness;

/// <summary>
/// The store's real save sequence over a simulated disk (<see cref="SimulatedDisk"/>) whose power is
/// cut again and again: each boot opens the store on what the last cut kept, checks it, saves a
/// random number of times while the kernel writes back at random, and is cut before a random
/// step (or just after its last save). What each boot reads must be a whole save: the last one
/// begun before the cut or the one before it, never older, never damaged.
/// </summary>
internal static class PowerCuts
{
    const string Folder = "/home/player/.local/share/muster";
    const string Main = Folder + "/" + PreferencesStore.FileName;
    const int MostSaves = 8;

    // A save takes up to six steps; the budget reaches a little past the boot's last save.
    const int StepsASave = 7;

    // Now and then a new player: a disk with no data folder yet, so first saves are cut too.
    const int NewPlayerEvery = 40;

    public static int Run(int cuts, int seed, TimeSpan limit)
    {
        Console.WriteLine($"power cuts: up to {cuts} cuts in {limit.TotalMinutes:0.#} min, seed {seed}");
        var random = new Random(seed);
        var clock = Stopwatch.StartNew();
        var tally = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int done = 0, fromBackup = 0, writeBacks = 0, players = 0;
        SimulatedDisk disk = null!;
        Saved last = new(0, null);

        int bootStart = 0;
        for (; done < cuts && clock.Elapsed < limit; done++)
        {
            if (done == 0 || random.Next(NewPlayerEvery) == 0)
            {
                disk = new SimulatedDisk();
                disk.CreateFolder("/home/player/.local/share");
                disk.Settle();
                last = new(0, null);
                bootStart = 0;
                players++;
            }
            double writeBack = random.Next(3) * 0.25;
            disk.BeforeStep = d =>
            {
                if (random.NextDouble() < writeBack)
                {
                    d.WriteBack(random.Next);
                    writeBacks++;
                }
            };
            using var log = Log.Capture();
            var store = PreferencesStore.Open(disk, Main);
            if (Check(store, log, last, disk, bootStart) is { } wrong)
            {
                Console.WriteLine($"FAILED at boot {done + 1} (seed {seed}): {wrong}");
                return 1;
            }
            if (log.Lines.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("loaded the backup", StringComparison.Ordinal)))
                fromBackup++;

            bootStart = disk.Steps.Count;
            int saves = random.Next(1, MostSaves + 1);
            disk.CutAfter(random.Next(saves * StepsASave + 2));
            // When the boot's saves all return, the power goes off after them.
            last = Round(store, disk, store.GetInt("Saves"), saves);
            var kind = disk.CutBefore is { } step && last.InProgress != null ? Kind(step) : "between saves";
            tally[kind] = tally.GetValueOrDefault(kind) + 1;
            disk.BeforeStep = null;
            disk.PowerOn();
        }

        var where = string.Join(", ", tally.Select(t => $"{t.Value} {t.Key}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"power cuts: {done} in {clock.Elapsed.TotalSeconds:0.0} s: cut before {where}; {writeBacks} write-backs by the kernel; {fromBackup} boots on the backup; {players} new players; no failure"));
        return 0;
    }

    /// <summary>What a boot's saves did before the cut: the last save that returned, and the one the power went off in.</summary>
    sealed record Saved(int Completed, int? InProgress);

    static Saved Round(PreferencesStore store, SimulatedDisk disk, int baseline, int saves)
    {
        int completed = baseline;
        for (int n = baseline + 1; n <= baseline + saves; n++)
        {
            var values = Values(n);
            foreach (var key in store.Keys.Where(k => !values.ContainsKey(k)))
                store.DeleteKey(key);
            foreach (var (key, value) in values)
                store.SetInt(key, value);
            store.Save();
            if (disk.IsOff)
                return new Saved(completed, n);
            completed = n;
        }
        return new Saved(completed, null);
    }

    // bootStart: where the steps of the boot that was cut begin.
    static string? Check(PreferencesStore store, LogCapture log, Saved last, SimulatedDisk disk, int bootStart)
    {
        int read = store.GetInt("Saves");
        var values = store.Keys.ToDictionary(k => k, k => store.GetInt(k), StringComparer.Ordinal);
        string Steps() => "\n  the steps of the boot before, up to its cut: " + string.Join(" | ", disk.Steps.Skip(bootStart).TakeLast(24));
        if (values.Count > 0 && !values.OrderBy(v => v.Key, StringComparer.Ordinal).SequenceEqual(Values(read).OrderBy(v => v.Key, StringComparer.Ordinal)))
            return $"the values read are no whole save: {string.Join(", ", values)}{Steps()}";
        if (read != last.Completed && read != last.InProgress)
            return $"read save {read}, expected {last.Completed}{(last.InProgress is { } p ? $" or {p}" : "")}{Steps()}";
        var bad = log.Lines.Where(l => l.Level == LogLevel.Error || (l.Level == LogLevel.Warning && l.Text.Contains("damaged", StringComparison.Ordinal))).ToList();
        if (bad.Count > 0)
            return $"the store opened with {string.Join(" | ", bad)}{Steps()}";
        return null;
    }

    // The values of the nth save, each key changing with it; some keys come and go, as unlocked characters do.
    static Dictionary<string, int> Values(int n)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["Saves"] = n,
            [LevelFlow.GoldKey] = n * 37,
            [LevelFlow.LevelCountKey] = n / 3,
        };
        for (int i = 0; i < n % 7; i++)
            values[$"Characters{i}"] = n + i;
        return values;
    }

    // "rename a to b" counts as "rename", "fsync folder f" as "fsync folder".
    static string Kind(string step)
    {
        var words = step.Split(' ');
        return words.Length > 1 && words[1] == "folder" ? $"{words[0]} folder" : words[0];
    }
}
