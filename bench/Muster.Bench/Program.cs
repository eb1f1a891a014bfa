using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Muster.Bench;

// Whole-run mode by default: the physics crowd scene, then the navigation crowd, each for
// `--frames N` (600) measured frames after `--warmup N` (100); `--leaders N` (6), `--followers N`
// (49 per leader) and `--budget N` (24 path searches per frame) shape the navigation crowd; last the
// whole game crowd of 50 to 1000 followers after one leader, `--crowd-frames N` (300) per size;
// then the game's own levels played through by the autoplay bot, the first `--layouts N` (8); last
// the battle scene at `--battle-small N` (500) and `--battle-large N` (2000) characters,
// `--battle-runs N` (2) runs each; `--battle-only` runs that part alone, `--parts levels,battle`
// (any of physics, navigation, crowd, levels, battle, packed) the parts named, in the order above;
// last the packed scene, fighting and marching, at `--packed-sizes 500,1000,2000,4000`, `--packed-runs N` (2) runs each
// (`--packed-forms marching` measures one form alone; `open-marching` adds the open battle's crowds marching, the same frames).
// `--alloc-types` also samples what the packed scene's measured frames allocate, by type.
// `--threads N` (1) runs the battle's frames on N threads (animation and navigation spread over them).
// `--bdn` hands the remaining arguments to BenchmarkDotNet (in-process, so nothing is rebuilt).
if (args.Contains("--bdn"))
{
    var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance));
    BenchmarkSwitcher.FromAssembly(typeof(PhysicsBenchmarks).Assembly).Run(args.Where(a => a != "--bdn").ToArray(), config);
    return 0;
}

int frames = Option("--frames", 600);
int warmup = Option("--warmup", 100);
Muster.Engine.Diagnostics.Log.ToStandardError = false;
string[] allParts = ["physics", "navigation", "crowd", "levels", "battle", "packed"];
var parts = args.Contains("--battle-only") ? ["battle"] : Parts();
if (parts.Except(allParts).ToArray() is { Length: > 0 } unknown)
{
    Console.Error.WriteLine($"--parts: no part called {string.Join(", ", unknown)}; the parts are {string.Join(", ", allParts)}.");
    return 2;
}
var runs = new (string Part, Action Run)[]
{
    ("physics", () => WholeRun.Run(frames, warmup)),
    ("navigation", () => NavigationRun.Run(frames, warmup, Option("--leaders", 6), Option("--followers", 49), Option("--budget", 24))),
    ("crowd", () => CrowdRun.Run(Option("--crowd-frames", 300), warmup)),
    ("levels", () => LevelRun.Run(Option("--layouts", 8))),
    ("battle", () => BattleRun.Run(BattleSizes(), Option("--battle-runs", 2), Option("--threads", 1))),
    ("packed", () => PackedRun.Run([.. PackedSizes()], Option("--packed-runs", 2), PackedForms(), args.Contains("--alloc-types"))),
};
bool first = true;
foreach (var (part, run) in runs.Where(r => parts.Contains(r.Part)))
{
    if (!first)
        Console.WriteLine();
    first = false;
    run();
}
return 0;

string[] Parts()
{
    int i = Array.IndexOf(args, "--parts");
    return i >= 0 && i + 1 < args.Length ? args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : allParts;
}

// `--packed-sizes 500,1000,2000,4000`: the packed scene's sizes, the first the one the others are compared with.
IEnumerable<int> PackedSizes()
{
    int i = Array.IndexOf(args, "--packed-sizes");
    var given = i >= 0 && i + 1 < args.Length ? args[i + 1].Split(',').Select(t => int.TryParse(t, out int n) && n > 0 ? n : 0).ToArray() : [];
    if (given.Length > 0 && given.All(n => n > 0))
        return given;
    if (i >= 0)
        Console.Error.WriteLine("--packed-sizes needs positive whole numbers with commas between; using 500,1000,2000,4000.");
    return [500, 1000, 2000, 4000];
}

// `--packed-forms fighting,marching,open-marching`: the packed scene's forms (fighting and marching by default).
string[] PackedForms()
{
    int i = Array.IndexOf(args, "--packed-forms");
    if (i < 0 || i + 1 >= args.Length)
        return ["fighting", "marching"];
    var named = args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    if (named.Length > 0 && named.All(PackedRun.FormNames.Contains))
        return [.. named.Distinct()];
    Console.Error.WriteLine($"--packed-forms takes {string.Join(", ", PackedRun.FormNames)} (with commas between); measuring fighting and marching.");
    return ["fighting", "marching"];
}

int[] BattleSizes() => [Option("--battle-small", 500), Option("--battle-large", 2000)];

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
