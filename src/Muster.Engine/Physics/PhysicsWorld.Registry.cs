using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Physics;

// Colliders and rigid bodies entering and leaving the physics world, and the Jitter bodies and
// shapes that stand for them. Each collider without a carrying rigid body has a static body of
// its own; a rigid body's Jitter body sits at its centre of mass and carries its colliders' shapes.
public sealed partial class PhysicsWorld
{
    /// <summary>The colliders in the physics world now, for the debug overlay.</summary>
    public IReadOnlyList<Collider> Colliders => colliders.Items;

    /// <summary>The rigid bodies in the physics world now.</summary>
    public IReadOnlyList<Rigidbody> Rigidbodies => bodies.Items;

    // ----- colliders -----

    internal void Add(Collider c)
    {
        if (c.Physics != null || !c.IsActiveAndEnabled)
            return;
        if (c.Id == 0)
            c.Id = ++nextColliderId;
        c.Physics = this;
        colliders.Add(c);
        var carrier = c is MeshCollider ? null : NearestRigidbody(c);
        if (carrier?.Body != null)
            Attach(carrier, c);
        else
            CreateStaticBody(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Physics != this)
            return;
        if (c.Attached != null)
            Detach(c);
        else if (c.StaticBody != null)
        {
            jitter.Remove(c.StaticBody);
            c.StaticBody = null;
            c.Shapes = [];
        }
        colliders.Remove(c);
        c.Physics = null;
        ForgetTriggerPairs(c);
    }

    /// <summary>The nearest enabled rigid body on the collider's object or its parents.</summary>
    static Rigidbody? NearestRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb is { Enabled: true })
                return rb;
        }
        return null;
    }

    void CreateStaticBody(Collider c)
    {
        var t = c.Transform;
        c.BuiltScale = t.LossyScale;
        var body = jitter.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.Friction = c.Friction;
        body.Restitution = c.Restitution;
        c.StaticBody = body;
        PlaceStatic(c);
        AddShapes(body, c, c.CreateShapes(c.BuiltScale));
    }

    void PlaceStatic(Collider c)
    {
        var t = c.Transform;
        var rotation = t.Rotation;
        var position = t.Position;
        var body = c.StaticBody!;
        body.Position = (position + Vector3.Transform(c.Center * t.LossyScale, rotation)).ToJ();
        body.Orientation = rotation.ToJ();
        c.SyncedPosition = position;
        c.SyncedRotation = rotation;
    }

    void AddShapes(RigidBody body, Collider c, RigidBodyShape[] shapes)
    {
        try
        {
            foreach (var s in shapes)
                body.AddShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes = shapes;
        }
        catch (ArgumentException e)
        {
            // A shape too large for the tree, or one with bad sizes: the collider stays out of collisions.
            Log.Warning($"{c.GetType().Name} on {c.Name} cannot enter the physics world: {e.Message}");
            foreach (var s in shapes)
                if (s.RigidBody == body)
                    body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes = [];
        }
    }

    void Attach(Rigidbody rb, Collider c)
    {
        c.Attached = rb;
        rb.Colliders.Add(c);
        BuildAttachedShape(rb, c);
        UpdateMass(rb);
        UpdateMaterial(rb);
    }

    void Detach(Collider c)
    {
        var rb = c.Attached!;
        if (rb.Body != null)
            foreach (var s in c.Shapes)
                rb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        rb.Colliders.Remove(c);
        c.Attached = null;
        c.Shapes = [];
        if (rb.Body != null)
        {
            UpdateMass(rb);
            UpdateMaterial(rb);
        }
    }

    void BuildAttachedShape(Rigidbody rb, Collider c)
    {
        var ct = c.Transform;
        var rt = rb.Transform;
        c.BuiltScale = ct.LossyScale;
        var shape = c.CreateShapes(c.BuiltScale)[0];
        Vector3 offset;
        Quaternion rotation;
        if (ct == rt)
        {
            offset = OffsetOnOwnBody(rb, c, rt.LossyScale);
            rotation = Quaternion.Identity;
        }
        else
        {
            // A collider on a child without a body of its own: placed as the child sits now.
            var local = rt.InverseTransformPoint(ct.TransformPoint(c.Center));
            offset = (local - rb.CenterOfMassLocal) * rt.LossyScale;
            rotation = Quaternion.Normalize(Quaternion.Inverse(rt.Rotation) * ct.Rotation);
        }
        c.ShapeOffset = offset;
        c.ShapeRotation = rotation;
        if (IsOffset(offset) || MathF.Abs(rotation.W) < 0.999999f)
            shape = new ColliderOffsetShape(c, shape, offset.ToJ(), JMatrix.CreateFromQuaternion(rotation.ToJ()));
        AddShapes(rb.Body!, c, [shape]);
    }

    /// <summary>Rebuilds a collider's shapes in place (size, centre or scale changed), keeping its trigger overlaps.</summary>
    internal void OnGeometryChanged(Collider c)
    {
        if (c.Physics != this)
            return;
        if (c.Attached is { Body: { } body } rb)
        {
            if (ResizeAttachedShape(rb, c))
            {
                UpdateMass(rb);
                return;
            }
            foreach (var s in c.Shapes)
                body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.Shapes = [];
            BuildAttachedShape(rb, c);
            UpdateMass(rb);
        }
        else if (c.StaticBody is { } sb)
        {
            foreach (var s in c.Shapes)
                sb.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            c.BuiltScale = c.Transform.LossyScale;
            PlaceStatic(c);
            AddShapes(sb, c, c.CreateShapes(c.BuiltScale));
        }
    }

    // PERF: a giant shrinking after a hit changes its scale in every step for a while; resizing
    // its shape in place (same shape, same place in the tree) allocates nothing. Only a collider on
    // its body's own object whose shape keeps its form (offset or not) is resized; others are rebuilt.
    bool ResizeAttachedShape(Rigidbody rb, Collider c)
    {
        var ct = c.Transform;
        if (ct != rb.Transform || c.Shapes.Length != 1)
            return false;
        var scale = ct.LossyScale;
        var offset = OffsetOnOwnBody(rb, c, scale);
        var shape = c.Shapes[0];
        var placed = shape as ColliderOffsetShape;
        if (IsOffset(offset) != (placed != null))
            return false;
        if (!c.Resize(placed?.OriginalShape ?? shape, scale))
            return false;
        if (placed != null)
            placed.Translation = offset.ToJ();
        c.BuiltScale = scale;
        c.ShapeOffset = offset;
        jitter.DynamicTree.Update(shape);
        return true;
    }

    // Where the shape of a collider on its body's own object sits from the body's centre of mass.
    static Vector3 OffsetOnOwnBody(Rigidbody rb, Collider c, Vector3 scale) => (c.Center - rb.CenterOfMassLocal) * scale;

    // A shape this far from the centre of mass is wrapped in an offset shape; nearer, it sits on it.
    static bool IsOffset(Vector3 offset) => offset.LengthSquared() > 1e-12f;

    internal void OnMaterialChanged(Collider c)
    {
        if (c.Attached != null)
            UpdateMaterial(c.Attached);
        else if (c.StaticBody is { } sb)
        {
            sb.Friction = c.Friction;
            sb.Restitution = c.Restitution;
        }
    }

    /// <summary>A trigger flag changed: contacts made under the old rule are dropped and the bodies around woken.</summary>
    internal void OnContactRulesChanged(Collider c) => ResetContacts(c.Attached?.Body ?? c.StaticBody);

    internal void OnContactRulesChanged(Rigidbody rb) => ResetContacts(rb.Body);

    void ResetContacts(RigidBody? body)
    {
        if (body == null)
            return;
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static)
                other.SetActivationState(true);
        }
        body.ClearContactCache();
        if (body.MotionType != MotionType.Static)
            body.SetActivationState(true);
    }

    // ----- rigid bodies -----

    readonly List<Collider> takenOver = [];
    readonly List<Collider> carriedOff = [];
    readonly List<Collider> massColliders = [];

    internal void Add(Rigidbody rb)
    {
        if (rb.Physics != null || !rb.IsActiveAndEnabled)
            return;
        rb.Physics = this;
        bodies.Add(rb);
        rb.CenterOfMassLocal = CenterOfMassOf(rb);

        var body = jitter.CreateRigidBody();
        body.Tag = rb;
        rb.Body = body;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = rb.UseGravity;
        PlaceBody(rb);
        if (!rb.IsKinematic)
        {
            var (linear, angular) = rb.StoredVelocities;
            body.Velocity = linear.ToJ();
            body.AngularVelocity = angular.ToJ();
            body.AllowedMotion = rb.AllowedAxes();
        }

        // Take over the colliders this body carries, which may have been static until now.
        takenOver.Clear();
        rb.SceneObject.GetComponentsInChildren(takenOver);
        foreach (var c in takenOver)
        {
            if (c.Physics != this || c is MeshCollider || NearestRigidbody(c) != rb)
                continue;
            Remove(c);
            Add(c);
        }
        UpdateMass(rb);
        UpdateMaterial(rb);
        BuildJointsOf(rb);
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.Physics != this)
            return;
        // PERF: kept lists instead of new arrays; nothing below calls back into the game.
        var carried = carriedOff;
        carried.Clear();
        carried.AddRange(rb.Colliders);
        foreach (var c in carried)
        {
            c.Attached = null;
            c.Shapes = [];
        }
        rb.Colliders.Clear();
        UnbuildJointsOf(rb);
        jitter.Remove(rb.Body!);
        rb.Body = null;
        rb.Physics = null;
        bodies.Remove(rb);

        // Colliders that stay in play fall back to static geometry or to a body further up.
        foreach (var c in carried)
        {
            Remove(c);
            Add(c);
        }
    }

    /// <summary>Volume-weighted centre of the solid colliders the body carries, in its own frame; fixed while it is in the world.</summary>
    Vector3 CenterOfMassOf(Rigidbody rb)
    {
        var rt = rb.Transform;
        Vector3 sum = default;
        float total = 0;
        massColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(massColliders);
        foreach (var c in massColliders)
        {
            if (c.IsTrigger || c is MeshCollider || NearestRigidbody(c) != rb)
                continue;
            var ct = c.Transform;
            var centre = ct == rt ? c.Center : rt.InverseTransformPoint(ct.TransformPoint(c.Center));
            float v = Math.Max(c.Volume(ct.LossyScale), 1e-9f);
            sum += centre * v;
            total += v;
        }
        return total > 0 ? sum / total : Vector3.Zero;
    }

    internal void UpdateMass(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (InvalidOperationException)
        {
            // Degenerate shapes: fall back to the inertia of a solid ball of 0.25 m.
            var inertia = JSymmetricMatrix.Identity * (0.4f * rb.Mass * 0.0625f);
            body.SetMassInertia(in inertia, rb.Mass, setAsInverse: false);
        }
    }

    void UpdateMaterial(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        float friction = 0, restitution = 0;
        foreach (var c in rb.Colliders)
        {
            friction = Math.Max(friction, c.Friction);
            restitution = Math.Max(restitution, c.Restitution);
        }
        body.Friction = rb.Colliders.Count == 0 ? 0.6f : friction;
        body.Restitution = restitution;
    }

    internal void OnMotionChanged(Rigidbody rb)
    {
        if (rb.Body is not { } body)
            return;
        if (rb.IsKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.AllowedMotion = MotionAxes.All;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            // The drive velocity carries over, so a body let go keeps moving as it was.
            body.MotionType = MotionType.Dynamic;
            body.AffectedByGravity = rb.UseGravity;
            body.AllowedMotion = rb.AllowedAxes();
            rb.SyncedPosition = rb.Transform.Position;
            rb.SyncedRotation = rb.Transform.Rotation;
        }
        body.SetActivationState(true);
    }

    internal void ApplyAllowedMotion(Rigidbody rb)
    {
        if (rb.Body is not { } body || rb.IsKinematic)
            return;
        var axes = rb.AllowedAxes();
        if (body.AllowedMotion != axes)
            body.AllowedMotion = axes;
    }

    /// <summary>Puts the body where its transform is now, keeping its velocity.</summary>
    internal void Teleport(Rigidbody rb)
    {
        if (rb.Body != null)
            PlaceBody(rb);
    }

    static void PlaceBody(Rigidbody rb)
    {
        var t = rb.Transform;
        var body = rb.Body!;
        var rotation = t.Rotation;
        var position = t.Position;
        body.Position = (position + Vector3.Transform(rb.ScaledCenterOfMass(), rotation)).ToJ();
        body.Orientation = rotation.ToJ();
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
    }

}
