using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Muster.Engine.Physics;

/// <summary>
/// Decides which overlapping shape pairs the solver tests for contact: never triggers, never two
/// bodies that cannot respond (kinematic or static on both sides), never layers the matrix keeps
/// apart, nor two bodies of one collision group or joined by a joint.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb)
            return true;
        var a = sa.Collider;
        var b = sb.Collider;
        if (a.IsTrigger || b.IsTrigger)
            return false;
        var ra = a.Attached;
        var rb = b.Attached;
        // PERF: pairs with no dynamic side need no response; dropping them early keeps a kinematic crowd cheap.
        bool aMoves = ra is { IsKinematic: false };
        bool bMoves = rb is { IsKinematic: false };
        if (!aMoves && !bMoves)
            return false;
        if (!physics.LayersCollide(a.SceneObject.Layer, b.SceneObject.Layer))
            return false;
        if (ra != null && rb != null)
        {
            if (ra == rb)
                return false;
            if (ra.CollisionGroup != 0 && ra.CollisionGroup == rb.CollisionGroup)
                return false;
            if (ra.JointPartners is { Count: > 0 } partners && partners.Contains(rb))
                return false;
        }
        return true;
    }
}
