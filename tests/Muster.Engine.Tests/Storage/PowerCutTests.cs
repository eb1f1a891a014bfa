using System.Text;

namespace Muster.Engine.Tests.Storage;

/// <summary>
/// The store's real save sequence over a simulated disk whose power is cut before every step of
/// every save (and again before every step of the saves after the restart): what is read back is
/// always the last save begun or the one before it, whole, never older and never unreadable.
/// </summary>
public class PowerCutTests
{
    const string Above = "/home/player/.local/share";
    const string Folder = Above + "/muster";
    const string Main = Folder + "/" + PreferencesStore.FileName;
    const string Backup = Main + PreferencesStore.BackupSuffix;
    const int SavesARound = 3;
    static readonly byte[] Torn = Encoding.UTF8.GetBytes("{\"format\": 1, \"checksum\": \"sha256:");

    public static TheoryData<string> Starts() =>
    [
        "no data folder yet",
        "an empty data folder",
        "a progress file and its backup",
        "only the backup (a save cut between its renames)",
        "a torn progress file beside a good backup",
        "a stray temporary file",
    ];

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_cut_at_any_step_of_the_saves_keeps_the_last_save_begun_or_the_one_before(string start)
    {
        int baseline = Reopen(Start(start), start, "the start", allowed: null).Read.Saves;
        int trials = 0;
        for (int first = 0; ; first++)
        {
            // Each cut of the first round is followed by a cut at every step of the restart's own
            // saves (the backup put back as the main file among them).
            for (int second = 0; ; second++)
            {
                var disk = Start(start);
                disk.CutAfter(first);
                var round = Round(PreferencesStore.Open(disk, Main), disk, baseline);
                if (!disk.IsOff)
                {
                    Assert.True(trials >= 300, $"only {trials} pairs of cuts were tried");
                    return;
                }
                var at = $"a cut before \"{disk.CutBefore}\" (step {first})";
                disk.PowerOn();
                var (reopened, read) = Reopen(disk, start, at, round);
                disk.CutAfter(second);
                var next = Round(reopened, disk, read.Saves);
                trials++;
                if (!disk.IsOff)
                    break;
                var cutAgain = $"{at}, then a cut before \"{disk.CutBefore}\"";
                disk.PowerOn();
                Reopen(disk, start, cutAgain, next);
            }
        }
    }

    [Fact]
    public void A_save_that_returned_is_durable_and_a_cut_right_after_loses_nothing()
    {
        var disk = Start("no data folder yet");
        var store = PreferencesStore.Open(disk, Main);
        var round = Round(store, disk, 0);
        // The power goes off with nothing pending: what the disk kept is what the restart reads.
        disk.PowerOn();

        Assert.Null(round.InProgress);
        Assert.Equal(SavesARound, Reopen(disk, "no data folder yet", "a cut after the saves", round).Read.Saves);
    }

    /// <summary>What a round of saves did before the cut: the last save that returned, and the one the power went off in.</summary>
    sealed record Saved(int Completed, int? InProgress);

    // Saves baseline + 1, + 2… until the power goes off or the round is done.
    static Saved Round(PreferencesStore store, SimulatedDisk disk, int baseline)
    {
        int completed = baseline;
        for (int n = baseline + 1; n <= baseline + SavesARound && !disk.IsOff; n++)
        {
            foreach (var (key, value) in Values(n))
                store.SetInt(key, value);
            store.Save();
            if (disk.IsOff)
                return new Saved(completed, n);
            completed = n;
        }
        return new Saved(completed, null);
    }

    // The store opened after a restart: it reads a whole save that is allowed, and only the torn file of the start is ever called damaged.
    static (PreferencesStore Store, ReadBack Read) Reopen(SimulatedDisk disk, string start, string after, Saved? allowed)
    {
        using var log = Log.Capture();
        var store = PreferencesStore.Open(disk, Main);
        var read = new ReadBack(store.GetInt("Saves"), store.Keys.ToDictionary(k => k, k => store.GetInt(k)));
        Assert.True(read.Values.Count == 0 || read.Values.SequenceEqual(Values(read.Saves)), $"after {after}: the values read are no whole save: {string.Join(", ", read.Values)}");
        if (allowed != null)
            Assert.True(read.Saves == allowed.Completed || read.Saves == allowed.InProgress,
                $"after {after}: read save {read.Saves}, expected {allowed.Completed}{(allowed.InProgress is { } p ? $" or {p}" : "")}\n  steps: {string.Join(" | ", disk.Steps.TakeLast(12))}");
        foreach (var corrupt in new[] { Main, Backup }.SelectMany(f => new[] { f + Quarantine.Suffix, f + Quarantine.Suffix + ".1" }))
            if (disk.Read(corrupt, 1 << 20, "saved progress", out _) is { } kept)
                Assert.True(kept.SequenceEqual(Torn), $"after {after}: {corrupt} holds a save of the game's, moved aside as damaged");
        bool tornAtStart = start == "a torn progress file beside a good backup";
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error
            || (l.Level == LogLevel.Warning && l.Text.Contains("damaged", StringComparison.Ordinal) && !tornAtStart)).ToList();
        Assert.True(errors.Count == 0, $"after {after}: the store opened with {string.Join(" | ", errors)}");
        return (store, read);
    }

    sealed record ReadBack(int Saves, Dictionary<string, int> Values);

    // Every key changes with each save, so a file mixing two saves would show.
    static Dictionary<string, int> Values(int n) => new(StringComparer.Ordinal)
    {
        ["Gold"] = n * 37,
        ["LevelCount"] = n / 2 + 1000 * n,
        ["Saves"] = n,
    };

    // The disk as a start leaves it, everything on it durable; the saves made to set it up are not counted as steps of the test.
    static SimulatedDisk Start(string start)
    {
        var disk = new SimulatedDisk();
        disk.CreateFolder(Above);
        if (start != "no data folder yet")
            disk.CreateFolder(Folder);
        if (start is "a progress file and its backup" or "only the backup (a save cut between its renames)" or "a stray temporary file" or "a torn progress file beside a good backup")
        {
            int saves = start == "a torn progress file beside a good backup" ? 1 : 2;
            var store = PreferencesStore.Open(disk, Main);
            for (int n = 1; n <= saves; n++)
            {
                foreach (var (key, value) in Values(n))
                    store.SetInt(key, value);
                store.Save();
            }
        }
        if (start == "only the backup (a save cut between its renames)")
            disk.Move(Main, Backup, overwrite: true);
        if (start == "a torn progress file beside a good backup")
        {
            disk.Move(Main, Backup, overwrite: true);
            disk.WriteFlushed(Main, Torn);
        }
        if (start == "a stray temporary file")
            disk.WriteFlushed(Main + SafeFileWriter.TempSuffix, Torn);
        disk.Settle();
        return disk;
    }
}
