/*
 * Looks up scenes by name and runs what it finds in a headless host. The named scenes must run for
 * three seconds with no error logged, with the expected number of recruited followers and a main
 * camera.
 */
using Muster.Content.Gallery;

namespace Muster.Content.Tests.Gallery;

/// <summary>The scenes the window can open by name besides the build's: each builds and runs.</summary>
public class GallerySceneTests
{
    [Theory]
    [InlineData("crowd", 200)]
    [InlineData("fight", 80)]
    [InlineData("ragdoll", 0)]
    public void A_gallery_scene_builds_and_runs_without_an_error(string name, int followers)
    {
        Assert.True(GalleryScenes.TryFind(name, out var build));
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        // Capturing starts before the load, so errors while the scene is built count too.
        using var log = Log.Capture();
        host.Load(build);
        host.StepSeconds(3f);

        Assert.Empty(log.Texts(LogLevel.Error));
        Assert.Equal(followers, host.World.FindAll<Follower>().Count(ai => ai.IsRecruited));
        Assert.NotNull(Camera.FindMain(host.World));
    }

    [Fact]
    public void A_layout_scene_is_the_game_scene_on_that_level_and_a_wrong_name_is_refused()
    {
        Assert.True(GalleryScenes.TryFind("layout-3", out var build));
        using var host = new HeadlessHost();
        host.Load(build);
        host.StepFrames(2);
        // Layout names count from 1 and the stored level count from 0, so "layout-3" stores 2 and
        // shows "LEVEL 03". That is also why "layout-0" is refused below.
        Assert.Equal(2, host.World.Prefs.GetInt(LevelFlow.LevelCountKey));
        Assert.Equal("LEVEL 03", World.Current!.FindFirst<LevelFlow>()!.LevelLabel!.Value);

        Assert.False(GalleryScenes.TryFind("layout-0", out _));
        Assert.False(GalleryScenes.TryFind("layout-x", out _));
        Assert.False(GalleryScenes.TryFind("Game", out _));
    }
}
