/*
 * Checks how wins move the saved position through the level layouts and how the level number is
 * worked out from it. LevelCount is the zero-based layout index and ReplayCount the number of
 * times the list has been run through; after the last layout play goes on at index 2. With six or
 * eight layouts the number shown is LevelCount + 1 + ReplayCount × (layouts − 2). A win writes the
 * next position to the preferences at once, but the running level keeps its own until a reload
 * reads the new one.
 */
using Muster.Content;
using Muster.Content.Scenes.Layouts;

namespace Muster.Game.Tests.Flow;

/// <summary>
/// Most tests put a position in the preferences before the scene starts, then compare the label,
/// the active layout and the stored values.
/// </summary>
public class LevelCycleTests
{
    [Fact]
    public void An_empty_store_starts_at_level_01_with_no_gold_on_the_first_layout()
    {
        using var host = new FlowScene().Start();
        var h = Level.Handler;
        Assert.Equal(1, h.LevelNumber);
        Assert.Equal("LEVEL 01", h.LevelLabel!.Value);
        Assert.Equal(0, h.Gold);
        Assert.Equal("0", h.GoldLabel!.Value);
        Assert.Equal(0, Level.ActiveLayout);
        Assert.Equal(1f, host.World.Time.Scale);
        Assert.Equal(0.02f, host.World.Time.FixedStep);
        Assert.Equal(30, host.World.Time.TargetFrameRate);
        Assert.False(h.Started || h.Lost || h.IsWon);
    }

    [Fact]
    public void The_saved_gold_is_shown()
    {
        using var host = new FlowScene().Start(p => p.SetInt("Gold", 1250));
        Assert.Equal(1250, Level.Handler.Gold);
        Assert.Equal("1250", Level.Handler.GoldLabel!.Value);
    }

    // With six layouts the first two are played once; after the last one play goes on at index 2.
    [Theory]
    [InlineData(0, 0, "LEVEL 01", 1, 0, "LEVEL 02", 1)]
    [InlineData(4, 0, "LEVEL 05", 5, 0, "LEVEL 06", 5)]
    [InlineData(5, 0, "LEVEL 06", 2, 1, "LEVEL 07", 2)]
    [InlineData(2, 1, "LEVEL 07", 3, 1, "LEVEL 08", 3)]
    [InlineData(4, 1, "LEVEL 09", 5, 1, "LEVEL 10", 5)]
    [InlineData(5, 1, "LEVEL 10", 2, 2, "LEVEL 11", 2)]
    public void A_win_saves_the_next_position_of_the_cycle(int savedLevel, int savedReplay, string shown, int levelAfter, int replayAfter, string next, int nextLayout)
    {
        using var host = new FlowScene().Start(p =>
        {
            p.SetInt("LevelCount", savedLevel);
            p.SetInt("ReplayCount", savedReplay);
        });
        Assert.Equal(shown, Level.Handler.LevelLabel!.Value);
        Assert.Equal(savedLevel, Level.ActiveLayout);

        // Take the row that starts at index 5 with no replays: it shows 5 + 1 = 6. Being the last
        // of six, its win saves index 2 and replay 1, and after the reload the label is 2 + 1 + 1
        // × 4 = 7.
        Level.Handler.StartLevel();
        Level.Handler.CompleteLevel();
        var prefs = host.World.Prefs;
        Assert.Equal(levelAfter, prefs.GetInt("LevelCount"));
        Assert.Equal(replayAfter, prefs.GetInt("ReplayCount"));
        Assert.Equal(1, prefs.GetInt("LastLevelStatus"));
        // The won level keeps its own numbers until the reload.
        Assert.Equal(savedLevel, Level.Handler.LayoutIndex);
        Assert.Equal(shown, Level.Handler.LevelLabel!.Value);

        Level.Reload(host);
        Assert.Equal(next, Level.Handler.LevelLabel!.Value);
        Assert.Equal(nextLayout, Level.ActiveLayout);
    }

    // A position saved outside the six layouts (by hand, or by a build with more of them) would
    // show no layout: it is brought back where the cycle goes on, saved so, and the level plays.
    [Theory]
    [InlineData(6, 2, "LEVEL 07")]
    [InlineData(99, 2, "LEVEL 07")]
    [InlineData(int.MaxValue, 2, "LEVEL 07")]
    [InlineData(-1, 0, "LEVEL 05")]
    [InlineData(int.MinValue, 0, "LEVEL 05")]
    public void A_saved_position_outside_the_layouts_is_brought_into_the_cycle(int saved, int played, string shown)
    {
        // The capture has to begin before the scene starts, because the warning is written while
        // the level loads.
        using var log = Log.Capture();
        using var host = new FlowScene().Start(p =>
        {
            p.SetInt("LevelCount", saved);
            p.SetInt("ReplayCount", 1);
        });

        Assert.Equal(played, Level.ActiveLayout);
        Assert.Equal(played, Level.Handler.LayoutIndex);
        // The replay count of 1 is left as it is, so index 2 shows 2 + 1 + 4 = 7 and index 0 shows
        // 0 + 1 + 4 = 5.
        Assert.Equal(shown, Level.Handler.LevelLabel!.Value);
        // The corrected index is stored during the load, before a win, and with a single warning.
        Assert.Equal(played, host.World.Prefs.GetInt("LevelCount"));
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains($"saved level position {saved} is outside the 6 level layouts", warning);

        Level.Handler.StartLevel();
        Level.Handler.CompleteLevel();
        // The win then counts from the corrected index: 3 is saved after 2, and 1 after 0.
        Assert.Equal(played + 1, host.World.Prefs.GetInt("LevelCount"));
    }

    // The game's own eight layouts: the last one of the first run is level 8, the cycle then
    // goes on at the third layout as level 9, and each later run adds six levels.
    [Theory]
    [InlineData(7, 0, "LEVEL 08", "LEVEL 09")]
    [InlineData(7, 1, "LEVEL 14", "LEVEL 15")]
    [InlineData(6, 2, "LEVEL 19", "LEVEL 20")]
    public void The_games_own_layouts_cycle_from_the_third_after_the_last(int savedLevel, int savedReplay, string shown, string next)
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.World);
        host.World.Prefs.SetInt(LevelFlow.LevelCountKey, savedLevel);
        host.World.Prefs.SetInt(LevelFlow.ReplayCountKey, savedReplay);
        host.LoadScene(0);
        host.StepFrames(2);
        Assert.Equal(LevelPlans.All.Count, Level.Handler.Layouts.Count);
        // The rows above count on eight layouts: each replay adds 8 − 2 = 6 levels, so index 7
        // with one replay is 7 + 1 + 6 = 14. A changed number of plans needs new rows.
        Assert.Equal(8, Level.Handler.Layouts.Count);
        Assert.Equal(shown, Level.Handler.LevelLabel!.Value);
        Assert.Equal(LevelPlans.All[savedLevel].Name, Level.Handler.Layouts[Level.ActiveLayout].Name);

        Level.Handler.StartLevel();
        Level.Handler.CompleteLevel();
        // Index 7 is the last of eight and goes on at 2; the row with index 6 simply moves to 7.
        int after = savedLevel + 1 == LevelPlans.All.Count ? 2 : savedLevel + 1;
        Assert.Equal(after, host.World.Prefs.GetInt(LevelFlow.LevelCountKey));

        Level.Reload(host);
        host.StepFrames(1);
        Assert.Equal(next, Level.Handler.LevelLabel!.Value);
        Assert.Equal(after, Level.ActiveLayout);
        Assert.Equal(LevelPlans.All[after].Name, Level.Handler.Layouts[after].Name);
        // The reload built the next layout, rivals and all.
        Assert.Equal(LevelPlans.All[after].Rivals.Length, Level.Handler.Layouts[after].GetComponentsInChildren<Leader>().Count);
    }

    [Theory]
    [InlineData(0, 0, "LEVEL 01")]
    [InlineData(4, 1, "LEVEL 09")]
    [InlineData(5, 1, "LEVEL 10")]
    [InlineData(2, 30, "LEVEL 123")]
    public void The_level_label_has_at_least_two_digits(int levelCount, int replays, string label)
    {
        // The largest row gives 2 + 1 + 30 × 4 = 123, so the two digits are a minimum and longer
        // numbers are not cut.
        using var host = new FlowScene().Start(p =>
        {
            p.SetInt("LevelCount", levelCount);
            p.SetInt("ReplayCount", replays);
        }, persistent: false);
        Assert.Equal(label, Level.Handler.LevelLabel!.Value);
    }

    [Fact]
    public void A_scene_that_does_not_use_the_saved_position_keeps_its_own_while_wins_still_advance_the_saved_one()
    {
        // The scene's own index 3 decides the layout and the label, although the preferences say
        // 1.
        using var host = new FlowScene { UsePlayerPrefs = false, SceneLevelCount = 3 }.Start(p => p.SetInt("LevelCount", 1));
        Assert.Equal(3, Level.ActiveLayout);
        Assert.Equal("LEVEL 04", Level.Handler.LevelLabel!.Value);

        Level.Handler.CompleteLevel();
        // The saved index moves from its own 1 to 2, not from the 3 being played, and the reload
        // below still comes back to 3.
        Assert.Equal(2, host.World.Prefs.GetInt("LevelCount"));

        Level.Reload(host);
        Assert.Equal(3, Level.Handler.LayoutIndex);
        Assert.Equal(3, Level.ActiveLayout);
    }

    [Fact]
    public void A_level_is_saved_once_however_often_it_is_completed()
    {
        using var host = new FlowScene().Start(persistent: false);
        Level.Handler.CompleteLevel();
        // The second call must neither advance the saved index to 2 nor send another event.
        Level.Handler.CompleteLevel();
        Assert.True(Level.Handler.WinSaved);
        Assert.Equal(1, host.World.Prefs.GetInt("LevelCount"));
        Assert.Equal(["Level_Complete_1"], Level.EventNames(host));
    }

    [Fact]
    public void A_win_after_a_loss_saves_nothing_but_still_sends_the_win_event()
    {
        using var host = new FlowScene().Start(p => p.SetInt("LevelCount", 3));
        Level.Handler.StartLevel();
        Level.Handler.LoseLevel();
        Level.Handler.CompleteLevel();

        var prefs = host.World.Prefs;
        Assert.Equal(3, prefs.GetInt("LevelCount"));
        // The status entry is written only by a win that is saved, so after a loss it does not
        // exist at all.
        Assert.False(prefs.HasKey("LastLevelStatus"));
        Assert.False(Level.Handler.WinSaved);
        Assert.Equal("YOU WON !", Level.Banner.StateText.Value);
        // The banner and the event still follow the late win; only saving is held back. The number
        // is 4 because the saved index 3 counts from zero.
        Assert.Equal(["Level_Start_4", "Level_Fail_4", "Level_Complete_4"], Level.EventNames(host));
    }

    [Fact]
    public void A_loss_plays_the_same_level_again()
    {
        using var host = new FlowScene().Start(p => p.SetInt("LevelCount", 2));
        Level.Handler.StartLevel();
        Level.Handler.LoseLevel();
        // Unlike a second win, a second loss is reported again, hence the two fail events.
        Level.Handler.LoseLevel();
        Assert.Equal(["Level_Start_3", "Level_Fail_3", "Level_Fail_3"], Level.EventNames(host));

        Level.Reload(host);
        // A loss leaves the index alone, so the reload builds layout 2 again with a fresh,
        // undecided flow.
        Assert.Equal(2, host.World.Prefs.GetInt("LevelCount"));
        Assert.Equal(3, Level.Handler.LevelNumber);
        Assert.Equal(2, Level.ActiveLayout);
        Assert.False(Level.Handler.Lost);
    }

    // A saved position read back with the cycle's rule: past the end goes on at the cycle's start.
    [Theory]
    [InlineData(0, 8, 0)]
    [InlineData(7, 8, 7)]
    [InlineData(8, 8, 2)]
    [InlineData(40, 11, 2)]
    [InlineData(-3, 8, 0)]
    [InlineData(5, 1, 0)]
    public void A_saved_position_off_the_list_comes_back_into_the_cycle(int saved, int layouts, int kept)
    {
        // Too high an index goes to 2 whatever its size, so 40 of 11 is not wrapped round, and a
        // negative one goes to 0. With a single layout index 2 does not exist, so 5 of 1 gives 0.
        Assert.Equal(kept, LevelCycle.Clamp(saved, layouts));
    }

    [Fact]
    public void One_level_on_its_own_counts_up_a_level_a_win()
    {
        // With one layout there is no third to go on from, so the level number still rises by one
        // a win while the layout stays at index 0.
        using var host = new FlowScene { UsePlayerPrefs = false, SceneLevelCount = 0, Layouts = 1 }.Start(persistent: false);
        Assert.Equal("LEVEL 01", Level.Handler.LevelLabel!.Value);
        Level.Handler.CompleteLevel();
        Level.Reload(host);
        Assert.Equal("LEVEL 02", Level.Handler.LevelLabel!.Value);
        Assert.Equal(0, Level.ActiveLayout);
    }
}
