/*
 * Takes the first shipped plan, swaps its rivals for one made here, runs the game scene on it and
 * reads the settings back from the rival that was built. The mode and the order flag together pick
 * the route: Patrol with the flag set becomes PatrolInOrder.
 */
using System.Numerics;
using Muster.Content.Levels;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Tests.Characters;

/// <summary>What a level plan's rivals do while calm, as the level's builder sets them up.</summary>
public class RivalRouteTests
{
    [Theory]
    [InlineData(RivalRoute.Stand, false, RivalRoute.Stand)]
    [InlineData(RivalRoute.Patrol, false, RivalRoute.Patrol)]
    [InlineData(RivalRoute.Patrol, true, RivalRoute.PatrolInOrder)]
    public void A_planned_rival_stands_patrols_at_random_or_walks_its_points_in_order(RivalRoute mode, bool inOrder, RivalRoute route)
    {
        var plan = new RivalPlan(0, 60, new Crew()) { Mode = mode, InOrder = inOrder, Patrol = [new(-10, 0, 60), new(10, 0, 60)], AttackDistance = 9f, RandomAttackDistance = 25f };
        using var host = new HeadlessHost(persistent: false);
        GameContent.Register(host.World, LevelSet.Of(ShippedLevels.Plans[0] with { Rivals = [plan] }, "rival.json"));
        host.LoadScene(0);
        host.StepFrames(2);
        var rival = Assert.Single(World.Current!.FindFirst<LevelFlow>()!.Rivals);

        var behaviour = rival.Behaviour!;
        Assert.Equal(route, behaviour.Route);
        // Heights are flattened to 0 first, so only x, z and the order of the points count.
        Assert.Equal([new Vector3(-10, 0, 60), new Vector3(10, 0, 60)], behaviour.PatrolPoints.Select(p => p.Position with { Y = 0 }));
        // The two distances differ, so swapping them on the way from plan to behaviour would fail
        // here.
        Assert.Equal((9f, 25f), (behaviour.AlertReach, behaviour.NoticeReach));
        Assert.Null(rival.Steering);
        Assert.Null(rival.Kit);
    }
}
