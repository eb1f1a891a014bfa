/*
 * Plays the game's scene in a headless host, from a saved position and seed to the level that ends
 * up on screen. Tests of play call Host, which prepares the save in a folder under root, sets the
 * levels mode and loads the scene; Flow then finds the level in play, Played sums it up as text to
 * compare, and Win carries the save on to the next level. Expected values for generated levels
 * come from calling EndlessLevels.Make directly, so a test has to pass it the same seed as its
 * host uses.
 */
using Muster.Content.Levels;
using Muster.Content.Levels.Generator;
using Muster.Content.Scenes;
using Muster.Content.Scenes.Pause;
using Muster.Content.Settings;
using Muster.Platform;

namespace Muster.Content.Tests.Levels.Generator;

/// <summary>Endless mode in the game's own scene: generated levels past the eighth, made from the level number and the saved seed.</summary>
public sealed class EndlessModeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own root and folder
    /// names such as "a" can be reused between tests.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("muster-endless-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // The saved position of level number n in the cycle of the game's eight: 1-8 once, then 3-8 round and round.
    static (int LevelCount, int ReplayCount) PositionOf(int n) => n <= 8 ? (n - 1, 0) : ((n - 3) % 6 + 2, (n - 3) / 6);

    /// <summary>
    /// Number and seed count only for a data folder without a saved level count. Over a folder that
    /// has one, the save wins and both arguments are ignored, which lets a test start the game a
    /// second time. A null seed leaves the key unset.
    /// </summary>
    static HeadlessHost Host(string data, LevelsMode mode, int number, int? seed = 7)
    {
        var host = new HeadlessHost(dataFolder: data);
        if (!host.World.Prefs.HasKey(LevelFlow.LevelCountKey))
        {
            // Number 9 gives (2, 1), the third level on the first replay; number 40 gives (3, 6),
            // because 37 % 6 + 2 is 3 and 37 / 6 is 6.
            var (count, replays) = PositionOf(number);
            host.World.Prefs.SetInt(LevelFlow.LevelCountKey, count);
            host.World.Prefs.SetInt(LevelFlow.ReplayCountKey, replays);
            if (seed is { } s)
                host.World.Prefs.SetInt(EndlessLevels.SeedKey, s);
        }
        // The mode is set before the scene loads, so the first level shown already follows it.
        LevelsSetting.Set(host.World, mode);
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(2);
        return host;
    }

    /// <summary>
    /// Looked up afresh on each call, so no test holds on to a flow from before a Reload.
    /// </summary>
    static LevelFlow Flow(HeadlessHost host) => LevelInPlay.Of(host.World)!.Flow!;

    // What the player meets: the layout shown, and each rival's place and crowd.
    static string Played(HeadlessHost host)
    {
        // Single also fails the test when no layout, or more than one, is active.
        var flow = Flow(host);
        var layout = flow.Layouts.Single(l => l.ActiveSelf);
        var rivals = layout.GetComponentsInChildren<Leader>().Select(r => $"{r.Transform.Position.X:0.0},{r.Transform.Position.Z:0.0}:{r.Crowd.Count}");
        return $"{flow.LevelNumber} {layout.Name} [{string.Join(" ", rivals)}]";
    }

    string Data(string name) => Path.Combine(root, name);

    /// <summary>
    /// A null layout stands for a generated level, whose name the test asks the generator for.
    /// Endless 8 is the last number with a fixed name; Classic 40 is index 3 of the cycle, "Ring".
    /// </summary>
    public static TheoryData<LevelsMode, int, string?> Levels => new()
    {
        { LevelsMode.Classic, 9, "Archers" },
        { LevelsMode.Classic, 40, "Ring" },
        { LevelsMode.Endless, 1, "Meadow" },
        { LevelsMode.Endless, 8, "Fortress" },
        { LevelsMode.Endless, 9, null },
        { LevelsMode.Endless, 12, null },
        { LevelsMode.Endless, 40, null },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Past_the_eighth_level_endless_mode_plays_the_generated_level_of_its_number_and_classic_the_cycle(LevelsMode mode, int number, string? layout)
    {
        // Capturing starts before the host, since the line about the endless level is written
        // while the scene loads.
        using var log = Log.Capture();
        using var host = Host(Data("a"), mode, number);
        var flow = Flow(host);
        var shown = flow.Layouts.Single(l => l.ActiveSelf);
        // The 7 here is Host's default seed; changing one without the other breaks the generated
        // cases.
        string expected = layout ?? EndlessLevels.Make(7, number)!.Plan.Name;
        Assert.Equal(expected, shown.Name);
        Assert.Equal(number, flow.LevelNumber);
        Assert.Equal("LEVEL " + number.ToString("00", System.Globalization.CultureInfo.InvariantCulture), flow.LevelLabel!.Value);
        if (layout == null)
        {
            Assert.Equal(EndlessLevels.Make(7, number)!.Plan.Rivals.Length, shown.GetComponentsInChildren<Leader>().Count());
            Assert.Contains($"Endless level {number}: {expected} (seed 7).", log.Texts(LogLevel.Info));
        }

        flow.StartLevel();
        Assert.Contains(host.World.Analytics.Events, e => e.Name == LevelFlow.LevelEventName("Level_Start", number) && e.Value == number);
    }

    [Fact]
    public void A_generated_level_is_the_same_for_the_same_seed_and_number_another_for_another_seed()
    {
        // Each host has a folder of its own, so none can pick up another's saved position or seed.
        using var first = Host(Data("a"), LevelsMode.Endless, 11, seed: 3);
        using var again = Host(Data("b"), LevelsMode.Endless, 11, seed: 3);
        using var other = Host(Data("c"), LevelsMode.Endless, 11, seed: 4);
        Assert.Equal(Played(first), Played(again));
        Assert.NotEqual(Played(first), Played(other));
        Assert.Equal(EndlessLevels.Make(3, 11)!.Bytes, EndlessLevels.Make(3, 11)!.Bytes);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Level_40_is_harder_than_level_20_by_the_generators_measures(int seed)
    {
        var twenty = EndlessLevels.Make(seed, 20)!.Measures;
        var forty = EndlessLevels.Make(seed, 40)!.Measures;
        // Ratio and total crowd must grow strictly, while the numbers of rivals and of kinds may
        // stay equal.
        Assert.True(forty.Ratio > twenty.Ratio, $"ratio {forty.Ratio} at 40, {twenty.Ratio} at 20");
        Assert.True(forty.Crowds.Sum() > twenty.Crowds.Sum(), $"rivals' crowds {forty.Crowds.Sum()} at 40, {twenty.Crowds.Sum()} at 20");
        Assert.True(forty.Crowds.Count >= twenty.Crowds.Count);
        Assert.True(forty.Kinds.Count >= twenty.Kinds.Count);
    }

    [Fact]
    public void Generated_levels_pass_the_checks_of_a_level_file_the_reach_of_every_group_and_rival_included()
    {
        foreach (int number in new[] { 9, 10, 13, 20, 33, 40, 57 })
        {
            var level = EndlessLevels.Make(5, number)!;
            // The level is read back from its bytes, as a file would be, so what is checked is the
            // written form and not the plan in memory.
            var file = LevelRules.Check(LevelReader.Read(level.FileName, level.Bytes));
            Assert.True(file.Playable, number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Empty(LevelPlayCheck.Run(file, play: false));
        }
    }

    [Fact]
    public void A_lost_level_reloaded_or_the_game_started_again_plays_the_same_generated_level()
    {
        string data = Data("a");
        string played;
        // With no seed given, the game has to choose and store one while loading level 10; the
        // test reads it back and makes the same level from it.
        using (var host = Host(data, LevelsMode.Endless, 10, seed: null))
        {
            played = Played(host);
            int seed = host.World.Prefs.GetInt(EndlessLevels.SeedKey);
            Assert.True(host.World.Prefs.HasKey(EndlessLevels.SeedKey));
            Assert.Equal(EndlessLevels.Make(seed, 10)!.Plan.Name, Flow(host).Layouts.Single(l => l.ActiveSelf).Name);
            Flow(host).StartLevel();
            Flow(host).LoseLevel();
            Flow(host).Reload();
            host.StepFrames(3);
            Assert.Equal(played, Played(host));
            Assert.Equal(seed, host.World.Prefs.GetInt(EndlessLevels.SeedKey));
            // Written out before the host is disposed, because the second host knows the game only
            // through this folder.
            host.World.Prefs.Save();
            host.World.Settings.Save();
        }
        // The default seed of 7 has no effect here: the folder already holds a level count, so the
        // stored seed stays.
        using var started = Host(data, LevelsMode.Endless, 10);
        Assert.Equal(played, Played(started));
    }

    [Fact]
    public void A_win_goes_on_to_the_next_number_and_switching_back_to_classic_goes_on_where_the_cycle_would_be()
    {
        using var host = Host(Data("a"), LevelsMode.Endless, 12);
        Win(host);
        // The slice keeps "13 ", three characters, and the layout's name, leaving out the rivals'
        // places.
        Assert.Equal($"13 {EndlessLevels.Make(7, 13)!.Plan.Name}", Played(host)[..(3 + EndlessLevels.Make(7, 13)!.Plan.Name.Length)]);

        LevelsSetting.Set(host.World, LevelsMode.Classic);
        Flow(host).Reload();
        host.StepFrames(3);
        // Number 13 sits at (13 - 3) % 6 + 2 = 6, the seventh level, and 14 at index 7, the
        // eighth, both on replay 1.
        Assert.StartsWith("13 Crossroads ", Played(host));
        Win(host);
        Assert.StartsWith("14 Fortress ", Played(host));
        Assert.Equal((7, 1), (host.World.Prefs.GetInt(LevelFlow.LevelCountKey), host.World.Prefs.GetInt(LevelFlow.ReplayCountKey)));
    }

    /// <summary>
    /// Start, complete, then reload: the next level is on screen only after the reload and the
    /// frames that follow it.
    /// </summary>
    static void Win(HeadlessHost host)
    {
        Flow(host).StartLevel();
        Flow(host).CompleteLevel();
        Flow(host).Reload();
        host.StepFrames(3);
    }

    [Theory]
    [InlineData(LevelsMode.Classic, 9)]
    [InlineData(LevelsMode.Endless, 5)]
    public void A_save_without_a_seed_stays_without_one_while_no_generated_level_is_played(LevelsMode mode, int number)
    {
        using var host = Host(Data("a"), mode, number, seed: null);
        Win(host);
        Assert.False(host.World.Prefs.HasKey(EndlessLevels.SeedKey));
        // From Classic 9 the win leads to (3, 1), from Endless 5 to (5, 0). Win also loads that
        // next level, so the missing seed is proven for two levels in a row.
        Assert.Equal(PositionOf(number + 1), (host.World.Prefs.GetInt(LevelFlow.LevelCountKey), host.World.Prefs.GetInt(LevelFlow.ReplayCountKey)));
    }

    [Fact]
    public void The_pause_menus_levels_row_switches_the_setting_and_says_it()
    {
        using var host = new HeadlessHost(persistent: false);
        var menu = Scenes.PauseMenuRowsTests.OpenedMenu(host);
        var button = host.World.Find("LevelsButton")!.GetComponent<Button>()!;
        Assert.Equal("LEVELS: CLASSIC", menu.LevelsCaption!.Value);
        button.Press();
        // The caption and the stored setting are compared together, so a press that changes just
        // one of them fails.
        Assert.Equal((LevelsMode.Endless, "LEVELS: ENDLESS"), (LevelsSetting.Get(host.World), menu.LevelsCaption.Value));
        Assert.Equal(1, host.World.Settings.GetInt(LevelsSetting.Key));
        button.Press();
        Assert.Equal((LevelsMode.Classic, "LEVELS: CLASSIC"), (LevelsSetting.Get(host.World), menu.LevelsCaption.Value));
    }
}
