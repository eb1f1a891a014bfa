/*
 * Exercises integer preferences on their way from memory to the file and back, through a
 * HeadlessHost or directly through PreferencesStore. In the host tests SetInt changes the value in
 * memory, the end of a stepped frame writes the file, and Restart returns a world that reads it
 * again, so Prefs is fetched anew after a restart. The store tests work in a TempFolder and check
 * which files a save leaves behind. PrefsWriter lets a test act inside a running frame.
 */
namespace Muster.Engine.Tests.Storage;

public class SavedProgressTests
{
    /// <summary>
    /// The keys are set as Gold, LevelCount, Characters12 but expected in sorted order, so Keys
    /// must not follow the order of insertion. The negative number and int.MaxValue check that sign
    /// and range survive the file.
    /// </summary>
    [Fact]
    public void Values_written_in_one_run_are_read_in_the_next()
    {
        using var host = new HeadlessHost(persistent: true);
        host.World.Prefs.SetInt("Gold", 1200);
        host.World.Prefs.SetInt("LevelCount", -3);
        host.World.Prefs.SetInt("Characters12", int.MaxValue);
        host.StepFrames(1);

        var prefs = host.Restart().Prefs;

        Assert.Equal(1200, prefs.GetInt("Gold"));
        Assert.Equal(-3, prefs.GetInt("LevelCount"));
        Assert.Equal(int.MaxValue, prefs.GetInt("Characters12"));
        Assert.Equal(["Characters12", "Gold", "LevelCount"], prefs.Keys);
    }

    [Fact]
    public void An_absent_key_reads_as_the_default_and_keys_are_case_sensitive()
    {
        using var host = new HeadlessHost(persistent: true);
        var prefs = host.World.Prefs;
        prefs.SetInt("Gold", 5);

        Assert.Equal(0, prefs.GetInt("Coins"));
        Assert.Equal(-1, prefs.GetInt("Coins", -1));
        Assert.Equal(0, prefs.GetInt("gold"));
        Assert.False(prefs.HasKey("gold"));
    }

    /// <summary>
    /// GetInt gives 0 both for a stored zero and for an absent key, so HasKey has to tell them
    /// apart. The second restart shows that the deletion itself reached the disk.
    /// </summary>
    [Fact]
    public void A_key_set_to_zero_exists_and_a_deleted_key_stays_deleted_after_a_restart()
    {
        using var host = new HeadlessHost(persistent: true);
        host.World.Prefs.SetInt("SelectedPower", 0);
        host.World.Prefs.SetInt("Strength", 2);
        host.StepFrames(1);

        var prefs = host.Restart().Prefs;
        Assert.True(prefs.HasKey("SelectedPower"));
        prefs.DeleteKey("Strength");
        host.StepFrames(1);

        prefs = host.Restart().Prefs;
        Assert.True(prefs.HasKey("SelectedPower"));
        Assert.False(prefs.HasKey("Strength"));
        Assert.Equal(0, prefs.GetInt("Strength"));
    }

    [Fact]
    public void Nothing_reaches_the_disk_before_the_end_of_the_frame()
    {
        using var host = new HeadlessHost(persistent: true);
        var path = Path.Combine(host.DataFolder!, PreferencesStore.FileName);
        // Starts as true so that the test fails if the late hook does not run.
        bool fileDuringFrame = true;
        // OnFrame makes the change and OnLateFrame looks for the file later in the same frame, so
        // the save has to come after both hooks.
        host.Load(w => new SceneObject(w, "writer").AddComponent(new PrefsWriter
        {
            OnFrameAction = c => c.World.Prefs.SetInt("Gold", 10),
            OnLateFrameAction = _ => fileDuringFrame = File.Exists(path),
        }));

        host.StepFrames(1);

        Assert.False(fileDuringFrame);
        Assert.Equal(10, PreferencesStore.Open(path).GetInt("Gold"));
    }

    [Fact]
    public void Save_writes_at_once_and_an_unchanged_value_is_not_written_again()
    {
        using var host = new HeadlessHost(persistent: true);
        var prefs = host.World.Prefs;
        prefs.SetInt("Coins", 40);
        Assert.False(File.Exists(prefs.Path));

        prefs.Save();
        Assert.Equal(40, PreferencesStore.Open(prefs.Path!).GetInt("Coins"));
        Assert.Equal(1, prefs.DiskWrites);

        // Setting the value already held must not count as a change: neither three frames nor an
        // explicit Save may raise DiskWrites above 1.
        prefs.SetInt("Coins", 40);
        host.StepFrames(3);
        prefs.Save();
        Assert.Equal(1, prefs.DiskWrites);
    }

    [Fact]
    public void Quitting_saves_the_last_changes_and_the_previous_version_is_kept_as_backup()
    {
        using var folder = new TempFolder();
        var first = PreferencesStore.Open(folder.ProgressPath);
        first.SetInt("Gold", 1);
        first.Save();
        // The second write turns the version with Gold 1 into the backup, and no temporary file
        // may remain.
        first.SetInt("Gold", 2);
        first.Flush();

        Assert.Equal(2, PreferencesStore.Open(folder.ProgressPath).GetInt("Gold"));
        Assert.Equal(1, PreferencesStore.Open(folder.BackupPath).GetInt("Gold"));
        Assert.Equal(["progress.json", "progress.json.bak"], folder.Files());
    }

    [Fact]
    public void A_save_reports_its_steps_in_order_with_the_files_each_step_leaves_behind()
    {
        using var folder = new TempFolder();
        var seen = new List<string>();
        // The callback lists the folder at each step. The first save has no earlier file to back
        // up and reports three steps, the second reports four. Between BackupMade and Replaced
        // there is no progress.json, so a stop at that point leaves the backup to load from.
        var store = PreferencesStore.Open(folder.ProgressPath, step => seen.Add($"{step}: {string.Join(" ", folder.Files())}"));
        store.SetInt("Gold", 1);
        store.Save();
        store.SetInt("Gold", 2);
        store.Save();

        Assert.Equal(
        [
            "TempCreated: progress.json.tmp",
            "TempWritten: progress.json.tmp",
            "Replaced: progress.json",
            "TempCreated: progress.json progress.json.tmp",
            "TempWritten: progress.json progress.json.tmp",
            "BackupMade: progress.json.bak progress.json.tmp",
            "Replaced: progress.json progress.json.bak",
        ], seen);
    }

    [Fact]
    public void An_in_memory_store_keeps_values_and_writes_no_file()
    {
        using var host = new HeadlessHost(persistent: false);
        var prefs = host.World.Prefs;
        prefs.SetInt("IsMute", 1);
        prefs.Save();
        host.StepFrames(1);

        Assert.Null(prefs.Path);
        Assert.Equal(1, prefs.GetInt("IsMute"));
        Assert.Equal(0, prefs.DiskWrites);
    }

    /// <summary>Runs a test's actions in a frame hook and a late hook.</summary>
    sealed class PrefsWriter : Component, IFrameHook, ILateFrameHook
    {
        public Action<Component>? OnFrameAction;
        public Action<Component>? OnLateFrameAction;

        /// <summary>
        /// Hands over the component itself so that an action can reach its World; an unset action
        /// is skipped.
        /// </summary>
        public void OnFrame() => OnFrameAction?.Invoke(this);

        public void OnLateFrame() => OnLateFrameAction?.Invoke(this);
    }
}
