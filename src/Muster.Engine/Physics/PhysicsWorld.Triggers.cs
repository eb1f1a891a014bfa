using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Muster.Engine.Core;

namespace Muster.Engine.Physics;

// Trigger overlaps. The solver only looks at pairs with a dynamic side, but arrows are kinematic
// triggers meeting kinematic characters, so every trigger is tested against the tree itself after
// the step: candidates by bounding box, then an exact overlap test. A pair counts when at least one
// side has a rigid body, their layers collide and they are not parts of one body or group.
public sealed partial class PhysicsWorld
{
    readonly record struct TriggerPair(Collider A, Collider B);

    Dictionary<long, TriggerPair> touching = [];
    Dictionary<long, TriggerPair> touchingNext = [];
    readonly List<IDynamicTreeProxy> triggerCandidates = [];
    readonly List<(long Key, TriggerPair Pair)> entered = [];
    readonly List<(long Key, TriggerPair Pair)> exited = [];

    /// <summary>Number of collider pairs overlapping a trigger after the last step.</summary>
    public int TriggerOverlapCount => touching.Count;

    void DetectTriggers()
    {
        touchingNext.Clear();
        foreach (var c in colliders)
        {
            if (!c.IsTrigger)
                continue;
            foreach (var shape in c.Shapes)
                ProbeTrigger(c, shape);
        }
        foreach (var (key, pair) in touchingNext)
            if (!touching.ContainsKey(key))
                entered.Add((key, pair));
        foreach (var (key, pair) in touching)
            if (!touchingNext.ContainsKey(key))
                exited.Add((key, pair));
        (touching, touchingNext) = (touchingNext, touching);
    }

    void ProbeTrigger(Collider trigger, RigidBodyShape shape)
    {
        if (shape.RigidBody is not { } body)
            return;
        triggerCandidates.Clear();
        var box = shape.WorldBoundingBox;
        jitter.DynamicTree.Query(triggerCandidates, box);
        foreach (var p in triggerCandidates)
        {
            if (p is not IColliderShape { Collider: var other } || other == trigger || p is not RigidBodyShape { RigidBody: { } otherBody } otherShape)
                continue;
            var ra = trigger.Attached;
            var rb = other.Attached;
            if (ra == null && rb == null)
                continue;
            if (ra != null && rb != null && (ra == rb || (ra.CollisionGroup != 0 && ra.CollisionGroup == rb.CollisionGroup)))
                continue;
            if (!LayersCollide(trigger.SceneObject.Layer, other.SceneObject.Layer))
                continue;
            long key = PairKey(trigger.Id, other.Id);
            if (touchingNext.ContainsKey(key))
                continue;
            if (!NarrowPhase.Overlap(shape, otherShape, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
                continue;
            touchingNext[key] = trigger.Id < other.Id ? new TriggerPair(trigger, other) : new TriggerPair(other, trigger);
        }
    }

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Runs the contact hooks of the pairs that began (then ended) overlapping in the last step, in a fixed order.</summary>
    void DispatchTriggers()
    {
        if (entered.Count == 0 && exited.Count == 0)
            return;
        entered.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        exited.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        var enters = entered.ToArray();
        var exits = exited.ToArray();
        entered.Clear();
        exited.Clear();
        foreach (var (_, pair) in enters)
        {
            // A hook earlier in this list may have switched a collider off: that pair is over.
            if (pair.A.Physics == null || pair.B.Physics == null)
                continue;
            Notify(pair.A, pair.B, exit: false);
            Notify(pair.B, pair.A, exit: false);
        }
        foreach (var (_, pair) in exits)
        {
            if (pair.A.Physics == null || pair.B.Physics == null)
                continue;
            Notify(pair.A, pair.B, exit: true);
            Notify(pair.B, pair.A, exit: true);
        }
    }

    /// <summary>The hooks on the collider's object, and on its rigid body's object when that is another one.</summary>
    void Notify(Collider self, Collider other, bool exit)
    {
        NotifyObject(self.SceneObject, other, exit);
        if (self.Attached is { } rb && rb.SceneObject != self.SceneObject)
            NotifyObject(rb.SceneObject, other, exit);
    }

    void NotifyObject(SceneObject target, Collider other, bool exit)
    {
        var components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                if (exit && c is ITriggerExitHook x)
                    x.OnTriggerExit(other);
                else if (!exit && c is ITriggerContactHook h)
                    h.OnTriggerContact(other);
            }
            catch (Exception e)
            {
                world.ReportError(e, $"{c.GetType().Name}.{(exit ? nameof(ITriggerExitHook.OnTriggerExit) : nameof(ITriggerContactHook.OnTriggerContact))}", c.ToString());
            }
        }
    }

    /// <summary>A collider leaving the world ends its overlaps silently.</summary>
    void ForgetTriggerPairs(Collider c)
    {
        if (touching.Count == 0)
            return;
        List<long>? gone = null;
        foreach (var (key, pair) in touching)
            if (pair.A == c || pair.B == c)
                (gone ??= []).Add(key);
        if (gone != null)
            foreach (var key in gone)
                touching.Remove(key);
    }
}
