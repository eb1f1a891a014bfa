/*
 * Keeps a list of registered joints and gives each one three Jitter constraints, with the
 * connected body (or Jitter's NullBody) first and the joint's own body second. Registration and
 * building are separate: a joint whose bodies are not ready stays listed, and TryBuild is tried
 * again later. Unbuild removes the constraints but leaves the joint registered, so it must run
 * while the bodies it recorded are still known.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Physics;

// Character joints become a ball socket, a swing cone and a twist limit once both bodies are in
// the physics world; they go with either body and are built again when it returns.
public sealed partial class PhysicsWorld
{
    internal void Add(CharacterJoint j)
    {
        if (j.Physics != null || !j.IsActiveAndEnabled)
            return;
        j.Physics = this;
        joints.Add(j);
        if (j.ConnectedBody != null && j.ConnectedBody == j.GetComponent<Rigidbody>())
            Log.Warning($"CharacterJoint on {j.Name} is connected to its own rigid body; it holds nothing.");
        TryBuild(j);
    }

    internal void Remove(CharacterJoint j)
    {
        if (j.Physics != this)
            return;
        Unbuild(j);
        joints.Remove(j);
        j.Physics = null;
    }

    void BuildPendingJoints()
    {
        foreach (var j in joints)
            if (!j.IsBuilt)
                TryBuild(j);
    }

    void BuildJointsOf(Rigidbody rb)
    {
        foreach (var j in joints)
            if (!j.IsBuilt && (j.ConnectedBody == rb || j.SceneObject == rb.SceneObject))
                TryBuild(j);
    }

    void UnbuildJointsOf(Rigidbody rb)
    {
        // Matches the bodies recorded at build time, since those are the ones the constraints
        // hold.
        foreach (var j in joints)
            if (j.IsBuilt && (j.Own == rb || j.Partner == rb))
                Unbuild(j);
    }

    void TryBuild(CharacterJoint j)
    {
        var own = j.GetComponent<Rigidbody>();
        var partner = j.ConnectedBody;
        // No partner means the joint hangs from the world, but a partner that has no body yet
        // leaves it pending.
        if (own?.Body == null || own == partner || (partner != null && (partner.Body == null || !partner.Exists)))
            return;
        var b1 = partner?.Body ?? jitter.NullBody;
        var b2 = own.Body;
        var t = j.Transform;
        var anchor = t.TransformPoint(j.Anchor);
        var axis = t.TransformDirection(j.Axis);
        axis = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;

        var socket = jitter.CreateConstraint<BallSocket>(b1, b2);
        socket.Initialize(anchor.ToJ());
        // Initialize put both anchors at one world point; only a hand-set connected anchor moves
        // the first body's side away from it.
        if (j.AutoConfigureConnectedAnchor)
            j.ConnectedAnchor = partner != null ? partner.Transform.InverseTransformPoint(anchor) : anchor;
        else
            socket.Anchor1 = (partner != null ? partner.Transform.TransformPoint(j.ConnectedAnchor) : j.ConnectedAnchor).ToJ();

        // One cone serves both swing limits, so the wider wins: 20 and 40 give 0 to 40 degrees.
        float swing = Math.Clamp(Math.Max(j.Swing1Limit, j.Swing2Limit), 0f, 179f);
        var cone = jitter.CreateConstraint<ConeLimit>(b1, b2);
        cone.Initialize(axis.ToJ(), AngularLimit.FromDegree(0f, swing));

        // Limits given in reverse are put in order: 30 and -20 become -20 to 30.
        float low = Math.Clamp(Math.Min(j.LowTwistLimit, j.HighTwistLimit), -179f, 179f);
        float high = Math.Clamp(Math.Max(j.LowTwistLimit, j.HighTwistLimit), -179f, 179f);
        var twist = jitter.CreateConstraint<TwistAngle>(b1, b2);
        twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(low, high));

        j.Own = own;
        j.Partner = partner;
        j.Socket = socket;
        j.Swing = cone;
        j.Twist = twist;
        // Remembered so that Unbuild undoes just what was added here, whatever EnableCollision
        // says by then.
        j.PartnerIgnored = !j.EnableCollision && partner != null;
        if (j.PartnerIgnored)
        {
            (own.JointPartners ??= []).Add(partner!);
            (partner!.JointPartners ??= []).Add(own);
            ResetContacts(own.Body);
        }
    }

    void Unbuild(CharacterJoint j)
    {
        if (!j.IsBuilt)
            return;
        foreach (Constraint? c in (ReadOnlySpan<Constraint?>)[j.Socket, j.Swing, j.Twist])
            if (c is { IsValid: true })
                jitter.Remove(c);
        if (j.PartnerIgnored)
        {
            j.Own!.JointPartners?.Remove(j.Partner!);
            j.Partner!.JointPartners?.Remove(j.Own);
            j.PartnerIgnored = false;
        }
        j.Own = null;
        j.Partner = null;
        j.Socket = null;
        j.Swing = null;
        j.Twist = null;
    }
}
