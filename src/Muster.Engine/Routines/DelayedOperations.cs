/*
 * Invokes parameterless methods by reflection once the scaled clock reaches their due time.
 * Schedule finds the method by name and adds an entry, Cancel marks entries, and Tick runs the due
 * ones in order of time. Entries leave the list only at the end of Tick, so an operation can
 * schedule or cancel others while it runs.
 */
using System.Reflection;
using Muster.Engine.Core;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;

namespace Muster.Engine.Routines;

/// <summary>Operations run by name after a delay of scaled time, cancellable by name.</summary>
internal sealed class DelayedOperations(World world)
{
    sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Interval;
        public long Sequence;
        public bool Cancelled;
    }

    readonly List<Entry> entries = [];
    /// <summary>
    /// Tick's working copy: an invoked operation may call Schedule, which would break a foreach
    /// over entries.
    /// </summary>
    readonly List<Entry> due = [];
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
        entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Method = method,
            Due = world.Time.Now + Math.Max(0f, delay),
            Interval = interval,
            Sequence = sequence++,
        });
    }

    /// <summary>
    /// Only marks entries, so Count includes them until a Tick removes them; a null name cancels
    /// all the owner's operations.
    /// </summary>
    public void Cancel(Component owner, string? name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (name == null || e.Name == name))
                e.Cancelled = true;
    }

    public bool IsPending(Component owner, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name)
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
            // An operation run earlier in this pass may have cancelled this one.
            if (e.Cancelled)
                continue;
            if (!e.Owner.Exists)
            {
                e.Cancelled = true;
                continue;
            }
            // Updated before the call so the operation can cancel its own repeat. Due advances
            // from its old value, one run per Tick: due 1.0, interval 0.5, clock 2.2 gives 1.5, so
            // the next Tick runs it again.
            if (e.Interval > 0)
                e.Due += e.Interval;
            else
                e.Cancelled = true;
            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException tie) when (tie.InnerException != null)
            {
                world.ReportError(tie.InnerException, $"{e.Owner.GetType().Name}.{e.Name}", e.Owner.ToString());
            }
        }
        entries.RemoveAll(static e => e.Cancelled || !e.Owner.Exists);
    }
}
