/*
 * Picks one of two packaging jobs from the command line, passes the paths on to MacApp or
 * ConsoleTwin and reports what was written. The exit code tells the calling build the result: 0
 * for done, 1 for a file or format error, 2 for wrong arguments.
 */
using Muster.Packaging;

// Called by the desktop program's publish; see Packaging.targets there.
//   mac-app BUNDLE NAME IDENTIFIER VERSION EXECUTABLE ICON.png
//   console-twin GUI.exe CONSOLE.exe
try
{
    // The list patterns match the exact number of arguments, so one too few or too many ends in
    // the usage text.
    switch (args)
    {
        case ["mac-app", var bundle, var name, var identifier, var version, var executable, var icon]:
            var plist = MacApp.Finish(bundle, name, identifier, version, executable, icon);
            Console.WriteLine($"{bundle}: Info.plist (version {plist.Version}, macOS {plist.MinimumSystem} or later) and {MacApp.IconFile} written");
            return 0;
        case ["console-twin", var gui, var console]:
            ConsoleTwin.Write(gui, console);
            Console.WriteLine($"{console}: the console program beside {Path.GetFileName(gui)}");
            return 0;
        default:
            Console.Error.WriteLine("usage: Muster.Packaging mac-app BUNDLE NAME IDENTIFIER VERSION EXECUTABLE ICON.png | console-twin GUI.exe CONSOLE.exe");
            return 2;
    }
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Muster.Packaging: {e.Message}");
    return 1;
}
