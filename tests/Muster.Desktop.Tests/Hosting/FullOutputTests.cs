/*
 * Each case starts the built program as a process of its own, through a shell that does the
 * redirection, and compares only the exit code, since no text can come back. Runs that keep data
 * get a new temporary folder, removed afterwards if it was made.
 */
using System.Diagnostics;
using Muster.Desktop.Hosting;

namespace Muster.Desktop.Tests.Hosting;

/// <summary>The program with its standard output and error on a device where every write fails as on a full disk.</summary>
public class FullOutputTests
{
    [Theory]
    [InlineData("--bogus", 2)]
    [InlineData("--help", 0)]
    [InlineData("--new-developer-password --headless", 2)]
    [InlineData("--headless --frames 5 --data-dir {data}", 0)]
    [InlineData("--headless --autoplay --levels 1 --seed 1 --data-dir {data}", 0)]
    public void Output_that_cannot_be_written_never_crashes_the_program(string line, int exitCode)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var data = Path.Combine(Path.GetTempPath(), "muster-full-output-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(exitCode, RunWithFullOutput(line.Replace("{data}", data)));
        }
        finally
        {
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    static int RunWithFullOutput(string line)
    {
        var program = typeof(DesktopOptions).Assembly.Location;
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardInput = true };
        start.ArgumentList.Add("-c");
        // The first argument after the script becomes $0, here the program's path, while the
        // options are pasted in for the shell to split. With exec the shell is replaced, so the
        // exit code is that of dotnet.
        start.ArgumentList.Add($"exec dotnet \"$0\" {line} >/dev/full 2>/dev/full");
        start.ArgumentList.Add(program);
        using var process = Process.Start(start)!;
        // Gives the program an end of input at once, so a read from it cannot wait forever.
        process.StandardInput.Close();
        process.WaitForExit();
        return process.ExitCode;
    }
}
