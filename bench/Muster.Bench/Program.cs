using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Muster.Bench;

// Whole-run mode by default: `--frames N` (600) and `--warmup N` (100).
// `--bdn` hands the remaining arguments to BenchmarkDotNet (in-process, so nothing is rebuilt).
if (args.Contains("--bdn"))
{
    var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));
    BenchmarkSwitcher.FromAssembly(typeof(PhysicsBenchmarks).Assembly).Run(args.Where(a => a != "--bdn").ToArray(), config);
    return 0;
}

int frames = Option("--frames", 600);
int warmup = Option("--warmup", 100);
Muster.Engine.Log.ToStandardError = false;
WholeRun.Run(frames, warmup);
return 0;

int Option(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    if (i < 0)
        return fallback;
    if (i + 1 < args.Length && int.TryParse(args[i + 1], out int value) && value > 0)
        return value;
    Console.Error.WriteLine($"{name} needs a positive whole number; using {fallback}.");
    return fallback;
}
