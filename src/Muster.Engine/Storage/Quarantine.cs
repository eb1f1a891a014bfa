namespace Muster.Engine.Storage;

/// <summary>
/// Moves a damaged progress file out of the way without ever overwriting or deleting it, so it can
/// still be inspected or repaired by hand: "progress.json" goes to "progress.json.corrupt", or to
/// "progress.json.corrupt.1", ".2"… when that name is taken.
/// </summary>
internal static class Quarantine
{
    public const string Suffix = ".corrupt";
    const int MaxNumber = 9999;

    /// <summary>Moves <paramref name="path"/> aside; the new name, or null with <paramref name="failure"/> when it cannot be moved.</summary>
    public static string? MoveAside(string path, out string? failure)
    {
        failure = null;
        for (int n = 0; n <= MaxNumber; n++)
        {
            var target = n == 0 ? path + Suffix : $"{path}{Suffix}.{n}";
            if (File.Exists(target) || Directory.Exists(target))
                continue;
            try
            {
                Move(path, target);
                DirectorySync.Sync(Path.GetDirectoryName(Path.GetFullPath(path))!);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken since we looked; try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                return null;
            }
        }
        failure = $"every name up to {path}{Suffix}.{MaxNumber} is taken";
        return null;
    }

    // A folder is renamed as a whole; anything else (a file, a link, a pipe) as the entry itself.
    static void Move(string path, string target)
    {
        if (Directory.Exists(path) && new DirectoryInfo(path).LinkTarget == null)
            Directory.Move(path, target);
        else
            File.Move(path, target, overwrite: false);
    }
}
