using System.Numerics;
using Muster.Content.Tests.GameScene;

namespace Muster.Content.Tests.Scenes;

/// <summary>The kick's close-up in the game scene, played through by the autoplay bot: what is in the picture and how it is lit.</summary>
public class CloseUpTests
{
    [Fact]
    public void In_the_close_up_the_followers_between_the_camera_and_the_leaders_the_pins_and_the_playing_interface_are_out_of_the_picture_and_back_after_it()
    {
        // The third layout: two rivals, so one is still standing when the first is kicked.
        using var host = GameScenes.Autoplayed(out var session, layout: 2);
        var rig = host.World.FindFirst<CameraRig>()!;
        var player = World.Current!.FindFirst<LevelFlow>()!.Player!;
        var camera = rig.Transform;

        // The camera comes down onto the kicker's mount.
        Assert.True(host.RunUntil(() => rig.InCutScene && player.Engaged != null && Near(camera, player) < 7f, 200f), "no close-up came");
        host.StepFrames(3);

        var rival = player.Engaged!;
        // The picture is taken from the kicker's shot, not from the rig itself.
        var eye = Camera.FindMain(host.World)!.EyePosition;
        float nearest = MathF.Min(Vector3.Distance(eye, player.Transform.Position), Vector3.Distance(eye, rival.Transform.Position));
        var crowd = player.Crowd.Where(f => f.IsAlive()).ToList();
        Assert.NotEmpty(crowd);
        float farthest = MathF.Max(Vector3.Distance(eye, player.Transform.Position), Vector3.Distance(eye, rival.Transform.Position));
        // The winning crowd stands round its leader, some of it in the way of the camera.
        Assert.Contains(crowd, f => Vector3.Distance(eye, f.Transform.Position) < nearest - 0.6f || OnTheLine(eye, f, player) || OnTheLine(eye, f, rival));
        foreach (var follower in crowd)
        {
            float d = Vector3.Distance(eye, follower.Transform.Position);
            bool inTheWay = d < nearest - 0.6f || OnTheLine(eye, follower, player) || OnTheLine(eye, follower, rival);
            if (inTheWay)
                Assert.All(Renderers(follower), r => Assert.True(r.HiddenFromCamera, follower.Name));
            else if (d > farthest)
                Assert.All(Renderers(follower), r => Assert.False(r.HiddenFromCamera, follower.Name));
        }
        Assert.All(Renderers(player), r => Assert.False(r.HiddenFromCamera));
        Assert.All(Renderers(rival), r => Assert.False(r.HiddenFromCamera));
        var markers = host.World.FindFirst<HudManager>()!;
        Assert.All(markers.Markers, m => Assert.False(m.IsVisible));
        // The playing interface is put away: the gold and level labels, the idle joystick.
        var level = World.Current!.FindFirst<LevelFlow>()!.LevelLabel!;
        var stick = host.World.FindFirst<Joystick>()!;
        Assert.False(level.SceneObject.ActiveInHierarchy);
        Assert.False(World.Current!.FindFirst<LevelFlow>()!.GoldLabel!.SceneObject.ActiveInHierarchy);
        Assert.False(stick.BaseVisible);

        // Once the camera is back over the field, everyone is drawn again.
        Assert.True(host.RunUntil(() => !rig.InCutScene, 30f));
        host.StepFrames(2);
        Assert.DoesNotContain(host.World.FindAll<MeshRenderer>(), r => r.HiddenFromCamera);
        Assert.True(markers.Enabled);
        Assert.True(level.SceneObject.ActiveInHierarchy);
        Assert.True(stick.BaseVisible);
        Assert.Contains(markers.Markers, m => m.IsVisible);
        Assert.True(host.RunUntil(() => session.Finished, 200f));
    }

    // Well inside the clear band round the line of sight from the camera to the leader's body.
    // The light is read as the renderer reads it.
    [Fact]
    public void The_light_turns_with_the_picture_into_and_out_of_the_close_up_and_never_shines_from_in_front()
    {
        // The third layout: two rivals, so the first kick's close-up is flown into and out of.
        using var host = GameScenes.Autoplayed(out var session, layout: 2);
        var rig = host.World.FindFirst<CameraRig>()!;
        var camera = Camera.FindMain(host.World)!;
        var light = DirectionalLight.FindMain(host.World)!;
        var (lastLight, lastEye, lastTurn) = (light.DrawnDirection, camera.EyePosition, camera.EyeRotation);
        int cutFrames = 0, zooms = 0;
        bool wasCut = false;
        while (!session.Finished && host.World.Time.RealTime < 200f && zooms < 2)
        {
            host.StepFrames(1);
            var (lit, eye, turn) = (light.DrawnDirection, camera.EyePosition, camera.EyeRotation);
            if (rig.InCutScene || wasCut)
            {
                cutFrames++;
                float lightTurn = Degrees(lastLight, lit);
                float pictureTurn = Rotations.Angle(lastTurn, turn);
                float travel = Vector3.Distance(lastEye, eye);
                // The light goes with the picture: it turns in a frame no more than the picture moves
                // (degrees of turn and units of travel), and not at all while the picture stands.
                Assert.True(lightTurn <= 0.1f + pictureTurn + travel, $"the light turned {lightTurn:0.0}° while the picture turned {pictureTurn:0.00}° and went {travel:0.00} units");
                // The faces the camera looks at stay lit: the light never comes toward the camera.
                var across = new Vector2(lit.X, lit.Z);
                var look = new Vector2(camera.EyeForward.X, camera.EyeForward.Z);
                Assert.True(Vector2.Dot(across, look) > -0.05f * look.Length(), $"the light {lit} shines toward the camera looking along {camera.EyeForward}");
            }
            if (wasCut && !rig.InCutScene)
                zooms++;
            wasCut = rig.InCutScene;
            (lastLight, lastEye, lastTurn) = (lit, eye, turn);
        }
        Assert.True(zooms >= 1 && cutFrames > 30, $"no whole close-up was seen ({cutFrames} frames)");
        Assert.Null(light.ShotDirection);
    }

    static bool OnTheLine(Vector3 eye, Follower follower, Leader leader)
    {
        var line = leader.Transform.Position + new Vector3(0, 1.2f, 0) - eye;
        var to = follower.Transform.Position + new Vector3(0, 1f, 0) - eye;
        float t = Vector3.Dot(to, Vector3.Normalize(line));
        return t > 0f && t < line.Length() - 0.6f && (to - Vector3.Normalize(line) * t).Length() < 1.2f;
    }

    static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    static float Near(Transform camera, Component leader) => Vector3.Distance(camera.Position, leader.Transform.Position);

    static List<MeshRenderer> Renderers(Component owner) => owner.SceneObject.GetComponentsInChildren<MeshRenderer>();
}
