using Muster.Engine.Core;

namespace Muster.Engine.Frame;

// The scene tree's bookkeeping: top-level objects, creation, activation, destruction and search.
public sealed partial class World
{
    readonly List<SceneObject> roots = [];
    readonly List<Component> unstarted = [];
    readonly List<Component> physicsHooks = [];
    readonly List<Component> frameHooks = [];
    readonly List<Component> lateHooks = [];
    readonly List<Component> created = [];
    readonly List<SceneObject> destroyQueue = [];
    readonly List<Component> componentDestroyQueue = [];
    readonly List<(SceneObject Target, double Due)> timedDestroys = [];
    List<Component>? deferred;
    int deferDepth;

    // PERF: emptied deferral lists, so a copy taken in a fight does not grow a new one.
    readonly Stack<List<Component>> spareDeferred = new();

    // The queues' entries being removed, so that removal hooks can queue more meanwhile.
    readonly List<SceneObject> removingObjects = [];
    readonly List<Component> removingComponents = [];

    // Retired components still standing in the hook lists, skipped there until the lists are compacted.
    int lingering;

    /// <summary>The objects at the top of the scene tree, templates included.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    internal void RegisterRoot(SceneObject so) => roots.Add(so);

    internal void UnregisterRoot(SceneObject so) => roots.Remove(so);

    internal int RootIndex(SceneObject so) => roots.IndexOf(so);

    /// <summary>
    /// Holds back creation hooks until the returned scope ends, then runs them in the order the
    /// components were added; scene builders and copies use it so references are wired first.
    /// </summary>
    public IDisposable DeferCreation()
    {
        deferDepth++;
        deferred ??= spareDeferred.Count > 0 ? spareDeferred.Pop() : [];
        return new DeferScope(this);
    }

    sealed class DeferScope(World world) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done)
                return;
            done = true;
            world.EndDeferral();
        }
    }

    void EndDeferral()
    {
        if (--deferDepth > 0)
            return;
        var list = deferred!;
        deferred = null;
        foreach (var c in list)
            if (!c.Destroyed && !c.Created && c.SceneObject.ActiveInHierarchy)
                Create(c);
        list.Clear();
        spareDeferred.Push(list);
    }

    internal void OnComponentAdded(Component c)
    {
        if (deferred != null)
            deferred.Add(c);
        else if (c.SceneObject.ActiveInHierarchy)
            Create(c);
    }

    void Create(Component c)
    {
        c.Created = true;
        created.Add(c);
        if (c is IPhysicsStepHook) physicsHooks.Add(c);
        if (c is IFrameHook) frameHooks.Add(c);
        if (c is ILateFrameHook) lateHooks.Add(c);
        unstarted.Add(c);
        if (c is ICreateHook h)
            Guard(h, static h => h.OnCreate(), "OnCreate");
        if (!c.Destroyed)
            RefreshEnabledState(c);
    }

    /// <summary>Runs the enable or disable hook when a component's effective state changed.</summary>
    internal void RefreshEnabledState(Component c)
    {
        bool now = c.IsActiveAndEnabled;
        if (now == c.EnabledHookState)
            return;
        c.EnabledHookState = now;
        if (c is IEnableHook h)
        {
            if (now)
                Guard(h, static h => h.OnEnabled(), "OnEnabled");
            else
                Guard(h, static h => h.OnDisabled(), "OnDisabled");
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="so"/> and runs the hooks that change brings.</summary>
    internal void RefreshActive(SceneObject so)
    {
        var parent = so.Transform.Parent;
        bool parentActive = parent == null || parent.SceneObject.ActiveCache;
        Propagate(so, parentActive);
    }

    void Propagate(SceneObject so, bool parentActive)
    {
        bool now = parentActive && so.ActiveSelf && !so.IsTemplateRoot;
        bool was = so.ActiveCache;
        if (now == was)
            return; // the caches below are consistent with this one already
        so.ActiveCache = now;
        if (!so.DestroyFlag)
        {
            if (now)
            {
                // Components added while the object was inactive are created on first activation.
                for (int i = 0; i < so.Components.Count; i++)
                {
                    var c = so.Components[i];
                    if (!c.Created && !c.Destroyed && deferred == null)
                        Create(c);
                    else if (c.Created)
                        RefreshEnabledState(c);
                }
            }
            else
            {
                foreach (var c in so.Components)
                {
                    if (!c.Created)
                        continue;
                    RefreshEnabledState(c);
                    c.StopAllRoutines();
                }
            }
        }
        var children = so.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Propagate(children[i].SceneObject, now);
    }

    void RunStartHooks()
    {
        if (unstarted.Count == 0)
            return;
        // Components created by a start hook start in the next frame, before their first hooks.
        int count = unstarted.Count;
        bool anyLeft = false;
        for (int i = 0; i < count; i++)
        {
            var c = unstarted[i];
            if (c.Destroyed)
                continue;
            if (!c.IsActiveAndEnabled)
            {
                anyLeft = true;
                continue;
            }
            c.Started = true;
            if (c is IStartHook h)
                Guard(h, static h => h.OnFirstFrame(), "OnFirstFrame");
        }
        if (anyLeft || unstarted.Count > count)
            unstarted.RemoveAll(static c => c.Started || c.Destroyed);
        else
            unstarted.Clear();
    }

    void RunHooks<T>(List<Component> list, Action<T> call, string hook) where T : class
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || c.Destroyed || !c.IsActiveAndEnabled)
                continue;
            try
            {
                call(Unsafe(c));
            }
            catch (Exception e)
            {
                ReportError(e, $"{c.GetType().Name}.{hook}", c.ToString());
            }
        }

        static T Unsafe(Component c) => System.Runtime.CompilerServices.Unsafe.As<T>(c);
    }

    IEnumerable<Component> AllCreatedComponents() => created.ToArray();

    // ----- destruction -----

    /// <summary>Destroys <paramref name="obj"/> and everything below it: gone at once for the game, removed at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.DestroyFlag)
            return;
        MarkDestroyed(obj);
        destroyQueue.Add(obj);
    }

    static void MarkDestroyed(SceneObject obj)
    {
        obj.DestroyFlag = true;
        foreach (var child in obj.Transform.ChildList)
            MarkDestroyed(child.SceneObject);
    }

    public void Destroy(Component component)
    {
        if (component is Transform t)
        {
            Destroy(t.SceneObject);
            return;
        }
        if (component.Destroyed)
            return;
        component.Destroyed = true;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys <paramref name="obj"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(SceneObject obj, float delay)
    {
        if (delay <= 0)
            Destroy(obj);
        else
            timedDestroys.Add((obj, Time.Now + delay));
    }

    void RunTimedDestroys()
    {
        if (timedDestroys.Count == 0)
            return;
        double now = Time.Now + 1e-9;
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = timedDestroys[i];
            if (due <= now || !target.Exists)
            {
                timedDestroys.RemoveAt(i);
                if (target.Exists)
                    Destroy(target);
            }
        }
    }

    void RemoveDestroyed()
    {
        if (destroyQueue.Count == 0 && componentDestroyQueue.Count == 0)
            return;
        // Removal hooks may destroy more; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // PERF: the queues are moved into lists kept for this, not copied into new arrays.
            removingComponents.AddRange(componentDestroyQueue);
            componentDestroyQueue.Clear();
            foreach (var c in removingComponents)
            {
                Retire(c);
                if (c.OwnerOrNull is { } owner && owner.Components.Remove(c))
                    owner.ComponentVersion++;
            }
            removingComponents.Clear();
            removingObjects.AddRange(destroyQueue);
            destroyQueue.Clear();
            foreach (var obj in removingObjects)
                RemoveTree(obj);
            removingObjects.Clear();
        }
        // PERF: the hook lists skip destroyed entries, so they are compacted only once those make up
        // half of them: a frame in which a few followers die no longer scans five lists of thousands,
        // and each removal costs O(1) on average. Compaction keeps the order, so hooks run as before.
        if (lingering > 32 && lingering * 2 > created.Count)
            CompactHookLists();
    }

    // Drops the retired components from the hook lists, keeping the order; only between passes over them.
    void CompactHookLists()
    {
        physicsHooks.RemoveAll(static c => c.Destroyed);
        frameHooks.RemoveAll(static c => c.Destroyed);
        lateHooks.RemoveAll(static c => c.Destroyed);
        created.RemoveAll(static c => c.Destroyed);
        unstarted.RemoveAll(static c => c.Destroyed);
        lingering = 0;
        // Copies given back to pools are out of the lists now: they can be taken again.
        foreach (var pool in poolList)
            pool.ReleaseWaiting();
    }

    void RemoveTree(SceneObject obj)
    {
        // In order, without copying the lists: retiring changes no component list, and every child
        // removed leaves its parent's list, so the first child is always the next one.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            Retire(components[i]);
        var children = obj.Transform.Children;
        while (children.Count > 0)
            RemoveTree(children[0].SceneObject);
        if (obj.Transform.Parent == null)
            roots.Remove(obj);
        obj.Transform.DetachFromParentForRemoval();
    }

    void Retire(Component c)
    {
        c.Destroyed = true;
        if (!c.Created)
            return;
        lingering++;
        if (c.EnabledHookState)
        {
            c.EnabledHookState = false;
            if (c is IEnableHook e)
                Guard(e, static e => e.OnDisabled(), "OnDisabled");
        }
        if (c is IDestroyHook d)
            Guard(d, static d => d.OnDestroyed(), "OnDestroyed");
        c.StopAllRoutines();
        Delayed.CancelAll(c);
        c.Created = false;
    }

    // ----- search -----

    /// <summary>
    /// The first <typeparamref name="T"/> of the current world, remembered in <paramref name="cache"/>
    /// while it lives there: a component type's one-per-scene lookup.
    /// </summary>
    public static T? FindFirstInCurrent<T>(ref T? cache) where T : Component
    {
        // Read once: another host on another thread may swap the cache between two reads.
        var found = cache;
        var world = Current;
        if (found is { Exists: true } && found.World == world)
            return found;
        found = world?.FindFirst<T>();
        cache = found;
        return found;
    }

    /// <summary>The first <typeparamref name="T"/> on an active object of the scene, in tree order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in roots)
        {
            if (!root.ActiveInHierarchy)
                continue;
            var found = root.GetComponentInChildren<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> of the scene, in tree order; templates are never included.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in roots)
        {
            if (root.IsTemplateRoot || root.DestroyFlag || (!includeInactive && !root.ActiveInHierarchy))
                continue;
            list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return list;
    }

    /// <summary>The first active object named <paramref name="name"/>, depth first from the top of the tree.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, name);
            if (found != null)
                return found;
        }
        return null;
    }

    static SceneObject? FindIn(SceneObject so, string name)
    {
        if (!so.ActiveInHierarchy)
            return null;
        if (so.Name == name)
            return so;
        foreach (var child in so.Transform.ChildList)
        {
            var found = FindIn(child.SceneObject, name);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Counts for the debug overlay and benchmarks.</summary>
    public (int Objects, int Components, int Routines, int Delayed, int Tweens) Census()
    {
        int objects = 0;
        foreach (var r in roots)
            objects += CountTree(r);
        return (objects, created.Count - lingering, Routines.Count, Delayed.Count, Tweens.Count);

        static int CountTree(SceneObject so)
        {
            int n = 1;
            foreach (var c in so.Transform.ChildList)
                n += CountTree(c.SceneObject);
            return n;
        }
    }
}
