/*
 * Checks the analytics events of a level and the files that outlive a run of the game. Events are
 * first read from memory for chosen level numbers, then from the analytics file, which holds one
 * JSON object a line in the order sent. The last test reads the preferences file after a win and
 * restarts the host to see that the level and layout come back from it.
 */
using System.Text.Json;
using Muster.Platform;

namespace Muster.Game.Tests.Flow;

public class LevelEventTests
{
    [Theory]
    [InlineData(1, "Level_Start_1", "Level_Complete_1", "Level_Fail_1")]
    [InlineData(7, "Level_Start_7", "Level_Complete_7", "Level_Fail_7")]
    [InlineData(10, "Level_Start_10", "Level_Complete_10", "Level_Fail_10")]
    [InlineData(11, "Level_Start", "Level_Complete", "Level_Fail")]
    [InlineData(0, "Level_Start", "Level_Complete", "Level_Fail")]
    [InlineData(-3, "Level_Start", "Level_Complete", "Level_Fail")]
    public void Levels_one_to_ten_carry_their_number_in_the_name_and_every_event_carries_it_as_LevelNo(int level, string start, string win, string fail)
    {
        using var host = new FlowScene().Start(persistent: false);
        var h = Level.Handler;
        // The send methods take the level number as given, so numbers such as 0 and −3 can be
        // tried without a level to match.
        h.SendStarted(level);
        h.SendWon(level);
        h.SendLost(level);

        var events = host.World.Analytics.Events;
        Assert.Equal([start, win, fail], events.Select(e => e.Name));
        // Outside 1 to 10 the name loses its number, so LevelNo is then the one place that tells
        // the level: 11 sends Level_Start with the value 11.
        Assert.All(events, e => Assert.Equal(("LevelNo", level), (e.Parameter, e.Value)));
    }

    [Fact]
    public void The_analytics_file_follows_a_win_and_then_a_loss_of_the_next_level()
    {
        using var host = new FlowScene().Start();
        Level.Handler.StartLevel();
        Level.Handler.CompleteLevel();
        Level.Reload(host);
        Level.Handler.StartLevel();
        Level.Handler.LoseLevel();

        // The file is read while the host is still running, so the events must reach the disk as
        // they are sent and not only on closing.
        var lines = File.ReadAllLines(Path.Combine(host.DataFolder!, AnalyticsService.FileName));
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => (e.GetProperty("name").GetString(), e.GetProperty("parameter").GetString(), e.GetProperty("value").GetInt32()));
        Assert.Equal(
            [("Level_Start_1", "LevelNo", 1), ("Level_Complete_1", "LevelNo", 1), ("Level_Start_2", "LevelNo", 2), ("Level_Fail_2", "LevelNo", 2)],
            events);
    }

    [Fact]
    public void The_saved_file_holds_the_next_position_and_a_restarted_game_resumes_there()
    {
        using var host = new FlowScene().Start(p => p.SetInt("LevelCount", 5));
        Assert.Equal("LEVEL 06", Level.Handler.LevelLabel!.Value);
        Level.Handler.StartLevel();
        Level.Handler.CompleteLevel();
        host.StepFrames(1);

        using (var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(host.DataFolder!, PreferencesStore.FileName))))
        {
            var values = file.RootElement.GetProperty("values");
            // Index 5 is the last of six layouts, so the win saves index 2 and raises the replay
            // count from 0 to 1.
            Assert.Equal(2, values.GetProperty("LevelCount").GetInt32());
            Assert.Equal(1, values.GetProperty("ReplayCount").GetInt32());
            Assert.Equal(1, values.GetProperty("LastLevelStatus").GetInt32());
        }

        host.Restart();
        host.LoadScene(0);
        // After the restart the number comes from the saved values: 2 + 1 + 1 × 4 = 7.
        Assert.Equal(7, Level.Handler.LevelNumber);
        Assert.Equal("LEVEL 07", Level.Handler.LevelLabel!.Value);
        Assert.Equal(2, Level.ActiveLayout);
    }
}
