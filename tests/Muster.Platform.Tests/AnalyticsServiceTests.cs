/*
 * Drives the analytics service through a headless host and checks the three places an event can
 * reach: the in-memory list, the JSON lines file and the info log. The list and the log must work
 * even where the file is missing or refuses writes, and an event lacking its name or parameter
 * must not enter the list. Tests that read the file need a persistent host, as only that has a
 * data folder.
 */
using System.Text.Json;

namespace Muster.Platform.Tests;

public class AnalyticsServiceTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_that_read_back_and_are_logged()
    {
        using var host = new HeadlessHost(frameTime: 0.5f, persistent: true);
        using var log = Log.Capture();
        host.World.Analytics.LogEvent("Level_Start_7", "LevelNo", 7);
        // Three frames of 0.5 s put the second event at 1.5 s, a value a double holds exactly, so
        // the times can be compared without a tolerance.
        host.StepFrames(3);
        host.World.Analytics.LogEvent("Level_Complete", "LevelNo", 23);

        var lines = File.ReadAllLines(Path.Combine(host.DataFolder!, AnalyticsService.FileName));
        var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(2, parsed.Length);
        Assert.Equal("Level_Complete", parsed[1].GetProperty("name").GetString());
        Assert.Equal("LevelNo", parsed[1].GetProperty("parameter").GetString());
        Assert.Equal(23, parsed[1].GetProperty("value").GetInt32());
        Assert.Equal(0.0, parsed[0].GetProperty("time").GetDouble());
        Assert.Equal(1.5, parsed[1].GetProperty("time").GetDouble());

        Assert.Equal(
            [new AnalyticsEvent(0, "Level_Start_7", "LevelNo", 7), new AnalyticsEvent(1.5, "Level_Complete", "LevelNo", 23)],
            host.World.Analytics.Events);
        Assert.Contains("Analytics: Level_Start_7 LevelNo=7", log.Texts(LogLevel.Info));
    }

    [Fact]
    public void A_second_run_appends_to_the_same_file()
    {
        using var host = new HeadlessHost(persistent: true);
        host.World.Analytics.LogEvent("Level_Fail_1", "LevelNo", 1);
        // The restart begins a new run on the same data folder: the file then holds the lines of
        // both runs, while the list holds only the event logged since.
        host.Restart();
        host.World.Analytics.LogEvent("Level_Fail_1", "LevelNo", 1);

        Assert.Equal(2, File.ReadAllLines(host.World.Analytics.FilePath!).Length);
        Assert.Single(host.World.Analytics.Events);
    }

    [Fact]
    public void Without_a_data_folder_events_stay_in_memory()
    {
        using var host = new HeadlessHost(persistent: false);
        host.World.Analytics.LogEvent("RVType_DoubleCoins", "LevelNo", 3);

        Assert.Null(host.World.Analytics.FilePath);
        Assert.Single(host.World.Analytics.Events);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        using var host = new HeadlessHost(persistent: true);
        using var log = Log.Capture();
        // A folder in the file's place refuses writes even to root, unlike a read-only mode.
        Directory.CreateDirectory(Path.Combine(host.DataFolder!, AnalyticsService.FileName));

        host.World.Analytics.LogEvent("Level_Start_1", "LevelNo", 1);
        host.World.Analytics.LogEvent("Level_Start_2", "LevelNo", 2);
        host.StepFrames(1);

        // Two events fail to be written, yet one error names the file; both events must still be
        // listed and logged as info.
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains(AnalyticsService.FileName));
        Assert.Equal(2, host.World.Analytics.Events.Count);
        Assert.Equal(2, log.Texts(LogLevel.Info).Count(t => t.StartsWith("Analytics: ")));
    }

    /// <summary>
    /// An empty parameter is refused just as an empty or null name is, each with exactly one
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("", "LevelNo")]
    [InlineData("Level_Start", "")]
    [InlineData(null, "LevelNo")]
    public void An_event_without_a_name_is_refused_with_a_warning(string? name, string parameter)
    {
        using var host = new HeadlessHost(persistent: true);
        using var log = Log.Capture();
        host.World.Analytics.LogEvent(name!, parameter, 1);

        Assert.Empty(host.World.Analytics.Events);
        Assert.Single(log.Texts(LogLevel.Warning));
    }
}
