using System.Numerics;

namespace Muster.Content.Demo;

/// <summary>
/// An 11-part humanoid of rigid bodies: pelvis and torso boxes, a sphere head, capsule upper and
/// lower arms and legs, each part below the pelvis hung on its parent by a character joint with
/// swing and twist limits. Every part shares one collision group, so the parts never collide with
/// each other, and a little air drag lets the body settle. It is built standing with its feet at
/// a point, facing a direction.
/// </summary>
public sealed class HumanoidRagdoll
{
    static readonly Material Shirt = new("Ragdoll shirt", new Color(0.98f, 0.55f, 0.12f));
    static readonly Material Trousers = new("Ragdoll trousers", new Color(0.18f, 0.30f, 0.72f));
    static readonly Material Skin = new("Ragdoll skin", new Color(0.98f, 0.80f, 0.64f));

    // One capsule mesh per limb size, shared by both sides and by every ragdoll dropped.
    static readonly Dictionary<(float Radius, float Length), Mesh> LimbMeshes = [];

    readonly List<Rigidbody> parts = [];
    readonly List<CharacterJoint> joints = [];
    World world = null!;
    Vector3 feet;
    Quaternion facing;
    int group;

    HumanoidRagdoll()
    {
    }

    /// <summary>The pelvis: every other part hangs below it in the scene tree.</summary>
    public SceneObject Root { get; private set; } = null!;

    public IReadOnlyList<Rigidbody> Parts => parts;

    public IReadOnlyList<CharacterJoint> Joints => joints;

    /// <summary>Builds the ragdoll standing at <paramref name="feet"/>, its front toward <paramref name="facing"/>'s forward.</summary>
    public static HumanoidRagdoll Build(World world, Vector3 feet, Quaternion facing, int collisionGroup, int layer)
    {
        var rig = new HumanoidRagdoll { world = world, feet = feet, facing = facing, group = collisionGroup };
        var pelvis = rig.Box("Pelvis", null, new Vector3(0, 1.0f, 0), 12f, new Vector3(0.32f, 0.2f, 0.2f), Vector3.Zero, Trousers, layer);
        rig.Root = pelvis.SceneObject;
        var torso = rig.Box("Torso", pelvis, new Vector3(0, 1.1f, 0), 25f, new Vector3(0.38f, 0.45f, 0.22f), new Vector3(0, 0.225f, 0), Shirt, layer);
        rig.Joint(torso, pelvis, Vector3.UnitY, swing: 30f, twist: 20f);
        var head = rig.Head(torso, new Vector3(0, 1.58f, 0), 5f, 0.13f, new Vector3(0, 0.14f, 0), layer);
        rig.Joint(head, torso, Vector3.UnitY, swing: 40f, twist: 45f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            string s = side < 0 ? "Right" : "Left";
            var upperArm = rig.Limb($"{s} upper arm", torso, new Vector3(0.27f * side, 1.52f, 0), 2.5f, 0.055f, 0.3f, Shirt, layer);
            rig.Joint(upperArm, torso, -Vector3.UnitY, swing: 80f, twist: 30f);
            var forearm = rig.Limb($"{s} forearm", upperArm, new Vector3(0.27f * side, 1.22f, 0), 1.5f, 0.05f, 0.28f, Skin, layer);
            rig.Joint(forearm, upperArm, -Vector3.UnitY, swing: 60f, twist: 10f);
            var thigh = rig.Limb($"{s} thigh", pelvis, new Vector3(0.1f * side, 0.9f, 0), 8f, 0.075f, 0.45f, Trousers, layer);
            rig.Joint(thigh, pelvis, -Vector3.UnitY, swing: 60f, twist: 20f);
            var shin = rig.Limb($"{s} shin", thigh, new Vector3(0.1f * side, 0.45f, 0), 4f, 0.065f, 0.45f, Trousers, layer);
            rig.Joint(shin, thigh, -Vector3.UnitY, swing: 60f, twist: 5f);
        }
        rig.Root.AddComponent(new RagdollDrag { Parts = rig.parts });
        return rig;
    }

    /// <summary>Gives every part the same velocity plus a share of <paramref name="upperPush"/> that grows with its height, so the body topples.</summary>
    public void Push(Vector3 velocity, Vector3 upperPush)
    {
        foreach (var part in parts)
        {
            float height = Vector3.Dot(part.Transform.Position - feet, Vector3.UnitY);
            part.Velocity = velocity + upperPush * Math.Clamp(height / 1.7f, 0f, 1f);
        }
    }

    // ----- parts -----

    Rigidbody Box(string name, Rigidbody? parent, Vector3 offset, float mass, Vector3 size, Vector3 center, Material material, int layer)
    {
        var rb = Part(name, parent, offset, mass, new BoxCollider { Size = size, Center = center }, layer);
        DemoShapes.Look(world, rb.Transform, name + " look", Mesh.Box, center, size, material);
        return rb;
    }

    Rigidbody Head(Rigidbody parent, Vector3 offset, float mass, float radius, Vector3 center, int layer)
    {
        var rb = Part("Head", parent, offset, mass, new SphereCollider { Radius = radius, Center = center }, layer);
        DemoShapes.Look(world, rb.Transform, "Head look", Mesh.Sphere, center, new Vector3(radius * 2f), Skin);
        return rb;
    }

    Rigidbody Limb(string name, Rigidbody parent, Vector3 offset, float mass, float radius, float length, Material material, int layer)
    {
        var center = new Vector3(0, -length / 2, 0);
        var rb = Part(name, parent, offset, mass, new CapsuleCollider { Radius = radius, Height = length, Center = center }, layer);
        DemoShapes.Look(world, rb.Transform, name + " look", LimbMesh(radius, length), center, Vector3.One, material);
        return rb;
    }

    static Mesh LimbMesh(float radius, float length)
    {
        lock (LimbMeshes)
        {
            if (!LimbMeshes.TryGetValue((radius, length), out var mesh))
                LimbMeshes[(radius, length)] = mesh = Mesh.CreateCapsule(radius, length, 8, 2);
            return mesh;
        }
    }

    Rigidbody Part(string name, Rigidbody? parent, Vector3 offset, float mass, Collider collider, int layer)
    {
        var so = new SceneObject(world, name) { Layer = layer };
        if (parent != null)
            so.Transform.SetParent(parent.Transform);
        so.Transform.Position = feet + Vector3.Transform(offset, facing);
        so.Transform.Rotation = facing;
        so.AddComponent(collider);
        var rb = so.AddComponent(new Rigidbody { Mass = mass, CollisionGroup = group });
        parts.Add(rb);
        return rb;
    }

    void Joint(Rigidbody part, Rigidbody parent, Vector3 axis, float swing, float twist) =>
        joints.Add(part.SceneObject.AddComponent(new CharacterJoint
        {
            ConnectedBody = parent,
            Axis = axis,
            Swing1Limit = swing,
            Swing2Limit = swing,
            LowTwistLimit = -twist,
            HighTwistLimit = twist,
        }));
}
