/*
 * Follows followers from their starting health through hits to death and removal. Arena builds a
 * player and a distant rival leader and names the parent that the dead are moved to; the tests
 * then add followers, join them to a leader and call TakeHit directly. What a hit changes at once,
 * such as health, shield and splat, is read straight after it, while the removal of the object,
 * the shrinking and the timed pieces need frames stepped first. Held and Splats are helpers for
 * equipment and for counting the splats left behind.
 */
using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Game.Tests.Followers;

/// <summary>Hits and deaths of followers: the shield that breaks, the giant that shrinks, the splat left behind.</summary>
public class HealthTests
{
    /// <summary>
    /// The host is returned undisposed, so each caller takes it over with a using declaration.
    /// </summary>
    static (CrowdScene Scene, HeadlessHost Host) Arena()
    {
        var scene = new CrowdScene { Rivals = [new Vector3(0, 0, 60)] };
        var host = scene.Start();
        scene.Handler.DeadFollowers = new SceneObject(host.World, "GarbageCollector").Transform;
        return (scene, host);
    }

    /// <summary>
    /// Templates live in the same world as their copies, so they are filtered out or they would be
    /// counted as splats.
    /// </summary>
    static List<Splat> Splats(World world) => world.FindAll<Splat>().Where(s => !s.SceneObject.IsTemplate).ToList();

    // Each purchase of the strength card raises its key by one; a third reward can only come in
    // after the card is selected (two adverts under way at once).
    [Theory]
    [InlineData(0, 3f, 2f)] // no strength bought
    [InlineData(1, 4f, 3f)] // +10%: one hit more
    [InlineData(2, 5f, 4f)] // +20%: another hit
    [InlineData(3, 5f, 4f)] // the card was selected at two: a third reward adds nothing and takes nothing away
    public void Each_strength_purchase_gives_the_players_giants_and_shield_bearers_a_hit_more(int purchases, float giant, float shieldBearer)
    {
        var (scene, host) = Arena();
        using var _ = host;
        var prefs = host.World.Prefs;
        // Without a purchase neither key is written, which leaves the save with no selected power.
        if (purchases > 0)
        {
            prefs.SetInt(LevelFlow.SelectPower, (int)PowerKind.Strength);
            prefs.SetInt("Strength", purchases);
        }
        var jumbo = scene.Follower(new Vector3(3, 0, 3), FollowerKind.Giant);
        var bearer = scene.Follower(new Vector3(-3, 0, 3), FollowerKind.ShieldBearer);
        var archer = scene.Follower(new Vector3(0, 0, 4), FollowerKind.Archer);
        var melee = scene.Follower(new Vector3(1, 0, 4), FollowerKind.AxeFighter);
        var plain = scene.Follower(new Vector3(-1, 0, 4), FollowerKind.Brawler);
        var rivals = scene.Follower(new Vector3(0, 0, 56), FollowerKind.Giant);
        // The first frame gives each follower the health of its kind, 3 for a giant and 2 for a
        // shield bearer, before any of them joins.
        host.StepFrames(1);
        foreach (var f in new[] { jumbo, bearer, archer, melee, plain })
            f.Join(scene.Player);
        rivals.Join(scene.RivalLeaders[0]);

        // The expected health is the kind's own plus one per purchase, capped at two: three
        // purchases give a giant 3 + 2 = 5.
        Assert.Equal(giant, jumbo.Health);
        Assert.Equal(shieldBearer, bearer.Health);
        // The other kinds stay at one hit, however many purchases were made.
        Assert.Equal([1f, 1f, 1f], new[] { archer.Health, melee.Health, plain.Health });
        Assert.Equal(3f, rivals.Health); // a rival's crowd never gets the bonus

        // Every extra hit holds: the giant falls at the last of them, not before.
        for (int hit = 1; hit < giant; hit++)
        {
            jumbo.TakeHit();
            Assert.False(jumbo.IsDead, $"the giant fell at hit {hit} of {giant}");
        }
        jumbo.TakeHit();
        Assert.True(jumbo.IsDead);
    }

    [Fact]
    public void A_shield_bearer_loses_its_shield_at_the_first_hit_and_dies_at_the_second()
    {
        var (scene, host) = Arena();
        using var _ = host;
        var world = host.World;
        var ai = scene.Follower(new Vector3(3, 0, 3), FollowerKind.ShieldBearer);
        ai.SplatTemplate = FightTemplates.Splash(world);
        var shield = Held(ai, "Shield", new Vector3(-0.4f, 1.2f, 0.3f));
        var sword = Held(ai, "Sword", new Vector3(0.4f, 1.2f, 0.3f));
        ai.ShieldSet = ai.SceneObject.AddComponent(new ShieldSet
        {
            SelectedShields = shield,
            SelectedCrackShields = FightTemplates.CrackShield(world),
            Weapon = sword,
        });
        ai.Join(scene.Player);
        host.StepFrames(1);

        Assert.Equal(2f, ai.Health);
        Assert.True(shield.ActiveSelf && sword.ActiveSelf);
        // Pose 1 goes with the shield and sword; losing them brings the pose back to 0.
        Assert.Equal(1f, ai.Animator!.GetFloat("WeaponID"));

        ai.TakeHit();
        Assert.Equal(1f, ai.Health);
        Assert.False(shield.ActiveSelf || sword.ActiveSelf);
        Assert.Equal(0f, ai.Animator.GetFloat("WeaponID"));
        // Single also proves that the hit left just one set of pieces.
        var pieces = world.FindAll<BrokenShield>().Single(s => !s.SceneObject.IsTemplate).SceneObject;
        // Having no parent, the pieces stay where the shield broke when the follower moves on or
        // is removed.
        Assert.Null(pieces.Transform.Parent);
        Assert.True(Vector3.Distance(shield.Transform.Position, pieces.Transform.Position) < 1e-4f);
        // The pieces lie three seconds of game time, stretched by slow motion.
        world.Time.Scale = 0.5f;
        // At half speed three seconds of game time take six stepped seconds: 5.9 falls just short
        // of that and 6.1 is just past it.
        host.StepSeconds(5.9f);
        Assert.True(pieces.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(pieces.ActiveSelf);
        world.Time.Scale = 1f;

        // The position is kept before the fatal hit, because dying moves the follower to another
        // parent.
        var at = ai.Transform.Position;
        ai.TakeHit();
        Assert.True(ai.IsDead);
        Assert.Equal(0f, ai.Health);
        Assert.DoesNotContain(ai, scene.Player.Crowd);
        // The new parent is set within the hit itself, while the object still exists until the
        // next frame.
        Assert.Same(scene.Handler.DeadFollowers, ai.Transform.Parent);
        var splat = Splats(world).Single();
        Assert.Equal(scene.Player.CrowdColor, splat.GetComponent<SpriteRenderer>()!.Color);
        var offset = splat.Transform.Position - at;
        // The splat may land up to one unit to either side on x and z, but its height is fixed at
        // 0.5 above the follower.
        Assert.True(MathF.Abs(offset.X) <= 1f && MathF.Abs(offset.Z) <= 1f);
        Assert.Equal(0.5f, offset.Y, 4);
        host.StepFrames(1);
        Assert.False(ai.SceneObject.Exists);
    }

    [Fact]
    public void A_giant_takes_three_hits_and_shrinks_from_3_to_2_to_1()
    {
        var (scene, host) = Arena();
        using var _ = host;
        var giant = scene.Follower(new Vector3(0, 0, 3), FollowerKind.Giant);
        giant.Join(scene.Player);
        var rival = scene.Recruits(1, scene.RivalLeaders[0])[0];
        // The rival stands far off and is entered as an opponent, which gives the giant somebody
        // to fight during the long waits below.
        rival.Transform.Position = new Vector3(30, 0, 30);
        rival.IsRecruited = false;
        scene.Player.Opponents.Add(rival);
        giant.Mode = FollowerMode.Fight;
        // It keeps its target without reaching it.
        giant.RunSpeed = 0f;
        host.StepFrames(1);
        Assert.Equal(3f, giant.Health);
        Assert.Equal(new Vector3(3f), giant.Transform.LocalScale);

        foreach (var size in new[] { 2f, 1f })
        {
            giant.TakeHit();
            // Health drops at once, but the size is read only after five seconds and to two
            // decimals, so a gradual shrink has time to finish.
            host.StepSeconds(5f);
            Assert.Equal(size, giant.Health);
            Assert.Equal(size, giant.Transform.LocalScale.X, 2);
            Assert.False(giant.IsDead);
        }
        giant.TakeHit();
        Assert.True(giant.IsDead);
    }

    [Fact]
    public void A_second_hit_in_the_same_frame_goes_through_death_again()
    {
        var (scene, host) = Arena();
        using var _ = host;
        var ai = scene.Follower(new Vector3(3, 0, 3), FollowerKind.AxeFighter);
        ai.SplatTemplate = FightTemplates.Splash(host.World);
        ai.Join(scene.Player);
        host.StepFrames(1);

        ai.TakeHit();
        // No frame runs between the hits, so the dead follower is still there: its health stays at
        // 0 instead of going negative, and a second splat is left.
        ai.TakeHit();
        Assert.Equal(0f, ai.Health);
        Assert.Equal(2, Splats(host.World).Count);
    }

    static SceneObject Held(Follower ai, string name, Vector3 at)
    {
        // The item starts switched off, so a test that finds it active knows that the follower's
        // own setup switched it on.
        var held = new SceneObject(ai.World, name);
        held.SetActive(false);
        held.Transform.SetParent(ai.Transform, false);
        held.Transform.LocalPosition = at;
        return held;
    }
}
