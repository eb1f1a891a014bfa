using System.Numerics;
using Muster.Engine.Frame;

namespace Muster.Engine.Navigation;

/// <summary>
/// The world's navigation: the grids of the level and the active agents. On every physics
/// step it keeps the agents' paths, runs the path searches that are due (at most
/// <see cref="MaxPlansPerFrame"/> per frame, the rest wait their turn), works out how the agents
/// keep apart, and moves and turns them.
/// </summary>
public sealed class NavigationSystem : IWorldSystem
{
    readonly World world;
    readonly List<NavGrid> grids = [];
    readonly List<NavigationAgent> agents = [];
    readonly Queue<NavigationAgent> urgent = new();
    readonly Queue<NavigationAgent> refresh = new();
    readonly AgentNeighbours neighbours = new();
    Vector2[] flat = new Vector2[64];
    Vector3[] positions = new Vector3[64];
    NavGrid?[] agentGrids = new NavGrid?[64];
    float[] radii = new float[64];
    long budgetFrame = -1;
    NeighbourScratch[] scratch = [];
    NavPathfinder?[] finders = [];
    readonly List<(NavigationAgent Agent, NavGrid? Grid)> due = [];
    readonly AvoidRange avoid;
    readonly MoveRange move;
    readonly PlanRange plan;
    float range, step;

    internal NavigationSystem(World world)
    {
        this.world = world;
        avoid = new AvoidRange(this);
        move = new MoveRange(this);
        plan = new PlanRange(this);
    }

    /// <summary>Agents move their transforms before the physics world reads them in the same step.</summary>
    public int Order => -100;

    /// <summary>Path searches allowed per frame over all agents; agents with no path at all go first.</summary>
    public int MaxPlansPerFrame { get; set; } = 24;

    /// <summary>A destination that moves at least this far (or <see cref="RepathFraction"/> of the path) gets a fresh search.</summary>
    public float RepathDistance { get; set; } = 1f;

    /// <summary>Part of the planned path's length the destination may drift before a fresh search.</summary>
    public float RepathFraction { get; set; } = 0.5f;

    /// <summary>Agents feel each other within this many times the sum of their radii.</summary>
    public float AvoidanceRange { get; set; } = 2f;

    /// <summary>How hard agents push apart, as a share of their speed at full overlap.</summary>
    public float AvoidanceStrength { get; set; } = 1.2f;

    public IReadOnlyList<NavGrid> Grids => grids;

    /// <summary>The active agents, for a debug overlay (each gives its path with <see cref="NavigationAgent.GetPath"/>).</summary>
    public IReadOnlyList<NavigationAgent> Agents => agents;

    /// <summary>Path searches run in the current frame.</summary>
    public int PlansThisFrame { get; private set; }

    /// <summary>Path searches run since the world started.</summary>
    public long TotalPlans { get; private set; }

    /// <summary>Agents waiting for a path search.</summary>
    public int PendingPlans => urgent.Count + refresh.Count;

    // ----- grids -----

    /// <summary>Builds a grid over the given ground and obstacles and puts it into the level.</summary>
    public NavGrid AddGrid(NavGridSettings settings, IReadOnlyList<NavBox> walkable, IReadOnlyList<NavBox> obstacles) =>
        AddGrid(new NavGrid(settings, walkable, obstacles));

    /// <summary>Puts a built grid into the level (once).</summary>
    public NavGrid AddGrid(NavGrid grid)
    {
        if (!grids.Contains(grid))
            grids.Add(grid);
        return grid;
    }

    /// <summary>Takes a grid out of the level; agents on it plan straight lines or on another grid.</summary>
    public void RemoveGrid(NavGrid? grid)
    {
        if (grid != null)
            grids.Remove(grid);
    }

    /// <summary>The grid under <paramref name="position"/>, else the first grid; null when the level has none.</summary>
    public NavGrid? GridAt(Vector3 position)
    {
        for (int i = 0; i < grids.Count; i++)
            if (grids[i].Contains(position))
                return grids[i];
        return grids.Count > 0 ? grids[0] : null;
    }

    // ----- agents -----

    internal void Register(NavigationAgent agent)
    {
        if (!agents.Contains(agent))
            agents.Add(agent);
    }

    internal void Unregister(NavigationAgent agent) => agents.Remove(agent);

    internal void Enqueue(NavigationAgent agent, bool isUrgent) => (isUrgent ? urgent : refresh).Enqueue(agent);

    // ----- the step -----

    public void PhysicsStep(float step)
    {
        if (world.Time.FrameCount != budgetFrame)
        {
            budgetFrame = world.Time.FrameCount;
            PlansThisFrame = 0;
        }
        int n = agents.Count;
        if (n == 0)
        {
            urgent.Clear();
            refresh.Clear();
            return;
        }
        EnsureCapacity(n);
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            var p = a.Transform.Position;
            positions[i] = p;
            flat[i] = new Vector2(p.X, p.Z);
            agentGrids[i] = GridAt(p);
            a.KeepPath(agentGrids[i], p, a.Velocity.Length() * step);
        }
        RunDueSearches();
        Separate(n);
        this.step = step;
        world.Workers.For(n, move);
    }

    void RunDueSearches()
    {
        // Which agents are served is decided here in the queues' order; each search then reads
        // the grid and writes only its own agent's path, so the searches run side by side.
        while (PlansThisFrame < MaxPlansPerFrame && (urgent.Count > 0 || refresh.Count > 0))
        {
            var a = urgent.Count > 0 ? urgent.Dequeue() : refresh.Dequeue();
            // Entries of agents that were disabled, reset or already served are dropped for free.
            if (a.queued == NavigationAgent.PlanQueue.None || !a.IsActiveAndEnabled)
                continue;
            a.queued = NavigationAgent.PlanQueue.None;
            due.Add((a, GridAt(a.Transform.Position)));
            PlansThisFrame++;
            TotalPlans++;
        }
        if (finders.Length < world.Workers.Threads)
            Array.Resize(ref finders, world.Workers.Threads);
        world.Workers.For(due.Count, plan, minPerThread: 1);
        due.Clear();
    }

    // Each search of the step with the pathfinder of the thread that runs it.
    sealed class PlanRange(NavigationSystem system) : IParallelRange
    {
        public void Run(int from, int to, int worker)
        {
            for (int k = from; k < to; k++)
            {
                var (agent, grid) = system.due[k];
                NavPathfinder? finder = null;
                if (grid != null)
                {
                    finder = system.finders[worker];
                    if (finder == null || finder.Grid != grid)
                        system.finders[worker] = finder = new NavPathfinder(grid);
                }
                agent.Plan(grid, finder);
            }
        }
    }

    void Separate(int n)
    {
        for (int i = 0; i < n; i++)
            radii[i] = agents[i].Radius;
        range = MathF.Max(0.01f, AvoidanceRange);
        neighbours.Build(flat, radii, n, range);
        if (scratch.Length < world.Workers.Threads)
        {
            scratch = new NeighbourScratch[world.Workers.Threads];
            for (int t = 0; t < scratch.Length; t++)
                scratch[t] = new NeighbourScratch();
        }
        // Each agent's push is worked out from the places every agent stood in at the start of the
        // step and its own path and velocity, and written to itself alone: any thread count gives the same pushes.
        world.Workers.For(n, avoid);
    }

    /// <summary>One agent's push away from its neighbours; <paramref name="k"/> is its place in the neighbours' order.</summary>
    void Avoid(int k, NeighbourScratch own)
    {
        int i = neighbours.InSquares[k];
        var a = agents[i];
        if (!a.Avoidance || !a.WantsToMove(positions[i]))
        {
            a.SetAvoidance(Vector3.Zero);
            return;
        }
        var moving = a.Velocity.LengthSquared() > 1e-4f ? a.Velocity : a.PathVelocity(positions[i]);
        var heading = moving.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(moving.X, moving.Z)) : Vector2.Zero;
        var push = Vector2.Zero;
        // The pushes are added up in the neighbours' fixed order.
        foreach (int j in neighbours.Of(i, own))
        {
            if (j == i)
                continue;
            float reach = (radii[i] + radii[j]) * range;
            var away = flat[i] - flat[j];
            float d2 = away.LengthSquared();
            if (d2 >= reach * reach)
                continue;
            float d = MathF.Sqrt(d2);
            // Two agents on the same spot part along a direction fixed by their order.
            away = d > 1e-4f ? away / d : new Vector2(MathF.Cos(i * 2.399f), MathF.Sin(i * 2.399f));
            float weight = 1f - d / reach;
            push += away * weight;
            // Someone ahead: step aside to the right of the own heading, so that two agents
            // meeting head on pass each other instead of pushing.
            if (Vector2.Dot(heading, -away) > 0.3f)
                push += new Vector2(heading.Y, -heading.X) * weight;
        }
        // However many crowd in, the push is at most that of one neighbour at full overlap:
        // a pile of agents behind one must not drive it off its own path (it would flee them).
        if (push.LengthSquared() > 1f)
            push = Vector2.Normalize(push);
        // Fading out over the last stretch lets agents with destinations side by side settle on them.
        float fade = Math.Clamp(a.RemainingDistanceFrom(positions[i]) / (2f * a.Radius * range), 0f, 1f);
        a.SetAvoidance(new Vector3(push.X, 0, push.Y) * (a.Speed * AvoidanceStrength * fade));
    }

    // PERF: each agent's push depends on the others' places alone, so the agents are taken
    // neighbours after neighbours, which finds them in the cache.
    sealed class AvoidRange(NavigationSystem system) : IParallelRange
    {
        public void Run(int from, int to, int worker)
        {
            var own = system.scratch[worker];
            for (int k = from; k < to; k++)
                system.Avoid(k, own);
        }
    }

    // Each agent moves and turns its own body from where it stood at the start of the step.
    sealed class MoveRange(NavigationSystem system) : IParallelRange
    {
        public void Run(int from, int to, int worker)
        {
            for (int i = from; i < to; i++)
                system.agents[i].Move(system.agentGrids[i], system.positions[i], system.step);
        }
    }

    void EnsureCapacity(int n)
    {
        if (positions.Length >= n)
            return;
        int size = Math.Max(n, positions.Length * 2);
        positions = new Vector3[size];
        flat = new Vector2[size];
        agentGrids = new NavGrid?[size];
        radii = new float[size];
    }
}
