using System.Numerics;
using Muster.Content;
using Muster.Engine;

namespace Muster.Game.Tests.combat;

/// <summary>The player's leader in the game's own scene, steered as a player would.</summary>
public class LeaderInTheGameTests
{
    static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void After_the_start_tap_the_stick_runs_the_leader_up_the_field_until_the_wall_ahead_stops_it()
    {
        using var host = new HeadlessHost(persistent: false);
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(2);

        // The first arena: the leader at its start, its counter above it, a rival standing and facing it.
        var handler = Level.Handler;
        var leader = handler.player!;
        Assert.Equal(CharacterType.Player, leader.SetPlayer);
        Assert.Equal(Vector3.Zero, leader.Transform.Position with { Y = 0 });
        Assert.Equal("00", leader.CrowdText!.Value);
        var rival = Assert.Single(handler.AI);
        Assert.Equal(CharacterType.AI, rival.SetPlayer);
        Assert.True(Vector3.Dot(rival.Transform.Forward, Vector3.Normalize(leader.Transform.Position - rival.Transform.Position)) > 0.99f);
        Assert.Same(handler.Levels[0].Transform, rival.Transform.Parent);

        host.World.Input.SetPointer(Middle, true);
        host.StepFrames(1);
        host.World.Input.SetPointer(Middle, false);
        host.StepFrames(1);
        Assert.True(handler.StartGame);

        // Stick up: up the screen, which is world +z.
        host.World.Input.SetLeftStick(new Vector2(0, 1));
        host.StepSeconds(1f);
        Assert.Equal(State.Move, leader.SetState);
        Assert.InRange(leader.Transform.Position.Z, 9f, 11f);
        Assert.Equal(0f, leader.Transform.Position.X, 2);
        var camera = Camera.FindMain(host.World)!.Transform;
        Assert.Equal(leader.Transform.Position.Z - 14.8f, camera.Position.Z, 2);

        // The wall probes see the far wall 15 units ahead and the leader stops, stick still held.
        Assert.True(host.RunUntil(() => leader.SetState == State.Stop, 5f));
        var stopped = leader.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(stopped, leader.Transform.Position);
        Assert.True(leader.BoolVerticle);
        Assert.Equal(VerticleSide.RightSide, leader.VerticleDirection);
        Assert.True(Physics.Raycast(stopped + Vector3.UnitY, Vector3.UnitZ, out var wall, 15f, Layers.LeaderProbes));
        Assert.Equal(Layers.Wall, wall.Collider.SceneObject.Layer);
        Assert.InRange(wall.Distance, 14.5f, 15f);
        Assert.False(leader.m_Animator!.GetBool("IsRunning"));
    }
}
