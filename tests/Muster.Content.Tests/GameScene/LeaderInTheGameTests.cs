using System.Numerics;
using Muster.Content;
using Muster.Content.Scenes.Layouts;
using Muster.Game.Tests;

namespace Muster.Content.Tests.GameScene;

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
        var leader = handler.Player!;
        Assert.Equal(LeaderSide.Player, leader.Side);
        Assert.Equal(Vector3.Zero, leader.Transform.Position with { Y = 0 });
        Assert.Equal("00", leader.CounterText!.Value);
        var rival = Assert.Single(handler.Rivals);
        Assert.Equal(LeaderSide.Rival, rival.Side);
        Assert.True(Vector3.Dot(rival.Transform.Forward, Vector3.Normalize(leader.Transform.Position - rival.Transform.Position)) > 0.99f);
        Assert.Same(handler.Layouts[0].Transform, rival.Transform.Parent);
        // The player steers their leader and dresses it; the rival goes its own way, watching the player's leader.
        Assert.Equal((true, false, true), (leader.Steering != null, leader.Behaviour != null, leader.Kit != null));
        Assert.Equal((false, true, false), (rival.Steering != null, rival.Behaviour != null, rival.Kit != null));
        Assert.Same(leader, rival.Behaviour!.Watched);

        // This run is about the wall: the rival leaves the field, so no fight begins on the way.
        rival.SceneObject.SetActive(false);

        host.World.Input.SetPointer(Middle, true);
        host.StepFrames(1);
        host.World.Input.SetPointer(Middle, false);
        host.StepFrames(1);
        Assert.True(handler.Started);

        // Stick up: up the screen, which is world +z.
        host.World.Input.SetLeftStick(new Vector2(0, 1));
        host.StepSeconds(1f);
        Assert.Equal(Motion.Running, leader.Motion);
        Assert.InRange(leader.Transform.Position.Z, 9f, 11f);
        Assert.Equal(0f, leader.Transform.Position.X, 2);
        var camera = Camera.FindMain(host.World)!.Transform;
        var rig = camera.GetComponent<CameraRig>()!;
        Assert.Same(rig, leader.CameraRig);
        Assert.Same(leader.Ragdoll, rig.FollowedRagdoll);
        Assert.True(rig.Offset.Z < 0 && rig.Offset.Y > 0);
        Assert.True(Vector3.Distance(leader.Transform.Position + rig.Offset, camera.Position) < 1e-3f);

        // The wall probes see the far wall 15 units ahead and the leader stops, stick still held.
        Assert.True(host.RunUntil(() => leader.Motion == Motion.Standing, 12f));
        var stopped = leader.Transform.Position;
        host.StepSeconds(1f);
        Assert.Equal(stopped, leader.Transform.Position);
        Assert.Equal(WallSide.Plus, leader.Steering!.WallAlongZ);
        Assert.True(Physics.Raycast(stopped + Vector3.UnitY, Vector3.UnitZ, out var wall, 15f, Layers.LeaderProbes));
        Assert.Equal(Layers.Wall, wall.Collider.SceneObject.Layer);
        Assert.InRange(wall.Distance, 14.5f, 15f);
        Assert.False(leader.Animator!.GetBool("IsRunning"));
    }

    [Theory]
    [MemberData(nameof(GameScenes.Layouts), MemberType = typeof(GameScenes))]
    public void Each_arena_brings_its_grid_its_walls_and_its_rivals_and_starts_the_leader_clear_of_the_wall_behind(int layout)
    {
        using var host = GameScenes.Open(layout);

        var handler = Level.Handler;
        Assert.Equal(layout, Level.ActiveLayout);
        var arena = handler.Layouts[layout];
        var surface = arena.GetComponent<NavigationSurface>()!;
        Assert.Contains(surface.Grid!, host.World.Navigation.Grids);
        Assert.Single(host.World.Navigation.Grids);
        Assert.Contains(arena.GetComponentsInChildren<BoxCollider>(), c => c.SceneObject.Layer == Layers.Wall);

        var leader = handler.Player!;
        Assert.Equal(Vector3.Zero, leader.Transform.Position with { Y = 0 });
        Assert.Equal((WallSide.None, WallSide.None), (leader.Steering!.WallAlongX, leader.Steering!.WallAlongZ));
        Assert.True(Physics.Raycast(Vector3.UnitY, -Vector3.UnitZ, out var behind, 20f, Layers.LeaderProbes));
        Assert.Equal(16f, behind.Distance, 2);

        // Every rival of the arena is in play, stands facing the start (or the way in to its
        // room) and can find its way to the start.
        var rivals = arena.GetComponentsInChildren<Leader>();
        var plans = LevelPlans.All[layout].Rivals;
        Assert.Equal(plans.Length, rivals.Count);
        Assert.Equal(rivals.OrderBy(r => r.Name), handler.Rivals.OrderBy(r => r.Name));
        foreach (var (rival, plan) in rivals.OrderBy(r => r.Name).Zip(plans))
        {
            Assert.Equal(plan.At, rival.Transform.Position with { Y = 0 });
            var faces = Vector3.Normalize((plan.Faces ?? Vector3.Zero) - plan.At);
            Assert.True(Vector3.Dot(rival.Transform.Forward, faces) > 0.99f, rival.Name);
            rival.Behaviour!.Agent!.SetDestination(Vector3.Zero);
        }
        Assert.True(host.RunUntil(() => rivals.All(r => r.Behaviour!.Agent!.HasPath), 1f));
        Assert.All(rivals, r => Assert.Equal(NavPathStatus.Complete, r.Behaviour!.Agent!.PathStatus));
    }
}
