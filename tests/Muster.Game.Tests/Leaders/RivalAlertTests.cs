using Muster.Game.Tests.Followers;
using System.Numerics;

namespace Muster.Game.Tests.Leaders;

/// <summary>A rival that notices the player's leader: it stops and faces it while it is in its attack sector.</summary>
public class RivalAlertTests
{
    static (CrowdScene Scene, HeadlessHost Host, Leader Rival) Start()
    {
        var scene = new CrowdScene { Rivals = [new Vector3(3, 0, 10)] };
        var host = scene.Start();
        // The player's leader looks away, so it does not engage the rival behind it.
        scene.Player.Transform.EulerAngles = new Vector3(0, 180, 0);
        var rival = scene.RivalLeaders[0];
        rival.Behaviour!.Watched = scene.Player;
        rival.Behaviour!.AlertReach = 12f;
        rival.Behaviour!.NoticeReach = 30f;
        rival.Behaviour!.Route = RivalRoute.Patrol;
        return (scene, host, rival);
    }

    [Fact]
    public void Near_the_players_leader_and_seeing_it_a_rival_stops_and_faces_it()
    {
        var (scene, host, rival) = Start();
        using var _ = host;

        host.StepSeconds(0.5f);

        Assert.True(rival.Behaviour!.Alerted);
        Assert.Equal(Motion.Standing, rival.Motion);
        var toPlayer = Vector3.Normalize(scene.Player.Transform.Position - rival.Transform.Position);
        Assert.True(Vector3.Dot(rival.Transform.Forward, toPlayer) > 0.999f);
        Assert.Equal(new Vector3(3, 0, 10), rival.Transform.Position);
        Assert.False(scene.Player.RivalInSight);
    }

    [Fact]
    public void A_rival_that_loses_sight_of_the_near_players_leader_calms_down_again()
    {
        var (scene, host, rival) = Start();
        using var _ = host;
        host.StepSeconds(0.5f);
        Assert.True(rival.Behaviour!.Alerted);

        // Within a longer alert distance, but beyond the reach of the rival's attack sector.
        rival.Behaviour!.AlertReach = 20f;
        scene.Player.Transform.Position = new Vector3(3, 0, 25);
        host.StepSeconds(0.5f);

        Assert.False(rival.Behaviour!.Alerted);
        Assert.Equal(15f, rival.Behaviour!.DistanceToPlayer, 3);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void Between_its_alert_and_chance_distances_only_a_rival_that_has_had_the_bigger_crowd_takes_notice(int crowdCount, bool notices)
    {
        var (scene, host, rival) = Start();
        using var _ = host;
        scene.Player.Transform.Position = new Vector3(3, 0, -10);
        rival.PlacesMade = crowdCount;

        // A one-in-five draw every three seconds: two minutes leave a stronger rival almost no chance to miss.
        bool noticed = host.RunUntil(() => rival.Behaviour!.Alerted, 120f);

        Assert.Equal(notices, noticed);
        Assert.Equal(20f, rival.Behaviour!.DistanceToPlayer, 3);
    }
}
