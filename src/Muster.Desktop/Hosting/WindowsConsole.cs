using System.Runtime.InteropServices;

namespace Muster.Desktop.Hosting;

/// <summary>
/// The Windows build's Muster.exe is a window program, so Windows gives it no console: started
/// from the desktop, the player sees the game's window alone (the log still goes to the data
/// folder). Started from a terminal, it writes there all the same; with --console and no terminal,
/// it opens a console of its own. Muster-console.exe beside it is the same program as a console
/// one, for the runs whose output is the point. Elsewhere, and for a program that has its
/// console already, this does nothing.
/// </summary>
internal static partial class WindowsConsole
{
    public const string Option = "--console";

    const uint AttachParentProcess = unchecked((uint)-1);
    const int StdInput = -10, StdOutput = -11, StdError = -12;
    const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareReadWrite = 3, OpenExisting = 3;
    const uint FileTypeUnknown = 0;

    /// <summary>Gives the program its terminal's console, or with <see cref="Option"/> a new one; call before anything writes to the console.</summary>
    public static void Attach(IReadOnlyList<string> args)
    {
        if (!OperatingSystem.IsWindows() || GetConsoleWindow() != 0)
            return;
        // A handle the program was started with (output sent to a file or a pipe) stays where it points.
        bool[] given = [Given(StdInput), Given(StdOutput), Given(StdError)];
        if (!AttachConsole(AttachParentProcess) && (!args.Contains(Option) || !AllocConsole()))
            return;
        if (!given[0])
            Reopen(StdInput, "CONIN$");
        if (!given[1])
            Reopen(StdOutput, "CONOUT$");
        if (!given[2])
            Reopen(StdError, "CONOUT$");
    }

    static bool Given(int which)
    {
        var handle = GetStdHandle(which);
        return handle != 0 && handle != -1 && GetFileType(handle) != FileTypeUnknown;
    }

    static void Reopen(int which, string device)
    {
        var handle = CreateFile(device, GenericRead | GenericWrite, ShareReadWrite, 0, OpenExisting, 0, 0);
        if (handle != -1)
            SetStdHandle(which, handle);
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(uint processId);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AllocConsole();

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll")]
    private static partial uint GetFileType(nint handle);

    [LibraryImport("kernel32.dll", EntryPoint = "CreateFileW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFile(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
