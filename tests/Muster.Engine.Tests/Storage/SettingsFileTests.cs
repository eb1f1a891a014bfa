/*
 * Checks how the world looks after settings.json when it is damaged, changed or left unsaved, and
 * how PreferencesStore reports damaged files. GoodSettings and ProgressFiles make valid bytes,
 * DamagedFileTests.Damage and ProgressFiles.WrongShape spoil them, and OddFiles puts something
 * that is not an ordinary settings file in their place. Each world test works in its own
 * TempFolder, starts a HeadlessHost on it, and calls Restart to prove that values came from disk
 * and not from memory. The last test skips the host and opens a store directly on files written by
 * Put.
 */
namespace Muster.Engine.Tests.Storage;

/// <summary>settings.json: beside the progress, apart from it, and looked after the same way.</summary>
public class SettingsFileTests
{
    /// <summary>
    /// Lets a real store write the file, so its format and checksum are the ones the loader
    /// expects. The bytes are read before the folder is deleted on return.
    /// </summary>
    static byte[] GoodSettings(int music)
    {
        using var folder = new TempFolder();
        var store = PreferencesStore.Open(folder.Combine(World.SettingsFileName), "settings");
        store.SetInt("MusicVolume", music);
        store.Save();
        return File.ReadAllBytes(folder.Combine(World.SettingsFileName));
    }

    // What stands there instead of a file, and how the warning says so.
    static readonly Dictionary<string, string> Odd = new()
    {
        ["folder"] = "it is a folder, not a regular file",
        ["named pipe"] = "it is a named pipe, not a regular file",
        ["link to /dev/zero"] = "it is a device, not a regular file",
        ["200 MB file"] = "it is 209715200 bytes long, far too large for settings",
    };

    /// <summary>
    /// Pairs each of the ten kinds of bad file, six made of bytes and four from Odd, with and
    /// without a backup, which gives twenty cases.
    /// </summary>
    public static TheoryData<string, bool> BadFiles()
    {
        var data = new TheoryData<string, bool>();
        foreach (var bad in new[] { "garbage", "truncated", "zero-filled", "wrong checksum", "empty", "a value that is a string" }.Concat(Odd.Keys))
        {
            data.Add(bad, true);
            data.Add(bad, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_settings_file_is_moved_aside_the_backup_or_the_defaults_are_used_and_the_progress_is_left_alone(string bad, bool withBackup)
    {
        using var folder = new TempFolder();
        var path = folder.Combine(World.SettingsFileName);
        byte[]? damaged = null;
        if (Odd.ContainsKey(bad))
        {
            // Elsewhere than on Linux only the folder case is run; the other odd cases return here
            // and count as passed.
            if (!OperatingSystem.IsLinux() && bad != "folder")
                return;
            // The variable damaged stays null on this path, so the byte comparison near the end is
            // skipped for things that are not plain bytes.
            OddFiles.Make(path, bad);
        }
        else
            File.WriteAllBytes(path, damaged = bad.StartsWith("a value") ? ProgressFiles.WrongShape(bad) : DamagedFileTests.Damage(GoodSettings(500), bad));
        // The three numbers tell the sources apart: 500 was in the damaged file, 30 is in the
        // backup, and 100 is the default passed to GetInt.
        if (withBackup)
            File.WriteAllBytes(path + PreferencesStore.BackupSuffix, GoodSettings(30));
        var progress = ProgressFiles.Good(gold: 700);
        File.WriteAllBytes(folder.ProgressPath, progress);
        // Capturing starts before the host exists, so a warning raised while it opens the files is
        // caught too.
        using var log = Log.Capture();

        using var host = new HeadlessHost(dataFolder: folder.Root);

        Assert.Equal(withBackup ? 30 : 100, OddFiles.Unblocked(() => host.World.Settings.GetInt("MusicVolume", 100), path));
        Assert.Equal(700, host.World.Prefs.GetInt("Gold"));
        // Exactly one warning also proves that the sound progress file raised none.
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.StartsWith($"The settings {path} is damaged", warning);
        Assert.Contains($"moved it to {path}.corrupt", warning);
        if (Odd.TryGetValue(bad, out var what))
            Assert.Contains(what, warning);
        Assert.Contains(withBackup ? "loaded the backup" : "there is no backup, starting with empty settings", warning);

        // The store must still be able to save after the damage: the frame writes the new value
        // and the restart reads it back beside the recovered volume.
        host.World.Settings.SetInt("EffectsVolume", 20);
        host.StepFrames(1);
        host.Restart();
        Assert.Equal(20, host.World.Settings.GetInt("EffectsVolume"));
        Assert.Equal(withBackup ? 30 : 100, host.World.Settings.GetInt("MusicVolume", 100));
        // Checked after the later save and the restart, so neither may have touched the bytes that
        // were moved aside.
        if (damaged != null)
            Assert.Equal(damaged, File.ReadAllBytes(path + ".corrupt"));
        Assert.Equal(progress, File.ReadAllBytes(folder.ProgressPath));
    }

    [Fact]
    public void Settings_are_written_at_the_end_of_the_frame_that_changed_them_kept_across_runs_and_never_mixed_with_the_progress()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Root);
        host.World.Settings.SetInt("Fullscreen", 1);
        host.World.Prefs.SetInt("Gold", 5);
        // Setting a value only changes memory; the file appears once a frame has ended.
        Assert.False(File.Exists(folder.Combine(World.SettingsFileName)));

        host.StepFrames(1);
        host.World.Settings.SetInt("Fullscreen", 0);
        host.StepFrames(1);

        // Settings were saved in two frames, so the first version became the backup. Progress
        // changed once and has none.
        Assert.Equal(["progress.json", "settings.json", "settings.json.bak"], folder.Files());
        var world = host.Restart();
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, world.Settings.GetInt("Fullscreen", -1));
        Assert.False(world.Settings.HasKey("Gold"));
        Assert.False(world.Prefs.HasKey("Fullscreen"));
        Assert.DoesNotContain("Fullscreen", File.ReadAllText(folder.ProgressPath));
    }

    [Fact]
    public void Settings_changed_in_the_last_frame_are_saved_on_quit()
    {
        using var folder = new TempFolder();
        using var host = new HeadlessHost(dataFolder: folder.Root);
        host.World.Settings.SetInt("WindowWidth", 800);

        // No frame was stepped since the change, so only the shutdown inside Restart can have
        // written it.
        var world = host.Restart();

        Assert.Equal(800, world.Settings.GetInt("WindowWidth"));
    }

    /// <summary>
    /// Columns are the state of the main file, the state of the backup, and the names expected in
    /// DamagedFilesKept. That is null when either file could be loaded, and also when both are
    /// missing, since nothing was damaged then.
    /// </summary>
    public static TheoryData<string, string, string[]?> StartsOver() => new()
    {
        { "good", "damaged", null },
        { "damaged", "good", null },
        { "missing", "missing", null },
        { "damaged", "missing", ["progress.json.corrupt"] },
        { "missing", "damaged", ["progress.json.bak.corrupt"] },
        { "damaged", "damaged", ["progress.json.corrupt", "progress.json.bak.corrupt"] },
    };

    [Theory]
    [MemberData(nameof(StartsOver))]
    public void The_store_says_where_the_damaged_files_went_only_when_they_left_nothing_to_load(string main, string backup, string[]? kept)
    {
        using var folder = new TempFolder();
        Put(folder.ProgressPath, main);
        Put(folder.BackupPath, backup);

        var store = PreferencesStore.Open(folder.ProgressPath);

        // Names become full paths, and null stays null. The comparison is ordered, so the main
        // file has to come before the backup.
        Assert.Equal(kept?.Select(folder.Combine).ToArray(), store.DamagedFilesKept?.ToArray());
        store.ForgetDamage();
        Assert.Null(store.DamagedFilesKept);
    }

    /// <summary>
    /// Any other word, such as "missing", writes nothing. The damaged text is JSON cut off in the
    /// middle of a key.
    /// </summary>
    static void Put(string path, string what)
    {
        if (what == "good")
            File.WriteAllBytes(path, ProgressFiles.Good(gold: 1));
        else if (what == "damaged")
            File.WriteAllText(path, "{ \"format\": 1, \"val");
    }
}
