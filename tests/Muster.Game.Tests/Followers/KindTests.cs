/*
 * Checks the table of follower kinds and what a follower built from it looks like after one frame.
 * The first test guards the table itself, the second gives one follower the equipment of several
 * kinds and reads which of it its kind switched on, and the third kills a follower before that
 * setup has run.
 */
using System.Numerics;

namespace Muster.Game.Tests.Followers;

/// <summary>What each kind of follower is at its first frame, and the table of kinds it comes from.</summary>
public class KindTests
{
    [Fact]
    public void Every_kind_has_one_profile_in_the_order_of_the_kinds_with_its_own_name_and_level_word()
    {
        var kinds = Enum.GetValues<FollowerKind>();
        // The table must list the kinds in enum order, one profile each; a kind added without a
        // profile fails here.
        Assert.Equal(kinds, FollowerProfiles.All.Select(p => p.Kind));
        Assert.All(kinds, k => Assert.Equal(k, FollowerProfiles.Of(k).Kind));
        // As many distinct names as kinds means that no two profiles share one; the level words
        // are checked in the same way.
        Assert.Equal(kinds.Length, FollowerProfiles.All.Select(p => p.Name).Distinct().Count());
        Assert.Equal(kinds.Length, FollowerProfiles.All.Select(p => p.LevelWord).Distinct().Count());
    }

    // Health, the animator's weapon pose, what the follower holds, its run speed (10 as built here)
    // and its size, as its kind sets them up before its first frame.
    [Theory]
    [InlineData(FollowerKind.ShieldBearer, 2f, 1f, "Shield", 10f, 1f)]
    [InlineData(FollowerKind.Archer, 1f, 2f, "Bow", 12.5f, 1f)]
    [InlineData(FollowerKind.AxeFighter, 1f, 1f, "Axe", 10f, 1f)]
    [InlineData(FollowerKind.Brawler, 1f, 0f, "", 10f, 1f)]
    [InlineData(FollowerKind.Giant, 3f, 0f, "", 10f, 3f)]
    public void A_follower_starts_with_its_kinds_health_pose_equipment_speed_and_size(FollowerKind kind, float health, float pose, string holds, float speed, float size)
    {
        var scene = new CrowdScene { Started = false };
        using var host = scene.Start();
        var ai = scene.Follower(new Vector3(0, 0, 3), kind);
        // Each kind gets the complete equipment, so the test also shows that it leaves the other
        // kinds' items switched off.
        var shield = Held(ai, "Shield");
        var sword = Held(ai, "Sword");
        ai.ShieldSet = ai.SceneObject.AddComponent(new ShieldSet { SelectedShields = shield, Weapon = sword });
        ai.Axe = Held(ai, "Axe");
        ai.Bow = Held(ai, "Bow");
        host.StepFrames(1);

        Assert.Equal(health, ai.Health);
        Assert.Equal(pose, ai.Animator!.GetFloat("WeaponID"));
        var shown = new[] { shield, ai.Axe, ai.Bow }.Where(o => o.ActiveSelf).Select(o => o.Name);
        // Joining the names catches a surplus item too: a shield bearer that also showed its axe
        // would give "Shield,Axe".
        Assert.Equal(holds, string.Join(",", shown));
        // The sword belongs to the shield set, so it shows only together with the shield.
        Assert.Equal(holds == "Shield", sword.ActiveSelf);
        Assert.Equal(speed, ai.RunSpeed);
        Assert.Equal(new Vector3(size), ai.Transform.LocalScale);
    }

    [Fact]
    public void A_follower_killed_before_its_first_frame_still_goes_to_the_dead_followers()
    {
        var scene = new CrowdScene();
        using var host = scene.Start();
        scene.Handler.DeadFollowers = new SceneObject(host.World, "Dead Followers").Transform;
        var ai = scene.Follower(new Vector3(0, 0, 3));
        // No frame has run yet, so dying must not depend on what the first frame sets up.
        ai.Die();
        Assert.Same(scene.Handler.DeadFollowers, ai.Transform.Parent);
        // As with any death here, the object is gone only after the next frame.
        host.StepFrames(1);
        Assert.False(ai.SceneObject.Exists);
    }

    static SceneObject Held(Follower ai, string name)
    {
        var held = new SceneObject(ai.World, name);
        held.SetActive(false);
        held.Transform.SetParent(ai.Transform, false);
        return held;
    }
}
