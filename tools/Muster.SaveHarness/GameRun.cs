using System.Diagnostics;

namespace Muster.SaveHarness;

/// <summary>
/// One run of the game's program as a child process: its standard output and error are collected
/// line by line; it can be waited for, or killed with SIGKILL at any moment.
/// </summary>
internal sealed class GameRun : IDisposable
{
    /// <summary>The line the game prints on standard error when a save stands still at the step it was told to.</summary>
    public const string PauseMark = "muster: save paused at ";

    readonly Process process;
    readonly List<string> output = [];
    readonly List<string> errors = [];
    readonly ManualResetEventSlim paused = new();

    GameRun(Process process) => this.process = process;

    /// <summary>Starts <paramref name="game"/> with <paramref name="arguments"/>; <paramref name="savePause"/> sets MUSTER_SAVE_PAUSE.</summary>
    public static GameRun Start(string game, IEnumerable<string> arguments, string? savePause = null)
    {
        var info = new ProcessStartInfo(game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
            info.ArgumentList.Add(a);
        info.Environment.Remove("MUSTER_SAVE_PAUSE");
        if (savePause != null)
            info.Environment["MUSTER_SAVE_PAUSE"] = savePause;

        var run = new GameRun(new Process { StartInfo = info });
        run.process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
                lock (run.output) run.output.Add(e.Data);
        };
        run.process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null)
                return;
            lock (run.errors) run.errors.Add(e.Data);
            if (e.Data.StartsWith(PauseMark, StringComparison.Ordinal))
                run.paused.Set();
        };
        run.process.Start();
        run.process.StandardInput.Close();
        run.process.BeginOutputReadLine();
        run.process.BeginErrorReadLine();
        return run;
    }

    /// <summary>The process's id, for looking at it from outside while it runs.</summary>
    public int ProcessId => process.Id;

    /// <summary>Set once the run exited on its own (not killed).</summary>
    public bool ExitedByItself { get; private set; }

    public int ExitCode { get; private set; }

    /// <summary>Lines of standard output, complete once the run has ended.</summary>
    public IReadOnlyList<string> Output
    {
        get { lock (output) return output.ToArray(); }
    }

    /// <summary>Lines of standard error, complete once the run has ended.</summary>
    public IReadOnlyList<string> Errors
    {
        get { lock (errors) return errors.ToArray(); }
    }

    /// <summary>Waits for the save to stand still at its step; false when it did not within <paramref name="limit"/>.</summary>
    public bool WaitForPause(TimeSpan limit) => paused.Wait(limit);

    /// <summary>Waits up to <paramref name="limit"/> for the run to end by itself; true when it did.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
            return false;
        process.WaitForExit(); // the output is read to its end
        ExitedByItself = true;
        ExitCode = process.ExitCode;
        return true;
    }

    /// <summary>SIGKILL, unless the run has ended already; then waits for it and for the last of its output.</summary>
    public void Kill()
    {
        try
        {
            process.Kill(entireProcessTree: false);
        }
        catch (InvalidOperationException)
        {
            // It ended on its own just now.
        }
        process.WaitForExit();
        if (process.ExitCode != 137)
        {
            ExitedByItself = true;
            ExitCode = process.ExitCode;
        }
    }

    public void Dispose()
    {
        process.Dispose();
        paused.Dispose();
    }
}
