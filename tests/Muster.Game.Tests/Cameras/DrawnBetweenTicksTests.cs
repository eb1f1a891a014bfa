using Muster.Game.Tests.Leaders;
using System.Numerics;

namespace Muster.Game.Tests.Cameras;

/// <summary>
/// Drawn at 60 pictures a second over the game's 30 ticks, a running leader and the camera
/// behind him move half a tick's run at every picture, while the game's own strides are the
/// whole ticks of one or two physics steps they always were.
/// </summary>
public class DrawnBetweenTicksTests
{
    const float Tick = 1f / 30f;

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void At_sixty_pictures_a_second_the_leader_and_the_camera_advance_by_even_half_ticks()
    {
        var scene = new LeaderScene();
        using var host = scene.Start();
        host.FrameTime = Tick;
        _ = host.World.DrawnPoses;
        LeaderScene.Axes(host, 0f, -1f);
        var leader = scene.Player.Transform;
        var camera = scene.Rig.GetComponent<Camera>()!;
        // The window takes every picture from the camera.
        for (int i = 0; i < 60; i++)
        {
            host.StepPictures(1, 60f);
            _ = camera.EyePosition;
        }
        var drawn = host.World.DrawnPoses;
        float half = scene.Player.RunSpeed * Tick / 2;

        var (lastActual, lastDrawn, lastEye) = (leader.Position, drawn.PositionOf(leader), camera.EyePosition);
        var strides = new List<float>();
        for (int i = 0; i < 24; i++)
        {
            long before = host.World.Time.FrameCount;
            host.StepPictures(1, 60f);
            if (host.World.Time.FrameCount > before)
                strides.Add(Flat(lastActual, leader.Position));
            else
                Assert.Equal(lastActual, leader.Position);
            Assert.Equal(half, Flat(lastDrawn, drawn.PositionOf(leader)), 3);
            Assert.Equal(half, Flat(lastEye, camera.EyePosition), 3);
            (lastActual, lastDrawn, lastEye) = (leader.Position, drawn.PositionOf(leader), camera.EyePosition);
        }
        Assert.Equal(12, strides.Count);
        Assert.Contains(strides, s => MathF.Abs(s - 2 * LeaderScene.Step * scene.Player.RunSpeed) < 1e-3f);
        Assert.Contains(strides, s => MathF.Abs(s - LeaderScene.Step * scene.Player.RunSpeed) < 1e-3f);
    }
}
