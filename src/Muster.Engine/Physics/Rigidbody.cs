using System.Numerics;
using Jitter2.Dynamics;
using Muster.Engine.Core;

namespace Muster.Engine.Physics;

/// <summary>
/// Makes a scene object a rigid body carrying the colliders on it (and on children without a
/// body of their own). A dynamic body is moved by the physics world, which writes its pose back to
/// the transform after each step; a kinematic one follows its transform, pushing dynamic bodies
/// out of its way. Velocities are in m/s and rad/s.
/// </summary>
public sealed class Rigidbody : Component, IEnableHook, IDestroyHook
{
    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    RigidbodyConstraints constraints;
    int collisionGroup;
    Vector3 velocity;
    Vector3 angularVelocity;

    // Runtime state owned by PhysicsWorld; a copy of the object starts without any.
    internal PhysicsWorld? Physics;
    internal RigidBody? Body;
    internal List<Collider> Colliders = [];
    internal List<Rigidbody>? JointPartners;
    internal Vector3 CenterOfMassLocal;
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation;
    internal Vector3 PendingForce;
    internal Vector3 PendingAcceleration;

    /// <summary>Mass in kilograms; the colliders' shapes set how it is spread.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass must be a positive number of kilograms.");
            mass = value;
            Physics?.UpdateMass(this);
        }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            Physics?.OnMotionChanged(this);
        }
    }

    /// <summary>Whether gravity pulls this body (while dynamic).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body != null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>Axes a dynamic body may not move along or turn about (no effect while kinematic).</summary>
    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Physics?.ApplyAllowedMotion(this);
        }
    }

    /// <summary>Bodies sharing a non-zero group never collide with each other (the parts of one ragdoll).</summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set
        {
            if (collisionGroup == value)
                return;
            collisionGroup = value;
            Physics?.OnContactRulesChanged(this);
        }
    }

    /// <summary>Linear velocity of the centre of mass.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? velocity;
        set
        {
            RequireFinite(value, nameof(value));
            velocity = value;
            if (Body != null && !isKinematic)
                Body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? angularVelocity;
        set
        {
            RequireFinite(value, nameof(value));
            angularVelocity = value;
            if (Body != null && !isKinematic)
                Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The world position of the object's origin as the body has it; setting it moves body and transform at once.</summary>
    public Vector3 Position
    {
        get => Body == null ? Transform.Position : Body.Position.ToNumerics() - Vector3.Transform(ScaledCenterOfMass(), Body.Orientation.ToNumerics());
        set
        {
            RequireFinite(value, nameof(value));
            Transform.Position = value;
            Physics?.Teleport(this);
        }
    }

    /// <summary>The world rotation as the body has it; setting it turns body and transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body?.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Physics?.Teleport(this);
        }
    }

    /// <summary>Sets <see cref="Position"/> and <see cref="Rotation"/> together: the body is placed once, not twice.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        RequireFinite(position, nameof(position));
        Transform.SetPositionAndRotation(position, rotation);
        Physics?.Teleport(this);
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body?.Position.ToNumerics() ?? Transform.TransformPoint(CenterOfMassLocal);

    /// <summary>Whether the body is asleep (at rest, skipped by the solver until something wakes it).</summary>
    public bool IsSleeping => Body is { IsActive: false };

    /// <summary>Whether the body is part of the physics world now (enabled, on an active object).</summary>
    public bool IsInPhysics => Body != null;

    // ----- hooks -----

    void IEnableHook.OnEnabled() => World.Physics.Add(this);

    void IEnableHook.OnDisabled() => Physics?.Remove(this);

    void IDestroyHook.OnDestroyed() => Physics?.Remove(this);

    // ----- operations -----

    /// <summary>
    /// Pushes the body: a force or acceleration acts over the next physics step, an impulse or
    /// velocity change at once. Kinematic bodies and bodies outside the physics world ignore it.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        RequireFinite(force, nameof(force));
        if (Body == null || isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Body.Velocity = (Body.Velocity.ToNumerics() + force / mass).ToJ();
                break;
            case ForceMode.VelocityChange:
                Body.Velocity = (Body.Velocity.ToNumerics() + force).ToJ();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown force mode.");
        }
        Body.SetActivationState(true);
    }

    /// <summary>Moves the transform; a kinematic body then travels there during the next physics step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the transform; a kinematic body then turns there during the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>Wakes a sleeping body so the solver moves it again.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body to sleep until something touches or pushes it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    // ----- for the physics world -----

    /// <summary>The centre of mass offset from the object's origin, in the object's rotated frame (scale applied).</summary>
    internal Vector3 ScaledCenterOfMass() => CenterOfMassLocal * Transform.LossyScale;

    /// <summary>Velocities set while the body was outside the physics world, for its creation.</summary>
    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (velocity, angularVelocity);

    internal MotionAxes AllowedAxes()
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    static void RequireFinite(Vector3 v, string name)
    {
        if (!v.IsFinite())
            throw new ArgumentException($"Rigid body values must be finite numbers, not {v}.", name);
    }

    protected internal override void OnCopied(Component source)
    {
        Physics = null;
        Body = null;
        // The copy's own list (copies own their lists): emptied, not replaced, so a pooled copy keeps it.
        Colliders.Clear();
        JointPartners = null;
        PendingForce = default;
        PendingAcceleration = default;
    }
}
