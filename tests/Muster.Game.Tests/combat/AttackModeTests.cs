/*
 * Pins down what a follower in attack mode does in a single frame at a given distance from its
 * target, and how it recovers when targets disappear. Set stages the fight and freezes the
 * opponents, Place moves the first opponent to the distance under test, and one stepped frame then
 * shows the decision in the fighter's position, state, animator flag and health. The tests that
 * destroy an opponent step two frames and read the target list, the leader's AICrowd or the mode
 * instead.
 */
using System.Numerics;

namespace Muster.Game.Tests.combat;

/// <summary>
/// The attack mode, with the fight set up by hand: the player's leader fights a rival's crowd,
/// its followers are in attack mode with a first target, both leaders stand.
/// </summary>
public class AttackModeTests
{
    sealed record Fight(CrowdScene Scene, HeadlessHost Host, PlayerAI Fighter, List<PlayerAI> Opponents);

    static Fight Set(FollowerType kind, int opponents = 2, bool rivalSide = false)
    {
        var scene = new CrowdScene { Started = false, Rivals = [new Vector3(0, 0, 60)] };
        var host = scene.Start();
        // With rivalSide the two leaders swap roles, so the same staging tests a fighter that
        // belongs to the rival.
        var (own, other) = rivalSide ? (scene.RivalLeaders[0], scene.Player) : (scene.Player, scene.RivalLeaders[0]);
        var fighter = scene.Follower(Vector3.Zero, kind);
        fighter.Activate(own);
        var rivals = scene.Recruits(opponents, other);
        // A leader's AICrowd holds the other side's followers: the fighter's leader lists the
        // opponents, and the opposing leader lists the fighter.
        own.AICrowd.AddRange(rivals);
        other.AICrowd.Add(fighter);
        fighter.Mode = BehaviourMode.Attack;
        fighter.TargetAI.Add(rivals[0].Transform);
        fighter.Transform.Position = Vector3.Zero;
        // The opponents wait at (20, 0, 20), (21, 0, 20) and so on, beyond the sliding and contact
        // distances, so the first frame can't start an exchange.
        for (int i = 0; i < rivals.Count; i++)
            rivals[i].Transform.Position = new Vector3(20 + i, 0, 20);
        host.StepFrames(1);
        // Back to the start of the fight: in place, no path, no shot, no one aiming back.
        fighter.Transform.Position = Vector3.Zero;
        fighter.Agent!.ResetPath();
        // With UpdatePosition off the agent can hold a destination without moving the transform,
        // so a change of position in a melee test comes from the slide alone.
        fighter.Agent.UpdatePosition = false;
        fighter.m_Animator!.SetBool("IsArrowAttack", false);
        fighter.LockPosition = false;
        // The opponents hold still: their own rules would have them run as well.
        foreach (var r in rivals)
        {
            // Empty lists here let the archer test treat a later entry as put there by the shot.
            r.TargetAI.Clear();
            r.Agent!.ResetPath();
            r.Agent.UpdatePosition = false;
            r.IsActivate = false;
        }
        return new Fight(scene, host, fighter, rivals);
    }

    /// <summary>
    /// The fighter stands at the origin, so the z given here is the distance itself.
    /// </summary>
    static void Place(Fight f, float distance) => f.Opponents[0].Transform.Position = new Vector3(0, 0, distance);

    /// <summary>
    /// Both limits belong to the nearer case: exactly 5 already slides and exactly 1 already trades
    /// the hit.
    /// </summary>
    [Theory]
    [InlineData(5.01f, "navigate")]
    [InlineData(5f, "slide")]
    [InlineData(1.01f, "slide")]
    [InlineData(1f, "contact")]
    public void A_melee_fighter_navigates_beyond_5_slides_within_it_and_trades_a_hit_at_1(float distance, string what)
    {
        var f = Set(FollowerType.MeleeAI);
        using var _ = f.Host;
        Place(f, distance);
        f.Host.StepFrames(1);

        var z = f.Fighter.Transform.Position.Z;
        // DistanceToAI keeps the distance measured before the move: from 5 the fighter slides to z
        // 0.5, yet the value still reads 5.
        Assert.Equal(distance, f.Fighter.DistanceToAI, 5);
        switch (what)
        {
            case "navigate":
                Assert.Equal(0f, z);
                Assert.Equal(f.Opponents[0].Transform.Position, f.Fighter.Agent!.Destination);
                Assert.Equal(State.Move, f.Fighter.SetState);
                break;
            case "slide":
                // One frame of sliding covers a tenth of the distance, so 5 gives 0.5 and 1.01
                // gives 0.101.
                Assert.Equal(distance * 0.1f, z, 4);
                Assert.False(f.Fighter.Agent!.UpdatePosition);
                break;
            default:
                Assert.Equal(0f, z);
                // One hit point each: both fall.
                Assert.True(f.Fighter.IsDeath);
                Assert.True(f.Opponents[0].IsDeath);
                break;
        }
    }

    [Fact]
    public void A_rival_sides_fighter_in_contact_starts_no_exchange()
    {
        var f = Set(FollowerType.CombatAI, rivalSide: true);
        using var _ = f.Host;
        // At 0.5 the two are well inside the contact distance of 1, so untouched health can only
        // mean that the exchange was not started from the rival's side.
        Place(f, 0.5f);
        f.Host.StepFrames(1);
        Assert.Equal(1f, f.Fighter.CurrentHealth);
        Assert.Equal(1f, f.Opponents[0].CurrentHealth);
    }

    [Theory]
    [InlineData(1.6f, true)]
    [InlineData(1.5f, false)]
    public void An_archer_shoots_from_beyond_1_5_and_slides_in_closer(float distance, bool shoots)
    {
        var f = Set(FollowerType.ArrowAI);
        using var _ = f.Host;
        Place(f, distance);
        // Facing +x at first, the archer must turn to pass the later check that it faces +z,
        // towards its target.
        f.Fighter.Transform.EulerAngles = new Vector3(0, 90, 0);
        f.Host.StepFrames(1);

        var archer = f.Fighter;
        Assert.Equal(shoots, archer.m_Animator!.GetBool("IsArrowAttack"));
        if (shoots)
        {
            Assert.Equal(State.Stop, archer.SetState);
            Assert.True(Vector3.Distance(Vector3.UnitZ, archer.Transform.Forward) < 1e-4f);
            // Shooting also makes the archer a target of the opponent it aims at; sliding in does
            // not.
            Assert.Same(archer.Transform, f.Opponents[0].TargetAI.Single());
        }
        else
        {
            Assert.Equal(distance * 0.1f, archer.Transform.Position.Z, 4);
            Assert.Empty(f.Opponents[0].TargetAI);
        }
    }

    [Fact]
    public void A_destroyed_target_leaves_the_list_and_another_opponent_is_picked()
    {
        var f = Set(FollowerType.MeleeAI, opponents: 2);
        using var _ = f.Host;
        Component.Destroy(f.Opponents[0].SceneObject);
        f.Host.StepFrames(2);

        Assert.Equal([f.Opponents[1].Transform], f.Fighter.TargetAI);
        // The destroyed opponent has to leave the leader's AICrowd as well as the fighter's own
        // list.
        Assert.Equal([f.Opponents[1]], f.Scene.Player.AICrowd);
    }

    [Theory]
    [InlineData(FollowerType.MeleeAI, false)]
    [InlineData(FollowerType.MeleeAI, true)]
    [InlineData(FollowerType.ArrowAI, false)]
    public void With_the_rival_crowd_gone_a_fighter_returns_to_following(FollowerType kind, bool rivalSide)
    {
        var f = Set(kind, opponents: 1, rivalSide);
        using var _ = f.Host;
        var leader = f.Fighter.Player!;
        // Disabling the attack sector keeps its updates from touching the two flags set below, so
        // their final values reflect the fighter's return to following.
        leader.AttackView!.Enabled = false;
        leader.IsUnderAttack = true;
        leader.LockedPlayer = true;
        Component.Destroy(f.Opponents[0].SceneObject);
        f.Host.StepFrames(2);

        Assert.Equal(BehaviourMode.Follow, f.Fighter.Mode);
        Assert.Empty(f.Fighter.TargetAI);
        // A rival's melee fighter also stands its leader down.
        Assert.Equal(!rivalSide, leader.IsUnderAttack);
        Assert.Equal(!rivalSide, leader.LockedPlayer);
    }

    [Fact]
    public void A_giants_size_follows_its_health()
    {
        var f = Set(FollowerType.JumboAI);
        using var _ = f.Host;
        f.Fighter.TempHealth = 3f;
        f.Fighter.CurrentHealth = 2f;
        // It stays out of reach: no contact takes more health meanwhile.
        f.Fighter.ForwardSpeed = 0f;
        f.Host.StepFrames(1);
        // The size starts from TempHealth and moves towards CurrentHealth: the first frame takes
        // 0.04 off, from 3 to 2.96, and 250 more frames bring it to 2.
        Assert.Equal(3f - 0.04f, f.Fighter.Transform.LocalScale.X, 4);
        f.Host.StepSeconds(5f);
        Assert.Equal(2f, f.Fighter.Transform.LocalScale.X, 2);
    }
}
