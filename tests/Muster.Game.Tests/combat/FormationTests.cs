/*
 * Checks how the leader gives places to its crowd: where spawn points are made, who stands on
 * which, and what happens to them after a loss. Recruits join through the scene or through
 * Activate, each receives a spawn point as its Target, and the tests compare those targets with
 * the leader's SpawnPoints in list order. The list order is the order from front to back, so index
 * 0 is the first place of the front row. Most scenes are not started, which leaves the leader
 * where it was put.
 */
using System.Numerics;

namespace Muster.Game.Tests.combat;

/// <summary>The leader's formation: spawn points in rows behind it, reused when free, and moved up after a loss.</summary>
public class FormationTests
{
    [Fact]
    public void Five_places_fill_row_0_and_the_sixth_recruit_starts_row_1_two_units_back()
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        var crowd = scene.Recruits(6);
        var leader = scene.Player;

        Assert.Equal(["Patrol00", "Patrol01", "Patrol02", "Patrol03", "Patrol04", "Patrol05"], leader.SpawnPoints.Select(p => p.Name));
        // Each point is the row place lowered by 0.25. The sixth takes the first place's x again,
        // with z two units further back.
        for (int i = 0; i < 5; i++)
            AssertNear(scene.Row[i] + new Vector3(0, -0.25f, 0), leader.SpawnPoints[i].LocalPosition);
        AssertNear(scene.Row[0] + new Vector3(0, -0.25f, -2), leader.SpawnPoints[5].LocalPosition);
        Assert.All(leader.SpawnPoints, p => Assert.Same(leader.Transform, p.Parent));
        // Targets are compared in joining order: followers of one kind fill the places from the
        // front.
        Assert.Equal(crowd.Select(c => (Transform?)c.Target), leader.SpawnPoints);
        Assert.Equal(6, leader.CrowdCount);
        Assert.Equal((1, 1), (leader.ResetCounter, leader.LineCounter));
    }

    [Fact]
    public void Giants_take_the_back_places_whenever_they_join_and_the_others_move_up_in_front_of_them()
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        var leader = scene.Player;
        // Joining happens in Activate, so the order of the Join calls is the order of recruitment.
        PlayerAI Join(FollowerType kind)
        {
            var ai = scene.Follower(new Vector3(0, 0, -50), kind);
            ai.Activate(leader);
            return ai;
        }

        // Two giants first (as the "+3 Giants" power brings them), then six fighters: the giants
        // end up on the last two places, in the second row.
        var giants = new[] { Join(FollowerType.JumboAI), Join(FollowerType.JumboAI) };
        var fighters = Enumerable.Range(0, 6).Select(_ => Join(FollowerType.CombatAI)).ToList();
        // Six fighters hold places 0 to 5, which pushes the giants to 6 and 7 although they joined
        // first.
        Assert.Equal(fighters.Select(f => (Transform?)f.Target), leader.SpawnPoints.Take(6));
        Assert.Equal(giants.Select(g => (Transform?)g.Target), leader.SpawnPoints.Skip(6));

        // A fighter lost from the front: the others and then the giants move up one place each.
        Destroy(fighters[0]);
        // Seven followers are left for eight points: five fighters on places 0 to 4, the giants on
        // 5 and 6, and the last point free.
        Assert.Equal(fighters.Skip(1).Concat(giants).Select(f => (Transform?)f.Target), leader.SpawnPoints.Take(7));
    }

    /// <summary>
    /// Health is set to 1 first so that a single DeathAI call kills, however many hits the follower
    /// had left.
    /// </summary>
    static void Destroy(PlayerAI follower)
    {
        follower.CurrentHealth = 1f;
        follower.DeathAI();
    }

    [Fact]
    public void A_single_place_layout_makes_a_single_file_two_units_apart()
    {
        // With one place per row, each recruit starts a new row, so z falls by 2 each time and x
        // stays 0.
        var scene = new CrowdScene { Started = false, Row = [new Vector3(0, 0, -2)] };
        using var host = scene.Start();
        scene.Recruits(4);

        var z = scene.Player.SpawnPoints.Select(p => p.LocalPosition.Z).ToArray();
        Assert.Equal([-2f, -4f, -6f, -8f], z);
        Assert.All(scene.Player.SpawnPoints, p => Assert.Equal(0f, p.LocalPosition.X));
    }

    [Fact]
    public void Spawn_points_are_placed_in_the_leaders_frame_when_it_is_turned()
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        // At 90 degrees the leader's local z runs along world +x and its local x along world −z,
        // so local (−2, −2) becomes x −2 and z 2.
        scene.Player.Transform.EulerAngles = new Vector3(0, 90, 0);
        scene.Recruits(1);

        // Row place (−2, 0, −2) of a leader facing +x lies at world (−2, −0.25, 2).
        AssertNear(new Vector3(-2, -0.25f, 2), scene.Player.SpawnPoints[0].Position);
    }

    [Fact]
    public void A_free_spawn_point_goes_to_the_next_recruit_and_none_is_made()
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        var crowd = scene.Recruits(8);
        foreach (var gone in crowd.Skip(5))
            Component.Destroy(gone.SceneObject);
        // The leader's crowd is only read after a frame has passed since the three objects were
        // destroyed.
        host.StepFrames(1);
        Assert.Equal(5, scene.Player.Crowd.Count);

        var next = scene.Recruits(1)[0];

        Assert.Same(scene.Player.SpawnPoints[5], next.Target);
        // CrowdCount is 8 with only six followers alive, so it must not be read as the number of
        // living followers. Crowd.Count gives that.
        Assert.Equal(8, scene.Player.CrowdCount);
        Assert.Equal(8, scene.Player.SpawnPoints.Count);
    }

    [Fact]
    public void After_a_death_in_the_middle_the_followers_behind_move_up_one_place()
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        var crowd = scene.Recruits(6);
        var points = scene.Player.SpawnPoints;

        // The follower is taken out of the list by hand and UpdatePosition is called directly,
        // which tests the moving up apart from a death.
        scene.Player.Crowd.Remove(crowd[2]);
        scene.Player.UpdatePosition();

        Assert.Equal([points[0], points[1], points[2], points[3], points[4]], scene.Player.Crowd.Select(c => c.Target!));
        Assert.DoesNotContain(scene.Player.Crowd, c => c.Target == points[5]);
    }

    [Fact]
    public void A_recruit_during_a_fight_joins_it_and_without_opponents_it_follows()
    {
        var scene = new CrowdScene { Started = false, Rivals = [new Vector3(0, 0, 40)] };
        using var host = scene.Start();
        var rivals = scene.Recruits(3, scene.RivalLeaders[0]);
        // AttackMode alone does not make a recruit fight. The first one finds AICrowd empty and
        // follows; the second joins after AICrowd is filled and gets a target from it.
        scene.Player.AttackMode = true;

        var idle = scene.Recruits(1)[0];
        Assert.Equal(BehaviourMode.Follow, idle.Mode);
        Assert.Empty(idle.TargetAI);

        scene.Player.AICrowd.AddRange(rivals);
        var joining = scene.Recruits(1)[0];
        Assert.Equal(BehaviourMode.Attack, joining.Mode);
        Assert.Equal(28f, joining.ForwardSpeed);
        Assert.Contains(joining.TargetAI.Single(), rivals.Select(r => r.Transform));
    }

    /// <summary>
    /// Two digits are a minimum, not a limit: 7 is padded to 07, while 100 is shown in full.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(100, "100")]
    public void The_counter_shows_the_crowd_in_two_digits_at_least(int size, string shown)
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        scene.Recruits(size);
        // The text is read after a frame, as the counter is refreshed while the world runs.
        host.StepFrames(1);
        Assert.Equal(shown, scene.Player.CrowdText!.Value);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
