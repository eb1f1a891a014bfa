/*
 * Feeds command lines to DesktopOptions.Run and checks the --crowd and --threads rules. A callback
 * takes the place of the game, so no host is started: a refused line must return the usage-error
 * code without calling it, and an accepted one must hand it the parsed options.
 */
using Muster.Desktop.Hosting;

namespace Muster.Desktop.Tests.Hosting;

public class CrowdOptionTests
{
    [Theory]
    [InlineData("--crowd 300")]
    [InlineData("--scene demo --crowd 300")]
    [InlineData("--scene battle --crowd lots")]
    [InlineData("--scene battle --crowd -1")]
    [InlineData("--threads 0")]
    [InlineData("--threads 65")]
    [InlineData("--threads many")]
    public void A_crowd_without_the_battle_scene_or_not_a_number_or_a_thread_count_out_of_range_is_a_usage_error(string commandLine)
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
    [InlineData("battle")]
    [InlineData("packed")]
    [InlineData("packed-march")]
    public void The_battle_scenes_take_a_crowd(string scene)
    {
        DesktopOptions? seen = null;
        int code = DesktopOptions.Run(["--headless", "--scene", scene, "--crowd", "300"], o =>
        {
            seen = o;
            return 0;
        });
        // Checked first because a refused line would leave seen null; the 0 is the callback's own
        // return value passed back by Run.
        Assert.Equal(0, code);
        Assert.Equal(300, seen!.Crowd);
        Assert.Equal(scene, seen.Scene);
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
        // An expected value of -1 marks a line without --threads. The count is then the processor
        // count held to 1..8, so 4 cores give 4 and 16 give 8.
        Assert.Equal(expected > 0 ? expected : Math.Clamp(Environment.ProcessorCount, 1, 8), seen!.Threads);
    }
}
