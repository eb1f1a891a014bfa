using System.Numerics;
using Muster.Engine.Core;

namespace Muster.Engine.Physics;

// Transforms to bodies before the solver runs, and bodies back to transforms after it.
public sealed partial class PhysicsWorld
{
    readonly List<(int Depth, int Index, Rigidbody Body)> writeBack = [];

    /// <summary>
    /// Pushes transform changes to the physics world now: resized colliders, static colliders that
    /// moved, dynamic bodies the game placed. Every physics step does this first; call it to make
    /// a query see such a change before the next step. Kinematic bodies catch up during the step.
    /// </summary>
    public void SyncTransforms()
    {
        foreach (var c in colliders)
        {
            var t = c.Transform;
            if (t.LossyScale != c.BuiltScale)
                OnGeometryChanged(c);
            // PERF: moving a static body costs microseconds (bounds, contacts); only a moved one is set.
            if (c.StaticBody != null && (t.Position != c.SyncedPosition || t.Rotation != c.SyncedRotation))
                PlaceStatic(c);
        }
        foreach (var rb in bodies)
        {
            if (rb.IsKinematic)
                continue;
            var t = rb.Transform;
            if (t.Position != rb.SyncedPosition || t.Rotation != rb.SyncedRotation)
                PlaceBody(rb);
        }
    }

    /// <summary>Kinematic bodies get the velocities that carry them to their transforms in this step; dynamic ones their pending forces.</summary>
    void DriveBodies(float dt)
    {
        float teleport = TeleportDistance * TeleportDistance;
        foreach (var rb in bodies)
        {
            var body = rb.Body!;
            if (!rb.IsKinematic)
            {
                if (rb.PendingForce != Vector3.Zero || rb.PendingAcceleration != Vector3.Zero)
                {
                    var dv = (rb.PendingForce / rb.Mass + rb.PendingAcceleration) * dt;
                    body.Velocity = (body.Velocity.ToNumerics() + dv).ToJ();
                    body.SetActivationState(true);
                    rb.PendingForce = rb.PendingAcceleration = Vector3.Zero;
                }
                continue;
            }

            // PERF: driving by velocity instead of setting the pose keeps contacts and bounds
            // updates inside the solver (about thirty times cheaper) and lets the body push.
            var t = rb.Transform;
            var rotation = t.Rotation;
            var target = t.Position + Vector3.Transform(rb.ScaledCenterOfMass(), rotation);
            var delta = target - body.Position.ToNumerics();
            if (delta.LengthSquared() > teleport || !delta.IsFinite())
            {
                PlaceBody(rb);
                SetVelocities(body, Vector3.Zero, Vector3.Zero);
                continue;
            }
            var linear = delta.LengthSquared() < 1e-12f ? Vector3.Zero : delta / dt;
            var angular = AngularVelocityBetween(body.Orientation.ToNumerics(), rotation, dt);
            SetVelocities(body, linear, angular);
        }
    }

    static void SetVelocities(Jitter2.Dynamics.RigidBody body, Vector3 linear, Vector3 angular)
    {
        // PERF: unchanged velocities are not written, so a standing body can fall asleep.
        if (body.Velocity.ToNumerics() != linear)
            body.Velocity = linear.ToJ();
        if (body.AngularVelocity.ToNumerics() != angular)
            body.AngularVelocity = angular.ToJ();
    }

    /// <summary>The world-frame angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var q = to * Quaternion.Conjugate(from);
        if (q.W < 0)
            q = -q;
        var axis = new Vector3(q.X, q.Y, q.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-6f)
            return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, q.W);
        return axis * (angle / (sinHalf * dt));
    }

    /// <summary>Dynamic bodies that moved write their pose to their transforms, parents before children.</summary>
    void WriteBackDynamicBodies()
    {
        writeBack.Clear();
        foreach (var rb in bodies)
            if (!rb.IsKinematic && rb.Body!.IsActive)
                writeBack.Add((Depth(rb.Transform), rb.RegistryIndex, rb));
        if (writeBack.Count > 1)
            writeBack.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Index.CompareTo(b.Index));
        foreach (var (_, _, rb) in writeBack)
        {
            var body = rb.Body!;
            var rotation = body.Orientation.ToNumerics();
            var t = rb.Transform;
            t.Rotation = rotation;
            t.Position = body.Position.ToNumerics() - Vector3.Transform(rb.ScaledCenterOfMass(), rotation);
        }
        // Read back after all writes: a parent's write moves its children, and the transform rounds.
        foreach (var (_, _, rb) in writeBack)
        {
            rb.SyncedPosition = rb.Transform.Position;
            rb.SyncedRotation = rb.Transform.Rotation;
        }
    }

    static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
            depth++;
        return depth;
    }
}
