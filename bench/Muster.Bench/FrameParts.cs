using Muster.Engine.Physics;

namespace Muster.Bench;

/// <summary>
/// Where a frame's time goes, taken by probes put among the world's systems (first, between
/// navigation and physics, last): the physics-step hooks (the followers' and leaders' own work
/// each step), navigation, the physics world (split by its own step timings into the sync,
/// Jitter2's step, the write-back and the trigger search), the contact and trigger calls, the
/// frame hooks with routines and tweens, animation, and the rest (late hooks, the frame's end).
/// The probes only read the clock: they change nothing the frame does.
/// </summary>
public sealed class FrameParts
{
    /// <summary>The parts' names, in the order <see cref="Last"/> holds them.</summary>
    public static readonly string[] Names = ["step hooks", "navigation", "sync", "jitter", "write-back", "trigger search", "contacts", "frame hooks", "animation", "rest"];

    readonly PhysicsWorld? physics;
    long mark, markBytes;

    /// <summary>The milliseconds of each part in the last frame measured.</summary>
    public readonly double[] Last = new double[Names.Length];

    /// <summary>The bytes each part allocated on this thread in the last frame measured (the whole physics world's under "jitter").</summary>
    public readonly long[] LastBytes = new long[Names.Length];

    FrameParts(World world)
    {
        physics = world.GetSystem<PhysicsWorld>();
        world.AddSystem(new Probe(this, int.MinValue, first: true));
        // Navigation runs at −100, the physics world at 0.
        world.AddSystem(new Probe(this, -50, first: false));
        world.AddSystem(new Probe(this, int.MaxValue, first: false));
    }

    /// <summary>Probes for the world of <paramref name="host"/>, added once its scene is built.</summary>
    public static FrameParts Attach(HeadlessHost host) => new(host.World);

    /// <summary>Call just before the frame runs.</summary>
    public void BeginFrame()
    {
        Array.Clear(Last);
        Array.Clear(LastBytes);
        mark = CostClock.Now;
        markBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Call just after the frame ran.</summary>
    public void EndFrame() => Take(9);

    void Take(int part)
    {
        long now = CostClock.Now;
        Last[part] += CostClock.Milliseconds(mark, now);
        mark = now;
        TakeBytes(part);
    }

    void TakeBytes(int part)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        LastBytes[part] += bytes - markBytes;
        markBytes = bytes;
    }

    sealed class Probe(FrameParts parts, int order, bool first) : IWorldSystem
    {
        public int Order => order;

        public void PhysicsStep(float step)
        {
            if (first)
                parts.Take(0);
            else if (order < 0)
                parts.Take(1);
            else
                parts.PhysicsDone();
        }

        public void AfterPhysicsStep()
        {
            if (order == int.MaxValue)
                parts.Take(6);
        }

        public void Animate()
        {
            if (first)
                parts.Take(7);
            else if (order == int.MaxValue)
                parts.Take(8);
        }
    }

    // The physics world's share of the step, split as its own timings have it.
    void PhysicsDone()
    {
        long now = CostClock.Now;
        double all = CostClock.Milliseconds(mark, now);
        mark = now;
        TakeBytes(3);
        if (physics == null)
        {
            Last[3] += all;
            return;
        }
        var t = physics.LastStepTimings;
        Last[2] += t.SyncMs;
        Last[3] += t.SolveMs;
        Last[4] += t.WriteBackMs;
        Last[5] += t.TriggersMs;
        // Whatever else runs between the probes (other systems' steps) counts with the sync.
        Last[2] += Math.Max(0, all - (t.SyncMs + t.SolveMs + t.WriteBackMs + t.TriggersMs));
    }
}
