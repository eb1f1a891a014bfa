using Muster.Engine.Frame;

namespace Muster.Engine.Core;

/// <summary>
/// An entry of the scene tree: a name, a layer, an own active flag, a transform and the
/// components attached to it. A template is a scene object kept as a pattern: it never runs
/// and is not found by scene searches, and copies of it are made with Instantiate.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> Components = new(4);

    /// <summary>Grows whenever a component joins or leaves <see cref="Components"/>, so that what is
    /// worked out from the components can be kept until they change.</summary>
    internal int ComponentVersion;
    int layer;
    bool activeSelf = true;

    internal bool ActiveCache;
    internal bool DestroyFlag;
    internal bool IsTemplateRoot;
    internal bool KeepOnLoad;

    // Set on a copy that belongs to a pool (its root only).
    internal PoolEntry? Pooled;

    /// <summary>Creates an object at the top of the current world's scene tree.</summary>
    public SceneObject(string name = "Object") : this(World.Current ?? throw new InvalidOperationException("No world is running."), name)
    {
    }

    public SceneObject(World world, string name = "Object")
    {
        World = world;
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
        Transform.Created = true;
        world.RegisterRoot(this);
        ActiveCache = true;
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public Transform Transform { get; }

    /// <summary>The layer, 0 to 31, that physics masks and cameras select by.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Whether this object and all its parents are active (a template never is).</summary>
    public bool ActiveInHierarchy => ActiveCache && !DestroyFlag;

    /// <summary>False from the moment the object is destroyed.</summary>
    public bool Exists => !DestroyFlag;

    public bool IsTemplate
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.IsTemplateRoot)
                    return true;
            return false;
        }
    }

    public bool SurvivesSceneLoads => KeepOnLoad;

    /// <summary>Whether this object is a copy taken from a <see cref="ScenePool"/> (give it back with <see cref="World.ReturnToPool(SceneObject)"/>).</summary>
    public bool IsPooled => Pooled != null;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        World.RefreshActive(this);
    }

    // The own flag without the hooks it brings: for a pooled copy out of the scene.
    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    /// <summary>Marks the object (moved to the top of the tree) to survive scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        if (Transform.Parent != null)
            Transform.SetParent(null, true);
        KeepOnLoad = true;
    }

    /// <summary>Turns this object into a template: kept as a pattern, never run, copied by Instantiate.</summary>
    public SceneObject MakeTemplate()
    {
        if (Transform.Parent != null)
            Transform.SetParent(null, false);
        IsTemplateRoot = true;
        World.RefreshActive(this);
        return this;
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>, whose fields the caller may have set already (the scene's values).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.OwnerOrNull != null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.OwnerOrNull.Name}.");
        if (component is Transform)
            throw new InvalidOperationException("A scene object has exactly one transform.");
        component.Attach(this);
        Components.Add(component);
        ComponentVersion++;
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.Destroyed)
                return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in Components)
            if (c is T t && !c.Destroyed)
                list.Add(t);
        return list;
    }

    /// <summary>Appends this object's <typeparamref name="T"/> components to <paramref name="results"/>, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.Destroyed)
                results.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.ChildList)
        {
            if (!includeInactive && !child.SceneObject.ActiveSelf)
                continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Every <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive, true);
        return list;
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object and below it, depth first, to <paramref name="results"/>, without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive, true);

    void CollectInChildren<T>(List<T> list, bool includeInactive, bool isStart) where T : class
    {
        if (!includeInactive && (isStart ? !ActiveInHierarchy && !IsTemplate : !ActiveSelf))
            return;
        foreach (var c in Components)
            if (c is T t && !c.Destroyed)
                list.Add(t);
        foreach (var child in Transform.ChildList)
            child.SceneObject.CollectInChildren(list, includeInactive, false);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
