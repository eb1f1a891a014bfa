using Muster.Content;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Tests.GameScene;

/// <summary>The game's own scene opened at one of its layouts, for the tests of what a layout brings.</summary>
public static class GameScenes
{
    /// <summary>Every layout of the build, by index.</summary>
    public static TheoryData<int> Layouts => [.. Enumerable.Range(0, LevelPlans.All.Count)];

    /// <summary>The game scene at <paramref name="layout"/>, two frames in, progress kept in memory.</summary>
    public static HeadlessHost Open(int layout)
    {
        var host = new HeadlessHost(persistent: false);
        GameContent.Register(host.World);
        host.World.Prefs.SetInt(GameHandler.LevelCountKey, layout);
        host.LoadScene(0);
        host.StepFrames(2);
        return host;
    }
}
