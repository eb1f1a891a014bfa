using Muster.Game.Tests.Leaders;
using System.Numerics;

namespace Muster.Game.Tests.Cameras;

/// <summary>
/// At 30 frames a second over 0.02 s physics steps, frames run one or two steps in turn: a
/// running leader and the camera behind it are drawn between their physics poses, so they move
/// the same distance every frame while the game's own positions keep their uneven strides.
/// </summary>
public class DrawnMotionTests
{
    const float Frame = 1f / 30f;

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    static (HeadlessHost Host, LeaderScene Scene) Running()
    {
        var scene = new LeaderScene();
        var host = scene.Start();
        host.FrameTime = Frame;
        // The desktop asks for the drawn poses from its first frame on.
        _ = host.World.DrawnPoses;
        LeaderScene.Axes(host, 0f, -1f);
        host.StepFrames(30);
        return (host, scene);
    }

    [Fact]
    public void A_running_leader_and_the_camera_are_drawn_advancing_evenly()
    {
        var (host, scene) = Running();
        using var _ = host;
        var leader = scene.Player.Transform;
        var camera = scene.Rig.GetComponent<Camera>()!;
        var drawn = host.World.DrawnPoses;
        float even = scene.Player.RunSpeed * Frame;

        var (lastActual, lastDrawn, lastEye) = (leader.Position, drawn.PositionOf(leader), camera.EyePosition);
        var strides = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            host.StepFrames(1);
            strides.Add(Flat(lastActual, leader.Position));
            Assert.Equal(even, Flat(lastDrawn, drawn.PositionOf(leader)), 3);
            Assert.Equal(even, Flat(lastEye, camera.EyePosition), 3);
            // The picture keeps the leader where the rig puts it.
            Assert.Equal(drawn.PositionOf(leader) + scene.Rig.Offset, camera.EyePosition);
            (lastActual, lastDrawn, lastEye) = (leader.Position, drawn.PositionOf(leader), camera.EyePosition);
        }
        // The game itself still moves in whole physics steps: two strides, then one.
        Assert.Contains(strides, s => MathF.Abs(s - 2 * LeaderScene.Step * scene.Player.RunSpeed) < 1e-3f);
        Assert.Contains(strides, s => MathF.Abs(s - LeaderScene.Step * scene.Player.RunSpeed) < 1e-3f);
    }

    [Fact]
    public void A_leader_placed_elsewhere_is_drawn_there_at_once()
    {
        var (host, scene) = Running();
        using var _ = host;
        var leader = scene.Player.Transform;
        var drawn = host.World.DrawnPoses;

        var far = leader.Position + new Vector3(40f, 0f, 0f);
        leader.Position = far;
        Assert.True(Flat(far, drawn.PositionOf(leader)) < 0.4f);
        for (int i = 0; i < 4; i++)
        {
            host.StepFrames(1);
            // Never drawn on the way from the old place: at most a frame's run behind the new one.
            Assert.True(Flat(leader.Position, drawn.PositionOf(leader)) < scene.Player.RunSpeed * LeaderScene.Step + 1e-3f);
        }
    }
}
