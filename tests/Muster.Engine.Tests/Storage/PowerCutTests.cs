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
    const string FolderBelow = "/muster";
    const string MainBelow = FolderBelow + "/" + PreferencesStore.FileName;
    const string Main = Above + MainBelow;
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
        "a folder at the temporary file's name",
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

    // The model is only worth its cuts if, uncut, it does what the real disk does.
    [Theory]
    [MemberData(nameof(Starts))]
    public void Uncut_the_simulated_disk_ends_as_the_real_disk_does(string start)
    {
        using var temp = new TempFolder();
        var model = new SimulatedDisk();
        model.CreateFolder(temp.Root);
        var ends = new List<string[]>();
        foreach (var files in new IFileSystem[] { LocalFileSystem.Instance, model })
        {
            Prepare(files, temp.Root, start);
            var store = PreferencesStore.Open(files, temp.Root + MainBelow);
            Round(store, files, store.GetInt("Saves"));
            ends.Add(Names.Select(name => Describe(files, temp.Root + FolderBelow + "/" + name)).Prepend(Describe(files, temp.Root + FolderBelow)).ToArray());
        }

        Assert.Equal(ends[0], ends[1]);
        var onDisk = Directory.Exists(temp.Root + FolderBelow) ? Directory.GetFileSystemEntries(temp.Root + FolderBelow).Select(Path.GetFileName).ToArray() : [];
        Assert.All(onDisk, name => Assert.Contains(name, Names));
    }

    static readonly string[] Names =
    [
        PreferencesStore.FileName,
        PreferencesStore.FileName + PreferencesStore.BackupSuffix,
        PreferencesStore.FileName + SafeFileWriter.TempSuffix,
        PreferencesStore.FileName + Quarantine.Suffix,
        PreferencesStore.FileName + PreferencesStore.BackupSuffix + Quarantine.Suffix,
        PreferencesStore.FileName + SafeFileWriter.TempSuffix + Quarantine.Suffix,
    ];

    static string Describe(IFileSystem files, string path) =>
        files.FolderExists(path) ? $"{path}: a folder"
        : files.FileExists(path) ? $"{path}: {Convert.ToHexString(files.Read(path, 1 << 20, "saved progress", out _)!)}"
        : $"{path}: nothing";

    /// <summary>What a round of saves did before the cut: the last save that returned, and the one the power went off in.</summary>
    sealed record Saved(int Completed, int? InProgress);

    // Saves baseline + 1, + 2… until the power goes off or the round is done.
    static Saved Round(PreferencesStore store, IFileSystem files, int baseline)
    {
        int completed = baseline;
        for (int n = baseline + 1; n <= baseline + SavesARound && !IsOff(files); n++)
        {
            foreach (var (key, value) in Values(n))
                store.SetInt(key, value);
            store.Save();
            if (IsOff(files))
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

    static bool IsOff(IFileSystem files) => files is SimulatedDisk { IsOff: true };

    // Every key changes with each save, so a file mixing two saves would show.
    static Dictionary<string, int> Values(int n) => new(StringComparer.Ordinal)
    {
        ["Gold"] = n * 37,
        ["LevelCount"] = n / 2 + 1000 * n,
        ["Saves"] = n,
    };

    // The disk as a start leaves it, everything on it durable; the steps made to set it up are not counted as steps of the test.
    static SimulatedDisk Start(string start)
    {
        var disk = new SimulatedDisk();
        disk.CreateFolder(Above);
        Prepare(disk, Above, start);
        disk.Settle();
        return disk;
    }

    // The files of a start, made in the folder above the data folder.
    static void Prepare(IFileSystem files, string above, string start)
    {
        string main = above + MainBelow, backup = main + PreferencesStore.BackupSuffix, tempFile = main + SafeFileWriter.TempSuffix;
        if (start != "no data folder yet")
            files.CreateFolder(above + FolderBelow);
        if (start is "a progress file and its backup" or "only the backup (a save cut between its renames)" or "a stray temporary file" or "a torn progress file beside a good backup")
        {
            int saves = start == "a torn progress file beside a good backup" ? 1 : 2;
            var store = PreferencesStore.Open(files, main);
            for (int n = 1; n <= saves; n++)
            {
                foreach (var (key, value) in Values(n))
                    store.SetInt(key, value);
                store.Save();
            }
        }
        if (start == "only the backup (a save cut between its renames)")
            files.Move(main, backup, overwrite: true);
        if (start == "a torn progress file beside a good backup")
        {
            files.Move(main, backup, overwrite: true);
            files.WriteFlushed(main, Torn);
        }
        if (start == "a stray temporary file")
            files.WriteFlushed(tempFile, Torn);
        if (start == "a folder at the temporary file's name")
            files.CreateFolder(tempFile);
    }
}
