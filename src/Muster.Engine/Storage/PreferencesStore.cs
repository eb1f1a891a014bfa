using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// The saved progress: 32-bit integers by key (compared ordinally), kept in memory and written to
/// one JSON file at the end of any frame in which a value changed, on quit, and at once on
/// <see cref="Save"/>. Writes are crash-safe and keep the previous good file as a backup; a
/// damaged file is moved aside, never overwritten. Nothing here throws into the game on a failed
/// write: the values stay in memory and are written again at the next change or flush.
/// </summary>
public sealed class PreferencesStore
{
    /// <summary>Name of the progress file in the data folder.</summary>
    public const string FileName = "progress.json";

    /// <summary>Suffix of the previous good version kept beside the file.</summary>
    public const string BackupSuffix = ".bak";

    readonly Dictionary<string, int> values;
    readonly WriteFailureLog failures = new();
    readonly List<string> damagedInPlace;
    readonly Action<SaveStep>? steps;
    readonly IFileSystem files;
    bool mainIsGood;
    bool unsaved;
    bool changedSinceAttempt;
    readonly string what;

    PreferencesStore(string? path, Dictionary<string, int> values, bool mainIsGood, List<string> damagedInPlace, string what = "progress", Action<SaveStep>? steps = null, IFileSystem? files = null)
    {
        Path = path;
        this.files = files ?? LocalFileSystem.Instance;
        this.what = what;
        this.steps = steps;
        this.values = values;
        this.mainIsGood = mainIsGood;
        this.damagedInPlace = damagedInPlace;
    }

    /// <summary>The progress file, or null for a store that lives in memory only.</summary>
    public string? Path { get; }

    public string? BackupPath => Path == null ? null : Path + BackupSuffix;

    /// <summary>Keys held, in ordinal order.</summary>
    public IReadOnlyList<string> Keys => values.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Successful writes to the disk since the store was opened (for the debug overlay).</summary>
    public int DiskWrites { get; private set; }

    /// <summary>Whether the memory holds changes the file does not have yet.</summary>
    public bool HasUnsavedChanges => unsaved && Path != null;

    /// <summary>A store that is never written anywhere (a world without a data folder).</summary>
    public static PreferencesStore InMemory() => new(null, new Dictionary<string, int>(StringComparer.Ordinal), false, []);

    /// <summary>
    /// When the file and its backup were both unreadable, so the store started empty: where the
    /// damaged files are kept now (moved aside, or left in place when they could not be moved).
    /// Null otherwise, and after <see cref="ForgetDamage"/>.
    /// </summary>
    public IReadOnlyList<string>? DamagedFilesKept { get; private set; }

    /// <summary>Clears <see cref="DamagedFilesKept"/> once the player has been told.</summary>
    public void ForgetDamage() => DamagedFilesKept = null;

    /// <summary>
    /// Opens the progress file at <paramref name="path"/>, recovering from a damaged or missing one as
    /// it can; <paramref name="steps"/>, when given, is called at each step of every later save.
    /// </summary>
    public static PreferencesStore Open(string path, Action<SaveStep>? steps = null) => Open(LocalFileSystem.Instance, path, "saved progress", "progress", steps);

    /// <summary>Opens another file of the same layout and care (the settings); <paramref name="what"/> names it in the log.</summary>
    public static PreferencesStore Open(string path, string what) => Open(LocalFileSystem.Instance, path, what, what, null);

    /// <summary>As <see cref="Open(string, Action{SaveStep}?)"/>, reading and writing through <paramref name="files"/> (a crash test's model of the disk).</summary>
    public static PreferencesStore Open(IFileSystem files, string path, Action<SaveStep>? steps = null) => Open(files, path, "saved progress", "progress", steps);

    static PreferencesStore Open(IFileSystem files, string path, string loadName, string saveName, Action<SaveStep>? steps)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var loaded = ProgressLoader.Load(files, path, path + BackupSuffix, loadName);
        var store = new PreferencesStore(path, loaded.Values, loaded.MainIsGood, loaded.LeftInPlace, saveName, steps, files) { DamagedFilesKept = loaded.StartedOver };
        if (loaded.FromBackup)
            store.MarkChanged(); // puts the main file back at the end of the first frame
        return store;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        MarkChanged();
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
            MarkChanged();
    }

    /// <summary>Writes the store to the disk now, if anything is unsaved.</summary>
    public void Save()
    {
        if (unsaved)
            Write();
    }

    /// <summary>End of frame: writes when a value changed since the last attempt, so a failing disk is retried at the next change, not every frame.</summary>
    internal void FlushIfChanged()
    {
        if (changedSinceAttempt)
            Write();
    }

    /// <summary>On quit: writes whatever is unsaved, retrying a write that failed before.</summary>
    internal void Flush()
    {
        if (unsaved)
            Write();
    }

    void MarkChanged()
    {
        unsaved = true;
        changedSinceAttempt = true;
    }

    void Write()
    {
        changedSinceAttempt = false;
        if (Path == null)
        {
            unsaved = false;
            return;
        }
        try
        {
            if (!SecureExistingFiles())
                return;
            SafeFileWriter.Replace(files, Path, ProgressFileFormat.Serialize(values), mainIsGood ? BackupPath : null, steps);
            mainIsGood = true;
            unsaved = false;
            DiskWrites++;
            failures.Succeeded(Path);
        }
        catch (Exception e)
        {
            // The rename may have turned the main file into the backup before failing.
            mainIsGood = mainIsGood && files.FileExists(Path);
            failures.Report($"{e.GetType().Name}:{e.HResult}",
                $"Cannot save {what} to {Path}: {e.Message} ({e.GetType().Name}). The values are kept in memory and saved again at the next change.");
        }
    }

    /// <summary>
    /// Makes sure the write replaces no damaged file: one that could not be moved aside when the
    /// store opened is tried again, and a main file that appeared since is checked first.
    /// </summary>
    bool SecureExistingFiles()
    {
        if (!mainIsGood && files.EntryExists(Path!) && !damagedInPlace.Contains(Path!))
        {
            var check = ProgressFileFormat.Check(files, Path!);
            if (check is { IsGood: true })
                mainIsGood = true;
            else
                damagedInPlace.Add(Path!);
        }
        for (int i = damagedInPlace.Count - 1; i >= 0; i--)
        {
            var damaged = damagedInPlace[i];
            if (!files.EntryExists(damaged))
            {
                damagedInPlace.RemoveAt(i);
                continue;
            }
            var target = Quarantine.MoveAside(files, damaged, out var failure);
            if (target == null)
            {
                failures.Report("damaged-in-place",
                    $"Cannot save {what} to {Path}: the damaged file {damaged} could not be moved aside ({failure}) and is not overwritten. The values are kept in memory.");
                return false;
            }
            Log.Warning($"Moved the damaged {what} file {damaged} to {target}.");
            damagedInPlace.RemoveAt(i);
        }
        return true;
    }
}
