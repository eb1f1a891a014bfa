using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Muster.Engine.Core;

namespace Muster.Engine.Frame;

// Copies of templates (and of live objects): the tree and its components are cloned, and every
// reference that pointed into the original tree is pointed at the copy.
public sealed partial class World
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> CopyFields = new();

    /// <summary>A copy of <paramref name="original"/> with its local placement, under <paramref name="parent"/> (top of the tree when null).</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null)
    {
        var copy = Copy(original, parent, null);
        return copy;
    }

    /// <summary>A copy of <paramref name="original"/> placed at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Copy(original, parent, (position, rotation));

    SceneObject Copy(SceneObject original, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject root;
        using (DeferCreation())
        {
            root = CloneTree(original, map);
            root.IsTemplateRoot = false;
            root.KeepOnLoad = false;
            foreach (var (source, clone) in map)
                if (source is Component sc && sc is not Transform)
                    RemapFields((Component)clone, map);
            PlaceCopy(root, parent, placement);
            foreach (var (source, clone) in map)
                if (source is Component sc && sc is not Transform)
                    ((Component)clone).OnCopied(sc);
        }
        return root;
    }

    // A copy moves under its parent from the top of the tree, then to its place. No component of
    // it is created yet, so its active caches can be set without hooks.
    static void PlaceCopy(SceneObject root, Transform? parent, (Vector3 Position, Quaternion Rotation)? placement)
    {
        if (parent != null)
            root.Transform.SetParent(parent, false);
        if (placement is { } p)
        {
            root.Transform.Position = p.Position;
            root.Transform.Rotation = p.Rotation;
        }
        ResetActiveCaches(root, parent == null || parent.SceneObject.ActiveCache);
    }

    static void ResetActiveCaches(SceneObject so, bool parentActive)
    {
        so.ActiveCache = parentActive && so.ActiveSelf && !so.IsTemplateRoot;
        foreach (var child in so.Transform.ChildList)
            ResetActiveCaches(child.SceneObject, so.ActiveCache);
    }

    SceneObject CloneTree(SceneObject source, Dictionary<object, object> map)
    {
        var so = new SceneObject(this, source.Name)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        map[source] = so;
        map[source.Transform] = so.Transform;
        so.Transform.CopyPlacementFrom(source.Transform);
        if (!source.ActiveSelf)
            so.SetActive(false);
        foreach (var c in source.Components)
        {
            if (c is Transform || c.Destroyed)
                continue;
            var clone = c.CloneShallow();
            map[c] = clone;
            so.AddComponent(clone);
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (!child.SceneObject.Exists)
                continue;
            var childCopy = CloneTree(child.SceneObject, map);
            UnregisterRoot(childCopy);
            so.Transform.AdoptChild(childCopy.Transform);
        }
        return so;
    }

    static void RemapFields(Component clone, Dictionary<object, object> map)
    {
        foreach (var f in FieldsToCopy(clone.GetType()))
        {
            var value = f.GetValue(clone);
            if (value == null)
                continue;
            var remapped = Remap(value, map);
            if (!ReferenceEquals(remapped, value))
                f.SetValue(clone, remapped);
        }
    }

    internal static object Remap(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
                {
                    // A copy owns its arrays and lists, as every fresh object would.
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is { } item)
                                copy.SetValue(Remap(item, map), i);
                    return copy;
                }
            case IList list when IsList(value.GetType()):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                        copy.Add(item == null ? null : Remap(item, map));
                    return copy;
                }
            default:
                return value;
        }
    }

    internal static bool IsList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>The fields of a component type that may point into its tree or own an array or list.</summary>
    internal static FieldInfo[] FieldsToCopy(Type type) => CopyFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var c = t; c != null && c != typeof(Component); c = c.BaseType)
            foreach (var f in c.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    fields.Add(f);
        return fields.ToArray();
    });
}
