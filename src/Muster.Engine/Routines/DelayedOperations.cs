using Muster.Engine.Core;
using Muster.Engine.Frame;

namespace Muster.Engine.Routines;

/// <summary>
/// Delegates run after a delay of scaled time: in due-time order, then in the order they were
/// scheduled.
/// </summary>
internal sealed class DelayedOperations(World world)
{
    readonly List<DelayedCall> entries = [];
    readonly List<DelayedCall> due = [];
    long sequence;

    public int Count => entries.Count;

    public DelayedCall Schedule(Component owner, Action call, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(call);
        var entry = new DelayedCall(owner, call, world.Time.Now + Math.Max(0f, delay), interval, sequence++);
        entries.Add(entry);
        return entry;
    }

    /// <summary>Cancels every call <paramref name="owner"/> scheduled: it is destroyed or goes back to its pool.</summary>
    public void CancelAll(Component owner)
    {
        foreach (var e in entries)
            if (e.Owner == owner)
                e.Cancelled = true;
    }

    /// <summary>Cancels every pending call of <paramref name="call"/> (delegate equality) that <paramref name="owner"/> scheduled.</summary>
    public void CancelCallsOf(Component owner, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        foreach (var e in entries)
            if (e.Owner == owner && call.Equals(e.Call))
                e.Cancelled = true;
    }

    public void Tick()
    {
        if (entries.Count == 0)
            return;
        double now = world.Time.Now + 1e-9;
        due.Clear();
        foreach (var e in entries)
            if (!e.Cancelled && e.Due <= now)
                due.Add(e);
        if (due.Count > 1)
            due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var e in due)
        {
            if (e.Cancelled)
                continue;
            if (!e.Owner.Exists)
            {
                e.Cancelled = true;
                continue;
            }
            if (e.Interval > 0)
                e.Due += e.Interval;
            else
                e.Cancelled = true;
            try
            {
                e.Call();
            }
            catch (Exception ex)
            {
                world.ReportError(ex, $"{e.Owner.GetType().Name}.{e.Call.Method.Name}", e.Owner.ToString());
            }
        }
        entries.RemoveAll(static e => e.Cancelled || !e.Owner.Exists);
    }
}
