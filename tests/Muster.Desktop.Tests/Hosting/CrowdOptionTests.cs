using Muster.Desktop.Hosting;

namespace Muster.Desktop.Tests.Hosting;

public class CrowdOptionTests
{
    [Theory]
    [InlineData("--crowd 300")]
    [InlineData("--scene demo --crowd 300")]
    [InlineData("--scene battle --crowd lots")]
    [InlineData("--scene battle --crowd -1")]
    public void A_crowd_without_the_battle_scene_or_not_a_number_is_a_usage_error(string commandLine)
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
        Assert.Equal(0, code);
        Assert.Equal(300, seen!.Crowd);
        Assert.Equal(scene, seen.Scene);
    }
}
