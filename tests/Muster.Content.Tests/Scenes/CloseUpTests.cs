using System.Numerics;
using Muster.Content.Autoplay;

namespace Muster.Content.Tests.Scenes;

/// <summary>The kick's close-up in the game scene, played through by the autoplay bot.</summary>
public class CloseUpTests
{
    [Fact]
    public void In_the_close_up_the_followers_between_the_camera_and_the_leaders_and_the_pins_are_out_of_the_picture_and_back_after_it()
    {
        using var host = new HeadlessHost(seed: 1, persistent: false);
        GameContent.Register(host.World);
        var session = AutoplaySession.Attach(host.World, new AutoplaySettings { Levels = 1 });
        // The third layout: two rivals, so one is still standing when the first is kicked.
        host.World.Prefs.SetInt(GameHandler.LevelCountKey, 2);
        host.LoadScene(0);
        host.StepFrames(2);
        var rig = FollowTarget.Instance!;
        var player = GameHandler.Instance!.player!;
        var camera = rig.Transform;

        // The camera comes down onto the kicker's mount.
        Assert.True(host.RunUntil(() => rig.IsCutScene && player.AI != null && Near(camera, player) < 6f, 200f), "no close-up came");
        host.StepFrames(3);

        var rival = player.AI!;
        float nearest = MathF.Min(Near(camera, player), Near(camera, rival));
        var crowd = player.Crowd.Where(f => f.IsAlive()).ToList();
        Assert.NotEmpty(crowd);
        // The winning crowd stands round its leader, some of it between him and the camera.
        Assert.Contains(crowd, f => Vector3.Distance(camera.Position, f.Transform.Position) < nearest - 0.6f);
        foreach (var follower in crowd)
        {
            bool inTheWay = Vector3.Distance(camera.Position, follower.Transform.Position) < nearest - 0.6f;
            if (inTheWay)
                Assert.All(Renderers(follower), r => Assert.True(r.HiddenFromCamera, follower.Name));
            else if (Vector3.Distance(camera.Position, follower.Transform.Position) > nearest)
                Assert.All(Renderers(follower), r => Assert.False(r.HiddenFromCamera, follower.Name));
        }
        Assert.All(Renderers(player), r => Assert.False(r.HiddenFromCamera));
        Assert.All(Renderers(rival), r => Assert.False(r.HiddenFromCamera));
        var markers = host.World.FindFirst<HudManager>()!;
        Assert.All(markers.Markers, m => Assert.False(m.IsVisible));

        // Once the camera is back over the field, everyone is drawn again.
        Assert.True(host.RunUntil(() => !rig.IsCutScene, 30f));
        host.StepFrames(2);
        Assert.DoesNotContain(host.World.FindAll<MeshRenderer>(), r => r.HiddenFromCamera);
        Assert.True(markers.Enabled);
        Assert.Contains(markers.Markers, m => m.IsVisible);
        Assert.True(host.RunUntil(() => session.Finished, 200f));
    }

    static float Near(Transform camera, Component leader) => Vector3.Distance(camera.Position, leader.Transform.Position);

    static List<MeshRenderer> Renderers(Component owner) => owner.SceneObject.GetComponentsInChildren<MeshRenderer>();
}
