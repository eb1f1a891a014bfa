using Muster.Engine.Storage;

namespace Muster.Desktop.Hosting;

/// <summary>
/// A file a run makes for the player (a screenshot, a level map, the frame log), written as the
/// saves are: to a temporary file beside it, flushed, then renamed over it. A full disk or a
/// folder that refuses the file leaves an older file there whole, and the caller hears why.
/// </summary>
static class OutputFile
{
    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>; null when done, else why it
    /// failed. Only a regular file or nothing is replaced: a folder, a pipe, a device or a link
    /// there (/dev/stdout is one) is not the game's to rename over.
    /// </summary>
    public static string? Write(string path, byte[] bytes)
    {
        if (RegularFile.Oddity(path) is { } what)
            return $"it is {what}, not a regular file, and is left as it is";
        try
        {
            SafeFileWriter.Replace(path, bytes, backupPath: null);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
