using System.Numerics;

namespace Muster.Engine.Tests.Physics;

/// <summary>
/// An 11-part humanoid rig standing with its feet at the root's origin, facing +Z: pelvis and
/// torso boxes, a sphere head, capsule upper and lower arms and legs. Every part below the pelvis
/// hangs on its parent by a character joint, as a character's bones do. Parts start kinematic
/// with their colliders off, like an animated character, until <see cref="Knock"/>.
/// </summary>
internal sealed class TestRagdoll
{
    public readonly List<Rigidbody> Parts = [];
    public readonly List<CharacterJoint> Joints = [];
    public SceneObject Root = null!;

    public static TestRagdoll Build(World w, Vector3 feet, int group)
    {
        var rig = new TestRagdoll();
        var pelvis = rig.Part(w, "pelvis", null, feet + new Vector3(0, 1.0f, 0), 12f, new BoxCollider { Size = new Vector3(0.3f, 0.2f, 0.2f) }, group);
        rig.Root = pelvis.SceneObject;
        var torso = rig.Part(w, "torso", pelvis, feet + new Vector3(0, 1.1f, 0), 25f,
            new BoxCollider { Size = new Vector3(0.35f, 0.45f, 0.2f), Center = new Vector3(0, 0.225f, 0) }, group);
        rig.Joint(torso, pelvis, Vector3.UnitY, swing: 30f, twist: 20f);
        var head = rig.Part(w, "head", torso, feet + new Vector3(0, 1.58f, 0), 5f,
            new SphereCollider { Radius = 0.12f, Center = new Vector3(0, 0.14f, 0) }, group);
        rig.Joint(head, torso, Vector3.UnitY, swing: 40f, twist: 45f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            string s = side < 0 ? "right" : "left";
            var upperArm = rig.Part(w, s + " upper arm", torso, feet + new Vector3(0.26f * side, 1.52f, 0), 2.5f, Limb(0.05f, 0.3f), group);
            rig.Joint(upperArm, torso, -Vector3.UnitY, swing: 80f, twist: 30f);
            var forearm = rig.Part(w, s + " forearm", upperArm, feet + new Vector3(0.26f * side, 1.22f, 0), 1.5f, Limb(0.045f, 0.28f), group);
            rig.Joint(forearm, upperArm, -Vector3.UnitY, swing: 60f, twist: 10f);
            var thigh = rig.Part(w, s + " thigh", pelvis, feet + new Vector3(0.1f * side, 0.9f, 0), 8f, Limb(0.07f, 0.45f), group);
            rig.Joint(thigh, pelvis, -Vector3.UnitY, swing: 60f, twist: 20f);
            var shin = rig.Part(w, s + " shin", thigh, feet + new Vector3(0.1f * side, 0.45f, 0), 4f, Limb(0.06f, 0.45f), group);
            rig.Joint(shin, thigh, -Vector3.UnitY, swing: 60f, twist: 5f);
        }
        return rig;

        static CapsuleCollider Limb(float radius, float length) =>
            new() { Radius = radius, Height = length, Center = new Vector3(0, -length / 2, 0) };
    }

    Rigidbody Part(World w, string name, Rigidbody? parent, Vector3 position, float mass, Collider collider, int group)
    {
        var so = new SceneObject(w, name);
        if (parent != null)
            so.Transform.SetParent(parent.Transform);
        so.Transform.Position = position;
        collider.Enabled = false;
        so.AddComponent(collider);
        var rb = so.AddComponent(new Rigidbody { Mass = mass, IsKinematic = true, CollisionGroup = group });
        Parts.Add(rb);
        return rb;
    }

    void Joint(Rigidbody part, Rigidbody parent, Vector3 axis, float swing, float twist) =>
        Joints.Add(part.SceneObject.AddComponent(new CharacterJoint
        {
            ConnectedBody = parent,
            Axis = axis,
            Swing1Limit = swing,
            Swing2Limit = swing,
            LowTwistLimit = -twist,
            HighTwistLimit = twist,
        }));

    /// <summary>Turns the rig physical and flings every part with the same velocity change, as a knock-down does.</summary>
    public void Knock(Vector3 velocityChange)
    {
        foreach (var part in Parts)
        {
            part.GetComponent<Collider>()!.Enabled = true;
            part.IsKinematic = false;
        }
        foreach (var part in Parts)
            part.AddForce(velocityChange, ForceMode.VelocityChange);
    }
}
