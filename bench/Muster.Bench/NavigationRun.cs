using System.Diagnostics;
using System.Numerics;

namespace Muster.Bench;

/// <summary>
/// 300 agents following moving destinations on a walled 60 × 60 arena: six patrolling leaders,
/// each with 49 followers, half running at the leader and half to spots in rows behind it.
/// Prints the cost of a whole frame (navigation is all that runs) and the path searches per frame,
/// then the cost of one path search on its own.
/// </summary>
public static class NavigationRun
{
    public static void Run(int frames, int warmup, int leaders, int perLeader, int budget)
    {
        Measure(warmup, leaders, perLeader, budget, print: false); // the JIT compiles the hot paths in a throwaway world
        Measure(frames, leaders, perLeader, budget, print: true);
        TimeSearches(2000);
    }

    static void Measure(int count, int leaders, int perLeader, int budget, bool print)
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f, seed: 7, persistent: false);
        host.Load(w => BuildScene(w, leaders, perLeader));
        var nav = host.World.Navigation;
        nav.MaxPlansPerFrame = budget;
        var times = new double[count];
        var plans = new int[count];
        long gcBefore = GC.CollectionCount(0);
        for (int f = 0; f < count; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.World.RunFrame(host.FrameTime);
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            plans[f] = nav.PlansThisFrame;
        }
        if (!print)
            return;
        var grid = nav.Grids[0];
        Console.WriteLine($"Navigation: {nav.Agents.Count} agents ({leaders} leaders, {perLeader} followers each), grid {grid.Width} x {grid.Depth} cells of {grid.CellSize}; " +
            $"{count} frames of 1/30 s (0.02 s physics step), at most {budget} path searches per frame.");
        Console.WriteLine($"{"per frame",-46} {"mean",7} {"median",7} {"p95",7} {"max",7}");
        WholeRun.Print("whole frame (ms), all frames", times);
        WholeRun.Print("whole frame (ms), after the first second", times[30..]);
        WholeRun.Print("path searches", Array.ConvertAll(plans, p => (double)p));
        Console.WriteLine($"Path searches: {nav.TotalPlans} in all; frames at the budget: {plans.Count(p => p >= budget)} of {count}; still waiting at the end: {nav.PendingPlans}; " +
            $"gen-0 collections during the run: {GC.CollectionCount(0) - gcBefore}.");
    }

    /// <summary>The cost of one search on its own: random pairs of points across the arena.</summary>
    static void TimeSearches(int count)
    {
        using var host = new HeadlessHost(persistent: false);
        host.Load(NavigationArena.Build);
        var w = host.World;
        var grid = w.Navigation.Grids[0];
        var corners = new List<Vector3>();
        var pairs = new (Vector3, Vector3)[count];
        for (int i = 0; i < count; i++)
            pairs[i] = (NavigationArena.RandomPoint(w), NavigationArena.RandomPoint(w));
        foreach (var (a, b) in pairs.Take(200))
            grid.FindPath(a, b, corners);
        long t0 = Stopwatch.GetTimestamp();
        int totalCorners = 0;
        foreach (var (a, b) in pairs)
        {
            grid.FindPath(a, b, corners);
            totalCorners += corners.Count;
        }
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Console.WriteLine($"One path search between random points of the arena: {ms * 1000 / count:0.0} µs on average ({totalCorners / (double)count:0.0} corners per path).");
    }

    static void BuildScene(World w, int leaders, int perLeader)
    {
        NavigationArena.Build(w);
        for (int l = 0; l < leaders; l++)
        {
            float angle = l * MathF.Tau / leaders;
            var home = new Vector3(MathF.Cos(angle) * 20f, 0, MathF.Sin(angle) * 20f);
            var leader = new SceneObject(w, $"leader {l}");
            leader.Transform.Position = home;
            leader.AddComponent(new NavigationAgent { Speed = 6f, Acceleration = 30f, AngularSpeed = 360f });
            leader.AddComponent(new Patroller());
            for (int i = 0; i < perLeader; i++)
            {
                var so = new SceneObject(w, $"follower {l}.{i}");
                so.Transform.Position = home + new Vector3(w.Random.Range(-4f, 4f), 0, w.Random.Range(-4f, 4f));
                so.AddComponent(new NavigationAgent { Speed = 10f, Acceleration = 40f, AngularSpeed = 720f, Radius = 0.4f, StoppingDistance = 0.3f });
                // Rows of five, 1.2 units apart, starting two units behind the leader.
                var spot = i % 2 == 0 ? Vector3.Zero : new Vector3((i / 2 % 5 - 2) * 1.2f, 0, -2f - i / 10 * 1.2f);
                so.AddComponent(new PathFollower { Leader = leader.Transform, Spot = spot });
            }
        }
    }
}
