using System.Globalization;
using Muster.SaveHarness;

// The saved progress put to the test against the game's real program (a Release build):
//   kills         start, SIGKILL and restart the game over and over and check what each kill left
//                 (--cycles N, 200; --lanes N, side by side; --seed N for a repeatable choice of kills)
//   environments  a full disk, a read-only folder, files where folders should be and the reverse,
//                 immutable files: one clear line each, exit 0, nothing saved lost (root rows skip without root);
//                 then level files, settings and a picture: pipes, devices, folders, huge files and a full
//                 disk where they belong, each timed with its peak memory, the saved progress never harmed;
//                 and replay files that cannot be played (a device, a pipe, too large, damaged,
//                 bombs): one line each, exit 2, within seconds, the saved progress untouched
// Both take --game PATH (default: the Release build of src/Muster.Desktop in this checkout) and
// --work DIR (default: a new folder under the system's temporary folder, removed after a clean run).
// And against the store itself, in this process:
//   power-cuts    the store's saves over a simulated disk, its power cut before random steps, boot
//                 after boot (--cuts N, 1000000; --minutes N, 2, whichever comes first; --seed N to repeat a run)
const string Usage = "usage: Muster.SaveHarness kills [--cycles N] [--lanes N] [--seed N] | environments  [--game PATH] [--work DIR] | power-cuts [--cuts N] [--minutes N] [--seed N]";

Log.ToStandardError = false;
if (args.Length == 0 || args[0] is not ("kills" or "environments" or "power-cuts"))
    return Fail(Usage);
string[] allowed = args[0] == "power-cuts" ? ["--cuts", "--minutes", "--seed"] : ["--cycles", "--lanes", "--seed", "--game", "--work"];
var options = new Dictionary<string, string>(StringComparer.Ordinal);
for (int i = 1; i < args.Length; i += 2)
{
    if (!allowed.Contains(args[i]) || i + 1 >= args.Length)
        return Fail($"{args[i]} is not an option here, or it needs a value; {Usage}");
    options[args[i]] = args[i + 1];
}

if (args[0] == "power-cuts")
{
    if (!Number("--cuts", 1000000, out int cuts) || !Number("--minutes", 2, out int minutes)
        || !Number("--seed", Environment.TickCount & int.MaxValue, out int cutSeed, allowZero: true))
        return 2;
    return PowerCuts.Run(cuts, cutSeed, TimeSpan.FromMinutes(minutes));
}

var game = options.TryGetValue("--game", out var g) ? Path.GetFullPath(g) : DefaultGame();
if (game == null || !File.Exists(game))
    return Fail($"no game program at {game ?? "src/Muster.Desktop/bin/Release/net10.0/Muster"}: build it first (dotnet build src/Muster.Desktop -c Release) or give --game PATH");
if (!Number("--cycles", 200, out int cycles) || !Number("--lanes", Math.Clamp(Environment.ProcessorCount / 2, 1, 4), out int lanes)
    || !Number("--seed", Environment.TickCount & int.MaxValue, out int seed, allowZero: true))
    return 2;
bool ownWork = !options.ContainsKey("--work");
var work = ownWork ? Path.Combine(Path.GetTempPath(), $"muster-save-harness-{Environment.ProcessId}") : Path.GetFullPath(options["--work"]);
Directory.CreateDirectory(work);

int code = args[0] == "kills"
    ? KillCycles.Run(game, cycles, Math.Min(lanes, cycles), seed, work)
    : EnvironmentTable.Run(game, work);
if (code == 0 && ownWork)
    Directory.Delete(work, recursive: true);
return code;

bool Number(string name, int fallback, out int value, bool allowZero = false)
{
    value = fallback;
    if (!options.TryGetValue(name, out var text))
        return true;
    if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && (value > 0 || allowZero))
        return true;
    Fail($"{name} needs a whole number{(allowZero ? "" : " from 1")}, not '{text}'");
    return false;
}

static int Fail(string message)
{
    Console.Error.WriteLine($"Muster.SaveHarness: {message}");
    return 2;
}

// The Release build of the desktop in the checkout this tool lies in.
static string? DefaultGame()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Muster.slnx")))
            return Path.Combine(dir.FullName, "src", "Muster.Desktop", "bin", "Release", "net10.0", "Muster");
    }
    return null;
}
