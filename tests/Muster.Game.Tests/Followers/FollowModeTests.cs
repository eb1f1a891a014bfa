/*
 * Checks how a recruit keeps to its place in the leader's formation, by the distance to that place
 * and by whether the leader is steering. `OneRecruit` puts a follower at a chosen offset from its
 * spot, and the tests then step frames and read its pace, motion, position and agent. The pace
 * carries over from frame to frame, so the same distance can give different behaviour depending on
 * what the follower did before.
 */
using System.Numerics;

namespace Muster.Game.Tests.Followers;

/// <summary>
/// The follow mode with the leader standing or steered. The level is not started, so the leader
/// stays where the test puts it and its steering flag is the test's.
/// </summary>
public class FollowModeTests
{
    /// <summary>
    /// The offset is applied after the recruit has joined, since joining is what gives it a place.
    /// No frame runs in between, so the first step a test takes sees exactly this offset.
    /// </summary>
    static (CrowdScene Scene, HeadlessHost Host, Follower Follower) OneRecruit(Vector3 offsetFromSpot)
    {
        var scene = new CrowdScene { Started = false };
        var host = scene.Start();
        var ai = scene.Recruits(1)[0];
        ai.Transform.Position = ai.Place!.Position + offsetFromSpot;
        return (scene, host, ai);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.3f, false)]
    public void A_follower_within_a_quarter_unit_of_its_spot_stands_in_it(float away, bool arrived)
    {
        var (scene, host, ai) = OneRecruit(new Vector3(away, 0, 0));
        using var _ = host;
        var before = ai.Transform.Position;
        host.StepFrames(1);

        Assert.Equal(Motion.Standing, ai.Motion);
        // Exact equality is meant: at 0.25 the follower must not move at all, while at 0.3 it has
        // already slid.
        Assert.Equal(arrived, ai.Transform.Position == before);
        // This is the distance measured before the frame's slide, so it still reads 0.3 after the
        // follower has moved closer.
        Assert.Equal(away, ai.DistanceToPlace, 5);
        Assert.Equal(!arrived, ai.Pace == FollowPace.Sliding);
    }

    [Fact]
    public void A_standing_leaders_follower_slides_into_its_spot_and_faces_the_leaders_heading()
    {
        // 9.9 is just short of the ten units at which a follower would navigate instead.
        var (scene, host, ai) = OneRecruit(new Vector3(0, 0, -9.9f));
        using var _ = host;
        ai.Transform.EulerAngles = new Vector3(0, 120, 0);
        host.StepFrames(1);

        // One approach step of rate 5 in a 0.02 s frame takes a tenth of the way.
        Assert.Equal(9.9f * 0.9f, Vector3.Distance(ai.Transform.Position, ai.Place!.Position), 3);
        Assert.Equal(FollowPace.Sliding, ai.Pace); // sliding, and so waiting once the leader moves
        Assert.Equal(Motion.Standing, ai.Motion);
        Assert.True(Vector3.Distance(scene.Player.Transform.Forward, ai.Transform.Forward) < 1e-4f);

        // At a tenth of the way per frame, 9.9 falls below 0.25 after about 35 frames; two seconds
        // give it 100.
        host.StepSeconds(2f);
        Assert.True(Vector3.Distance(ai.Transform.Position, ai.Place.Position) <= 0.25f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void At_ten_units_the_follower_navigates_unless_it_was_already_sliding(bool sliding, bool navigates)
    {
        var (scene, host, ai) = OneRecruit(new Vector3(0, 0, -10f));
        using var _ = host;
        // The pace is the only difference between the two cases, so it alone decides between
        // navigating and sliding on at ten units.
        ai.Pace = sliding ? FollowPace.Sliding : FollowPace.Running;
        var before = ai.Transform.Position;
        host.StepFrames(1);

        Assert.Equal(Motion.Running, ai.Motion);
        Assert.Equal(navigates, ai.Agent!.HasDestination && ai.Agent.UpdatePosition);
        if (navigates)
            Assert.Equal(ai.Place!.Position, ai.Agent.Destination);
        else
            Assert.Equal(9f, Vector3.Distance(ai.Transform.Position, ai.Place!.Position), 3);
        // The navigating follower got its destination in this frame but has not moved; the sliding
        // one has gone from 10 to 9 units away.
        Assert.Equal(navigates, ai.Transform.Position == before);
    }

    [Fact]
    public void After_the_leader_starts_a_follower_waits_until_its_spot_is_three_units_away_then_runs_at_the_leader()
    {
        // It slid into its spot while the leader stood, and stands a quarter unit short of it at most.
        var (scene, host, ai) = OneRecruit(new Vector3(0, 0, -1f));
        using var _ = host;
        var leader = scene.Player;
        host.StepSeconds(1f);
        Assert.NotEqual(FollowPace.Running, ai.Pace);
        var spot = ai.Transform.Position;

        leader.IsSteering = true;
        // The spot moves along with the leader. The follower stopped up to 0.25 short, so the gap
        // is now 2.5 to 2.75, still under three.
        leader.Transform.Position = new Vector3(0, 0, 2.5f);
        host.StepFrames(3);
        Assert.Equal(FollowPace.Waiting, ai.Pace);
        Assert.Equal(spot, ai.Transform.Position);

        // Now the gap is 3.5 to 3.75, past the limit wherever within the quarter unit the follower
        // had stopped.
        leader.Transform.Position = new Vector3(0, 0, 3.5f);
        host.StepFrames(1);
        Assert.Equal(FollowPace.Running, ai.Pace);
        Assert.Equal(spot, ai.Transform.Position);
        // Changing to the running pace takes a frame of its own; the destination is set in the
        // next one.
        Assert.False(ai.Agent!.HasDestination);

        host.StepFrames(1);
        // While running after a steered leader the follower heads for the leader itself, not for
        // its spot in the formation.
        Assert.Equal(leader.Transform.Position, ai.Agent.Destination);
        Assert.Equal(Motion.Running, ai.Motion);
        host.StepFrames(5);
        Assert.True(ai.Transform.Position.Z > spot.Z + 0.5f);
        Assert.True(ai.Animator!.GetBool("IsRunning"));
    }

    [Fact]
    public void During_a_flying_kick_followers_stop_and_keep_their_heading()
    {
        // Six units off its spot the follower would normally slide, and its heading differs from
        // the leader's, so staying put and unturned can only come from the kick flag.
        var (scene, host, ai) = OneRecruit(new Vector3(0, 0, -6f));
        using var _ = host;
        ai.Transform.EulerAngles = new Vector3(0, 70, 0);
        var heading = ai.Transform.Rotation;
        var at = ai.Transform.Position;
        scene.Player.KickUnderWay = true;
        host.StepFrames(3);

        Assert.Equal(at, ai.Transform.Position);
        Assert.Equal(heading, ai.Transform.Rotation);
        Assert.Equal(Motion.Standing, ai.Motion);
    }
}
