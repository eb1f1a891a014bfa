using System.Diagnostics;

namespace Muster.SaveHarness;

/// <summary>The few system commands the environment table needs (mount, umount, chattr), run and checked.</summary>
internal static class SystemCommands
{
    /// <summary>Whether this process runs as root.</summary>
    public static bool IsRoot { get; } = Run("id", "-u") is (0, "0");

    /// <summary>Runs <paramref name="program"/>; its exit code and its output and error trimmed.</summary>
    public static (int Code, string Said) Run(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
            info.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(info)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var error = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, (output.Result + error).Trim());
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, $"{program}: {e.Message}");
        }
    }

    /// <summary>Runs a command that must work; null when it did, else what it said.</summary>
    public static string? Must(string program, params string[] arguments)
    {
        var (code, said) = Run(program, arguments);
        return code == 0 ? null : $"{program} {string.Join(' ', arguments)} failed: {said}";
    }
}
