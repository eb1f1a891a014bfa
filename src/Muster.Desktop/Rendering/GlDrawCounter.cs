using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Counts the draw calls the GL is really asked for: raylib's own batch flushes of shapes and
/// text as well as every mesh drawn. raylib reaches the GL through function pointers that its
/// native library exports (glad's table); the four draw entries are swapped for counting ones
/// that call the GL's own. Where the table cannot be reached (another platform, another build of
/// raylib) nothing is swapped and <see cref="Installed"/> stays false.
/// </summary>
internal static unsafe class GlDrawCounter
{
    static delegate* unmanaged[Cdecl]<uint, int, int, void> drawArrays;
    static delegate* unmanaged[Cdecl]<uint, int, uint, nint, void> drawElements;
    static delegate* unmanaged[Cdecl]<uint, int, int, int, void> drawArraysInstanced;
    static delegate* unmanaged[Cdecl]<uint, int, uint, nint, int, void> drawElementsInstanced;
    static int calls;

    /// <summary>True once the draw entries count.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Draw calls since the last <see cref="Take"/>.</summary>
    public static int Calls => calls;

    /// <summary>The draw calls since the last call, starting the count again.</summary>
    public static int Take()
    {
        int n = calls;
        calls = 0;
        return n;
    }

    /// <summary>Swaps the GL's draw entries for counting ones; call once the window (and so the GL) is up. Null when done, else why not.</summary>
    public static string? Install()
    {
        if (Installed)
            return null;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            return "raylib's native library was not found";
        if (!TryEntry(library, "glad_glDrawArrays", out var arrays)
            || !TryEntry(library, "glad_glDrawElements", out var elements)
            || !TryEntry(library, "glad_glDrawArraysInstanced", out var arraysInstanced)
            || !TryEntry(library, "glad_glDrawElementsInstanced", out var elementsInstanced))
            return "raylib's library does not export its GL table";
        drawArrays = (delegate* unmanaged[Cdecl]<uint, int, int, void>)*arrays;
        drawElements = (delegate* unmanaged[Cdecl]<uint, int, uint, nint, void>)*elements;
        drawArraysInstanced = (delegate* unmanaged[Cdecl]<uint, int, int, int, void>)*arraysInstanced;
        drawElementsInstanced = (delegate* unmanaged[Cdecl]<uint, int, uint, nint, int, void>)*elementsInstanced;
        *arrays = (nint)(delegate* unmanaged[Cdecl]<uint, int, int, void>)&DrawArrays;
        *elements = (nint)(delegate* unmanaged[Cdecl]<uint, int, uint, nint, void>)&DrawElements;
        *arraysInstanced = (nint)(delegate* unmanaged[Cdecl]<uint, int, int, int, void>)&DrawArraysInstanced;
        *elementsInstanced = (nint)(delegate* unmanaged[Cdecl]<uint, int, uint, nint, int, void>)&DrawElementsInstanced;
        Installed = true;
        return null;
    }

    // An entry the GL has not filled in (an old context) stays as it is: there is nothing to call.
    static bool TryEntry(nint library, string name, out nint* entry)
    {
        entry = null;
        if (!NativeLibrary.TryGetExport(library, name, out var address) || *(nint*)address == 0)
            return false;
        entry = (nint*)address;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void DrawArrays(uint mode, int first, int count)
    {
        calls++;
        drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void DrawElements(uint mode, int count, uint type, nint indices)
    {
        calls++;
        drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        calls++;
        drawArraysInstanced(mode, first, count, instances);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void DrawElementsInstanced(uint mode, int count, uint type, nint indices, int instances)
    {
        calls++;
        drawElementsInstanced(mode, count, type, indices, instances);
    }
}
