using Muster.Engine.Diagnostics;

namespace Muster.Engine.Storage;

/// <summary>
/// Logs a failed save once per kind of failure (a full disk, a read-only folder), not once per
/// frame, and says so when saving works again.
/// </summary>
internal sealed class WriteFailureLog
{
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    int failures;

    public void Report(string kind, string message)
    {
        failures++;
        if (reported.Add(kind))
            Log.Error(message);
    }

    public void Succeeded(string path)
    {
        if (failures == 0)
            return;
        Log.Info($"Saved progress written to {path} again after {failures} failed attempts.");
        failures = 0;
        reported.Clear();
    }
}
