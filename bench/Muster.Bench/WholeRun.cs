/*
 * Times a simulated crowd on the console, frame by frame. Each pass of the loop advances the
 * scene, then runs the overlap queries and the ray casts, with a timestamp between the stages.
 * Readings go into one list per stage, and after the last frame each list becomes a table row. A
 * count of low-lying bodies and the census describe the scene as the run left it.
 */
using System.Diagnostics;

namespace Muster.Bench;

/// <summary>Runs the crowd scene frame after frame with a stopwatch and prints per-frame figures.</summary>
public static class WholeRun
{
    public static void Run(int frames, int warmup)
    {
        using var scene = new CrowdScene();
        var frame = new List<double>(frames);
        var sync = new List<double>(frames);
        var solve = new List<double>(frames);
        var writeBack = new List<double>(frames);
        var triggers = new List<double>(frames);
        var overlaps = new List<double>(frames);
        var rays = new List<double>(frames);
        for (int i = 0; i < warmup + frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            scene.StepFrame();
            long t1 = Stopwatch.GetTimestamp();
            scene.RunOverlaps();
            long t2 = Stopwatch.GetTimestamp();
            scene.RunRays();
            long t3 = Stopwatch.GetTimestamp();
            // Warm-up frames do the same work and move the scene on; only their readings are
            // dropped.
            if (i < warmup)
                continue;
            // Holds the latest step only, so it must be read before the next StepFrame. These four
            // parts lie within the whole-frame time and must not be added to it.
            var step = scene.Physics.LastStepTimings;
            frame.Add(Ms(t0, t1));
            overlaps.Add(Ms(t1, t2));
            rays.Add(Ms(t2, t3));
            sync.Add(step.SyncMs);
            solve.Add(step.SolveMs);
            writeBack.Add(step.WriteBackMs);
            triggers.Add(step.TriggersMs);
        }
        var census = scene.Physics.Census();
        int sunk = scene.World.FindAll<Muster.Engine.Physics.Rigidbody>().Count(rb => !rb.IsKinematic && rb.Transform.Position.Y < 0.2f);
        Console.WriteLine($"Crowd scene: {census.Rigidbodies} bodies ({CrowdScene.Characters} kinematic capsules, {CrowdScene.Crates} crates), " +
            $"{census.Colliders} colliders; {frames} frames of 0.02 s after {warmup} warm-up frames; one physics step per frame.");
        Console.WriteLine($"{"per frame (ms)",-46} {"mean",7} {"median",7} {"p95",7} {"max",7}");
        Print("whole frame (walker hooks + physics step)", frame);
        Print("  physics: sync transforms, drive kinematics", sync);
        Print("  physics: solver step (Jitter2)", solve);
        Print("  physics: write back dynamic poses", writeBack);
        Print("  physics: trigger overlaps", triggers);
        Print($"queries: {CrowdScene.OverlapsPerFrame} sphere overlaps of 3 m", overlaps);
        Print($"queries: {CrowdScene.RaysPerFrame} ray casts of 15 m", rays);
        Console.WriteLine($"Crates with their centre below 0.2 m (squeezed into the ground): {sunk} of {CrowdScene.Crates}; awake bodies {census.AwakeBodies}.");
    }

    /// <summary>One table row: mean, median, 95th percentile and largest of <paramref name="values"/>.</summary>
    public static void Print(string label, IReadOnlyCollection<double> values)
    {
        // Average and the indexing below would throw on an empty collection, as when frames is 0.
        if (values.Count == 0)
        {
            Console.WriteLine($"{label,-46}   (none in these frames)");
            return;
        }
        // Indexes round down: with 10 values the median is sorted[5], the upper middle one, and
        // p95 is sorted[9], the same as the maximum.
        var sorted = values.Order().ToArray();
        Console.WriteLine($"{label,-46} {values.Average(),7:F3} {sorted[sorted.Length / 2],7:F3} {sorted[(int)(sorted.Length * 0.95)],7:F3} {sorted[^1],7:F3}");
    }

    /// <summary>
    /// Frequency is ticks per second: 25,000 ticks at 10,000,000 give 2.5 ms. The 1000.0 keeps the
    /// division out of integers.
    /// </summary>
    static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
}
