/*
 * Checks an arrow's life from draw to impact. `Set` builds an archer with a bow hand in a
 * `CrowdScene`, a test then fills `Targets`, and `Shoot` draws, waits a frame and releases. The
 * target has to be listed before the release, because an arrow released without a living one is
 * destroyed instead of flying. Each test owns the host it gets through `Range` and disposes it at
 * its end.
 */
using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Game.Tests.Followers;

/// <summary>An archer standing at the origin facing +z draws and releases the game's arrow by hand, as its attack animation does.</summary>
public class ArrowTests
{
    sealed record Range(CrowdScene Scene, HeadlessHost Host, Follower Archer);

    /// <summary>
    /// Places the hand 1.7 up and 0.5 ahead of the archer as its child, then runs a frame so that
    /// the new objects have been through an update before a test uses them.
    /// </summary>
    static Range Set()
    {
        var scene = new CrowdScene();
        var host = scene.Start();
        var archer = scene.Follower(Vector3.Zero, FollowerKind.Archer);
        archer.ArrowTemplate = FightTemplates.Arrow(host.World);
        var hand = new SceneObject(host.World, "Arrow Hand");
        hand.Transform.SetParent(archer.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0f, 1.7f, 0.5f);
        archer.BowHand = hand.Transform;
        host.StepFrames(1);
        return new Range(scene, host, archer);
    }

    // Drawn, held a frame as the animation does, then released.
    static Arrow Shoot(Range r)
    {
        // The arrow is kept in a local before the release, since `DrawnArrow` is null afterwards.
        r.Archer.DrawArrow();
        var arrow = r.Archer.DrawnArrow!;
        r.Host.StepFrames(1);
        r.Archer.ReleaseArrow();
        return arrow.GetComponent<Arrow>()!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_arrow_released_without_a_target_is_destroyed_in_the_hand(bool targetJustDestroyed)
    {
        // Covers two ways of having no target: an empty list, and a list whose one entry is
        // destroyed after the draw.
        var r = Set();
        using var _ = r.Host;
        if (targetJustDestroyed)
            r.Archer.Targets.Add(r.Scene.Follower(new Vector3(0, 0, 10)).Transform);
        r.Archer.DrawArrow();
        var arrow = r.Archer.DrawnArrow!;
        r.Host.StepFrames(1);
        Assert.Same(r.Archer.BowHand, arrow.Transform.Parent);
        Assert.Equal((RigidbodyConstraints)14, arrow.GetComponent<Rigidbody>()!.Constraints);
        Assert.False(arrow.GetComponent<Arrow>()!.IsShoot);

        if (targetJustDestroyed)
            Component.Destroy(r.Archer.Targets[0].SceneObject);
        // No frame runs between the destruction and the release, so the release itself has to cope
        // with the dead entry.
        r.Archer.ReleaseArrow();
        r.Host.StepFrames(1);
        Assert.False(arrow.Exists);
    }

    [Fact]
    public void An_arrow_passes_a_dead_follower_and_hits_the_living_one_behind_it()
    {
        var r = Set();
        using var _ = r.Host;
        var dead = r.Scene.Follower(new Vector3(0, 0, 5));
        dead.IsDead = true;
        var living = r.Scene.Follower(new Vector3(0, 0, 10), FollowerKind.ShieldBearer);
        r.Host.StepFrames(1);
        r.Archer.Targets.Add(living.Transform);

        var weapon = Shoot(r);
        Assert.True(weapon.IsShoot);
        Assert.Null(weapon.Transform.Parent);
        Assert.Null(r.Archer.DrawnArrow);
        Assert.Same(living.Transform, r.Archer.LastAim);
        var marker = weapon.HitTarget!;
        // The marker sits 2 above the target's feet: for a target at (0, 0, 10) it is at (0, 2,
        // 10).
        Assert.Equal(living.Transform.Position + new Vector3(0, 2, 0), marker.Position);

        // An arrow that has struck is deactivated, not destroyed, so its position can still be
        // read below.
        Assert.True(r.Host.RunUntil(() => !weapon.SceneObject.ActiveSelf, 2f));
        // The shield bearer keeps its full health, so the hit shows in where the arrow ended: past
        // z = 9, well beyond the dead follower at z = 5.
        Assert.Equal(1f, living.Health);
        Assert.Equal(1f, dead.Health);
        Assert.Equal(1f, r.Archer.Health);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.True(weapon.Transform.Position.Z > 9f);
    }

    [Fact]
    public void A_leader_stops_an_arrow_without_a_hit()
    {
        var r = Set();
        using var _ = r.Host;
        var behind = r.Scene.Follower(new Vector3(0, 0, 14));
        // The leader's capsule has a radius of 0.5, so at z = 7 it spans 6.5 to 7.5 on the line to
        // the target at z = 14.
        r.Scene.Player.Transform.Position = new Vector3(0, 0, 7);
        r.Host.StepFrames(1);
        r.Archer.Targets.Add(behind.Transform);

        var weapon = Shoot(r);
        Assert.True(r.Host.RunUntil(() => !weapon.SceneObject.ActiveSelf, 2f));
        Assert.Equal(1f, behind.Health);
        // The window is wider than the capsule because the arrow moves in whole frame steps and
        // its own origin is what gets measured.
        Assert.InRange(weapon.Transform.Position.Z, 5f, 8f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void Arrows_keep_their_speed_in_real_time_under_slow_motion(float scale)
    {
        var r = Set();
        using var _ = r.Host;
        // At 80 units the target is far enough off for the arrow to be still in flight after the
        // ten measured frames.
        var far = r.Scene.Follower(new Vector3(0, 0, 80));
        r.Host.StepFrames(1);
        r.Archer.Targets.Add(far.Transform);
        r.Host.World.Time.Scale = scale;
        var weapon = Shoot(r);
        var start = weapon.Transform.Position;

        r.Host.StepFrames(10);
        float travelled = Vector3.Distance(start, weapon.Transform.Position);
        // Ten frames of 0.02 s give 0.2 s of flight at full speed. The time scale is left out on
        // purpose: an arrow slowed to 0.2 would cover a fifth of this.
        Assert.Equal(FightTemplates.ArrowSpeed * 10 * CrowdScene.Step, travelled, 3);
        Assert.True(Vector3.Distance(weapon.MoveDirection, Vector3.Transform(Vector3.UnitZ, weapon.Transform.Rotation)) < 1e-4f);
    }
}
