using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Muster.Engine.Physics;

// Ray casts and sphere overlaps against layer masks. Disabled colliders are not in the world;
// triggers are skipped unless a query asks for them; a ray that starts inside a shape does not
// hit that shape.
public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPostNearest;
    readonly DynamicTree.RayCastFilterPost rayPostAll;
    readonly List<IDynamicTreeProxy> candidates = [];
    readonly List<DynamicTree.RayCastResult> rayResults = [];
    int queryMask;
    bool queryTriggers;

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along the ray within
    /// <paramref name="maxDistance"/> (infinity allowed). The direction need not be normalised.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            RecordRay(origin, origin, false);
            return false;
        }
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        var tree = jitter.DynamicTree;
        // PERF: the filters are cached delegates reading the query fields, so a ray allocates nothing.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), direction.ToJ(), rayPre, rayPostNearest, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayPostNearest, out proxy, out normal, out lambda);
        if (found && proxy is IColliderShape shape)
        {
            hit = MakeHit(origin, direction, lambda, normal, shape.Collider);
            RecordRay(origin, hit.Point, true);
            return true;
        }
        RecordRay(origin, RayEnd(origin, direction, maxDistance), false);
        return false;
    }

    /// <summary>Whether anything on <paramref name="layerMask"/> lies along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.AllLayers,
        bool includeTriggers = false) => Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider on <paramref name="layerMask"/> along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
    {
        var list = new List<RaycastHit>();
        RaycastAll(origin, direction, list, maxDistance, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit along the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        if (!PrepareRay(origin, ref direction, maxDistance))
        {
            RecordRay(origin, origin, false);
            return 0;
        }
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        rayResults.Clear();
        var tree = jitter.DynamicTree;
        // The collecting filter rejects every hit, so the traversal visits them all.
        if (float.IsPositiveInfinity(maxDistance))
            tree.RayCast(origin.ToJ(), direction.ToJ(), rayPre, rayPostAll, out _, out _, out _);
        else
            tree.RayCast(origin.ToJ(), direction.ToJ(), maxDistance, rayPre, rayPostAll, out _, out _, out _);
        foreach (var r in rayResults)
            if (r.Entity is IColliderShape shape)
                results.Add(MakeHit(origin, direction, r.Lambda, r.Normal, shape.Collider));
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        KeepNearestPerCollider(results);
        RecordRay(origin, results.Count > 0 ? results[0].Point : RayEnd(origin, direction, maxDistance), results.Count > 0);
        return results.Count;
    }

    /// <summary>The colliders on <paramref name="layerMask"/> that overlap the sphere (touching counts), in the order they entered the world.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers, bool includeTriggers = false)
    {
        results.Clear();
        if (!center.IsFinite() || !float.IsFinite(radius) || radius < 0)
            return 0;
        radius = Math.Max(radius, 1e-5f);
        queryMask = layerMask;
        queryTriggers = includeTriggers;
        candidates.Clear();
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        jitter.DynamicTree.Query(candidates, box);
        foreach (var p in candidates)
        {
            if (p is not IColliderShape { Collider: var collider } || !Accepts(collider) || p is not RigidBodyShape { RigidBody: { } body } shape)
                continue;
            if (SphereOverlap.Test(shape, body, center, radius))
                results.Add(collider);
        }
        SortAndDeduplicate(results);
        return results.Count;
    }

    /// <summary>Whether any collider on <paramref name="layerMask"/> overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.AllLayers, bool includeTriggers = false) =>
        OverlapSphere(center, radius, overlapScratch, layerMask, includeTriggers) > 0;

    readonly List<Collider> overlapScratch = [];

    // ----- helpers -----

    static bool PrepareRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!origin.IsFinite() || !direction.IsFinite() || float.IsNaN(maxDistance) || maxDistance < 0)
            return false;
        float length = direction.Length();
        if (length < 1e-12f)
            return false;
        direction /= length;
        return true;
    }

    bool Accepts(Collider c) => (queryMask & (1 << c.SceneObject.Layer)) != 0 && (queryTriggers || !c.IsTrigger);

    bool AcceptRayCandidate(IDynamicTreeProxy proxy) => proxy is IColliderShape { Collider: var c } && Accepts(c);

    // A ray starting inside a shape reports it at zero distance with no normal: not a hit.
    static bool StartsInside(in DynamicTree.RayCastResult r) => r.Lambda <= 0 && r.Normal.X == 0 && r.Normal.Y == 0 && r.Normal.Z == 0;

    bool AcceptNearestHit(DynamicTree.RayCastResult result) => !StartsInside(result);

    bool CollectHit(DynamicTree.RayCastResult result)
    {
        if (!StartsInside(result))
            rayResults.Add(result);
        return false;
    }

    static RaycastHit MakeHit(Vector3 origin, Vector3 direction, float lambda, JVector normal, Collider collider)
    {
        var n = normal.ToNumerics();
        if (n.LengthSquared() > 1e-12f)
            n = Vector3.Normalize(n);
        return new RaycastHit(origin + direction * lambda, n, lambda, collider);
    }

    /// <summary>A mesh is many shapes; a ray reports each collider once, at its nearest hit.</summary>
    static void KeepNearestPerCollider(List<RaycastHit> sorted)
    {
        int w = 0;
        for (int r = 0; r < sorted.Count; r++)
        {
            bool seen = false;
            for (int k = 0; k < w && !seen; k++)
                seen = sorted[k].Collider == sorted[r].Collider;
            if (!seen)
                sorted[w++] = sorted[r];
        }
        sorted.RemoveRange(w, sorted.Count - w);
    }

    static void SortAndDeduplicate(List<Collider> list)
    {
        if (list.Count < 2)
            return;
        list.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        int w = 1;
        for (int r = 1; r < list.Count; r++)
            if (list[r] != list[w - 1])
                list[w++] = list[r];
        list.RemoveRange(w, list.Count - w);
    }
}
