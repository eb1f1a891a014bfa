using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// Reads the saved progress when the game starts. A good main file wins; a missing one falls back
/// to the backup (a save interrupted between its two renames); a damaged one is moved aside, never
/// overwritten, and the backup (or an empty store) is used instead. Each recovery logs one warning.
/// </summary>
internal static class ProgressLoader
{
    /// <summary>What was read; <paramref name="StartedOver"/> lists where the damaged files are when they left nothing to load (null otherwise).</summary>
    public sealed record Result(Dictionary<string, int> Values, bool MainIsGood, bool FromBackup, List<string> LeftInPlace, List<string>? StartedOver = null);

    /// <summary>Reads <paramref name="path"/> or its backup; <paramref name="what"/> names the file in the log ("saved progress", "settings").</summary>
    public static Result Load(IFileSystem files, string path, string backupPath, string what = "saved progress")
    {
        var main = Check(files, path, what);
        var backup = Check(files, backupPath, what);
        var leftInPlace = new List<string>();
        var kept = new List<string>();

        if (main is { IsGood: true })
        {
            if (backup is { IsGood: false })
                Log.Warning($"The backup of the {what} {backupPath} is damaged ({backup.Problem}); {MoveAside(files, backupPath, leftInPlace, kept)}. The {what} {path} is intact and is used.");
            return new Result(main.Values!, true, false, leftInPlace);
        }

        string found = main == null
            ? $"The {what} {path} is missing"
            : $"The {what} {path} is damaged ({main.Problem}); {MoveAside(files, path, leftInPlace, kept)}";

        if (backup is { IsGood: true })
        {
            Log.Warning($"{found}; loaded the backup {backupPath}.");
            return new Result(backup.Values!, false, true, leftInPlace);
        }
        if (backup != null)
            Log.Warning($"{found}; the backup {backupPath} is damaged too ({backup.Problem}), {MoveAside(files, backupPath, leftInPlace, kept)}; starting with empty {Empty(what)}.");
        else if (main != null)
            Log.Warning($"{found}; there is no backup, starting with empty {Empty(what)}.");
        bool damaged = main != null || backup != null;
        return new Result(new Dictionary<string, int>(StringComparer.Ordinal), false, false, leftInPlace, damaged ? kept : null);
    }

    // Whatever a file holds, looking at it must not stop the game from starting.
    static FileCheck? Check(IFileSystem files, string path, string what)
    {
        try
        {
            return ProgressFileFormat.Check(files, path, what);
        }
        catch (Exception e)
        {
            return FileCheck.Damaged($"it cannot be read ({e.GetType().Name}: {e.Message})");
        }
    }

    // "saved progress" starts as "empty progress", as the log has always said.
    static string Empty(string what) => what == "saved progress" ? "progress" : what;

    /// <summary>Moves a damaged file aside and says where it went, for the warning line; <paramref name="kept"/> gets where it is now.</summary>
    static string MoveAside(IFileSystem files, string path, List<string> leftInPlace, List<string> kept)
    {
        var target = Quarantine.MoveAside(files, path, out var failure);
        kept.Add(target ?? path);
        if (target != null)
            return $"moved it to {target}";
        leftInPlace.Add(path);
        return $"it could not be moved aside ({failure}), so it is left in place and will not be overwritten";
    }
}
