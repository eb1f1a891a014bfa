using System.Runtime.InteropServices;

namespace Muster.Engine.Storage;

/// <summary>
/// Makes a rename durable: on Linux a renamed file's new name lives in its folder, which has to be
/// flushed to the disk on its own. Elsewhere (and when the call is not available) it does nothing.
/// </summary>
internal static partial class DirectorySync
{
    const int ReadOnly = 0;

    public static void Sync(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0)
                return;
            try
            {
                Fsync(fd);
            }
            finally
            {
                Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libc the rename still happened; it is only less certain to survive a power cut.
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
