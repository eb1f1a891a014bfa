using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Muster.Engine.Diagnostics;
using Raylib_cs;

namespace Muster.Desktop.Input;

/// <summary>
/// Hears every press and release of the window's left mouse button as it happens, even a click
/// shorter than a frame, which raylib's once-a-frame button state cannot show. raylib draws its
/// window with a GLFW that is built into its native library and not exported; the library keeps
/// its full symbol table, so the GLFW function that sets the button callback is found there and
/// called on raylib's window. The callback passes each event on to raylib's own first, so all of
/// raylib's input state stays as it was. Where that cannot be done (no such table, another
/// platform) nothing is installed and the game reads the polled state as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    const string SetCallbackName = "glfwSetMouseButtonCallback";
    const string AnchorName = "GetWindowHandle";
    const int LeftButton = 0, Release = 0, Press = 1;

    // One window per process: the callback has no other way to reach the queue.
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    static PointerEdgeQueue? target;
    static bool failed;

    /// <summary>Sends the window's left-button edges to <paramref name="edges"/> from now on; null when installed, else why not.</summary>
    public static string? Install(PointerEdgeQueue edges)
    {
        if (target != null)
        {
            // Installed already: chaining again would make the callback call itself.
            target = edges;
            return null;
        }
        if (!OperatingSystem.IsLinux())
            return "only the Linux build of raylib can be reached";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, AnchorName, out var anchor))
            return "raylib's native library was not found";
        if (LibraryFile(anchor) is not { } path)
            return "raylib's native library is not among the process's mappings";
        var functions = ElfSymbols.Functions(path, [SetCallbackName, AnchorName]);
        if (functions == null || !functions.TryGetValue(SetCallbackName, out var setOffset) || !functions.TryGetValue(AnchorName, out var anchorOffset))
            return $"{path} has no symbol table with {SetCallbackName}";
        // The exported function, found both ways, gives where the library was loaded.
        nint loadBase = anchor - (nint)anchorOffset;
        if (loadBase != MappingBase(path))
            return $"the symbol table of {path} does not match the loaded library";
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
            return "the window is not open";
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadBase + (nint)setOffset);
        target = edges;
        previous = setCallback(window, &OnButton);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (previous != null)
            previous(window, button, action, mods);
        if (button != LeftButton || action is not (Press or Release) || failed)
            return;
        try
        {
            // raylib's cursor callback has already run for the motion that came before this event.
            target?.Add(Raylib.GetMousePosition(), action == Press);
        }
        catch (Exception e)
        {
            // Nothing may leave a native callback; the polled state still works.
            failed = true;
            Log.Error($"The mouse button callback threw {e.GetType().Name}: {e.Message}; clicks are read once a frame from now on.");
        }
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process.</summary>
    static string? LibraryFile(nint address)
    {
        foreach (var (start, end, _, path) in Mappings())
            if ((ulong)address >= start && (ulong)address < end)
                return path;
        return null;
    }

    /// <summary>Where the start of <paramref name="path"/> is mapped.</summary>
    static nint MappingBase(string path)
    {
        foreach (var (start, _, offset, file) in Mappings())
            if (offset == 0 && file == path)
                return (nint)start;
        return 0;
    }

    static IEnumerable<(ulong Start, ulong End, ulong Offset, string Path)> Mappings()
    {
        // Lines read "start-end perms offset dev inode path".
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !parts[5].StartsWith('/'))
                continue;
            var range = parts[0].Split('-');
            yield return (ulong.Parse(range[0], NumberStyles.HexNumber), ulong.Parse(range[1], NumberStyles.HexNumber),
                ulong.Parse(parts[2], NumberStyles.HexNumber), parts[5].Trim());
        }
    }
}
