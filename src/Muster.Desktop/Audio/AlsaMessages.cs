using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Muster.Desktop.Audio;

/// <summary>
/// Silences the ALSA library's own error lines ("ALSA lib conf.c: ... cannot find card '0'"),
/// which it prints to standard error while raylib's audio looks for a device on a machine
/// without sound. The audio back end reports a missing device in one line of its own.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    const string Library = "libasound.so.2";

    static bool silenced;

    /// <summary>Installs a handler that drops ALSA's messages; does nothing where there is no ALSA.</summary>
    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
            return;
        silenced = true;
        try
        {
            // raylib's audio opens the same shared library, so the handler is the one it reports through.
            SetErrorHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing would print either.
        }
    }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA declares the handler variadic; the fixed arguments are all it may read here, and it reads none.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
