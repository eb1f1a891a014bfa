namespace Muster.Packaging;

/// <summary>
/// The console program beside the Windows build's window program: the same apphost (it starts
/// the same Muster.dll), with the console subsystem, for runs whose output is the point.
/// </summary>
public static class ConsoleTwin
{
    /// <summary>Writes <paramref name="console"/>: a copy of <paramref name="gui"/> that Windows starts as a console program.</summary>
    public static void Write(string gui, string console)
    {
        var program = File.ReadAllBytes(gui);
        PeSubsystem.Set(program, PeSubsystem.Console);
        File.WriteAllBytes(console, program);
    }
}
