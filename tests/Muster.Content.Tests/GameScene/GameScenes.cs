using Muster.Content;
using Muster.Content.Autoplay;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Tests.GameScene;

/// <summary>The game's own scene opened at one of its layouts, for the tests of what a layout brings.</summary>
public static class GameScenes
{
    /// <summary>Every layout of the build, by index.</summary>
    public static TheoryData<int> Layouts => [.. Enumerable.Range(0, LevelPlans.All.Count)];

    /// <summary>The game scene at <paramref name="layout"/>, two frames in, progress kept in memory.</summary>
    public static HeadlessHost Open(int layout) => Start(new HeadlessHost(persistent: false), layout);

    /// <summary>
    /// The game scene with the autoplay bot playing one level on seed 1, two frames in, progress kept
    /// in memory: at <paramref name="layout"/>, or where fresh progress starts when none is given.
    /// </summary>
    public static HeadlessHost Autoplayed(out AutoplaySession session, int? layout = null)
    {
        AutoplaySession attached = null!;
        var host = Start(new HeadlessHost(seed: 1, persistent: false), layout,
            w => attached = AutoplaySession.Attach(w, new AutoplaySettings { Levels = 1 }));
        session = attached;
        return host;
    }

    static HeadlessHost Start(HeadlessHost host, int? layout, Action<World>? withContent = null)
    {
        GameContent.Register(host.World);
        withContent?.Invoke(host.World);
        if (layout is { } saved)
            host.World.Prefs.SetInt(LevelFlow.LevelCountKey, saved);
        host.LoadScene(0);
        host.StepFrames(2);
        return host;
    }
}
