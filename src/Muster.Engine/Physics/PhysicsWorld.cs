using System.Numerics;
using Jitter2;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using World = Muster.Engine.Frame.World;

namespace Muster.Engine.Physics;

/// <summary>Where the time of the last physics step went, in milliseconds.</summary>
public readonly record struct PhysicsStepTimings(double SyncMs, double SolveMs, double WriteBackMs, double TriggersMs)
{
    /// <summary>The whole step.</summary>
    public double TotalMs => SyncMs + SolveMs + WriteBackMs + TriggersMs;
}

/// <summary>
/// The world's rigid-body physics over Jitter2, stepped once per fixed physics step after the
/// components' physics-step hooks: transforms are pushed to the bodies (static colliders that
/// moved, kinematic bodies driven toward their transforms, dynamic bodies the game moved), the
/// solver runs single-threaded in its deterministic mode, dynamic bodies write their poses back,
/// and trigger overlaps are found; their hooks run right after. A run repeats exactly for the same
/// scene, seed and frame times. Queries (ray casts, sphere overlaps) see the bodies as of the last
/// step.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable
{
    readonly World world;
    readonly Jitter2.World jitter;
    readonly ComponentRegistry<Collider> colliders = new();
    readonly ComponentRegistry<Rigidbody> bodies = new();
    readonly List<CharacterJoint> joints = [];
    int nextColliderId;

    static PhysicsWorld()
    {
        // Jitter's own notices go to the engine's log; its chatty information lines are dropped.
        Logger.Listener = static (level, text) =>
        {
            if (level == Logger.LogLevel.Warning)
                Log.Warning("Physics: " + text);
            else if (level == Logger.LogLevel.Error)
                Log.Error("Physics: " + text);
        };
    }

    internal PhysicsWorld(World world)
    {
        this.world = world;
        jitter = new Jitter2.World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new ContactFilter(this),
        };
        // PERF: with a thousand moving characters the tree decays faster than its default of one
        // reinsertion per step repairs; eight keep ray casts and overlaps about five times faster
        // and the step itself cheaper.
        jitter.DynamicTree.AutomaticOptimizationBudget = 8;
        rayPre = AcceptRayCandidate;
        rayPostNearest = AcceptNearestHit;
        rayPostAll = CollectHit;
    }

    // ----- settings -----

    /// <summary>Gravity in m/s² (default (0, −9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => jitter.Gravity.ToNumerics();
        set => jitter.Gravity = value.ToJ();
    }

    /// <summary>Solver iterations per substep and relaxation iterations (default 6 and 4).</summary>
    public (int Solver, int Relaxation) SolverIterations
    {
        get => jitter.SolverIterations;
        set => jitter.SolverIterations = value;
    }

    /// <summary>Substeps per physics step (default 1); more make stiff joints steadier.</summary>
    public int Substeps
    {
        get => jitter.SubstepCount;
        set => jitter.SubstepCount = value;
    }

    /// <summary>Whether bodies at rest fall asleep until something wakes them.</summary>
    public bool AllowSleeping
    {
        get => jitter.AllowDeactivation;
        set => jitter.AllowDeactivation = value;
    }

    /// <summary>A kinematic body whose transform jumped farther than this in one step is placed there instead of swept.</summary>
    public float TeleportDistance { get; set; } = 2f;

    /// <summary>Timings of the last physics step.</summary>
    public PhysicsStepTimings LastStepTimings { get; private set; }

    // ----- the step -----

    void IWorldSystem.PhysicsStep(float step) => Step(step);

    void IWorldSystem.AfterPhysicsStep() => DispatchTriggers();

    void IWorldSystem.SceneLoaded(int index) => ClearRayRecords();

    /// <summary>One step of <paramref name="dt"/> seconds: sync, solve, write back, find trigger overlaps.</summary>
    void Step(float dt)
    {
        if (!(dt > 0) || !float.IsFinite(dt))
            return;
        long t0 = CostClock.Now;
        BuildPendingJoints();
        SyncTransforms();
        DriveBodies(dt);
        long t1 = CostClock.Now;
        jitter.Step(dt, multiThread: false);
        long t2 = CostClock.Now;
        WriteBackDynamicBodies();
        long t3 = CostClock.Now;
        DetectTriggers();
        long t4 = CostClock.Now;
        LastStepTimings = new PhysicsStepTimings(CostClock.Milliseconds(t0, t1), CostClock.Milliseconds(t1, t2), CostClock.Milliseconds(t2, t3), CostClock.Milliseconds(t3, t4));
    }

    /// <summary>Releases the solver's memory; the physics world is unusable afterwards.</summary>
    public void Dispose() => jitter.Dispose();
}
