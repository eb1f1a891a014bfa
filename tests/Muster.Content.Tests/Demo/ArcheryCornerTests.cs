/*
 * Runs the demo scene with a fixed seed and frame time and watches for three events, each kept in
 * a flag once seen, because arrows and broken shields need not last until the end. The loop stops
 * as soon as all three have happened, or after 300 frames, which is 10 seconds at 30 a second.
 */
using Muster.Content.Demo;

namespace Muster.Content.Tests.Demo;

/// <summary>The demo's archer: its animation draws and releases the arrows, which break the shield and then fell its bearer.</summary>
public class ArcheryCornerTests
{
    [Fact]
    public void The_archers_arrows_fly_break_the_shield_and_fell_the_shield_bearer()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f, seed: 1, persistent: false);
        GameContent.Register(host.World);
        host.LoadScene(host.World.Scenes.IndexOf(DemoScene.Name));
        bool flew = false, broke = false, fell = false;
        host.StepFrames(1);
        var bearer = host.World.FindAll<Follower>().Single(p => p.Kind == FollowerKind.ShieldBearer);
        for (int i = 0; i < 300 && !(flew && broke && fell); i++)
        {
            host.StepFrames(1);
            var world = host.World;
            flew |= world.FindAll<Arrow>().Any(w => w.IsShoot && w.GetComponentInChildren<TrailRenderer>() is { PointCount: > 1 });
            // Templates are skipped, since one is in the world without any shield having broken.
            broke |= world.FindAll<BrokenShield>().Any(s => !s.SceneObject.IsTemplate);
            fell |= !bearer.Exists;
        }
        Assert.True(flew, "no arrow flew with its trail");
        Assert.True(broke, "no shield broke");
        Assert.True(fell, "no shield-bearer fell");
    }
}
