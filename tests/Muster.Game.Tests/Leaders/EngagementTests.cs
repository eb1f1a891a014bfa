/*
 * Plays the meeting of the player's leader with a rival up to the start of the finishing kick.
 * Meet sets the two leaders a given distance apart with crowds of given sizes, and Engage steps
 * the host until the player's leader has picked its opponent, so the checks see the state of that
 * very step. If the rival has a crowd, the crowds are matched and fight; if it has none, the
 * player kicks at once; if only the player has none, the rival kicks. The kicks also switch the
 * world to slow motion, which some tests step through.
 */
using Muster.Game.Tests.Followers;
using System.Numerics;

namespace Muster.Game.Tests.Leaders;

/// <summary>The player's leader meets a rival: punches, the matched crowds, the start of the finishing kick.</summary>
public class EngagementTests
{
    /// <summary>
    /// The player stands at the origin and the rival straight ahead on z, so rivalAhead is their
    /// starting distance. The caller has to dispose of the host.
    /// </summary>
    static (CrowdScene Scene, HeadlessHost Host) Meet(float rivalAhead, int own, int theirs)
    {
        var scene = new CrowdScene { Fighters = true, Rivals = [new Vector3(0, 0, rivalAhead)] };
        var host = scene.Start();
        scene.Recruits(own);
        scene.Recruits(theirs, scene.RivalLeaders[0]);
        return (scene, host);
    }

    // Runs until the player's leader has engaged the rival (its AI is set).
    static void Engage(CrowdScene scene, HeadlessHost host) =>
        Assert.True(host.RunUntil(() => scene.Player.Engaged != null, 1f));

    [Theory]
    [InlineData(5f, true)]
    [InlineData(6f, false)]
    public void A_rival_within_five_units_is_punched_where_it_stands_and_one_further_away_is_run_up_to(float ahead, bool punches)
    {
        var (scene, host) = Meet(ahead, own: 2, theirs: 2);
        using var _ = host;
        var player = scene.Player;
        var rival = scene.RivalLeaders[0];

        Engage(scene, host);

        Assert.Same(rival, player.Engaged);
        Assert.Equal(punches, player.Animator!.GetBool("IsPunching"));
        Assert.Equal(punches, rival.Animator!.GetBool("IsPunching"));
        // Five units still counts as within reach. At six the leader has run exactly one step by
        // the time it is engaged, so engaging and the first stride fall in the same step.
        if (punches)
            Assert.Equal(0f, player.Transform.Position.Z);
        else
            Assert.Equal(player.RunSpeed * CrowdScene.Step, player.Transform.Position.Z, 4);
    }

    [Fact]
    public void At_the_first_contact_each_leader_sees_the_other_leaders_own_crowd_and_both_crowds_attack()
    {
        var (scene, host) = Meet(4f, own: 3, theirs: 2);
        using var _ = host;
        var player = scene.Player;
        var rival = scene.RivalLeaders[0];

        Engage(scene, host);

        Assert.True(player.CrowdsMatched);
        Assert.True(player.Fighting);
        // Each leader holds the other's crowd list itself, not a copy, so every later loss or
        // recruit shows on both sides.
        Assert.Same(rival.Crowd, player.Opponents);
        Assert.Same(player.Crowd, rival.Opponents);
        Assert.True(rival.HoldsEngager);
        Assert.Same(player, rival.Engager);
        Assert.All(player.Crowd, f => Assert.Equal(FollowerMode.Fight, f.Mode));
        // Each fighter has exactly one target, taken from the other crowd; which one it gets is
        // left open.
        Assert.All(player.Crowd, f => Assert.Contains(Assert.Single(f.Targets), rival.Crowd.Select(g => g.Transform)));
        Assert.All(rival.Crowd, g => Assert.Contains(Assert.Single(g.Targets), player.Crowd.Select(f => f.Transform)));
    }

    [Theory]
    [InlineData(2, 2, 7.5f)]
    [InlineData(3, 2, 7.5f)]
    [InlineData(2, 3, 15f)]
    public void The_rival_crowd_charges_faster_only_when_it_outnumbers_the_players(int own, int theirs, float speed)
    {
        var (scene, host) = Meet(4f, own, theirs);
        using var _ = host;

        Engage(scene, host);

        // Equal crowds keep the normal 7.5; only 2 against 3 doubles it to 15.
        Assert.All(scene.RivalLeaders[0].Crowd, g => Assert.Equal(speed, g.RunSpeed));
    }

    // The leader, not steering, runs a stride at the rival (10 units a second for one 0.02 s step)
    // and measures the distance from where that stride takes it.
    [Theory]
    [InlineData(7.6f, 7.4f, 0f)]
    [InlineData(7.7f, 7.5f, 0f)]
    [InlineData(8f, 7.8f, 1f)]
    public void A_rival_with_no_crowd_is_kicked_at_once_with_a_leap_only_beyond_seven_and_a_half_units(float ahead, float measured, float attackId)
    {
        // With no crowd to fight, the matching is skipped. A start at 7.7 measures 7.7 - 0.2 =
        // 7.5, which is exactly the limit and still gives the short kick.
        var (scene, host) = Meet(ahead, own: 2, theirs: 0);
        using var _ = host;
        var player = scene.Player;
        var rival = scene.RivalLeaders[0];

        Engage(scene, host);

        // KickUnderWay is set for either side's kick; KickedDown being false tells that the player
        // is the one kicking.
        Assert.True(player.KickUnderWay);
        Assert.False(player.KickedDown);
        Assert.False(player.CrowdsMatched);
        Assert.False(player.Fighting);
        Assert.True(rival.IsBeaten);
        Assert.Equal(measured, player.Distance, 4);
        Assert.Equal(attackId, player.Animator!.GetFloat("AttackID"));
        Assert.Equal(0.2f, host.World.Time.Scale);
        // The fixed step shrinks with the time scale, 0.02 × 0.2 = 0.004, so slow motion keeps as
        // many physics steps per real second.
        Assert.Equal(0.004f, host.World.Time.FixedStep, 6);

        // The leap carries the kicker onto the rival; the short kick leaves it where it closed in.
        host.StepFrames(250);
        if (attackId == 1f)
            Assert.Equal(ahead, player.Transform.Position.Z, 2);
        else
            Assert.True(player.Transform.Position.Z < 0.5f);
    }

    [Fact]
    public void When_both_crowds_are_gone_in_the_same_step_the_players_leader_kicks()
    {
        var (scene, host) = Meet(4f, own: 2, theirs: 2);
        using var _ = host;
        var player = scene.Player;
        Engage(scene, host);
        Assert.True(player.CrowdsMatched);

        // ToList copies both crowds first, because destroying followers can change the lists while
        // they are being walked.
        foreach (var f in player.Crowd.Concat(scene.RivalLeaders[0].Crowd).ToList())
            Component.Destroy(f.SceneObject);
        Assert.True(host.RunUntil(() => player.KickUnderWay, 1f));

        // Neither side has anybody left, and the tie goes to the player: the rival is the beaten
        // one.
        Assert.False(player.KickedDown);
        Assert.False(player.IsBeaten);
        Assert.True(scene.RivalLeaders[0].IsBeaten);
    }

    [Fact]
    public void A_player_without_a_crowd_meeting_a_rival_with_one_is_kicked_by_the_rival()
    {
        var (scene, host) = Meet(9f, own: 0, theirs: 2);
        using var _ = host;
        var player = scene.Player;
        var rival = scene.RivalLeaders[0];

        Engage(scene, host);

        // The rival's crowd is enough for the match to be made, even though the player brings
        // nobody.
        Assert.True(player.CrowdsMatched);
        Assert.True(player.KickedDown);
        Assert.True(player.KickUnderWay);
        Assert.True(player.IsBeaten);
        Assert.False(rival.IsBeaten);
        // The rival measures 8.8, beyond the limit of 7.5, so its kick is the leap.
        Assert.Equal(1f, rival.Animator!.GetFloat("AttackID"));
        // Measured after the leader's stride of 0.2 at the rival.
        Assert.Equal(8.8f, player.Distance, 4);
        // Unlike the player's own kick, this one starts at normal speed.
        Assert.Equal(1f, host.World.Time.Scale);

        // Slow motion only 0.1 s after the rival's kick starts.
        host.StepSeconds(0.12f);
        Assert.Equal(0.2f, host.World.Time.Scale);

        // The leap lands the rival where the stride of the kick's step took the player's leader.
        host.StepSeconds(6f);
        // The player has run 0.2 and the rival leaps the remaining 8.8 from z = 9, so both end on
        // the same spot.
        Assert.Equal(0.2f, player.Transform.Position.Z, 4);
        Assert.Equal(0.2f, rival.Transform.Position.Z, 4);
    }

    [Theory]
    [InlineData(2, 3, true)]
    [InlineData(3, 2, false)]
    public void An_engaged_rival_stays_locked_on_the_player_while_its_crowd_is_not_the_smaller(int own, int theirs, bool locked)
    {
        // Forty units keep the leaders apart during the three seconds below, so the meeting starts
        // only when the rival is moved.
        var (scene, host) = Meet(40f, own, theirs);
        using var _ = host;
        var rival = scene.RivalLeaders[0];
        rival.Behaviour!.Watched = scene.Player;
        rival.Behaviour!.AlertReach = 12f;
        rival.Behaviour!.NoticeReach = 30f;

        // Both crowds take their formations apart first; then the rival stands before the player.
        host.StepSeconds(3f);
        rival.Transform.Position = new Vector3(0, 0, 4);
        Engage(scene, host);
        Assert.Same(scene.Player, rival.Engager);
        // The first contact locks the rival in any case; these frames give it time to compare the
        // crowds and keep or drop the lock.
        host.StepFrames(2);

        Assert.Equal(locked, rival.HoldsEngager);
        // Locked or not, the rival stays where it was put.
        Assert.Equal(Motion.Standing, rival.Motion);
        Assert.Equal(new Vector3(0, 0, 4), rival.Transform.Position);
    }
}
