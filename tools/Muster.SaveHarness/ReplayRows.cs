using System.Globalization;
using System.IO.Compression;

namespace Muster.SaveHarness;

/// <summary>
/// The replay rows of the environment table: --replay given a file that cannot be played (a link
/// to an endless device, a named pipe, one far too large, damaged frames, small files that unpack
/// to gigabytes, a frame time no clock gives). Each must end within seconds with exit 2 and one
/// line on standard error naming the file, in a bounded memory, and leave the data folder it is
/// given (the saved progress) as it was. A good recording plays first, so the rows show what is
/// refused, not that everything is. Time and peak memory come from /usr/bin/time when it is there.
/// </summary>
internal static class ReplayRows
{
    /// <summary>What a refusal may cost at most: "within seconds", and the memory of a game that has not started.</summary>
    const double MostSeconds = 10;
    const long MostKilobytes = 400 << 10;

    const string Measure = "muster-harness-measure ";
    const int KillAfterSeconds = 60;
    static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(KillAfterSeconds + 30);

    sealed record Row(string Name, int Exit, string Says, Func<string, byte[], string?> Make);

    /// <summary>The rows in the order they run; each makes its file at a path from the good recording's bytes.</summary>
    static readonly Row[] All =
    [
        new("replay: a good recording", 0, "matches the recording", (path, good) => Write(path, good)),
        new("replay: a link to /dev/zero", 2, "it is a device, not a regular file", (path, _) => Link(path, "/dev/zero")),
        new("replay: a named pipe", 2, "it is a named pipe, not a regular file", (path, _) => SystemCommands.Must("mkfifo", path)),
        new("replay: a file of 1 GB", 2, "far too large for a replay", (path, good) => Write(path, good) ?? Grow(path, 1L << 30)),
        new("replay: damaged frames (64 bytes of 0xFF)", 2, "its compressed frames do not unpack",
            (path, good) => Write(path, [.. HeaderOf(good), .. BitConverter.GetBytes(64), .. Enumerable.Repeat((byte)0xFF, 64)])),
        new("replay: a bomb of frames like the one before (64 MB unpacked)", 2, "more than 5184000 frames", (path, good) => Bomb(path, good, w =>
        {
            w.Write((byte)1);
            w.Write(1f / 30);
            var nothingNew = new byte[1 << 20];
            for (int i = 0; i < 64; i++)
                w.Write(nothingNew);
        })),
        new("replay: a bomb of changing frames (512 MB unpacked)", 2, "its frames unpack to more than", (path, good) => Bomb(path, good, w =>
        {
            // 23 bytes a frame: a time and both sticks written again.
            var frame = new MemoryStream();
            using (var f = new BinaryWriter(frame))
            {
                f.Write((byte)3);
                f.Write(1f / 30);
                f.Write((ushort)(1 << 5 | 1 << 6));
                for (int axis = 0; axis < 4; axis++)
                    f.Write(0.5f);
            }
            var chunk = Enumerable.Repeat(frame.ToArray(), (1 << 20) / 23).SelectMany(b => b).ToArray();
            for (int i = 0; i < 512; i++)
                w.Write(chunk);
        })),
        new("replay: a bomb of typed text (2 GB claimed, 64 MB unpacked)", 2, "bytes of typed text", (path, good) => Bomb(path, good, w =>
        {
            w.Write((byte)3);
            w.Write(1f / 30);
            w.Write((ushort)(1 << 4));
            w.Write7BitEncodedInt(int.MaxValue);
            var letters = new byte[1 << 20];
            letters.AsSpan().Fill((byte)'a');
            for (int i = 0; i < 64; i++)
                w.Write(letters);
        })),
        new("replay: a NaN frame time", 2, "has a frame time of NaN s", (path, good) =>
        {
            var replay = ReplayFile.Decode(good, path);
            var frames = replay.Frames.ToArray();
            frames[frames.Length / 2] = frames[frames.Length / 2] with { Time = float.NaN };
            return Write(path, ReplayFile.Encode(replay with { Frames = frames }));
        }),
    ];

    /// <summary>Records the good replay from <paramref name="saved"/>, runs every row; the number of rows and of failed ones.</summary>
    public static (int Rows, int Failed) Run(string game, string work, string saved)
    {
        var good = Record(game, work, saved);
        if (good is not { } goodBytes)
        {
            Console.WriteLine("  FAIL  replay rows: the good recording could not be made");
            return (All.Length, All.Length);
        }
        int failed = 0;
        for (int i = 0; i < All.Length; i++)
        {
            var row = All[i];
            var rowRoot = Path.Combine(work, $"replay-row{i}");
            var folder = new RowFolder(rowRoot, saved);
            folder.CopySaved();
            var file = Path.Combine(rowRoot, "spoilt" + ReplayFile.Extension);
            var (problems, summary, said) = row.Make(file, goodBytes) is { } cannot
                ? ([$"the file could not be made: {cannot}"], "", [])
                : RunRow(game, row, file, folder.Data);
            var size = File.Exists(file) && RegularFile.Oddity(file) == null ? $" ({new FileInfo(file).Length} bytes)" : "";
            Console.WriteLine(problems.Count == 0 ? $"  ok    {row.Name}{size}: {summary}" : $"  FAIL  {row.Name}{size}: {string.Join("; ", problems)}");
            foreach (var line in said)
                Console.WriteLine($"          {line}");
            if (problems.Count > 0)
                failed++;
        }
        return (All.Length, failed);
    }

    static (List<string> Problems, string Summary, IReadOnlyList<string> Said) RunRow(string game, Row row, string file, string data)
    {
        var before = Snapshot(data);
        bool measured = File.Exists("/usr/bin/time");
        // timeout ends the whole group (the game under time too) should a row hang.
        string[] command = ["-s", "KILL", KillAfterSeconds.ToString(CultureInfo.InvariantCulture),
            .. measured ? new[] { "/usr/bin/time", "-f", Measure + "%e %M" } : [], game, "--headless", "--replay", file, "--data-dir", data];
        using var run = GameRun.Start("timeout", command);
        var problems = new List<string>();
        if (!run.WaitForExit(RunLimit))
        {
            run.Kill();
            problems.Add($"still running after {RunLimit.TotalSeconds:0} s");
        }
        var errors = run.Errors.Where(l => !l.StartsWith(Measure, StringComparison.Ordinal) && !l.StartsWith("[INFO]", StringComparison.Ordinal)).ToList();
        var figures = run.Errors.LastOrDefault(l => l.StartsWith(Measure, StringComparison.Ordinal))?[Measure.Length..].Split(' ');
        // time reports the game's own exit code as its own; a signal as "Command terminated by signal".
        if (run.ExitCode != row.Exit)
            problems.Add($"exit {run.ExitCode}, not {row.Exit}");
        errors.RemoveAll(l => l.StartsWith("Command exited with non-zero status", StringComparison.Ordinal));
        if (row.Exit == 0)
        {
            if (!run.Output.Any(l => l.Contains(row.Says, StringComparison.Ordinal)))
                problems.Add($"standard output does not say \"{row.Says}\"");
        }
        else
        {
            if (errors.Count != 1)
                problems.Add($"{errors.Count} lines on standard error, not one");
            if (!errors.Any(l => l.StartsWith("muster: ", StringComparison.Ordinal) && l.Contains(file, StringComparison.Ordinal) && l.Contains(row.Says, StringComparison.Ordinal)))
                problems.Add($"no line names the file and says \"{row.Says}\"");
        }
        if (run.Errors.Any(l => l.Contains("Unhandled exception", StringComparison.Ordinal) || l.StartsWith("   at ", StringComparison.Ordinal)))
            problems.Add("a stack trace");
        if (Snapshot(data) != before)
            problems.Add("the data folder (the saved progress) changed");

        string cost = "";
        if (figures is [var seconds, var kilobytes]
            && double.TryParse(seconds, CultureInfo.InvariantCulture, out double s) && long.TryParse(kilobytes, CultureInfo.InvariantCulture, out long kb))
        {
            cost = string.Create(CultureInfo.InvariantCulture, $" in {s:0.00} s, peak {kb >> 10} MB");
            if (row.Exit != 0 && s > MostSeconds)
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{s:0.0} s, more than {MostSeconds} s"));
            if (kb > MostKilobytes)
                problems.Add($"a peak of {kb >> 10} MB, more than {MostKilobytes >> 10} MB");
        }
        return (problems, $"exit {run.ExitCode}{cost}, the saved progress is as it was", row.Exit == 0 ? [] : errors);
    }

    /// <summary>One level played headless and recorded, from a copy of the saved progress.</summary>
    static byte[]? Record(string game, string work, string saved)
    {
        var folder = new RowFolder(Path.Combine(work, "replay-recording"), saved);
        folder.CopySaved();
        var file = Path.Combine(work, "replay-recording", "good" + ReplayFile.Extension);
        using var run = GameRun.Start(game, ["--headless", "--autoplay", "--levels", "1", "--seed", "1", "--data-dir", folder.Data, "--record", file]);
        if (!run.WaitForExit(RunLimit))
            run.Kill();
        return run.ExitCode == 0 && File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    // The magic, the version and the header of a replay file, up to its frames' length.
    static byte[] HeaderOf(byte[] file) => file[..(14 + BitConverter.ToInt32(file, 10))];

    /// <summary>The good recording's header before frames <paramref name="write"/> writes, packed as small as Brotli packs them.</summary>
    static string? Bomb(string path, byte[] good, Action<BinaryWriter> write)
    {
        var packed = new MemoryStream();
        using (var brotli = new BrotliStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(new BufferedStream(brotli, 1 << 20)))
            write(w);
        return Write(path, [.. HeaderOf(good), .. BitConverter.GetBytes((int)packed.Length), .. packed.ToArray()]);
    }

    static string? Write(string path, byte[] bytes)
    {
        File.WriteAllBytes(path, bytes);
        return null;
    }

    static string? Link(string path, string target)
    {
        File.CreateSymbolicLink(path, target);
        return null;
    }

    // Sparse: the file takes no disk.
    static string? Grow(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open);
        file.SetLength(length);
        return null;
    }

    static string Snapshot(string folder) => string.Join("\n", Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(p => File.Exists(p) ? $"{p} {File.GetLastWriteTimeUtc(p):O} {Convert.ToHexString(File.ReadAllBytes(p))}" : $"{p}/"));
}
