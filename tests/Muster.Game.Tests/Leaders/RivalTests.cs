using System.Numerics;

namespace Muster.Game.Tests.Leaders;

/// <summary>A rival leader before its own steps arrive: it registers, stands, and turns along its agent's path.</summary>
public class RivalTests
{
    [Fact]
    public void A_rival_registers_with_the_level_and_stands_still()
    {
        var scene = new LeaderScene { RivalAt = new Vector3(0, 0, 10) };
        using var host = scene.Start();
        var rival = scene.Rival!;

        host.StepFrames(20);

        Assert.Equal([rival], scene.Handler.Rivals);
        Assert.Same(rival.GetComponent<Muster.Engine.Navigation.NavigationAgent>(), rival.Behaviour!.Agent);
        Assert.Equal(new Vector3(0, 0, 10), rival.Transform.Position with { Y = 0 });
        Assert.Equal(Motion.Standing, rival.Motion);
        Assert.False(rival.Animator!.GetBool("IsRunning"));
    }

    [Fact]
    public void A_rivals_turning_step_follows_its_agents_desired_velocity_not_its_move()
    {
        var scene = new LeaderScene { RivalAt = new Vector3(0, 0, 10) };
        using var host = scene.Start();
        var rival = scene.Rival!;
        var agent = rival.Behaviour!.Agent!;

        // A path off to the rival's right; it keeps standing (its agent does not drive the body).
        agent.SetDestination(new Vector3(20, 0, 10));
        Assert.True(host.RunUntil(() => agent.HasPath, 1f));
        host.StepFrames(1);
        Assert.True(LeaderScene.Yaw(rival) > 5f);
        Assert.Equal(rival.RunSpeed, agent.Speed);

        host.StepFrames(40);
        Assert.Equal(90f, LeaderScene.Yaw(rival), 0);
        Assert.Equal(new Vector3(0, 0, 10), rival.Transform.Position with { Y = 0 });
    }

    [Theory]
    [InlineData(RivalRoute.Patrol, true)]
    [InlineData(RivalRoute.PatrolInOrder, true)]
    [InlineData(RivalRoute.Stand, false)]
    public void A_calm_rival_patrols_toward_its_point_unless_it_stands(RivalRoute route, bool moves)
    {
        var scene = new LeaderScene { RivalAt = new Vector3(0, 0, 40) };
        using var host = scene.Start();
        var rival = scene.Rival!;
        var point = new Muster.Engine.Core.SceneObject(host.World, "Patrol Point").Transform;
        point.Position = new Vector3(15, 0, 40);
        rival.Behaviour!.Watched = scene.Player;
        rival.Behaviour!.AlertReach = 12f;
        rival.Behaviour!.NoticeReach = 30f;
        rival.Behaviour!.Route = route;
        rival.Behaviour!.PatrolPoints = [point];

        host.StepSeconds(2f);

        float moved = Vector3.Distance(new Vector3(0, 0, 40), rival.Transform.Position with { Y = 0 });
        if (moves)
        {
            Assert.True(moved > 5f, $"moved {moved}");
            // It walked to its point: there it drops the point and picks it again, step by step.
            Assert.InRange(Vector3.Distance(point.Position, rival.Transform.Position with { Y = 0 }), 0f, 3.5f);
            Assert.True(rival.Behaviour!.PatrolGoal is null || rival.Behaviour!.PatrolGoal == point);
        }
        else
        {
            Assert.Equal(0f, moved, 3);
            // A standing rival's patrol step never picks a point to walk to.
            Assert.Null(rival.Behaviour!.PatrolGoal);
        }
        Assert.False(rival.Behaviour!.Alerted);
    }
}
