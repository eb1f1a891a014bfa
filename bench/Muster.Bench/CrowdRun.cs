using System.Diagnostics;
using System.Numerics;
using Muster.Content;
using Muster.Content.Gallery;

namespace Muster.Bench;

/// <summary>
/// The game's hot path as a whole: one player's leader with its sectors and a crowd of recruited
/// followers (the game's own characters, animators, trigger bodies and agents) running after it
/// as the stick steers it round a wide circle on a floor with a navigation grid. Prints the median
/// cost of a whole simulated frame for each crowd size.
/// </summary>
public static class CrowdRun
{
    static readonly int[] Sizes = [50, 200, 500, 1000];

    // The stick turns at this rate, so the leader runs a circle of about 25 units' radius.
    const float TurnRate = 0.4f;

    public static void Run(int frames, int warmup)
    {
        Measure(50, warmup, print: false); // the JIT compiles the hot paths in a throwaway world
        Console.WriteLine($"Crowd: one leader and its recruited followers following it round a circle; frames of 1/30 s (0.02 s physics step); " +
            $"{frames} frames measured after {warmup}.");
        Console.WriteLine($"{"followers",-10} {"median ms",10} {"p95 ms",8} {"ms per 100",11} {"agents",7}");
        foreach (int n in Sizes)
            Measure(n, warmup, print: true, frames);
    }

    static void Measure(int followers, int warmup, bool print, int frames = 0)
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f, seed: 11, persistent: false);
        Leader leader = null!;
        List<Follower> crowd = [];
        host.Load(w => (leader, crowd) = CrowdArena.Build(w, followers));
        host.StepFrames(1);
        host.World.FindFirst<LevelFlow>()!.StartLevel();
        foreach (var ai in crowd)
        {
            ai.Join(leader);
            ai.Transform.Position = ai.Place!.Position with { Y = 0 };
        }

        var times = new double[frames];
        float run = 0f;
        var last = leader.Transform.Position;
        for (int f = 0; f < warmup + frames; f++)
        {
            float t = (float)host.World.Time.Now * TurnRate;
            host.World.Input.SetLeftStick(new Vector2(MathF.Sin(t), MathF.Cos(t)));
            long t0 = Stopwatch.GetTimestamp();
            host.World.RunFrame(host.FrameTime);
            if (f >= warmup)
                times[f - warmup] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            run += Vector3.Distance(last, leader.Transform.Position);
            last = leader.Transform.Position;
        }
        if (!print)
            return;
        Array.Sort(times);
        double median = times[times.Length / 2], p95 = times[(int)(times.Length * 0.95)];
        Console.WriteLine($"{followers,-10} {median,10:F2} {p95,8:F2} {median * 100 / followers,11:F3} {host.World.Navigation.Agents.Count,7}  (crowd at the end: {leader.Crowd.Count}, leader ran {run:F0} units, mean follower distance to its spot {crowd.Average(c => c.DistanceToPlace):F1})");
    }
}
