using Muster.Content.Levels;
using Muster.Engine.Diagnostics;
using Muster.Content.Scenes.Layouts;
using Muster.Engine.Storage;

namespace Muster.Content.Editor;

/// <summary>Which part of a thing a drag holds: the whole of it, or one corner (low or high x, low or high z).</summary>
public enum Handle
{
    Body,
    LowLow,
    HighLow,
    LowHigh,
    HighHigh,
}

/// <summary>A checker's message and the thing it is about (null: the level as a whole).</summary>
public sealed record EditorProblem(LevelProblem Problem, Thing? About);

/// <summary>
/// The level being edited and every change to it: things placed, moved, resized and deleted on a
/// grid, crews and rivals' beats changed, each change a step that can be undone and redone. After
/// each change the level is checked as --check-level checks its fields and layout, each message
/// tied to what it is about; saving writes the file as the game's own are written.
/// </summary>
public sealed partial class LevelEditor
{
    const int MaxRivals = 8;
    const int MaxOfAKind = 60;
    const int MostSteps = 500;

    readonly List<(EditedLevel Level, Thing? Selected)> undo = [];
    readonly List<(EditedLevel Level, Thing? Selected)> redo = [];
    EditedLevel saved;
    Drag? drag;

    public LevelEditor(string path, EditedLevel level)
    {
        Path = path;
        Level = saved = level;
        Recheck();
    }

    /// <summary>The file the level is saved to.</summary>
    public string Path { get; }

    public EditedLevel Level { get; private set; }

    /// <summary>The thing selected, if any; never one the level no longer has.</summary>
    public Thing? Selected { get; private set; }

    /// <summary>The grid places snap to, in units (whole units, at least 1).</summary>
    public int Grid { get; set; } = 1;

    /// <summary>The checker's messages for the level as it is now, in file order.</summary>
    public IReadOnlyList<EditorProblem> Problems { get; private set; } = [];

    /// <summary>The level's plan as last read without a problem in its fields, for its map; null until then.</summary>
    public LevelPlan? Plan { get; private set; }

    /// <summary>What the last operation did or why it was refused, for the status line.</summary>
    public string Status { get; private set; } = "";

    /// <summary>Counts the changes to the level or the selection, so a view knows when to draw anew.</summary>
    public int Version { get; private set; }

    /// <summary>True when the level differs from the file as last opened or saved.</summary>
    public bool Dirty => !ReferenceEquals(Level, saved);

    public bool CanUndo => undo.Count > 0;

    public bool CanRedo => redo.Count > 0;

    /// <summary>
    /// The editor for the file at <paramref name="path"/>: a new level when there is no file, the
    /// file's level when its fields all read, else null with the file's problems (the editor would
    /// drop what it cannot read).
    /// </summary>
    public static LevelEditor? Open(string path, out IReadOnlyList<LevelProblem> problems)
    {
        problems = [];
        if (!RegularFile.EntryExists(path))
            return new LevelEditor(path, EditedLevel.New(NameOf(path)));
        // Read once, as the level reader reads: what is not a regular file gets its one problem.
        var bytes = RegularFile.Read(path, LevelReader.MaxFileBytes, "a level file", out _);
        if (bytes == null)
        {
            problems = LevelReader.ReadFile(path).Problems;
            return null;
        }
        var level = EditedLevelReader.Read(path, bytes, out problems);
        return level == null ? null : new LevelEditor(path, level);
    }

    // "my-keep.json" is "My keep": a name to start from, within the reader's 40 characters.
    static string NameOf(string path)
    {
        var stem = System.IO.Path.GetFileNameWithoutExtension(path).Replace('-', ' ').Replace('_', ' ').Trim();
        if (stem.Length == 0)
            return "New level";
        stem = char.ToUpperInvariant(stem[0]) + stem[1..];
        return stem.Length > 40 ? stem[..40].Trim() : stem;
    }

    /// <summary>Selects <paramref name="thing"/> (null selects nothing).</summary>
    public void Select(Thing? thing)
    {
        Selected = thing is { } t && Exists(t) ? t : null;
        Version++;
    }

    /// <summary>Selects what the checker's message <paramref name="index"/> is about.</summary>
    public void SelectProblem(int index)
    {
        if (index < 0 || index >= Problems.Count)
            return;
        var (problem, about) = (Problems[index].Problem, Problems[index].About);
        Select(about);
        var what = about is { } t ? LevelEditor.Describe(t) : "the level";
        Done($"{char.ToUpperInvariant(what[0])}{what[1..]}: {problem.Message}");
    }

    /// <summary><paramref name="at"/> on the nearest grid point.</summary>
    public Spot Snap(Spot at) => new(SnapOne(at.X), SnapOne(at.Z));

    float SnapOne(float v) => MathF.Round(v / Grid) * Grid;

    int SnapWhole(float v) => (int)SnapOne(v);

    /// <summary>Writes the level to its file as the game's own files are written; false, with the reason in <see cref="Status"/>, when it cannot be written.</summary>
    public bool Save()
    {
        try
        {
            SafeFileWriter.Replace(Path, EditedLevelWriter.Write(Level), backupPath: null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"The level could not be saved to {Path}: {e.Message}");
        }
        saved = Level;
        Version++;
        return Done($"Saved {Path}");
    }

    /// <summary>Shows <paramref name="message"/> on the status line, as an operation's own.</summary>
    public void Tell(string message) => Refuse(message);

    public bool Undo() => Step(undo, redo, "Undone");

    public bool Redo() => Step(redo, undo, "Redone");

    bool Step(List<(EditedLevel Level, Thing? Selected)> from, List<(EditedLevel Level, Thing? Selected)> to, string what)
    {
        if (from.Count == 0)
            return Refuse(what == "Undone" ? "Nothing to undo" : "Nothing to redo");
        CancelDrag();
        var (level, selected) = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add((Level, Selected));
        Level = level;
        Recheck();
        Select(selected);
        return Done(what);
    }

    // One step: the level before it goes on the undo list, the redo list is emptied.
    bool Change(EditedLevel next, Thing? select, string what)
    {
        if (next == Level)
            return Refuse(what + ": nothing changed");
        if (Unwritable(next) is { } problem)
            return Refuse($"{what}: not done, the file could not hold it ({problem.Path}: {problem.Message})");
        undo.Add((Level, Selected));
        if (undo.Count > MostSteps)
            undo.RemoveAt(0);
        redo.Clear();
        Level = next;
        Recheck();
        Select(select);
        return Done(what);
    }

    bool Done(string what)
    {
        Status = what;
        Version++;
        return true;
    }

    bool Refuse(string why)
    {
        Status = why;
        Version++;
        return false;
    }

    // The first problem the level reader would find in the level's file: a change that makes one
    // (a block over 100 units, a 65th obstacle) is refused, so the file always opens again.
    LevelProblem? Unwritable(EditedLevel level) =>
        LevelReader.Read(System.IO.Path.GetFileName(Path), EditedLevelWriter.Write(level)).Problems.FirstOrDefault();

    // The checks --check-level makes: the fields and the layout's rules after every change, and
    // (a tenth of a second) the bot's reach from the start after each step, not each frame of a
    // drag. The bot's plays take seconds and are left to --check-level.
    void Recheck(bool reach = true)
    {
        var file = LevelRules.Check(LevelReader.Read(System.IO.Path.GetFileName(Path), EditedLevelWriter.Write(Level)));
        var problems = file.Problems.ToList();
        if (reach && file.Playable)
        {
            // The game built for the check says what a game says when it starts: not the editor's news.
            using (Log.Hush(LogLevel.Warning))
                problems.AddRange(LevelPlayCheck.Run(file, play: false));
        }
        Problems = problems.Select(p => new EditorProblem(p, Thing.Of(p.Path) is { } t && Exists(t) ? t : null)).ToList();
        if (file.Plan != null)
            Plan = file.Plan;
    }
}
