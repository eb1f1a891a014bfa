using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Muster.Engine.Core;

namespace Muster.Engine.Physics;

/// <summary>
/// A ball-and-socket joint between this object's <see cref="Rigidbody"/> and
/// <see cref="ConnectedBody"/> (the world when empty), with a swing cone around the twist
/// <see cref="Axis"/> and limits on the twist about it: the joints of a ragdoll. The pose at the
/// moment the joint is built (when both bodies are in the physics world) is its rest pose. Jointed
/// bodies do not collide with each other unless <see cref="EnableCollision"/> is set.
/// </summary>
public sealed class CharacterJoint : Component, IEnableHook, IDestroyHook
{
    Vector3 connectedAnchor;

    /// <summary>The body this one hangs on; null joins it to the world.</summary>
    public Rigidbody? ConnectedBody;

    /// <summary>The joint's point in this object's own frame.</summary>
    public Vector3 Anchor;

    /// <summary>The twist axis in this object's own frame.</summary>
    public Vector3 Axis = Vector3.UnitX;

    /// <summary>Twist limits about <see cref="Axis"/>, in degrees.</summary>
    public float LowTwistLimit = -20f;

    /// <summary>Upper twist limit in degrees.</summary>
    public float HighTwistLimit = 70f;

    /// <summary>Swing limits in degrees; the cone allows the larger of the two in every direction.</summary>
    public float Swing1Limit = 40f;

    /// <summary>Second swing limit in degrees.</summary>
    public float Swing2Limit = 40f;

    /// <summary>Whether the two jointed bodies still collide with each other.</summary>
    public bool EnableCollision;

    /// <summary>When set, the connected anchor is taken from where <see cref="Anchor"/> lies when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor = true;

    // Runtime state owned by PhysicsWorld.
    internal PhysicsWorld? Physics;
    internal Rigidbody? Own;
    internal Rigidbody? Partner;
    internal bool PartnerIgnored;
    internal BallSocket? Socket;
    internal ConeLimit? Swing;
    internal TwistAngle? Twist;

    /// <summary>The joint's point in the connected body's frame (in world space when there is no connected body).</summary>
    public Vector3 ConnectedAnchor
    {
        get => connectedAnchor;
        set => connectedAnchor = value;
    }

    /// <summary>Whether the joint holds its bodies now.</summary>
    public bool IsBuilt => Socket != null;

    /// <summary>How far apart, in metres, the joint's point is on the two bodies (0 when the joint holds perfectly).</summary>
    public float Separation
    {
        get
        {
            if (Socket == null)
                return 0f;
            return Vector3.Distance(Socket.Anchor1.ToNumerics(), Socket.Anchor2.ToNumerics());
        }
    }

    // ----- hooks -----

    void IEnableHook.OnEnabled() => World.Physics.Add(this);

    void IEnableHook.OnDisabled() => Physics?.Remove(this);

    void IDestroyHook.OnDestroyed() => Physics?.Remove(this);

    protected internal override void OnCopied(Component source)
    {
        Physics = null;
        Own = null;
        Partner = null;
        PartnerIgnored = false;
        Socket = null;
        Swing = null;
        Twist = null;
    }
}
