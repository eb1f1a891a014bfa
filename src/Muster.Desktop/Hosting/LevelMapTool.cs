using Muster.Content.Levels;
using Muster.Content.Levels.Map;
using Muster.Engine.Diagnostics;

namespace Muster.Desktop.Hosting;

/// <summary>
/// --level-map FILE --screenshot out.png: the level drawn from above into a PNG, on the processor
/// alone (no window, no graphics device), with the way the autoplay bot took through it.
/// </summary>
public static class LevelMapTool
{
    public static int Run(DesktopOptions options)
    {
        var file = LevelReader.ReadFile(options.LevelMap!);
        if (file.Plan is not { } plan)
        {
            foreach (var p in file.Problems)
                Console.Error.WriteLine(p.ToString());
            return 1;
        }
        // A layout that breaks its rules is still drawn, so that its maker sees what is wrong;
        // the bot plays only one that keeps them.
        var rules = LevelRules.Check(file);
        foreach (var p in rules.Problems)
            Console.Error.WriteLine(p.ToString());
        Log.StandardErrorLevel = LogLevel.Warning;
        var way = rules.Playable ? LevelMap.BotWayOf(plan, options.Seed ?? 1) : null;
        var path = Path.GetFullPath(options.ScreenshotPath!);
        if (OutputFile.Write(path, LevelMap.Draw(plan, way).Png()) is { } failure)
        {
            Console.Error.WriteLine($"muster: the map cannot be written to {path}: {failure}");
            return 1;
        }
        Console.Out.WriteLine($"{options.LevelMap}: map of {plan.Name} written to {path}");
        return 0;
    }
}
