using Muster.Game.Tests.Followers;
using System.Numerics;

namespace Muster.Game.Tests.Leaders;

/// <summary>The recruitment and attack sectors: the cone's edge, walls, who is taken, and the attack flag's one-frame lag.</summary>
public class VisionSectorTests
{
    static RecruitSector Sight(Leader leader) => leader.GetComponent<RecruitSector>()!;

    [Theory]
    [InlineData(5f, 0f, false)]   // exactly half the 180-degree angle from +z: outside
    [InlineData(5f, 0.05f, true)] // a hair inside
    [InlineData(0f, 8.3f, true)]  // straight ahead, the capsule just reaching into the radius
    [InlineData(0f, 8.4f, false)] // the capsule wholly beyond the radius
    public void A_follower_is_recruited_only_inside_the_cone(float x, float z, bool recruited)
    {
        var scene = new CrowdScene();
        using var host = scene.Start();
        var ai = scene.Follower(new Vector3(x, 0, z));
        host.StepFrames(2);

        Assert.Equal(recruited, ai.IsRecruited);
        Assert.Equal(recruited, scene.Player.Crowd.Contains(ai));
    }

    [Fact]
    public void A_wall_between_hides_a_follower_inside_the_cone()
    {
        var scene = new CrowdScene { Walls = [(new Vector3(0, 1, 3), new Vector3(4, 2, 0.5f))] };
        using var host = scene.Start();
        var hidden = scene.Follower(new Vector3(0.5f, 0, 6));
        var seen = scene.Follower(new Vector3(5f, 0, 1));
        host.StepFrames(2);

        Assert.False(hidden.IsRecruited);
        Assert.True(seen.IsRecruited);
    }

    [Fact]
    public void The_recruits_of_a_scan_are_listed_nearest_first_and_a_recruit_takes_the_leaders_colour()
    {
        var scene = new CrowdScene();
        using var host = scene.Start();
        var far = scene.Follower(new Vector3(0, 0, 6));
        var near = scene.Follower(new Vector3(1, 0, 2));
        host.StepFrames(1);

        var sector = Sight(scene.Player);
        Assert.Equal([near.Transform, far.Transform], sector.VisibleTargets);
        Assert.Same(scene.Player.CrowdMaterial, near.BodyRenderer!.SharedMaterial);
        Assert.Equal(scene.Player.CrowdColor, near.CrowdColor);
        Assert.Null(near.Transform.Parent);

        host.StepFrames(1);
        Assert.Empty(sector.VisibleTargets);
    }

    [Fact]
    public void Before_the_start_nothing_is_recruited()
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        var ai = scene.Follower(new Vector3(0, 0, 3));
        host.StepFrames(3);
        Assert.False(ai.IsRecruited);
    }

    [Fact]
    public void A_follower_of_another_leader_or_a_dead_one_is_ignored()
    {
        var scene = new CrowdScene { Started = false, Rivals = [new Vector3(0, 0, 60)] };
        using var host = scene.Start();
        var taken = scene.Follower(new Vector3(0, 0, 3));
        taken.Join(scene.RivalLeaders[0]);
        var dead = scene.Follower(new Vector3(1, 0, 3));
        dead.IsDead = true;
        scene.Handler.StartLevel();
        host.StepFrames(2);

        Assert.Empty(scene.Player.Crowd);
        Assert.Same(scene.RivalLeaders[0], taken.Leader);
        Assert.False(dead.IsRecruited);
    }

    [Fact]
    public void With_AttackFinder_set_the_sector_recruits_nothing()
    {
        var scene = new CrowdScene();
        using var host = scene.Start();
        Sight(scene.Player).AttackFinder = true;
        var ai = scene.Follower(new Vector3(0, 0, 3));
        host.StepFrames(2);

        Assert.False(ai.IsRecruited);
        Assert.Empty(Sight(scene.Player).VisibleTargets);
    }

    [Fact]
    public void A_beaten_leaders_sector_hides_its_ground_ring_and_still_recruits()
    {
        var scene = new CrowdScene();
        using var host = scene.Start();
        var ring = Sight(scene.Player).CircleRange!;
        Assert.True(ring.SceneObject.ActiveInHierarchy);
        Assert.Equal(48, ring.Line!.PositionCount);
        Assert.Equal(8f, new Vector2(ring.Line.GetPosition(0).X, ring.Line.GetPosition(0).Z).Length(), 3);

        scene.Player.IsBeaten = true;
        var ai = scene.Follower(new Vector3(0, 0, 3));
        host.StepFrames(2);

        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.True(ai.IsRecruited);
    }

    [Fact]
    public void The_players_attack_sector_holds_one_of_two_rivals_in_sight()
    {
        var scene = new CrowdScene { Rivals = [new Vector3(-2, 0, 8), new Vector3(2, 0, 6)] };
        using var host = scene.Start();
        host.StepFrames(1);

        var held = scene.Player.AttackSector!.VisibleTargets;
        Assert.Single(held);
        Assert.Contains(held[0], scene.RivalLeaders.Select(r => r.Transform));
    }

    [Fact]
    public void A_rivals_attack_sector_sees_the_players_leader_only_while_it_is_not_beaten()
    {
        // The second rival stands between the first and the player's leader; the first faces −z toward both.
        var scene = new CrowdScene { Rivals = [new Vector3(0, 0, 10), new Vector3(3, 0, 5)] };
        using var host = scene.Start();
        host.StepFrames(1);
        var sector = scene.RivalLeaders[0].AttackSector!;
        Assert.Equal([scene.Player.Transform], sector.VisibleTargets);

        scene.Player.IsBeaten = true;
        host.StepFrames(1);
        Assert.Empty(sector.VisibleTargets);
    }

    [Fact]
    public void IsUnderAttack_turns_on_a_frame_after_a_rival_enters_and_off_a_frame_after_it_leaves()
    {
        var scene = new CrowdScene { Rivals = [new Vector3(0, 0, 40)] };
        using var host = scene.Start();
        var rival = scene.RivalLeaders[0];
        host.StepFrames(1);
        Assert.False(scene.Player.RivalInSight);

        rival.Transform.Position = new Vector3(0, 0, 8);
        host.StepFrames(1);
        Assert.Single(scene.Player.AttackSector!.VisibleTargets);
        Assert.False(scene.Player.RivalInSight);
        host.StepFrames(1);
        Assert.True(scene.Player.RivalInSight);

        rival.Transform.Position = new Vector3(0, 0, 40);
        host.StepFrames(1);
        Assert.Empty(scene.Player.AttackSector.VisibleTargets);
        Assert.True(scene.Player.RivalInSight);
        host.StepFrames(1);
        Assert.False(scene.Player.RivalInSight);
    }

    [Theory]
    [InlineData(0f, 0f, true, 0f, 1f)]
    [InlineData(90f, 0f, true, 1f, 0f)]
    [InlineData(0f, 90f, false, 1f, 0f)]
    [InlineData(-90f, 90f, false, 0f, 1f)]
    public void DirFromAngle_gives_the_heading_as_a_ground_direction(float angle, float yaw, bool global, float x, float z)
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        scene.Player.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var d = Sight(scene.Player).DirFromAngle(angle, global);
        Assert.Equal(x, d.X, 4);
        Assert.Equal(0f, d.Y);
        Assert.Equal(z, d.Z, 4);
    }

    // The sectors take their candidates from the physics world, which sees the bodies as the last
    // physics step left them, like every other query; a follower moved since then is seen where
    // that step put it, not where its transform stands now.
    [Fact]
    public void A_sector_sees_a_follower_where_the_last_physics_step_left_its_body()
    {
        var scene = new CrowdScene();
        using var host = scene.Start();
        var ai = scene.Follower(new Vector3(0, 0, 20)); // beyond the radius of 8
        host.FrameTime = CrowdScene.Step / 2; // a physics step every other frame
        host.StepFrames(4);
        Assert.False(ai.IsRecruited);

        ai.Transform.Position = new Vector3(0, 0, 3); // well inside the cone, between two steps
        host.StepFrames(1); // no physics step in this frame: the body is still out of reach
        Assert.False(ai.IsRecruited);
        Assert.Equal(20f, ai.GetComponent<Rigidbody>()!.Position.Z, 3);

        host.StepFrames(1); // the step carries the body to the transform, and the sector sees it
        Assert.True(ai.IsRecruited);
    }
}
