using Muster.Content.Levels;
using Muster.Content.Scenes;
using Muster.Platform;

namespace Muster.Content.Tests.Levels;

/// <summary>The player's own level files in the cycle, and the saved progress as they are added, broken and removed.</summary>
public sealed class OwnLevelTests : IDisposable
{
    // A small level the bot wins: two groups on the way up a field, one rival standing at the end.
    public const string Field = """
        {
          "name": "NAME",
          "arena": { "rooms": [ { "from": [-30, -16], "to": [30, 90] } ] },
          "groups": [ { "at": [-6, 14], "crew": { "combat": 5 } }, { "at": [6, 30], "crew": { "combat": 4, "melee": 2 } } ],
          "rivals": [ { "at": [0, 64], "crew": { "combat": 3 } } ]
        }
        """;

    readonly string root = Directory.CreateTempSubdirectory("muster-levels-").FullName;

    string Folder => Path.Combine(root, "levels");

    string DataFolder => Path.Combine(root, "data");

    public OwnLevelTests() => Directory.CreateDirectory(Folder);

    public void Dispose() => Directory.Delete(root, recursive: true);

    void Write(string file, string name) => File.WriteAllText(Path.Combine(Folder, file), Field.Replace("NAME", name));

    // One load of the game scene with the levels of the folder as they are now: the active layout's name and the saved position.
    (string Layout, int Saved, LevelSet Levels) Load(Action<PreferencesStore>? saved = null)
    {
        var levels = LevelSet.WithFolders([Folder]);
        using var host = new HeadlessHost(dataFolder: DataFolder);
        saved?.Invoke(host.World.Prefs);
        GameContent.Register(host.World, levels);
        host.LoadScene(0);
        host.StepFrames(2);
        var handler = LevelInPlay.Of(host.World)!.Flow!;
        var active = handler.Layouts.Single(l => l.ActiveSelf);
        // The layout shown is the one built, with its rivals.
        Assert.NotEmpty(active.GetComponentsInChildren<Leader>());
        return (active.Name, host.World.Prefs.GetInt(LevelFlow.LevelCountKey), levels);
    }

    [Fact]
    public void Own_levels_follow_the_games_own_in_file_name_order()
    {
        Write("b.json", "Second Field");
        Write("a.json", "First Field");
        var levels = LevelSet.WithFolders([Folder, Path.Combine(root, "no such folder")]);
        Assert.Equal([.. ShippedLevels.Plans.Select(p => p.Name), "First Field", "Second Field"], levels.Plans.Select(p => p.Name));
        Assert.Empty(levels.Skipped);
    }

    [Fact]
    public void A_broken_file_is_left_out_with_one_log_line_and_a_toast_while_the_rest_play()
    {
        Write("a.json", "First Field");
        File.WriteAllText(Path.Combine(Folder, "b.json"), Field.Replace("\"NAME\"", "12"));
        using var log = Log.Capture();
        var levels = LevelSet.WithFolders([Folder]);
        Assert.Equal(ShippedLevels.Plans.Count + 1, levels.Plans.Count);
        var line = Assert.Single(levels.Skipped);
        Assert.Contains("b.json is skipped: ", line);
        Assert.Contains("b.json:2:11: name: the number 12 is not text, expected text in double quotes", line);
        Assert.Equal(line, Assert.Single(log.Texts(LogLevel.Warning)));

        using var host = new HeadlessHost();
        GameContent.Register(host.World, levels);
        host.LoadScene(0);
        host.StepFrames(1);
        Assert.Equal("A LEVEL FILE IS BROKEN: SEE THE LOG", host.World.Toast.Current?.Text);
    }

    [Fact]
    public void The_saved_position_stays_on_its_level_when_files_before_it_break_or_go_and_comes_back_into_the_cycle_when_its_own_goes()
    {
        Write("a.json", "First Field");
        Write("b.json", "Second Field");
        Write("c.json", "Third Field");
        int shipped = ShippedLevels.Plans.Count;

        // The player is due to play the second own level.
        var first = Load(p => p.SetInt(LevelFlow.LevelCountKey, shipped + 1));
        Assert.Equal(("Second Field", shipped + 1), (first.Layout, first.Saved));

        // The first own file breaks: the second one moves up a place, and the position with it.
        File.WriteAllText(Path.Combine(Folder, "a.json"), "{ broken");
        var broken = Load();
        Assert.Equal(("Second Field", shipped), (broken.Layout, broken.Saved));

        // It is mended: the position follows the level back.
        Write("a.json", "First Field");
        var mended = Load();
        Assert.Equal(("Second Field", shipped + 1), (mended.Layout, mended.Saved));

        // The level due is removed: the position stays where it was, on the level now there.
        File.Delete(Path.Combine(Folder, "b.json"));
        var removed = Load();
        Assert.Equal(("Third Field", shipped + 1), (removed.Layout, removed.Saved));

        // Every own level goes: the position past the end comes back into the cycle at its start.
        foreach (var f in Directory.GetFiles(Folder))
            File.Delete(f);
        var none = Load();
        Assert.Equal((ShippedLevels.Plans[LevelCycle.FirstRepeated].Name, LevelCycle.FirstRepeated), (none.Layout, none.Saved));
    }

    [Fact]
    public void A_level_that_passes_the_checks_is_won_by_the_bot_with_every_seed()
    {
        Write("a.json", "First Field");
        var problems = LevelCheck.Problems(LevelReader.ReadFile(Path.Combine(Folder, "a.json")));
        Assert.Empty(problems);
    }
}
