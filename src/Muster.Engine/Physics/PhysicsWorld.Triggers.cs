using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Muster.Engine.Core;

namespace Muster.Engine.Physics;

// Trigger overlaps. The solver only looks at pairs with a dynamic side, but arrows are kinematic
// triggers meeting kinematic characters, so triggers are tested against the tree itself after
// the step: candidates by bounding box, then an exact overlap test. A pair counts when at least one
// side has a rigid body, their layers collide and they are not parts of one body or group.
// Only pairs that someone hears of are looked for: a trigger with a contact or exit hook on its
// object (or its body's) searches the tree, and so does a solid collider with such a hook, for the
// triggers that have none. A crowd of silent trigger capsules costs nothing until an arrow comes.
// A trigger whose overlaps are paused (a held arrow) searches nothing until it resumes; then one
// search from where it stands gives it the set the skipped searches would have left.
public sealed partial class PhysicsWorld
{
    readonly record struct TriggerPair(Collider A, Collider B);

    Dictionary<long, TriggerPair> touching = [];
    Dictionary<long, TriggerPair> touchingNext = [];
    readonly List<IDynamicTreeProxy> triggerCandidates = [];
    readonly List<Collider> listeningSolids = [];
    // The colliders that hear of contacts, worked out once a step: no hook runs during the search,
    // and the solids' probes ask it of every trigger they meet.
    readonly HashSet<Collider> hearing = [];
    readonly List<long> forgotten = [];
    List<(long Key, TriggerPair Pair)> entered = [];
    List<(long Key, TriggerPair Pair)> exited = [];
    List<(long Key, TriggerPair Pair)> dispatching = [];

    /// <summary>Number of collider pairs overlapping a trigger after the last step.</summary>
    public int TriggerOverlapCount => touching.Count;

    void DetectTriggers()
    {
        touchingNext.Clear();
        listeningSolids.Clear();
        hearing.Clear();
        bool anyPaused = false;
        foreach (var c in colliders)
        {
            if (!HearsContacts(c))
                continue;
            // A paused trigger still hears: the solids' probes leave it to its own search.
            hearing.Add(c);
            if (!c.IsTrigger)
            {
                listeningSolids.Add(c);
                continue;
            }
            if (c.OverlapsPaused)
            {
                c.SteppedWhilePaused = true;
                anyPaused = true;
                continue;
            }
            foreach (var shape in c.Shapes)
                Probe(c, shape, touchingNext);
        }
        foreach (var c in listeningSolids)
            foreach (var shape in c.Shapes)
                Probe(c, shape, touchingNext);
        if (anyPaused)
            foreach (var (key, pair) in touching)
                if (KeepsOverlaps(pair.A) || KeepsOverlaps(pair.B))
                    touchingNext.TryAdd(key, pair);
        foreach (var (key, pair) in touchingNext)
            if (!touching.ContainsKey(key))
                entered.Add((key, pair));
        foreach (var (key, pair) in touching)
            if (!touchingNext.ContainsKey(key))
                exited.Add((key, pair));
        (touching, touchingNext) = (touchingNext, touching);
    }

    bool KeepsOverlaps(Collider c) => c.OverlapsPaused && c.IsTrigger && hearing.Contains(c);

    /// <summary>
    /// A paused trigger resumes: its kept overlaps give way to those where it stands. Bodies move
    /// in the step, so this is what that step's search would have found, save a body placed by hand
    /// or a collider added since (a held arrow meets neither); a trigger paused before any step
    /// searched none, and the next step finds everything it meets, as it would have.
    /// </summary>
    internal void ResumeOverlaps(Collider c)
    {
        if (!c.SteppedWhilePaused)
            return;
        c.SteppedWhilePaused = false;
        ForgetTriggerPairs(c);
        if (c.IsTrigger)
            foreach (var shape in c.Shapes)
                Probe(c, shape, touching);
    }

    // What overlaps one shape of a collider that hears of contacts, into the set given. A trigger
    // pairs with every collider it overlaps; a solid one only with the silent triggers (those that
    // search nothing themselves), since a trigger that hears finds the pair by its own search.
    void Probe(Collider listener, RigidBodyShape shape, Dictionary<long, TriggerPair> into)
    {
        if (shape.RigidBody == null)
            return;
        triggerCandidates.Clear();
        jitter.DynamicTree.Query(triggerCandidates, shape.WorldBoundingBox);
        foreach (var p in triggerCandidates)
        {
            if (p is not IColliderShape { Collider: var other } || other == listener || p is not RigidBodyShape { RigidBody: not null } otherShape)
                continue;
            if (listener.IsTrigger)
                TryPair(listener, shape, other, otherShape, into);
            else if (other.IsTrigger && !hearing.Contains(other))
                TryPair(other, otherShape, listener, shape, into);
        }
    }

    // One trigger and one collider whose bounding boxes meet: a pair when one side has a rigid
    // body, they are not parts of one body or group, their layers collide and the shapes overlap.
    void TryPair(Collider trigger, RigidBodyShape triggerShape, Collider other, RigidBodyShape otherShape, Dictionary<long, TriggerPair> into)
    {
        var ra = trigger.Attached;
        var rb = other.Attached;
        if (ra == null && rb == null)
            return;
        if (ra != null && rb != null && (ra == rb || (ra.CollisionGroup != 0 && ra.CollisionGroup == rb.CollisionGroup)))
            return;
        if (!LayersCollide(trigger.SceneObject.Layer, other.SceneObject.Layer))
            return;
        long key = PairKey(trigger.Id, other.Id);
        if (into.ContainsKey(key))
            return;
        var body = triggerShape.RigidBody!;
        var otherBody = otherShape.RigidBody!;
        if (!NarrowPhase.Overlap(triggerShape, otherShape, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
            return;
        into[key] = trigger.Id < other.Id ? new TriggerPair(trigger, other) : new TriggerPair(other, trigger);
    }

    // Whether a contact with the collider reaches any hook: one on its object or on its body's object.
    // PERF: worked out again only when the components of either object (or the body) changed, not by
    // walking every collider's components each step.
    static bool HearsContacts(Collider c)
    {
        var so = c.SceneObject;
        var rb = c.Attached;
        int bodyVersion = rb?.SceneObject.ComponentVersion ?? 0;
        if (c.HearsKnown && c.HearsVersion == so.ComponentVersion && c.HearsBody == rb && c.HearsBodyVersion == bodyVersion)
            return c.Hears;
        c.Hears = HasContactHook(so) || (rb != null && rb.SceneObject != so && HasContactHook(rb.SceneObject));
        c.HearsKnown = true;
        c.HearsVersion = so.ComponentVersion;
        c.HearsBody = rb;
        c.HearsBodyVersion = bodyVersion;
        return c.Hears;
    }

    static bool HasContactHook(SceneObject so)
    {
        var components = so.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ITriggerContactHook or ITriggerExitHook)
                return true;
        return false;
    }

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>Runs the contact hooks of the pairs that began (then ended) overlapping in the last step, in a fixed order.</summary>
    void DispatchTriggers()
    {
        if (entered.Count == 0 && exited.Count == 0)
            return;
        entered.Sort(ByKey);
        exited.Sort(ByKey);
        // PERF: the lists are swapped with a spare, not copied, so a dispatch allocates nothing.
        (entered, dispatching) = (dispatching, entered);
        foreach (var (_, pair) in dispatching)
        {
            // A hook earlier in this list may have switched a collider off: that pair is over.
            if (pair.A.Physics == null || pair.B.Physics == null)
                continue;
            Notify(pair.A, pair.B, exit: false);
            Notify(pair.B, pair.A, exit: false);
        }
        dispatching.Clear();
        (exited, dispatching) = (dispatching, exited);
        foreach (var (_, pair) in dispatching)
        {
            if (pair.A.Physics == null || pair.B.Physics == null)
                continue;
            Notify(pair.A, pair.B, exit: true);
            Notify(pair.B, pair.A, exit: true);
        }
        dispatching.Clear();
    }

    static readonly Comparison<(long Key, TriggerPair Pair)> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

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

    /// <summary>A collider leaving the world (or resuming its search) ends its overlaps silently.</summary>
    void ForgetTriggerPairs(Collider c)
    {
        if (touching.Count == 0)
            return;
        forgotten.Clear();
        foreach (var (key, pair) in touching)
            if (pair.A == c || pair.B == c)
                forgotten.Add(key);
        foreach (var key in forgotten)
            touching.Remove(key);
    }
}
