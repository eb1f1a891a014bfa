using System.Numerics;

namespace Muster.Game.Tests.Leaders;

/// <summary>The ground check of the player's leader.</summary>
public class GroundCheckTests
{
    [Fact]
    public void With_no_ground_below_the_leaders_downward_speed_grows_by_five_every_frame()
    {
        var scene = new LeaderScene { Floor = false, Started = false };
        using var host = scene.Start();
        var body = scene.Player.Body!;
        Assert.False(scene.Player.Steering!.IsGrounded);
        Assert.Equal(-5f, body.Velocity.Y, 3);

        // Each frame adds the same push, however fast the leader already falls (the physics damps a little).
        for (int i = 0; i < 5; i++)
        {
            float before = body.Velocity.Y;
            host.StepFrames(1);
            Assert.Equal(-5f, body.Velocity.Y - before, 1);
        }
        Assert.Equal(0f, new Vector2(body.Velocity.X, body.Velocity.Z).Length(), 3);
    }

    [Fact]
    public void Ground_within_reach_below_gives_no_push()
    {
        var scene = new LeaderScene { PlayerAt = new Vector3(0, 11f, 0), Started = false };
        using var host = scene.Start();

        host.StepFrames(3);

        Assert.True(scene.Player.Steering!.IsGrounded);
        Assert.Equal(0f, scene.Player.Body!.Velocity.Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_push_up_does_not_float_the_leader_off_its_floor(bool running)
    {
        var scene = new LeaderScene();
        using var host = scene.Start();
        if (running)
            LeaderScene.Axes(host, 0f, -1f);

        // What a kicked rival's ragdoll falling against the leader gives its body.
        scene.Player.Body!.Velocity = new Vector3(0f, 3f, 0f);
        host.StepSeconds(2f);

        Assert.InRange(scene.Player.Transform.Position.Y, -0.01f, 0.07f);
        Assert.Equal(0f, scene.Player.Body.Velocity.Y, 3);
    }
}
