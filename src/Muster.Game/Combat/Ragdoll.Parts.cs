using System.Numerics;

namespace Muster.Game.Combat;

// What the ragdoll keeps of each node and each rigid part.
public partial class Ragdoll
{
    /// <summary>One node of the character with the pose the get-up stored and the blend last wrote.</summary>
    public class BonePose
    {
        public readonly Transform Transform;

        /// <summary>The local rotation last written by the blend (or stored at get-up).</summary>
        public Quaternion PrivRotation;

        /// <summary>The local rotation in the fallen pose.</summary>
        public Quaternion StoredRotation;

        /// <summary>The local position last written by the blend (or stored at get-up).</summary>
        public Vector3 PrivPosition;

        /// <summary>The local position in the fallen pose.</summary>
        public Vector3 StoredPosition;

        public BonePose(Transform t)
        {
            Transform = t;
        }
    }

    /// <summary>One rigid part: its body, the character joint on the same object, and that joint's connected anchor at set-up.</summary>
    public readonly record struct RigidPart
    {
        public readonly Rigidbody RigidBody;

        public readonly CharacterJoint? Joint;

        public readonly Vector3 ConnectedAnchorDefault;

        public RigidPart(Rigidbody rigid)
        {
            RigidBody = rigid;
            Joint = rigid.GetComponent<CharacterJoint>();
            ConnectedAnchorDefault = Joint?.ConnectedAnchor ?? Vector3.Zero;
        }
    }
}
