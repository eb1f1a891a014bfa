using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Muster.Engine.Core;

namespace Muster.Engine.Physics;

/// <summary>
/// A collision shape on a scene object, on the object's layer. With a <see cref="Rigidbody"/>
/// on the same object (or on the nearest parent that has one) the shape moves with that body;
/// without one it is static level geometry that follows its transform. A trigger reports
/// overlaps (<see cref="ITriggerContactHook"/>) instead of colliding. A disabled collider, or one
/// on an inactive object, takes no part in physics. Sizes are scaled by the object's world scale.
/// </summary>
public abstract class Collider : Component, IEnableHook, IDestroyHook
{
    Vector3 center;
    bool isTrigger;
    float friction = 0.6f;
    float restitution;

    // Runtime state owned by PhysicsWorld; a copy of the object starts without any.
    internal PhysicsWorld? Physics;
    internal int Id;
    internal Rigidbody? Attached;
    internal RigidBodyShape[] Shapes = [];
    internal RigidBody? StaticBody;
    internal Vector3 BuiltScale = Vector3.One;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 ShapeOffset;
    internal Quaternion ShapeRotation = Quaternion.Identity;
    // Whether a contact reaches a hook, as last worked out, and what it was worked out from.
    internal bool Hears, HearsKnown;
    internal int HearsVersion, HearsBodyVersion;
    internal Rigidbody? HearsBody;
    // A paused trigger that skipped a step's search: on resuming, its overlaps are taken afresh.
    internal bool SteppedWhilePaused;
    bool overlapsPaused;

    /// <summary>Centre of the shape in the object's own frame.</summary>
    public Vector3 Center
    {
        get => center;
        set => SetGeometry(ref center, value);
    }

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
                return;
            isTrigger = value;
            Physics?.OnContactRulesChanged(this);
        }
    }

    /// <summary>
    /// While set, a trigger with a contact hook searches for nothing and keeps the overlaps it had:
    /// no contact or exit is heard of it (an arrow held in the hand, whose contacts do not count).
    /// Cleared, it takes its overlaps from where it stands, as the last step left the world, so the
    /// next step hears only of what it meets after, as if it had searched all along.
    /// </summary>
    public bool OverlapsPaused
    {
        get => overlapsPaused;
        set
        {
            if (overlapsPaused == value)
                return;
            overlapsPaused = value;
            if (value)
                SteppedWhilePaused = false;
            else
                Physics?.ResumeOverlaps(this);
        }
    }

    /// <summary>Friction coefficient (0 slides freely); a rigid body takes the largest of its colliders'.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsFinite(value) ? Math.Max(0f, value) : friction;
            Physics?.OnMaterialChanged(this);
        }
    }

    /// <summary>Bounciness from 0 to 1; a rigid body takes the largest of its colliders'.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            restitution = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : restitution;
            Physics?.OnMaterialChanged(this);
        }
    }

    /// <summary>The rigid body that carries this collider; null for static geometry.</summary>
    public Rigidbody? AttachedRigidbody => Attached;

    /// <summary>Whether the collider is part of the physics world now (enabled, on an active object).</summary>
    public bool IsInPhysics => Physics != null;

    /// <summary>What kind of shape this is.</summary>
    public abstract ColliderKind Kind { get; }

    /// <summary>The shape as the physics world sees it, for the debug overlay; null when not in physics.</summary>
    public ColliderShapeInfo? WorldShape => Physics == null ? null : Physics.Describe(this);

    /// <summary>World-space bounding box of the shape; null when not in physics.</summary>
    public (Vector3 Min, Vector3 Max)? WorldBounds
    {
        get
        {
            if (Physics == null || Shapes.Length == 0)
                return null;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in Shapes)
            {
                var box = s.WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToNumerics());
                max = Vector3.Max(max, box.Max.ToNumerics());
            }
            return (min, max);
        }
    }

    // ----- hooks -----

    void IEnableHook.OnEnabled() => World.Physics.Add(this);

    void IEnableHook.OnDisabled() => Physics?.Remove(this);

    void IDestroyHook.OnDestroyed() => Physics?.Remove(this);

    // ----- for the shape kinds -----

    /// <summary>The Jitter shapes of this collider at world scale <paramref name="scale"/>, centred on the collider's centre.</summary>
    internal abstract RigidBodyShape[] CreateShapes(Vector3 scale);

    /// <summary>
    /// Gives the collider's own Jitter shape (not an offset wrapper) the sizes of world scale
    /// <paramref name="scale"/> in place; false when this kind cannot, and the shape is rebuilt.
    /// </summary>
    internal virtual bool Resize(RigidBodyShape shape, Vector3 scale) => false;

    /// <summary>Volume at world scale <paramref name="scale"/>; weighs the collider in its body's centre of mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Fills the scaled dimensions of the debug description.</summary>
    internal abstract void DescribeSize(Vector3 scale, ref ColliderShapeInfo info);

    /// <summary>Rebuilds the shape after a size or centre change.</summary>
    protected void GeometryChanged() => Physics?.OnGeometryChanged(this);

    /// <summary>Sets a size or the centre and rebuilds the shape when the value really changed.</summary>
    private protected void SetGeometry(ref float field, float value)
    {
        if (field == value)
            return;
        field = value;
        GeometryChanged();
    }

    /// <inheritdoc cref="SetGeometry(ref float, float)"/>
    private protected void SetGeometry(ref Vector3 field, Vector3 value)
    {
        if (field == value)
            return;
        field = value;
        GeometryChanged();
    }

    protected internal override void OnCopied(Component source)
    {
        Physics = null;
        Id = 0;
        Attached = null;
        Shapes = [];
        StaticBody = null;
        ShapeOffset = default;
        ShapeRotation = Quaternion.Identity;
        HearsKnown = false;
        HearsBody = null;
        SteppedWhilePaused = false;
    }
}

/// <summary>Kinds of collider shape.</summary>
public enum ColliderKind
{
    Box,
    Sphere,
    Capsule,
    Mesh,
}

/// <summary>How a collider's body moves.</summary>
public enum ColliderMotion
{
    Static,
    Kinematic,
    Dynamic,
}

/// <summary>
/// A collider's shape in world space as the physics world sees it (for drawing a debug overlay).
/// Box: <see cref="Size"/> is the full extent. Sphere: <see cref="Radius"/>. Capsule: radius and
/// total <see cref="Height"/> along the rotated Y axis. Mesh: the collider's vertices scaled by
/// <see cref="Size"/>, then rotated and placed.
/// </summary>
public struct ColliderShapeInfo
{
    /// <summary>The collider described.</summary>
    public Collider Collider;
    /// <summary>What kind of shape it is.</summary>
    public ColliderKind Kind;
    /// <summary>World position of the shape's centre (of the object's origin for a mesh).</summary>
    public Vector3 Position;
    /// <summary>World rotation of the shape.</summary>
    public Quaternion Rotation;
    /// <summary>Box: full extents; sphere and capsule: their bounding size; mesh: the scale of its vertices.</summary>
    public Vector3 Size;
    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;
    /// <summary>Capsule height from cap to cap.</summary>
    public float Height;
    /// <summary>Whether it is a trigger.</summary>
    public bool IsTrigger;
    /// <summary>Its object's layer.</summary>
    public int Layer;
    /// <summary>How its body moves.</summary>
    public ColliderMotion Motion;
    /// <summary>Whether its body sleeps (static ones always do).</summary>
    public bool Sleeping;
}
