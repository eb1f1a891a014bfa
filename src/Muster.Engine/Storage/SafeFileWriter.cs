using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old or the new version whole:
/// the new bytes go to a temporary file beside it and are flushed to the disk, the current file
/// (when given as good) becomes the backup, the temporary file is renamed over it, and the folder
/// is synced so the renames survive a power cut.
/// </summary>
public static class SafeFileWriter
{
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>. When <paramref name="backupPath"/>
    /// is given and the file exists, the file is first renamed to it. Throws on any I/O failure;
    /// the old file is then still in place (or already the backup). <paramref name="steps"/> hears
    /// of each step as it is done.
    /// </summary>
    public static void Replace(string path, byte[] bytes, string? backupPath, Action<SaveStep>? steps = null) =>
        Replace(LocalFileSystem.Instance, path, bytes, backupPath, steps);

    /// <summary>As <see cref="Replace(string, byte[], string?, Action{SaveStep}?)"/>, on <paramref name="files"/>.</summary>
    public static void Replace(IFileSystem files, string path, ReadOnlySpan<byte> bytes, string? backupPath, Action<SaveStep>? steps = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        DurableFolder.Create(files, folder);
        var temp = path + TempSuffix;
        ClearTemporaryName(files, temp);
        try
        {
            files.WriteFlushed(temp, bytes, () => steps?.Invoke(SaveStep.TempCreated));
            steps?.Invoke(SaveStep.TempWritten);
            if (backupPath != null && files.FileExists(path))
            {
                files.Move(path, backupPath, overwrite: true);
                steps?.Invoke(SaveStep.BackupMade);
            }
            files.Move(temp, path, overwrite: true);
            steps?.Invoke(SaveStep.Replaced);
        }
        catch
        {
            TryDelete(files, temp);
            throw;
        }
        files.SyncFolder(folder);
    }

    /// <summary>
    /// The temporary name is only ever a plain file this writer made. A folder, a pipe, a device or
    /// a link found there is moved aside (never deleted: it is not ours), so the write neither
    /// fails for ever nor blocks nor lands somewhere else.
    /// </summary>
    static void ClearTemporaryName(IFileSystem files, string temp)
    {
        if (files.Oddity(temp) is not { } what)
            return;
        var target = Quarantine.MoveAside(files, temp, out var failure)
            ?? throw new IOException($"{temp} is {what} and cannot be moved aside ({failure}).");
        Log.Warning($"{temp} was {what}, not a temporary file of the game's; moved it to {target}.");
    }

    static void TryDelete(IFileSystem files, string temp)
    {
        try
        {
            files.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is never read back; the next write replaces it.
        }
    }
}
