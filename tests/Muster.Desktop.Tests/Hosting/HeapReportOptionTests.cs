/*
 * Runs command lines with and without --heap-report and checks either the refusal and its exit
 * code or the HeapReport value that reaches the callback.
 */
using Muster.Desktop.Hosting;

namespace Muster.Desktop.Tests.Hosting;

// --heap-report measures the bot's run, so it needs the bot; with it, the run is the same run.
public class HeapReportOptionTests
{
    /// <summary>
    /// A row gives either the expected value or the expected refusal. The last gives neither:
    /// without the option the line is accepted and HeapReport must be null, not 0.
    /// </summary>
    [Theory]
    [InlineData("--headless --heap-report 10", null, "--heap-report only goes with --autoplay")]
    [InlineData("--headless --autoplay --heap-report 0", null, "--heap-report must be 1 or more")]
    [InlineData("--headless --autoplay --levels 3 --heap-report 100", 100, null)]
    [InlineData("--headless --autoplay", null, null)]
    public void The_heap_report_is_asked_for_with_the_bot_only(string line, int? every, string? refusal)
    {
        DesktopOptions? ran = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = DesktopOptions.Run(line.Split(' '), o =>
        {
            ran = o;
            return 0;
        }, output, error);

        if (refusal != null)
        {
            Assert.Equal(DesktopOptions.UsageError, code);
            Assert.Contains(refusal, error.ToString());
            return;
        }
        Assert.Equal(0, code);
        Assert.Equal(every, ran!.HeapReport);
    }
}
