/*
 * Runs iterators as routines that pause when they yield. Start runs the body at once up to its
 * first wait, and Tick later resumes the routines whose wait is over; both go through Advance,
 * which works on the top of the routine's stack of nested iterators. A routine ends when that
 * stack empties, an iterator throws, Stop is called, or Tick finds its owner gone.
 */
using System.Collections;
using Muster.Engine.Core;
using Muster.Engine.Frame;

namespace Muster.Engine.Routines;

/// <summary>
/// A timed routine: an iterator that yields waits (see <see cref="Wait"/>), nested iterators or
/// other routines, and resumes where it stopped. It belongs to the component that started it.
/// </summary>
public sealed class Routine : IAsyncOperation
{
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal IWaitCondition? Waiting;
    /// <summary>
    /// The first frame in which Tick may resume the routine, even if its wait is already done.
    /// </summary>
    internal long NotBeforeFrame;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    bool IAsyncOperation.IsDone => !IsRunning;

    /// <summary>Ends the routine; it never resumes.</summary>
    public void Stop()
    {
        IsRunning = false;
        Frames.Clear();
        Waiting = null;
    }
}

/// <summary>Resumes the world's routines once a frame, in the order they were started.</summary>
internal sealed class RoutineRunner(World world)
{
    readonly List<Routine> active = [];

    public int Count => active.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.Exists)
        {
            routine.Stop();
            return routine;
        }
        (owner.OwnRoutines ??= []).Add(routine);
        Advance(routine);
        if (routine.IsRunning)
            active.Add(routine);
        return routine;
    }

    public void Tick()
    {
        // Routines started during this pass are appended past count and wait for the next Tick;
        // removal is left to Compact so the indices hold.
        int count = active.Count;
        bool anyEnded = false;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.IsRunning || !r.Owner.Exists)
            {
                r.Stop();
                anyEnded = true;
                continue;
            }
            if (world.Time.FrameCount < r.NotBeforeFrame)
                continue;
            if (r.Waiting != null && !r.Waiting.IsDone(world))
                continue;
            r.Waiting = null;
            Advance(r);
            anyEnded |= !r.IsRunning;
        }
        if (anyEnded)
            Compact();
    }

    void Compact()
    {
        active.RemoveAll(r =>
        {
            if (r.IsRunning)
                return false;
            r.Owner.OwnRoutines?.Remove(r);
            return true;
        });
    }

    void Advance(Routine r)
    {
        while (r.IsRunning && r.Frames.Count > 0)
        {
            var top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                world.ReportError(e, $"{r.Owner.GetType().Name} routine", r.Owner.ToString());
                r.Stop();
                return;
            }
            // The iterator may have stopped its own routine, which empties Frames, so the Pop
            // below would throw.
            if (!r.IsRunning)
                return;
            if (!moved)
            {
                // A finished nested iterator hands back to the one that yielded it, within the
                // same frame.
                r.Frames.Pop();
                continue;
            }
            // Whatever was yielded, the routine resumes in a later frame.
            r.NotBeforeFrame = world.Time.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    r.Waiting = null;
                    break;
                case IWaitCondition wait:
                    // Time counts from the yield: a two-second scaled wait yielded at clock 10
                    // ends at 12.
                    if (wait is IStartableWait startable)
                        startable.Begin(world);
                    r.Waiting = wait;
                    break;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    // The nested iterator takes its first step at once; its own yields set the
                    // frame limit again.
                    r.NotBeforeFrame = 0;
                    continue;
                case IAsyncOperation operation:
                    // Another Routine lands here too, and counts as done when it was stopped or
                    // threw, not only when it finished.
                    r.Waiting = Wait.For(operation);
                    break;
                default:
                    r.Waiting = null;
                    break;
            }
            return;
        }
        if (r.Frames.Count == 0)
            r.Stop();
    }

    public void StopAllOf(Component owner) => owner.StopAllRoutines();
}
