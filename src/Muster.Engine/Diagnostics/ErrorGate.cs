namespace Muster.Engine.Diagnostics;

/// <summary>
/// Logs exceptions thrown by components without flooding the log: the first of a kind is
/// logged with its stack, repeats within the quiet period are counted and summed up later.
/// </summary>
internal sealed class ErrorGate
{
    const double QuietSeconds = 5;
    readonly Dictionary<string, (double lastLogged, int suppressed)> seen = [];

    /// <summary>Every exception reported so far, the logged ones and the ones summed up.</summary>
    public int Reported { get; private set; }

    public void Report(Exception e, string kind, string where, double realTime)
    {
        Reported++;
        var key = kind + "|" + e.GetType().FullName;
        if (seen.TryGetValue(key, out var entry) && realTime - entry.lastLogged < QuietSeconds)
        {
            seen[key] = (entry.lastLogged, entry.suppressed + 1);
            return;
        }
        var repeats = entry.suppressed > 0 ? $" (and {entry.suppressed} more times since the last report)" : "";
        Log.Error($"{kind} ({where}) threw {e.GetType().Name}: {e.Message}{repeats}\n{e.StackTrace}");
        seen[key] = (realTime, 0);
    }
}
