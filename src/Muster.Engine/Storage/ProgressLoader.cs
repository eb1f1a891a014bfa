using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// Reads the saved progress when the game starts. A good main file wins; a missing one falls back
/// to the backup (a save interrupted between its two renames); a damaged one is moved aside, never
/// overwritten, and the backup (or an empty store) is used instead. Each recovery logs one warning.
/// </summary>
internal static class ProgressLoader
{
    public sealed record Result(Dictionary<string, int> Values, bool MainIsGood, bool FromBackup, List<string> LeftInPlace);

    public static Result Load(string path, string backupPath)
    {
        var main = Check(path);
        var backup = Check(backupPath);
        var leftInPlace = new List<string>();

        if (main is { IsGood: true })
        {
            if (backup is { IsGood: false })
                Log.Warning($"The backup of the saved progress {backupPath} is damaged ({backup.Problem}); {MoveAside(backupPath, leftInPlace)}. The saved progress {path} is intact and is used.");
            return new Result(main.Values!, true, false, leftInPlace);
        }

        string what = main == null
            ? $"The saved progress {path} is missing"
            : $"The saved progress {path} is damaged ({main.Problem}); {MoveAside(path, leftInPlace)}";

        if (backup is { IsGood: true })
        {
            Log.Warning($"{what}; loaded the backup {backupPath}.");
            return new Result(backup.Values!, false, true, leftInPlace);
        }
        if (backup != null)
            Log.Warning($"{what}; the backup {backupPath} is damaged too ({backup.Problem}), {MoveAside(backupPath, leftInPlace)}; starting with empty progress.");
        else if (main != null)
            Log.Warning($"{what}; there is no backup, starting with empty progress.");
        return new Result(new Dictionary<string, int>(StringComparer.Ordinal), false, false, leftInPlace);
    }

    // Whatever a file holds, looking at it must not stop the game from starting.
    static FileCheck? Check(string path)
    {
        try
        {
            return ProgressFileFormat.Check(path);
        }
        catch (Exception e)
        {
            return FileCheck.Damaged($"it cannot be read ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>Moves a damaged file aside and says where it went, for the warning line.</summary>
    static string MoveAside(string path, List<string> leftInPlace)
    {
        var target = Quarantine.MoveAside(path, out var failure);
        if (target != null)
            return $"moved it to {target}";
        leftInPlace.Add(path);
        return $"it could not be moved aside ({failure}), so it is left in place and will not be overwritten";
    }
}
