using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, and its place in the
/// tree. World values are cached and recomputed only after a change above them.
/// Forward is local +Z, up +Y and right +X. The renderer shows the world so that, through a
/// camera, a transform's right is the screen's right (see <see cref="Camera.ViewMatrix"/>).
/// </summary>
public sealed class Transform : Component
{
    readonly List<Transform> children = [];
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    bool dirty = true;
    Matrix4x4 world;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    public Transform? Parent => parent;

    public IReadOnlyList<Transform> Children => children;

    // PERF: the list itself, so the engine's walks of the tree use its struct enumerator instead of a boxed one.
    internal List<Transform> ChildList => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child named <paramref name="name"/>, or a path of names joined by '/'.</summary>
    public Transform? Find(string name)
    {
        Transform? current = this;
        foreach (var part in name.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!.children)
                if (c.SceneObject.Name == part && c.SceneObject.Exists)
                {
                    next = c;
                    break;
                }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>The topmost ancestor.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null)
                t = t.parent;
            return t;
        }
    }

    public int SiblingIndex => parent?.children.IndexOf(this) ?? SceneObject.World.RootIndex(SceneObject);

    public void SetSiblingIndex(int index)
    {
        if (parent == null)
            return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other)
                return true;
        return false;
    }

    // ----- local placement -----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    // ----- world placement -----

    public Vector3 Position
    {
        get
        {
            Clean();
            return worldPosition;
        }
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Clean();
            return worldRotation;
        }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The world scale, exact for aligned parents and approximate under skewed ones.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Clean();
            return worldScale;
        }
    }

    /// <summary>Local to world, in System.Numerics' row-vector convention (v' = v × M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Clean();
            return world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    // ----- operations -----

    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Rotates about <paramref name="axis"/> given in the object's own frame.</summary>
    public void Rotate(Vector3 axis, float degrees) => LocalRotation = localRotation * Rotations.AngleAxis(degrees, axis);

    /// <summary>Rotates by Euler angles in the object's own frame.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Rotations.FromEuler(eulerDegrees);

    /// <summary>Turns the forward axis toward <paramref name="point"/>.</summary>
    public void LookAt(Vector3 point) => LookAt(point, Vector3.UnitY);

    public void LookAt(Vector3 point, Vector3 up)
    {
        var dir = point - Position;
        if (dir.LengthSquared() > 1e-12f)
            Rotation = Rotations.LookRotation(dir, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Rotates a direction from local to world space (scale is not applied).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by the full matrix without translation (scale applies).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (the top of the tree when null).
    /// With <paramref name="keepWorld"/> the world placement stays; otherwise the local one does.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
            return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"{SceneObject.Name} cannot become a child of its own descendant {newParent.SceneObject.Name}.");
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (keepWorld)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }
        var so = SceneObject;
        if (parent != null)
            parent.children.Remove(this);
        else
            so.World.UnregisterRoot(so);
        parent = newParent;
        if (parent != null)
            parent.children.Add(this);
        else
            so.World.RegisterRoot(so);
        if (keepWorld)
        {
            localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(scale.X, ps.X), SafeDivide(scale.Y, ps.Y), SafeDivide(scale.Z, ps.Z));
        }
        dirty = false;
        MarkDirty(force: true);
        so.World.RefreshActive(so);
    }

    static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    internal void DetachFromParentForRemoval()
    {
        if (parent != null)
            parent.children.Remove(this);
        parent = null;
    }

    internal void CopyPlacementFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty(force: true);
    }

    internal void AdoptChild(Transform child)
    {
        child.parent = this;
        children.Add(child);
        child.MarkDirty(force: true);
    }

    void MarkDirty(bool force = false)
    {
        // Invariant: a dirty transform has only dirty descendants, so the walk stops early.
        if (dirty && !force)
            return;
        dirty = true;
        foreach (var c in children)
            c.MarkDirty();
    }

    void Clean()
    {
        if (!dirty)
            return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            world = local;
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            var pw = parent.LocalToWorld;
            world = local * pw;
            worldPosition = new Vector3(world.M41, world.M42, world.M43);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = parent.worldScale * localScale;
        }
        dirty = false;
    }
}
