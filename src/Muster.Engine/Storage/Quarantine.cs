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

    /// <summary>Moves <paramref name="path"/> aside on <paramref name="files"/> (a folder as a whole, a link as the link itself); the new name, or null with <paramref name="failure"/> when it cannot be moved.</summary>
    public static string? MoveAside(IFileSystem files, string path, out string? failure)
    {
        failure = null;
        for (int n = 0; n <= MaxNumber; n++)
        {
            var target = n == 0 ? path + Suffix : $"{path}{Suffix}.{n}";
            if (files.FileExists(target) || files.FolderExists(target))
                continue;
            try
            {
                files.MoveEntry(path, target);
                files.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
                return target;
            }
            catch (IOException) when (files.FileExists(target))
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
}
