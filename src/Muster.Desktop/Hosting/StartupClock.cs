using System.Diagnostics;
using System.Globalization;
using System.Text;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;

namespace Muster.Desktop.Hosting;

/// <summary>
/// Real time from the launch of the process to each step of the start, written to the log as one
/// line once the first frame is drawn (or run, headless), so the start-up's cost can be read from
/// any run's log. Scene loads after the first are timed too: the frame that reloads the level
/// gets a line of its own.
/// </summary>
public sealed class StartupClock
{
    readonly long started = Stopwatch.GetTimestamp();
    // The runtime's own start (before Main) is read from the process, once.
    readonly double beforeMainMs = SinceProcessStartMs();
    readonly StringBuilder steps = new();
    bool reported;

    /// <summary>Milliseconds since the process was launched.</summary>
    public double Now => beforeMainMs + Stopwatch.GetElapsedTime(started).TotalMilliseconds;

    /// <summary>Notes that <paramref name="step"/> has just ended.</summary>
    public void Mark(string step) => Mark(step, Now);

    /// <summary>Notes that <paramref name="step"/> ended <paramref name="atMs"/> ms after the launch (a step done on another thread).</summary>
    public void Mark(string step, double atMs)
    {
        if (reported)
            return;
        if (steps.Length > 0)
            steps.Append(", ");
        steps.Append(CultureInfo.InvariantCulture, $"{step} {atMs / 1000:0.000} s");
    }

    /// <summary>Writes the line of the start's steps, ending with <paramref name="last"/>; only the first call writes.</summary>
    public void Report(string last)
    {
        if (reported)
            return;
        Mark(last);
        reported = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Start-up since launch: runtime {beforeMainMs / 1000:0.000} s, {steps}."));
    }

    static double SinceProcessStartMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return Math.Max(0, (DateTime.Now - self.StartTime).TotalMilliseconds);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return 0;
        }
    }
}

/// <summary>Tells the host that a scene was built during the frame just run, so it can time the reload.</summary>
sealed class SceneLoadWatch : IWorldSystem
{
    /// <summary>True when a scene was built since the host last cleared it.</summary>
    public bool Loaded;

    public int Order => int.MaxValue;

    public void SceneLoaded(int index) => Loaded = true;
}
