/*
 * Gathers the results of lanes running on separate threads into one set of counters, changed under
 * a single lock. A lane reports a cycle that passed its checks through Cycle, or its first failure
 * through Fail, and then stops. The starting thread polls Done meanwhile and prints the failures
 * and summary once the lanes have ended.
 */
using System.Globalization;

namespace Muster.SaveHarness;

/// <summary>What the kill cycles of every lane did, for the closing line; safe to add to from any lane.</summary>
internal sealed class KillTally
{
    readonly object gate = new();
    readonly Dictionary<string, int> aimed = new(StringComparer.Ordinal);
    readonly List<string> failures = [];
    int random, missed, fromBackup, highestLevel, mostGold;

    /// <summary>
    /// Counts passed cycles only, so a run with a failure ends below the number asked for.
    /// </summary>
    public int Done { get; private set; }

    public IReadOnlyList<string> Failures
    {
        // A copy, so a caller can enumerate it without holding the gate.
        get { lock (gate) return failures.ToArray(); }
    }

    public void Cycle(string? aimedAt, bool missedAim, bool startedFromBackup, SavedProgress saved)
    {
        lock (gate)
        {
            Done++;
            if (aimedAt == null)
                random++;
            else
                aimed[aimedAt] = aimed.GetValueOrDefault(aimedAt) + 1;
            if (missedAim)
                missed++;
            if (startedFromBackup)
                fromBackup++;
            highestLevel = Math.Max(highestLevel, saved.LevelNumber);
            mostGold = Math.Max(mostGold, saved.Gold);
        }
    }

    public void Fail(string message)
    {
        lock (gate) failures.Add(message);
    }

    public string Summary(int lanes, TimeSpan took)
    {
        lock (gate)
        {
            var steps = string.Join(", ", aimed.OrderBy(a => a.Key, StringComparer.Ordinal).Select(a => $"{a.Value} {a.Key}"));
            var verdict = failures.Count == 0 ? "no failure" : $"{failures.Count} FAILED";
            // Missed aims count as aimed too: 200 done with 90 random gives 110 aimed, the missed
            // among them.
            return string.Create(CultureInfo.InvariantCulture,
                $"kill cycles: {Done} in {lanes} lanes, {took.TotalMinutes:0.0} min: {random} at random moments, {Done - random} aimed ({steps}; {missed} ran out of saves before the aim and were killed there); {fromBackup} starts after a kill between the renames; saved progress reached level {highestLevel} and {mostGold} gold; {verdict}");
        }
    }
}
