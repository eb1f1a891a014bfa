using System.Runtime.InteropServices;

namespace Muster.Engine.Storage;

/// <summary>
/// Makes a rename durable: on Linux a renamed file's new name lives in its folder, which has to be
/// flushed to the disk on its own. Elsewhere (and when the call is not available) it does nothing.
/// </summary>
internal static class DirectorySync
{
    public static void Sync(string folder)
    {
        if (!Libc.Available)
            return;
        try
        {
            int fd = Libc.Open(folder, Libc.ReadOnly | Libc.CloseOnExec, 0);
            if (fd < 0)
                return;
            try
            {
                Libc.Fsync(fd);
            }
            finally
            {
                Libc.Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libc the rename still happened; it is only less certain to survive a power cut.
        }
    }
}
