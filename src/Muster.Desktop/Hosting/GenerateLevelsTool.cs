using Muster.Content.Levels.Generator;
using Muster.Engine.Diagnostics;

namespace Muster.Desktop.Hosting;

/// <summary>
/// --generate-levels N --seed S --out DIR [--first K]: N generated level files for the numbers
/// K.., each checked and played by the bot, written into DIR as the saves are written, with one
/// line of measures a level. The levels are made side by side (each plays in a world of its own)
/// and reported in order; the same seed writes the same bytes.
/// </summary>
public static class GenerateLevelsTool
{
    /// <summary>The seed when none is given.</summary>
    public const int DefaultSeed = 1;

    public static int Run(DesktopOptions options, TextWriter output, TextWriter error)
    {
        var folder = options.GenerateOut!;
        if (Unwritable(folder) is { } why)
        {
            error.WriteLine($"muster: the levels cannot be written to {folder}: {why} (see --help)");
            return DesktopOptions.UsageError;
        }
        Log.StandardErrorLevel = LogLevel.Warning;
        int seed = options.Seed ?? DefaultSeed, first = options.GenerateFirst, count = options.GenerateLevels!.Value;
        var levels = Enumerable.Range(first, count).AsParallel().AsOrdered()
            .WithDegreeOfParallelism(Math.Max(1, Environment.ProcessorCount - 1))
            .Select(n => LevelGenerator.Generate(seed, n));
        int failed = 0;
        foreach (var level in levels)
        {
            var path = Path.Combine(folder, level.FileName);
            if (!level.Passed)
            {
                failed++;
                output.WriteLine($"{level.Measures.Line()}; not made: no draft in {LevelGenerator.Attempts} passed its checks with the bot winning {LevelGenerator.WinsNeeded} of 3");
                continue;
            }
            if (OutputFile.Write(path, level.Bytes) is { } failure)
            {
                error.WriteLine($"muster: {path} cannot be written: {failure}");
                return 1;
            }
            output.WriteLine(level.Measures.Line() + (level.Attempt > 0 ? $" (draft {level.Attempt + 1})" : ""));
        }
        output.WriteLine($"{count - failed} of {count} levels (seed {seed}, from level {first}) written to {folder}");
        return failed == 0 ? 0 : 1;
    }

    // Why the folder cannot take the level files, found before the minutes of generating: null when it can.
    static string? Unwritable(string folder)
    {
        try
        {
            if (File.Exists(folder))
                return "it is a file, not a folder";
            Directory.CreateDirectory(folder);
            using (new FileStream(Path.Combine(folder, $".muster-probe-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }
}
