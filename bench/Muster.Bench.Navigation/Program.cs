/*
 * Measures agent navigation in a headless world and prints frame times, path search counts and the
 * cost of a single search. The command line is read first, because Run and the scene it builds
 * depend on those values. Run makes a fresh world on each call, times every frame and hands the
 * samples to Report, first as a silent warm-up and then for real. TimeSearches finally loads the
 * bare arena, without agents, and times FindPath directly.
 */
using System.Diagnostics;
using System.Numerics;
using Muster.Bench.Navigation;
using Muster.Engine;

// 300 agents following moving destinations on a walled 60 × 60 arena: six patrolling leaders,
// each with 49 followers, half running at the leader and half to spots in rows behind it.
// Prints the cost of a whole frame (navigation is all that runs) and the path searches per frame.

int frames = ArgInt("--frames", 600);
int leaders = ArgInt("--leaders", 6);
int perLeader = ArgInt("--followers", 49);
int budget = ArgInt("--budget", 24);

Run(100, print: false); // warm-up: the JIT compiles the hot paths in a throwaway world
Run(frames, print: true);
TimeSearches(2000);

void Run(int count, bool print)
{
    using var host = new HeadlessHost(frameTime: 1f / 30f, seed: 7, persistent: false);
    host.Load(w => BuildScene(w, leaders, perLeader));
    var nav = host.World.Navigation;
    // Set after loading but before the first timed frame, so one budget holds for the whole run.
    nav.MaxPlansPerFrame = budget;
    var times = new double[count];
    var plans = new int[count];
    var sw = new Stopwatch();
    // Taken once the scene is built, so collections caused by building it stay out of the count.
    long gcBefore = GC.CollectionCount(0);
    for (int f = 0; f < count; f++)
    {
        sw.Restart();
        host.World.RunFrame(host.FrameTime);
        sw.Stop();
        times[f] = sw.Elapsed.TotalMilliseconds;
        plans[f] = nav.PlansThisFrame;
    }
    if (!print)
        return;
    int agents = nav.Agents.Count;
    var grid = nav.Grids[0];
    // The warm-up has already returned, so frames equals count here.
    Console.WriteLine($"navigation: {agents} agents, grid {grid.Width} x {grid.Depth} cells of {grid.CellSize}, {frames} frames at 30 fps (0.02 s physics step), budget {budget} searches per frame");
    Report("all frames", times, plans, 0);
    Report("after the first second", times, plans, 30);
    Console.WriteLine($"  searches: {nav.TotalPlans} in total, frames at the budget: {plans.Count(p => p >= budget)}, still waiting at the end: {nav.PendingPlans}");
    Console.WriteLine($"  gen-0 collections during the run: {GC.CollectionCount(0) - gcBefore}");
}

// The cost of one search on its own: random pairs of points across the arena.
static void TimeSearches(int count)
{
    using var host = new HeadlessHost(persistent: false);
    host.Load(Arena.Build);
    var w = host.World;
    var grid = w.Navigation.Grids[0];
    var corners = new List<Vector3>();
    // All points are drawn before the clock starts, which keeps the cost of picking them out of
    // the search time.
    var pairs = new (Vector3, Vector3)[count];
    for (int i = 0; i < count; i++)
        pairs[i] = (Arena.RandomPoint(w), Arena.RandomPoint(w));
    // The first 200 pairs are searched untimed, so that the timed loop does not start on cold
    // code.
    foreach (var (a, b) in pairs.Take(200))
        grid.FindPath(a, b, corners);
    var sw = Stopwatch.StartNew();
    int totalCorners = 0;
    foreach (var (a, b) in pairs)
    {
        grid.FindPath(a, b, corners);
        totalCorners += corners.Count;
    }
    sw.Stop();
    Console.WriteLine($"  one search between random points: {sw.Elapsed.TotalMilliseconds * 1000 / count:0.0} µs on average ({totalCorners / (double)count:0.0} corners per path)");
}

// Needs more samples than skip, since an empty set has no mean or maximum.
static void Report(string label, double[] times, int[] plans, int skip)
{
    var t = times.Skip(skip).ToArray();
    var p = plans.Skip(skip).ToArray();
    var sorted = t.OrderBy(x => x).ToArray();
    // Nearest rank: for 570 samples, 0.95 × 570 = 541.5 rounds up to 542, which is index 541.
    double p95 = sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.95) - 1)];
    Console.WriteLine($"  {label,-24} ms per frame: mean {t.Average():0.000}, p95 {p95:0.000}, max {sorted[^1]:0.000};  searches per frame: mean {p.Average():0.00}, max {p.Max()}");
}

static void BuildScene(World w, int leaders, int perLeader)
{
    Arena.Build(w);
    for (int l = 0; l < leaders; l++)
    {
        // Leaders start evenly spaced on a circle of radius 20: with six, leader 1 stands at 60
        // degrees, about (10, 0, 17.3).
        float angle = l * MathF.Tau / leaders;
        var home = new Vector3(MathF.Cos(angle) * 20f, 0, MathF.Sin(angle) * 20f);
        var leader = new SceneObject(w, $"leader {l}");
        leader.Transform.Position = home;
        leader.AddComponent(new NavigationAgent { Speed = 6f, Acceleration = 30f, AngularSpeed = 360f });
        leader.AddComponent(new Patroller());
        // Even followers get a zero spot, odd ones a place in the rows. Integer division picks
        // both: i = 13 gives column 6 % 5 - 2 = -1 and row 1, so the spot is (-1.2, 0, -3.2).
        for (int i = 0; i < perLeader; i++)
        {
            var so = new SceneObject(w, $"follower {l}.{i}");
            so.Transform.Position = home + new Vector3(w.Random.Range(-4f, 4f), 0, w.Random.Range(-4f, 4f));
            so.AddComponent(new NavigationAgent { Speed = 10f, Acceleration = 40f, AngularSpeed = 720f, Radius = 0.4f, StoppingDistance = 0.3f });
            // Rows of five, 1.2 units apart, starting two units behind the leader.
            var spot = i % 2 == 0 ? Vector3.Zero : new Vector3((i / 2 % 5 - 2) * 1.2f, 0, -2f - i / 10 * 1.2f);
            so.AddComponent(new Follower { Leader = leader.Transform, Spot = spot });
        }
    }
}

// An absent option gives the fallback silently; a missing, unreadable, zero or negative value also
// gives it, but with a message on standard error.
int ArgInt(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    if (i < 0)
        return fallback;
    if (i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0)
        return v;
    Console.Error.WriteLine($"{name} needs a positive whole number; using {fallback}.");
    return fallback;
}
