using System.Numerics;

namespace Muster.Game.Followers;

// The archer's arrows, called by its attack animation: one is drawn into the bow hand, then
// released at the first target, aimed 2 units above where that target stands at the release.
public partial class Follower
{
    // How high over the target's feet an arrow is aimed.
    static readonly Vector3 AimHeight = new(0f, 2f, 0f);

    // Every position axis frozen, so a drawn arrow rides in the hand.
    const RigidbodyConstraints HeldInHand = (RigidbodyConstraints)14;

    // The complement of "everything frozen": a released arrow is free on every axis.
    const RigidbodyConstraints Released = (RigidbodyConstraints)~126;

    /// <summary>Draws an arrow into the bow hand.</summary>
    public void DrawArrow()
    {
        if (ArrowTemplate == null || BowHand == null)
            return;
        DrawnArrow = World.PoolOf(ArrowTemplate).Take(BowHand);
        DrawnArrow.Transform.LocalPosition = Vector3.Zero;
        DrawnArrow.Transform.LocalRotation = Quaternion.Identity;
        if (DrawnArrow.GetComponent<Rigidbody>() is { } rb)
            rb.Constraints = HeldInHand;
        if (DrawnArrow.GetComponent<Collider>() is { } collider)
        {
            collider.IsTrigger = true;
            // PERF: a held arrow's contacts do not count; it searches for none until released.
            collider.OverlapsPaused = true;
        }
    }

    /// <summary>Releases the drawn arrow at the first target; with no target left it is destroyed in the hand.</summary>
    public void ReleaseArrow()
    {
        if (DrawnArrow is not { Exists: true } arrow)
            return;
        if (Targets.Count > 0 && Targets[0] is { Exists: true } first)
        {
            var weapon = arrow.GetComponent<Arrow>();
            if (arrow.GetComponent<Collider>() is { } collider)
            {
                collider.IsTrigger = true;
                // What it touches in the hand is no hit: only what it meets from here on counts.
                collider.OverlapsPaused = false;
            }
            if (weapon != null)
                weapon.Shooter = this;
            if (arrow.GetComponent<Rigidbody>() is { } rb)
                rb.Constraints = Released;

            LastAim = first;
            var marker = AimMarkerTemplate != null ? World.PoolOf(AimMarkerTemplate).Take() : new SceneObject(World, "Arrow Target");
            marker.Transform.Position = first.Position + AimHeight;
            weapon?.Direction(marker.Transform);

            arrow.Transform.SetParent(null);
            if (weapon != null)
                weapon.IsShoot = true;
            DrawnArrow = null;
            return;
        }
        Destroy(arrow);
    }
}
