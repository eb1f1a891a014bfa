using System.Diagnostics;
using Muster.Content.Battle;

namespace Muster.Bench;

/// <summary>
/// Crowds pressed together: the packed scene (`--scene packed` fighting, `--scene packed-march`
/// running round a circle) at about 500, 1,000, 2,000 and 4,000 characters, one core, frames of
/// 1/30 s. Prints per size and form the median and 99th-percentile cost of a simulated frame and
/// the median of each part of it (<see cref="FrameParts"/>), then the cost ratios of each size to
/// the smallest, by form, whole and part by part.
/// </summary>
public static class PackedRun
{
    // The first second sorts the blocks out and builds the crowds' first paths: not a steady frame.
    const int SettleFrames = 30;

    // Frames measured a run: marching, and fighting from the frame the crowds meet.
    const int MarchFrames = 150, FightFrames = 90;

    // A fight that has not begun by then is measured no further.
    const int MaxFrames = 900;

    sealed class Form
    {
        public readonly List<double> Ms = [];
        public readonly List<double> CpuMs = [];
        public readonly List<long> Bytes = [];
        // The largest frame's allocation, part by part (FrameParts' order), and its frame number.
        public long[] LargestBytes = new long[FrameParts.Names.Length];
        public int LargestFrame = -1;
        public int Gen0;
        // The slowest frames: their number, time and parts.
        public readonly List<(int Frame, double Ms, double[] Parts)> Slowest = [];
        public readonly List<double>[] Parts = [.. FrameParts.Names.Select(_ => new List<double>())];

        public double Median => BattleRun.Percentile(Ms, 0.5);
        public double P99 => BattleRun.Percentile(Ms, 0.99);
        public double CpuMedian => BattleRun.Percentile(CpuMs, 0.5);
        public double CpuP99 => BattleRun.Percentile(CpuMs, 0.99);
        public double PartMedian(int i) => BattleRun.Percentile(Parts[i], 0.5);
    }

    /// <summary>The forms measured: the packed fight, the packed crowd marching, and the open battle's crowds marching (the same frames, for comparison).</summary>
    public static readonly string[] FormNames = ["fighting", "marching", "open-marching"];

    /// <summary>Measures <paramref name="sizes"/> in the <paramref name="forms"/> named (of <see cref="FormNames"/>).</summary>
    public static void Run(int[] sizes, int runs, string[] forms, bool allocationTypes = false)
    {
        using var types = allocationTypes ? new AllocationTypes() : null;
        Types = types;
        // A throwaway run of each form first, so the hot paths are compiled before measuring.
        foreach (var form in forms)
            Measure(sizes[0], form, seed: 99, new Form());
        Console.WriteLine($"Packed: the packed scene (`--scene {PackedScene.Name}` / `{PackedScene.MarchName} --crowd N`: the first level's arena, crowds of 240, 200 and 6 × 10 times k = N / 500), " +
            $"frames of 1/30 s, one core; {runs} run(s) per size and form (seeds 1..{runs}); marching frames {SettleFrames}-{SettleFrames + MarchFrames}, fighting the first {FightFrames} frames of the fight" +
            $"{(forms.Contains("open-marching") ? "; open-marching: the battle scene (`--scene battle --crowd N`, open ground, eight crowds of N / 8) marching, the same frames" : "")}.");
        Console.WriteLine($"Machine: {BattleRun.Machine()}; .NET {Environment.Version}; {Environment.ProcessorCount} logical cores, load average {BattleRun.LoadAverage()}.");
        Console.WriteLine($"Command: {Environment.CommandLine}");
        Console.WriteLine("Wall time per frame; the parts are each part's median over the same frames (so they need not add up to the frame's median); " +
            "last the median and 99th percentile of the thread's own processor time a frame (what the frame cost when other programs take the core away meanwhile).");
        Console.WriteLine("Then the bytes allocated a frame on the thread (median, largest, frames at 0, gen-0 collections) and the largest frame's bytes by part.");
        Console.WriteLine($"{"characters",-11} {"form",-13} {"frames",7} {"median ms",10} {"p99 ms",8} {"max ms",8}  " + string.Join(" ", FrameParts.Names.Select(n => $"{n,10}")) + $" {"cpu median",10} {"cpu p99",8} {"KB/frame",9} {"max KB",8} {"0-byte",8} {"gen0",5}");
        var results = new Dictionary<(int, string), Form>();
        foreach (int n in sizes)
        {
            foreach (var name in forms)
            {
                var form = new Form();
                for (int seed = 1; seed <= runs; seed++)
                    Measure(n, name, seed, form);
                results[(n, name)] = form;
                Print(n, name, form);
                Types?.Print();
            }
        }
        int small = sizes[0];
        foreach (int n in sizes.Skip(1))
        {
            foreach (var name in forms)
            {
                var (s, l) = (results[(small, name)], results[(n, name)]);
                if (s.Ms.Count == 0 || l.Ms.Count == 0)
                    continue;
                var parts = FrameParts.Names.Select((name, i) => $"{name} {Ratio(l.PartMedian(i), s.PartMedian(i))}");
                Console.WriteLine($"Cost ratio {n}/{small} {name} (median, p99): {l.Median / s.Median:F2}, {l.P99 / s.P99:F2}; by part (medians): {string.Join(", ", parts)}; " +
                    $"processor time (median) {Ratio(l.CpuMedian, s.CpuMedian)}.");
            }
        }
    }

    // While set, the measured frames' allocations are sampled by type.
    static AllocationTypes? Types;

    static string Ratio(double large, double small) => small < 0.005 ? "-" : (large / small).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    static void Print(int n, string name, Form f)
    {
        if (f.Ms.Count == 0)
        {
            Console.WriteLine($"{n,-11} {name,-13} {0,7}");
            return;
        }
        var sorted = f.Bytes.Order().ToList();
        Console.WriteLine($"{n,-11} {name,-13} {f.Ms.Count,7} {f.Median,10:F2} {f.P99,8:F2} {f.Ms.Max(),8:F2}  " + string.Join(" ", FrameParts.Names.Select((_, i) => $"{f.PartMedian(i),10:F2}")) + $" {f.CpuMedian,10:F2} {f.CpuP99,8:F2}" +
            $" {sorted[sorted.Count / 2] / 1024.0,9:F2} {sorted[^1] / 1024.0,8:F1} {sorted.Count(b => b == 0),8} {f.Gen0,5}");
        foreach (var (frame, ms, p) in f.Slowest)
            Console.WriteLine($"  slow frame {frame}, {ms:F2} ms: " + string.Join(", ", FrameParts.Names.Select((name, i) => (name, i)).Where(x => p[x.i] >= 0.05).Select(x => $"{x.name} {p[x.i]:F2}")));
        if (sorted[^1] > 0)
            Console.WriteLine($"  largest allocation, frame {f.LargestFrame}, KB by part: " + string.Join(", ", FrameParts.Names.Select((p, i) => (p, i)).Where(x => f.LargestBytes[x.i] != 0).Select(x => $"{x.p} {f.LargestBytes[x.i] / 1024.0:F1}")));
    }

    static void Measure(int crowd, string form, int seed, Form into)
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f, seed: seed, persistent: false);
        bool march = form != "fighting";
        host.Load(w => (form switch
        {
            "marching" => (Action<World, int>)PackedScene.BuildMarch,
            "open-marching" => BattleScene.Build,
            _ => PackedScene.Build,
        })(w, crowd));
        var director = host.World.FindFirst<BattleDirector>()!;
        var parts = FrameParts.Attach(host);
        int fought = 0;
        for (int f = 0; f < MaxFrames; f++)
        {
            var before = director.Phase;
            int gen0 = GC.CollectionCount(0);
            if (Types != null)
                Types.Counting = f >= SettleFrames && director.Phase == (march ? BattlePhase.Marching : BattlePhase.Fighting);
            parts.BeginFrame();
            double c0 = BattleRun.ThreadCpuMs();
            long t0 = Stopwatch.GetTimestamp();
            host.World.RunFrame(host.FrameTime);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double cpu = BattleRun.ThreadCpuMs() - c0;
            parts.EndFrame();
            bool counts = march
                ? f >= SettleFrames && director.Phase == BattlePhase.Marching
                : before == BattlePhase.Fighting && director.Phase == BattlePhase.Fighting;
            if (counts)
            {
                into.Ms.Add(ms);
                into.CpuMs.Add(cpu);
                long bytes = parts.LastBytes.Sum();
                if (into.Bytes.Count == 0 || bytes > into.Bytes.Max())
                {
                    into.LargestBytes = (long[])parts.LastBytes.Clone();
                    into.LargestFrame = f;
                }
                into.Bytes.Add(bytes);
                into.Slowest.Add((f, ms, (double[])parts.Last.Clone()));
                into.Slowest.Sort((a, b) => b.Ms.CompareTo(a.Ms));
                if (into.Slowest.Count > 4)
                    into.Slowest.RemoveAt(4);
                into.Gen0 += GC.CollectionCount(0) - gen0;
                for (int i = 0; i < parts.Last.Length; i++)
                    into.Parts[i].Add(parts.Last[i]);
                fought++;
            }
            if (march ? f + 1 >= SettleFrames + MarchFrames || director.Phase != BattlePhase.Marching : fought >= FightFrames || director.Phase == BattlePhase.Finishing)
                break;
        }
        // The next run's scene building is not a measured frame.
        if (Types != null)
            Types.Counting = false;
    }
}
