/*
 * Checks --threads by itself: 0, 65 and a word are refused without the callback being run, while a
 * count in range, or none given, reaches it as Threads.
 */
using Muster.Desktop.Hosting;

namespace Muster.Desktop.Tests.Hosting;

public class ThreadsOptionTests
{
    [Theory]
    [InlineData("--threads 0")]
    [InlineData("--threads 65")]
    [InlineData("--threads many")]
    public void A_thread_count_out_of_range_or_not_a_number_is_a_usage_error(string commandLine)
    {
        bool ran = false;
        int code = DesktopOptions.Run(commandLine.Split(' '), _ =>
        {
            ran = true;
            return 0;
        });
        Assert.Equal(DesktopOptions.UsageError, code);
        Assert.False(ran);
    }

    [Theory]
    [InlineData("--headless --threads 3", 3)]
    [InlineData("--headless --threads 1", 1)]
    [InlineData("--headless", -1)]
    public void The_thread_count_is_taken_or_defaults_to_the_cores_up_to_eight(string commandLine, int expected)
    {
        DesktopOptions? seen = null;
        int code = DesktopOptions.Run(commandLine.Split(' '), o =>
        {
            seen = o;
            return 0;
        });
        Assert.Equal(0, code);
        // A positive number is expected as given. The -1 marks the default, the processor count
        // held to 1..8: 6 cores expect 6, 12 expect 8.
        Assert.Equal(expected > 0 ? expected : Math.Clamp(Environment.ProcessorCount, 1, 8), seen!.Threads);
    }
}
