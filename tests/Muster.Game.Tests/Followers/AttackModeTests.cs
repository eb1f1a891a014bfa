/*
 * Pins down what a fighter does at each distance from its target, and how it leaves the fight when
 * targets vanish. `Set` wires both crowds together, runs one frame, then undoes that frame's
 * effects, so each test begins from a known state. `Place` puts the first opponent at an exact
 * distance, and the frame stepped after it makes the decision under test. Most results are
 * therefore those of a single 0.02 s frame.
 */
using System.Numerics;

namespace Muster.Game.Tests.Followers;

/// <summary>
/// The attack mode, with the fight set up by hand: the player's leader fights a rival's crowd,
/// its followers are in attack mode with a first target, both leaders stand.
/// </summary>
public class AttackModeTests
{
    sealed record Fight(CrowdScene Scene, HeadlessHost Host, Follower Fighter, List<Follower> Opponents);

    /// <summary>
    /// Returns a fighter at the origin with the first opponent as its target. `rivalSide` swaps the
    /// leaders, so the same fight can be seen from a rival's crowd. Joining comes before the
    /// opponent lists are filled, and positions are set last, because recruits are created away
    /// from where the fight needs them.
    /// </summary>
    static Fight Set(FollowerKind kind, int opponents = 2, bool rivalSide = false)
    {
        var scene = new CrowdScene { Started = false, Rivals = [new Vector3(0, 0, 60)] };
        var host = scene.Start();
        var (own, other) = rivalSide ? (scene.RivalLeaders[0], scene.Player) : (scene.Player, scene.RivalLeaders[0]);
        var fighter = scene.Follower(Vector3.Zero, kind);
        fighter.Join(own);
        var rivals = scene.Recruits(opponents, other);
        own.Opponents.AddRange(rivals);
        other.Opponents.Add(fighter);
        fighter.Mode = FollowerMode.Fight;
        fighter.Targets.Add(rivals[0].Transform);
        fighter.Transform.Position = Vector3.Zero;
        // Parked about 28 units away, the opponents can't come into contact during the settling
        // frame.
        for (int i = 0; i < rivals.Count; i++)
            rivals[i].Transform.Position = new Vector3(20 + i, 0, 20);
        host.StepFrames(1);
        // Back to the start of the fight: in place, no path, no shot, no one aiming back.
        fighter.Transform.Position = Vector3.Zero;
        fighter.Agent!.ResetPath();
        fighter.Agent.UpdatePosition = false;
        fighter.Animator!.SetBool("IsArrowAttack", false);
        fighter.Settled = false;
        // The opponents hold still: their own rules would have them run as well.
        foreach (var r in rivals)
        {
            // Without this the opponents could leave the spot given by `Place`, and the exact
            // distances below would no longer hold.
            r.Targets.Clear();
            r.Agent!.ResetPath();
            r.Agent.UpdatePosition = false;
            r.IsRecruited = false;
        }
        return new Fight(scene, host, fighter, rivals);
    }

    /// <summary>
    /// The fighter stands at the origin, so the z given here is also the distance between the two.
    /// </summary>
    static void Place(Fight f, float distance) => f.Opponents[0].Transform.Position = new Vector3(0, 0, distance);

    [Theory]
    [InlineData(5.01f, "navigate")]
    [InlineData(5f, "slide")]
    [InlineData(1.01f, "slide")]
    [InlineData(1f, "contact")]
    public void A_melee_fighter_navigates_beyond_5_slides_within_it_and_trades_a_hit_at_1(float distance, string what)
    {
        // The cases sit on both sides of each limit, and the limits belong to the nearer band:
        // exactly 5 already slides and exactly 1 is already contact.
        var f = Set(FollowerKind.AxeFighter);
        using var _ = f.Host;
        Place(f, distance);
        f.Host.StepFrames(1);

        var z = f.Fighter.Transform.Position.Z;
        Assert.Equal(distance, f.Fighter.DistanceToTarget, 5);
        switch (what)
        {
            case "navigate":
                // The first frame sets the destination and the running motion; the fighter has not
                // moved yet.
                Assert.Equal(0f, z);
                Assert.Equal(f.Opponents[0].Transform.Position, f.Fighter.Agent!.Destination);
                Assert.Equal(Motion.Running, f.Fighter.Motion);
                break;
            case "slide":
                // One slide step covers a tenth of the distance: from 5 the fighter moves to 0.5,
                // from 1.01 to 0.101.
                Assert.Equal(distance * 0.1f, z, 4);
                Assert.False(f.Fighter.Agent!.UpdatePosition);
                break;
            default:
                Assert.Equal(0f, z);
                // One hit point each: both fall.
                Assert.True(f.Fighter.IsDead);
                Assert.True(f.Opponents[0].IsDead);
                break;
        }
    }

    [Fact]
    public void A_rival_sides_fighter_in_contact_starts_no_exchange()
    {
        // At 0.5 the pair is well inside contact range, where a fighter of the player's crowd
        // would have traded a hit; here both keep their 1 health.
        var f = Set(FollowerKind.Brawler, rivalSide: true);
        using var _ = f.Host;
        Place(f, 0.5f);
        f.Host.StepFrames(1);
        Assert.Equal(1f, f.Fighter.Health);
        Assert.Equal(1f, f.Opponents[0].Health);
    }

    [Theory]
    [InlineData(1.6f, true)]
    [InlineData(1.5f, false)]
    public void An_archer_shoots_from_beyond_1_5_and_slides_in_closer(float distance, bool shoots)
    {
        var f = Set(FollowerKind.Archer);
        using var _ = f.Host;
        Place(f, distance);
        // Turned away from the target first, so facing +z afterwards proves that the archer turned
        // to aim.
        f.Fighter.Transform.EulerAngles = new Vector3(0, 90, 0);
        f.Host.StepFrames(1);

        var archer = f.Fighter;
        Assert.Equal(shoots, archer.Animator!.GetBool("IsArrowAttack"));
        if (shoots)
        {
            Assert.Equal(Motion.Standing, archer.Motion);
            Assert.True(Vector3.Distance(Vector3.UnitZ, archer.Transform.Forward) < 1e-4f);
            // `Set` emptied the opponent's targets, so the single entry must come from the shot:
            // being aimed at makes the opponent aim back.
            Assert.Same(archer.Transform, f.Opponents[0].Targets.Single());
        }
        else
        {
            // Closer in, the archer uses the same slide as a melee fighter: a tenth of 1.5 is
            // 0.15, and the opponent is not alerted.
            Assert.Equal(distance * 0.1f, archer.Transform.Position.Z, 4);
            Assert.Empty(f.Opponents[0].Targets);
        }
    }

    [Fact]
    public void A_destroyed_target_leaves_the_list_and_another_opponent_is_picked()
    {
        var f = Set(FollowerKind.AxeFighter, opponents: 2);
        using var _ = f.Host;
        Component.Destroy(f.Opponents[0].SceneObject);
        f.Host.StepFrames(2);

        // The destroyed opponent has to go from two lists, the fighter's targets and its leader's
        // opponents, or it could be picked again.
        Assert.Equal([f.Opponents[1].Transform], f.Fighter.Targets);
        Assert.Equal([f.Opponents[1]], f.Scene.Player.Opponents);
    }

    [Theory]
    [InlineData(FollowerKind.AxeFighter, false)]
    [InlineData(FollowerKind.AxeFighter, true)]
    [InlineData(FollowerKind.Archer, false)]
    public void With_the_rival_crowd_gone_a_fighter_returns_to_following(FollowerKind kind, bool rivalSide)
    {
        var f = Set(kind, opponents: 1, rivalSide);
        using var _ = f.Host;
        var leader = f.Fighter.Leader!;
        // Keeps the sector's own scan out of the result, so that the two flags set next show what
        // the fighter does to them.
        leader.AttackSector!.Enabled = false;
        leader.RivalInSight = true;
        leader.HoldsEngager = true;
        Component.Destroy(f.Opponents[0].SceneObject);
        f.Host.StepFrames(2);

        Assert.Equal(FollowerMode.Follow, f.Fighter.Mode);
        Assert.Empty(f.Fighter.Targets);
        // A rival's melee fighter also stands its leader down.
        Assert.Equal(!rivalSide, leader.RivalInSight);
        // Both flags start true. They stay so for the player's crowd and are cleared for the
        // rival's axe fighter; no rival archer is tried.
        Assert.Equal(!rivalSide, leader.HoldsEngager);
    }

    [Fact]
    public void A_giants_size_follows_its_health()
    {
        var f = Set(FollowerKind.Giant);
        using var _ = f.Host;
        // Shown size and health are set apart on purpose, 3 against 2, to make the size travel.
        f.Fighter.ShownSize = 3f;
        f.Fighter.Health = 2f;
        // It stays out of reach: no contact takes more health meanwhile.
        f.Fighter.RunSpeed = 0f;
        f.Host.StepFrames(1);
        // The size eases towards the health instead of jumping: the first frame takes off 0.04,
        // from 3 to 2.96, and within 5 seconds it has settled at 2.
        Assert.Equal(3f - 0.04f, f.Fighter.Transform.LocalScale.X, 4);
        f.Host.StepSeconds(5f);
        Assert.Equal(2f, f.Fighter.Transform.LocalScale.X, 2);
    }
}
