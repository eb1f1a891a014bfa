/*
 * Checks how a leader gives its recruits places to stand on and keeps them in order as the crowd
 * changes. Each test starts a CrowdScene, adds followers through Recruits or Join, and compares
 * the leader's Places with the Place that the followers hold. Followers fill the places from index
 * 0 without gaps, so a loss is checked by who stands on which index afterwards. The last two tests
 * use the same setup for what a recruit does during a fight and for the counter text.
 */
using System.Numerics;

namespace Muster.Game.Tests.Followers;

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

        Assert.Equal(["Patrol00", "Patrol01", "Patrol02", "Patrol03", "Patrol04", "Patrol05"], leader.Places.Select(p => p.Name));
        // A place is the row's offset lowered by 0.25, measured in the leader's own space.
        for (int i = 0; i < 5; i++)
            AssertNear(scene.Row[i] + new Vector3(0, -0.25f, 0), leader.Places[i].LocalPosition);
        // Index 5 is one full row of five plus column 0, so it repeats the first offset, 2 further
        // back.
        AssertNear(scene.Row[0] + new Vector3(0, -0.25f, -2), leader.Places[5].LocalPosition);
        Assert.All(leader.Places, p => Assert.Same(leader.Transform, p.Parent));
        Assert.Equal(crowd.Select(c => (Transform?)c.Place), leader.Places);
        Assert.Equal(6, leader.PlacesMade);
        // Six places make one full row and one place of the next, so the next recruit would get
        // column 1 of row 1.
        Assert.Equal((1, 1), (leader.NextInRow, leader.RowsLaid));
    }

    [Fact]
    public void Giants_take_the_back_places_whenever_they_join_and_the_others_move_up_in_front_of_them()
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        var leader = scene.Player;
        Follower Join(FollowerKind kind)
        {
            // No frame is stepped between creating and joining, so the places checked below are
            // dealt out by Join itself.
            var ai = scene.Follower(new Vector3(0, 0, -50), kind);
            ai.Join(leader);
            return ai;
        }

        // Two giants first (as the "+3 Giants" power brings them), then six fighters: the giants
        // end up on the last two places, in the second row.
        var giants = new[] { Join(FollowerKind.Giant), Join(FollowerKind.Giant) };
        // ToList runs the six joins once, here; a lazy sequence would recruit new fighters each
        // time it was read.
        var fighters = Enumerable.Range(0, 6).Select(_ => Join(FollowerKind.Brawler)).ToList();
        Assert.Equal(fighters.Select(f => (Transform?)f.Place), leader.Places.Take(6));
        Assert.Equal(giants.Select(g => (Transform?)g.Place), leader.Places.Skip(6));

        // A fighter lost from the front: the others and then the giants move up one place each.
        Destroy(fighters[0]);
        // Seven of the eight are left, five fighters and then two giants, so Take(7) leaves out
        // the place at the tail that the loss set free.
        Assert.Equal(fighters.Skip(1).Concat(giants).Select(f => (Transform?)f.Place), leader.Places.Take(7));
    }

    static void Destroy(Follower follower)
    {
        // Health is cut to 1 first, so that a single hit kills whatever the follower's kind can
        // take.
        follower.Health = 1f;
        follower.TakeHit();
    }

    [Fact]
    public void A_single_place_layout_makes_a_single_file_two_units_apart()
    {
        var scene = new CrowdScene { Started = false, Row = [new Vector3(0, 0, -2)] };
        using var host = scene.Start();
        // With one offset in the row each recruit opens a new row, so recruit i stands at z = -2 -
        // 2i.
        scene.Recruits(4);

        var z = scene.Player.Places.Select(p => p.LocalPosition.Z).ToArray();
        Assert.Equal([-2f, -4f, -6f, -8f], z);
        Assert.All(scene.Player.Places, p => Assert.Equal(0f, p.LocalPosition.X));
    }

    [Fact]
    public void Spawn_points_are_placed_in_the_leaders_frame_when_it_is_turned()
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        scene.Player.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The leader is turned before the place is made. A yaw of 90 degrees takes local (x, z) to
        // world (z, -x).
        scene.Recruits(1);

        // Row place (−2, 0, −2) of a leader facing +x lies at world (−2, −0.25, 2).
        AssertNear(new Vector3(-2, -0.25f, 2), scene.Player.Places[0].Position);
    }

    [Fact]
    public void A_free_spawn_point_goes_to_the_next_recruit_and_none_is_made()
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        var crowd = scene.Recruits(8);
        // The last three are removed without a hit; the frame after it is stepped before the crowd
        // is counted as five.
        foreach (var gone in crowd.Skip(5))
            Component.Destroy(gone.SceneObject);
        host.StepFrames(1);
        Assert.Equal(5, scene.Player.Crowd.Count);

        var next = scene.Recruits(1)[0];

        // Five followers hold places 0 to 4, so the recruit gets index 5, and the count of places
        // made stays at eight.
        Assert.Same(scene.Player.Places[5], next.Place);
        Assert.Equal(8, scene.Player.PlacesMade);
        Assert.Equal(8, scene.Player.Places.Count);
    }

    [Fact]
    public void After_a_death_in_the_middle_the_followers_behind_move_up_one_place()
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        var crowd = scene.Recruits(6);
        var points = scene.Player.Places;

        // The follower is taken out of the list by hand, so the reassignment is called by hand
        // too: followers 3, 4 and 5 go to places 2, 3 and 4.
        scene.Player.Crowd.Remove(crowd[2]);
        scene.Player.ReassignPlaces();

        Assert.Equal([points[0], points[1], points[2], points[3], points[4]], scene.Player.Crowd.Select(c => c.Place!));
        Assert.DoesNotContain(scene.Player.Crowd, c => c.Place == points[5]);
    }

    [Fact]
    public void A_recruit_during_a_fight_joins_it_and_without_opponents_it_follows()
    {
        var scene = new CrowdScene { Started = false, Rivals = [new Vector3(0, 0, 40)] };
        using var host = scene.Start();
        var rivals = scene.Recruits(3, scene.RivalLeaders[0]);
        // The fight is switched on while Opponents is still empty, so the first recruit has nobody
        // to target.
        scene.Player.Fighting = true;

        var idle = scene.Recruits(1)[0];
        Assert.Equal(FollowerMode.Follow, idle.Mode);
        Assert.Empty(idle.Targets);

        scene.Player.Opponents.AddRange(rivals);
        var joining = scene.Recruits(1)[0];
        Assert.Equal(FollowerMode.Fight, joining.Mode);
        Assert.Equal(28f, joining.RunSpeed);
        // Single demands exactly one target; which of the three rivals it is does not matter.
        Assert.Contains(joining.Targets.Single(), rivals.Select(r => r.Transform));
    }

    [Theory]
    [InlineData(0, "00")]
    [InlineData(7, "07")]
    [InlineData(100, "100")]
    public void The_counter_shows_the_crowd_in_two_digits_at_least(int size, string shown)
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        scene.Recruits(size);
        host.StepFrames(1);
        Assert.Equal(shown, scene.Player.CounterText!.Value);
    }

    /// <summary>
    /// Compares by distance, since rotated and parented positions carry float rounding that an
    /// exact comparison would trip over.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
}
