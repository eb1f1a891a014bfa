/*
 * Fills the analytics file and the log to just under their limits, then logs one event, which adds
 * a line to both. Each full file must then be found whole under its name plus ".1", with only the
 * new line in the fresh one.
 */
namespace Muster.Platform.Tests;

/// <summary>The analytics file and the log beside it, each kept to its size.</summary>
[Collection(LogFile.Collection)]
public class AnalyticsFileTests
{
    [Fact]
    public void The_log_and_the_analytics_file_start_anew_past_their_size()
    {
        using var host = new HeadlessHost(persistent: true);
        var logPath = Path.Combine(host.DataFolder!, "muster.log");
        var analyticsPath = Path.Combine(host.DataFolder!, AnalyticsService.FileName);
        var oldLine = "{\"time\":0,\"name\":\"old\",\"parameter\":\"p\",\"value\":1}\n";
        // As many whole lines as fit, so the room left is shorter than one old line; the new
        // event's line is longer than that and must cross the limit.
        File.WriteAllText(analyticsPath, string.Concat(Enumerable.Repeat(oldLine, (int)(AnalyticsService.FileMaxBytes / oldLine.Length))));
        File.WriteAllText(logPath, new string('x', (int)Log.FileMaxBytes - 10) + "\n");
        var analyticsBefore = File.ReadAllBytes(analyticsPath);

        Log.OpenFile(logPath);
        host.World.Analytics.LogEvent("level_start", "level", 1);
        Log.CloseFile();

        Assert.Equal(analyticsBefore, File.ReadAllBytes(analyticsPath + ".1"));
        Assert.Equal("{\"time\":0,\"name\":\"level_start\",\"parameter\":\"level\",\"value\":1}", Assert.Single(File.ReadAllLines(analyticsPath)));
        // The filler was FileMaxBytes - 10 characters and a newline, hence 9 bytes short of the
        // limit.
        Assert.Equal((int)Log.FileMaxBytes - 9, new FileInfo(logPath + ".1").Length);
        Assert.EndsWith("[INFO] Analytics: level_start level=1", Assert.Single(File.ReadAllLines(logPath)));
    }
}

/// <summary>Tests that open the log file, which every line of the program reaches: they run alone.</summary>
[CollectionDefinition(Collection, DisableParallelization = true)]
public sealed class LogFile
{
    public const string Collection = "The log file";
}
