using Muster.Content.Scenes.Layouts;
using Muster.Platform;

namespace Muster.Content.Levels;

/// <summary>
/// The levels of one run, in play order: the game's own, then the player's own files from the
/// level folders in name order; or one file played on its own. A file that fails its checks is
/// left out with one line in the log, and the window shows a toast about it at the first level.
/// </summary>
public sealed class LevelSet
{
    LevelSet(IReadOnlyList<LevelPlan> plans, IReadOnlyList<string> files, IReadOnlyList<string> skipped, bool single)
    {
        Plans = plans;
        Files = files;
        Skipped = skipped;
        Single = single;
    }

    /// <summary>The plans in play order.</summary>
    public IReadOnlyList<LevelPlan> Plans { get; }

    /// <summary>The file of each plan: a shipped file's name, or a player's file's full path.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>One line for each file left out, as the log has it.</summary>
    public IReadOnlyList<string> Skipped { get; }

    /// <summary>True for one level played on its own: it is played again and again, and no progress is saved.</summary>
    public bool Single { get; }

    /// <summary>True when the player's own levels follow the game's.</summary>
    public bool HasOwnLevels => !Single && Plans.Count > ShippedLevels.Plans.Count;

    /// <summary>The game's own levels only.</summary>
    public static LevelSet Shipped { get; } = new(ShippedLevels.Plans, ShippedLevels.Names.ToList(), [], false);

    /// <summary>The game's own levels, then every *.json file of <paramref name="folders"/> (a missing folder is none), in file-name order.</summary>
    public static LevelSet WithFolders(IEnumerable<string> folders)
    {
        var plans = ShippedLevels.Plans.ToList();
        var files = ShippedLevels.Names.ToList();
        var skipped = new List<string>();
        var names = new HashSet<string>(plans.Select(p => p.Name));
        var found = folders.Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "*.json"))
            .Select(Path.GetFullPath)
            .Distinct()
            .OrderBy(Path.GetFileName, StringComparer.Ordinal)
            .ThenBy(f => f, StringComparer.Ordinal);
        foreach (var path in found)
        {
            var file = LevelRules.Check(LevelReader.ReadFile(path));
            if (!file.Playable)
            {
                var first = file.Problems.First(p => !p.Warning);
                int more = file.Problems.Count(p => !p.Warning) - 1;
                Skip(skipped, $"The level {path} is skipped: {first}{(more > 0 ? $" (and {more} more; --check-level lists them)" : "")}.");
                continue;
            }
            if (!names.Add(file.Plan!.Name))
            {
                Skip(skipped, $"The level {path} is skipped: a level called \"{file.Plan.Name}\" comes before it; give it a name of its own.");
                continue;
            }
            plans.Add(file.Plan);
            files.Add(path);
        }
        return new LevelSet(plans, files, skipped, false);
    }

    /// <summary>The level of <paramref name="path"/> alone; null, with its problems, when it fails its checks.</summary>
    public static LevelSet? One(string path, out LevelFile file)
    {
        file = LevelRules.Check(LevelReader.ReadFile(path));
        return file.Playable ? new LevelSet([file.Plan!], [Path.GetFullPath(path)], [], true) : null;
    }

    /// <summary><paramref name="plan"/> alone, as <see cref="One"/> has it.</summary>
    public static LevelSet Of(LevelPlan plan, string file) => new([plan], [file], [], true);

    /// <summary>The toast about the files left out; null when none was.</summary>
    public string? SkippedToast => Skipped.Count switch
    {
        0 => null,
        1 => "A LEVEL FILE IS BROKEN: SEE THE LOG",
        _ => $"{Skipped.Count} LEVEL FILES ARE BROKEN: SEE THE LOG",
    };

    /// <summary>Shows the toast about the files left out, once a run.</summary>
    public void AnnounceSkipped(World world)
    {
        if (announced || SkippedToast is not { } text)
            return;
        announced = true;
        world.Toast.Show(text, 5f);
    }

    bool announced;

    static void Skip(List<string> skipped, string line)
    {
        Log.Warning(line);
        skipped.Add(line);
    }
}
