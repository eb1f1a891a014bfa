using System.Numerics;
using Muster.Engine.Core;

namespace Muster.Engine.Frame;

// Pools of template copies: building a copy for the pool, taking one as a fresh copy, and giving
// one back. A copy given back leaves the hook lists the way a destroyed component does (skipped,
// then dropped when the lists are tidied), so that when it is taken again its components join
// the lists at their ends, where a new copy's would: hooks keep running in the order they would
// have without the pool.
public sealed partial class World
{
    readonly Dictionary<SceneObject, ScenePool> pools = new(ReferenceEqualityComparer.Instance);
    readonly List<ScenePool> poolList = [];
    readonly List<SceneObject> returning = [];
    readonly List<(SceneObject Target, double Due)> timedReturns = [];

    // Below this many copies waiting, the hook lists are not tidied just for the pools (unless one has none ready).
    const int WaitingBatch = 16;

    /// <summary>The pool of copies of <paramref name="template"/>, made on first use; pools end with the scene.</summary>
    public ScenePool PoolOf(SceneObject template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new ScenePool(this, template);
            pools[template] = pool;
            poolList.Add(pool);
        }
        return pool;
    }

    /// <summary>
    /// Gives a copy taken from a pool back: hidden at once, out of the scene tree at the end of the
    /// frame, and taken again later as a fresh copy. An object from no pool is left as it is.
    /// </summary>
    public void ReturnToPool(SceneObject obj)
    {
        if (obj.Pooled is not { InUse: true } entry || obj.DestroyFlag)
            return;
        obj.SetActive(false);
        if (entry.Returning)
            return;
        entry.Returning = true;
        returning.Add(obj);
    }

    /// <summary>Gives a pooled copy back after <paramref name="delay"/> scaled seconds, at the end of that frame (when a timed destroy would remove it).</summary>
    public void ReturnToPool(SceneObject obj, float delay)
    {
        if (delay <= 0)
            ReturnToPool(obj);
        else
            timedReturns.Add((obj, Time.Now + delay));
    }

    internal SceneObject BuildPooledCopy(ScenePool pool)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject root;
        using (DeferCreation())
        {
            root = CloneTree(pool.Template, map);
            root.IsTemplateRoot = false;
            root.KeepOnLoad = false;
            foreach (var (source, clone) in map)
                if (source is Component sc && sc is not Transform)
                    RemapFields((Component)clone, map);
            // Out of the scene and inactive: nothing of it is created until it is taken.
            UnregisterRoot(root);
            ResetActiveCaches(root, false);
            foreach (var (source, clone) in map)
                if (source is Component sc && sc is not Transform)
                    ((Component)clone).OnCopied(sc);
        }
        var entry = new PoolEntry(pool, map);
        ListPairs(pool.Template, entry);
        root.Pooled = entry;
        return root;
    }

    // The pairs in the order CloneTree builds the copy: an object's components, then its children.
    static void ListPairs(SceneObject source, PoolEntry entry)
    {
        var copy = (SceneObject)entry.Map[source];
        entry.Objects.Add((source, copy));
        foreach (var c in source.Components)
            if (c is not Transform && !c.Destroyed && entry.Map.TryGetValue(c, out var clone))
                entry.Components.Add((c, (Component)clone));
        foreach (var child in source.Transform.ChildList)
            if (child.SceneObject.Exists && entry.Map.ContainsKey(child.SceneObject))
                ListPairs(child.SceneObject, entry);
    }

    /// <summary>Puts a pooled copy into the scene as a fresh copy; false when it can no longer be used.</summary>
    internal bool TryReuse(SceneObject copy, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        var entry = copy.Pooled!;
        if (copy.DestroyFlag || (!entry.Pristine && !Restore(entry)))
            return false;
        entry.Pristine = false;
        entry.InUse = true;
        using (DeferCreation())
        {
            // A new copy starts at the top of the tree, last, and moves under its parent from there.
            RegisterRoot(copy);
            PlaceCopy(copy, parent, placement);
            // Created in the order a copy's components are added.
            foreach (var (_, c) in entry.Components)
                deferred!.Add(c);
        }
        return true;
    }

    // Everything of the template again: names, layers, active flags, placement, component fields.
    bool Restore(PoolEntry entry)
    {
        foreach (var (source, copy) in entry.Objects)
            if (copy.DestroyFlag || copy.Components.Count != source.Components.Count || copy.Transform.Children.Count != source.Transform.Children.Count)
                return false;
        foreach (var (source, copy) in entry.Components)
            if (copy.OwnerOrNull == null || copy.Created)
                return false;
        foreach (var (source, copy) in entry.Objects)
        {
            copy.Name = source.Name;
            copy.Tag = source.Tag;
            copy.Layer = source.Layer;
            copy.SetActiveSelfSilently(source.ActiveSelf);
            copy.IsTemplateRoot = false;
            copy.KeepOnLoad = false;
            copy.Transform.CopyPlacementFrom(source.Transform);
        }
        foreach (var (source, copy) in entry.Components)
            ComponentRestore.Restore(source, copy, entry.Map);
        foreach (var (source, copy) in entry.Components)
            copy.OnCopied(source);
        return true;
    }

    void RunTimedReturns()
    {
        if (timedReturns.Count == 0)
            return;
        double now = Time.Now + 1e-9;
        for (int i = timedReturns.Count - 1; i >= 0; i--)
        {
            var (target, due) = timedReturns[i];
            if (due <= now || !target.Exists)
            {
                timedReturns.RemoveAt(i);
                ReturnToPool(target);
            }
        }
    }

    // At the end of the frame: the copies given back leave the scene; when enough of them wait (or
    // a pool has none ready), the hook lists are tidied so they can be taken again.
    void FinishReturns()
    {
        if (returning.Count == 0)
            return;
        foreach (var obj in returning)
        {
            var entry = obj.Pooled!;
            entry.Returning = false;
            if (obj.DestroyFlag || !entry.InUse)
                continue;
            entry.InUse = false;
            obj.SetActive(false);
            if (obj.Transform.Parent != null)
                obj.Transform.DetachFromParentForRemoval();
            else
                UnregisterRoot(obj);
            foreach (var (_, copy) in entry.Objects)
                Tweens.StopAll(copy);
            foreach (var (_, c) in entry.Components)
                RetireToPool(c);
            entry.Pool.Wait(obj);
        }
        returning.Clear();
        foreach (var pool in poolList)
            if ((pool.WaitingCount >= WaitingBatch && pool.WaitingCount >= pool.ReadyCount) || (pool.ReadyCount == 0 && pool.WaitingCount > 0))
            {
                CompactHookLists();
                return;
            }
    }

    void RetireToPool(Component c)
    {
        c.StopAllRoutines();
        Delayed.CancelAll(c);
        // Skipped by the hook lists until they are tidied, like a destroyed component.
        c.Destroyed = true;
        if (!c.Created)
            return;
        c.Created = false;
        lingering++;
    }

    void ForgetPools()
    {
        pools.Clear();
        poolList.Clear();
        returning.Clear();
        timedReturns.Clear();
    }
}
