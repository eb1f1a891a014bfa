using System.Reflection;
using Muster.Engine.Core;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;

namespace Muster.Engine.Routines;

/// <summary>
/// Delegates, and operations found by name, run after a delay of scaled time: in due-time order,
/// then in the order they were scheduled, whichever of the two forms they take.
/// </summary>
internal sealed class DelayedOperations(World world)
{
    readonly List<DelayedCall> entries = [];
    readonly List<DelayedCall> due = [];
    long sequence;

    public int Count => entries.Count;

    public void Schedule(Component owner, string name, float delay, float interval)
    {
        var method = OperationLookup.Find(owner.GetType(), name);
        if (method == null)
        {
            Log.Error($"{owner.GetType().Name} has no operation named {name} to run later.");
            return;
        }
        Add(owner, name, null, method, delay, interval);
    }

    public DelayedCall Schedule(Component owner, Action call, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Add(owner, call.Method.Name, call, null, delay, interval);
    }

    DelayedCall Add(Component owner, string name, Action? call, MethodInfo? method, float delay, float interval)
    {
        var entry = new DelayedCall(owner, name, call, method, world.Time.Now + Math.Max(0f, delay), interval, sequence++);
        entries.Add(entry);
        return entry;
    }

    /// <summary>Cancels the owner's calls by name (only those scheduled by name), or all of them when <paramref name="name"/> is null.</summary>
    public void Cancel(Component owner, string? name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (name == null || (e.Method != null && e.Name == name)))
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

    public bool IsPending(Component owner, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Method != null && e.Name == name)
                return true;
        return false;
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
                if (e.Call != null)
                    e.Call();
                else
                    e.Method!.Invoke(e.Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
            }
            catch (Exception ex)
            {
                world.ReportError(ex, $"{e.Owner.GetType().Name}.{e.Name}", e.Owner.ToString());
            }
        }
        entries.RemoveAll(static e => e.Cancelled || !e.Owner.Exists);
    }
}
