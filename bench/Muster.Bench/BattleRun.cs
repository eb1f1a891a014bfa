using System.Diagnostics;
using System.Runtime.InteropServices;
using Muster.Content.Battle;

namespace Muster.Bench;

/// <summary>
/// The simulation at scale: the battle scene (eight leaders built by the game's own builders, their
/// crowds marching and then fighting) with about 500 and about 2,000 characters, one core, frames of
/// 1/30 s. Prints per size and phase the median and 99th-percentile cost of a whole simulated frame,
/// the bytes allocated per frame, the frames that allocated nothing and the gen-0 collections, and
/// the cost ratio of the large battle to the small one; with the machine and the command line.
/// </summary>
public static class BattleRun
{
    // The first second builds the crowds' first paths: not a steady frame.
    const int SettleFrames = 30;

    // A battle still going after this many frames is cut short.
    const int MaxFrames = 4000;

    sealed class Phase
    {
        public readonly List<double> Ms = [];
        public readonly List<double> CpuMs = [];
        public readonly List<long> Bytes = [];
        public int Gen0;
        public readonly List<double>[] Parts = [.. FrameParts.Names.Select(_ => new List<double>())];

        public double Median => Percentile(Ms, 0.5);
        public double P99 => Percentile(Ms, 0.99);
        public double CpuMedian => Percentile(CpuMs, 0.5);
        public double CpuP99 => Percentile(CpuMs, 0.99);
        public double MedianKb => Percentile(Bytes.ConvertAll(b => (double)b), 0.5) / 1024.0;
        public double MaxKb => Bytes.Count == 0 ? 0 : Bytes.Max() / 1024.0;
        public int ZeroFrames => Bytes.Count(b => b == 0);
        public double PartMedian(int i) => Percentile(Parts[i], 0.5);
    }

    public static void Run(int[] sizes, int runs, int threads = 1)
    {
        // A whole throwaway battle of the small size first: every hot path reaches its final
        // compilation (with a shorter one the first measured frames still ran slower code).
        Measure(sizes[0], seed: 99, threads);
        Console.WriteLine($"Battle: the battle scene (`--scene battle --crowd N`), 8 leaders, frames of 1/30 s (0.02 s physics step), {(threads == 1 ? "one thread" : $"{threads} threads (--threads)")}; " +
            $"{runs} run(s) per size (seeds 1..{runs}), the first {SettleFrames} frames left out; marching until the first fight, fighting until the first kick.");
        Console.WriteLine($"Machine: {Machine()}; .NET {Environment.Version}; {Environment.ProcessorCount} logical cores, load average {LoadAverage()}.");
        Console.WriteLine($"Command: {Environment.CommandLine}");
        Console.WriteLine("Wall time per frame, and the thread's own processor time (CLOCK_THREAD_CPUTIME_ID; what the frame cost when other programs take the core away meanwhile).");
        Console.WriteLine($"{"characters",-11} {"phase",-9} {"frames",7} {"median ms",10} {"p99 ms",8} {"max ms",8} {"cpu median",11} {"cpu p99",8} {"KB/frame",9} {"max KB",8} {"0-byte frames",14} {"gen0",5}  " + string.Join(" ", FrameParts.Names.Select(n => $"{n,10}")));
        var results = new Dictionary<int, (Phase March, Phase Fight)>();
        foreach (int n in sizes)
        {
            var march = new Phase();
            var fight = new Phase();
            for (int seed = 1; seed <= runs; seed++)
                Measure(n, seed, threads, march, fight);
            results[n] = (march, fight);
            Print(n, "marching", march);
            Print(n, "fighting", fight);
        }
        if (sizes.Length >= 2)
        {
            int small = sizes[0], large = sizes[^1];
            var (sm, sf) = results[small];
            var (lm, lf) = results[large];
            Console.WriteLine($"Cost ratio {large}/{small} (median, p99): fighting {lf.Median / sf.Median:F2}, {lf.P99 / sf.P99:F2}; " +
                $"marching {lm.Median / sm.Median:F2}, {lm.P99 / sm.P99:F2}; processor time: fighting {lf.CpuMedian / sf.CpuMedian:F2}, {lf.CpuP99 / sf.CpuP99:F2}; " +
                $"marching {lm.CpuMedian / sm.CpuMedian:F2}, {lm.CpuP99 / sm.CpuP99:F2} (characters {large / (double)small:F1} times as many).");
        }
    }

    static void Print(int n, string name, Phase p)
    {
        if (p.Ms.Count == 0)
        {
            Console.WriteLine($"{n,-11} {name,-9} {0,7}");
            return;
        }
        Console.WriteLine($"{n,-11} {name,-9} {p.Ms.Count,7} {p.Median,10:F2} {p.P99,8:F2} {p.Ms.Max(),8:F2} {p.CpuMedian,11:F2} {p.CpuP99,8:F2} {p.MedianKb,9:F2} {p.MaxKb,8:F1} {p.ZeroFrames + " of " + p.Ms.Count,14} {p.Gen0,5}  " + string.Join(" ", FrameParts.Names.Select((_, i) => $"{p.PartMedian(i),10:F2}")));
    }

    static void Measure(int crowd, int seed, int threads, Phase? march = null, Phase? fight = null)
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f, seed: seed, persistent: false, threads: threads);
        host.Load(w => BattleScene.Build(w, crowd));
        var director = host.World.FindFirst<BattleDirector>()!;
        var parts = FrameParts.Attach(host);
        for (int f = 0; f < MaxFrames; f++)
        {
            int gen0 = GC.CollectionCount(0);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var before = director.Phase;
            double c0 = ThreadCpuMs();
            long t0 = Stopwatch.GetTimestamp();
            parts.BeginFrame();
            host.World.RunFrame(host.FrameTime);
            parts.EndFrame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double cpu = ThreadCpuMs() - c0;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            // A frame counts for the phase it ran in: one in which the first kick began is not a fighting frame.
            var phase = director.Phase == before ? before : BattlePhase.Finishing;
            if (phase == BattlePhase.Finishing && before == BattlePhase.Fighting && director.Phase == BattlePhase.Finishing)
                break;
            var into = phase == BattlePhase.Marching ? march : phase == BattlePhase.Fighting ? fight : null;
            if (into == null || f < SettleFrames)
                continue;
            into.Ms.Add(ms);
            into.CpuMs.Add(cpu);
            into.Bytes.Add(allocated);
            into.Gen0 += GC.CollectionCount(0) - gen0;
            for (int i = 0; i < parts.Last.Length; i++)
                into.Parts[i].Add(parts.Last[i]);
        }
    }

    // The calling thread's processor time in milliseconds (Linux and macOS); 0 where the call is missing.
    internal static double ThreadCpuMs()
    {
        if (!cpuClock)
            return 0;
        try
        {
            return clock_gettime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            cpuClock = false;
            return 0;
        }
    }

    static bool cpuClock = !OperatingSystem.IsWindows();

    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct PosixTime
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int clock_gettime(int clock, out PosixTime time);

    internal static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0)
            return 0;
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * q))];
    }

    internal static string Machine()
    {
        try
        {
            var name = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal));
            if (name != null)
                return name[(name.IndexOf(':') + 1)..].Trim() + ", " + RuntimeInformation.OSDescription;
        }
        catch (IOException)
        {
        }
        return RuntimeInformation.OSDescription;
    }

    internal static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
