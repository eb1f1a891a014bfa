using System.Numerics;

namespace Muster.Content.Characters;

/// <summary>
/// One built character: its root (where the game's components and the animator go), the scaled
/// model with the bone hierarchy under it, the body's renderers and, for a character that can
/// fall as a ragdoll, its rigid parts.
/// </summary>
public sealed class CharacterRig
{
    readonly Dictionary<string, Transform> bones = [];

    internal CharacterRig(SceneObject root, Transform model, int collisionGroup)
    {
        Root = root;
        Model = model;
        CollisionGroup = collisionGroup;
    }

    public SceneObject Root { get; }

    /// <summary>The scaled model under the root: the hips and everything below them.</summary>
    public Transform Model { get; }

    public Animator Animator { get; internal set; } = null!;

    /// <summary>The body's mesh renderers; a crowd's colour is a swap of their material.</summary>
    public List<MeshRenderer> Renderers { get; } = [];

    /// <summary>The parts that fall as a ragdoll, hips first; empty for a character without one.</summary>
    public List<Rigidbody> Parts { get; } = [];

    /// <summary>The collision group shared by the character's bodies, so its parts never push each other.</summary>
    public int CollisionGroup { get; }

    public Transform Hips => Bone(Bones.Hips);

    public Transform Bone(string name) => bones.TryGetValue(name, out var bone)
        ? bone
        : throw new ArgumentException($"The character {Root.Name} has no bone {name}.", nameof(name));

    internal void Add(string name, Transform bone) => bones.Add(name, bone);

    /// <summary>The triangles drawn for this character.</summary>
    public int TriangleCount => Renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
}

/// <summary>
/// Builds the game's characters from primitives: a round head and egg-shaped body on box limbs,
/// all in one body colour, about two units tall with the feet at the root and facing +z. The
/// meshes are shared by every character (150 triangles each) so that hundreds draw fast. With a
/// ragdoll, hips, chest, head and each arm and leg segment carry a collider (switched off), a
/// kinematic rigid body and a character joint to the part above, all in one collision group.
/// </summary>
public static class CharacterBuilder
{
    // PERF: one mesh of each kind for all characters, so the renderer batches them.
    static readonly Mesh HeadMesh = Mesh.CreateSphere(0.5f, 5, 4);
    static readonly Mesh TorsoMesh = Mesh.CreateSphere(0.5f, 6, 3);
    static Mesh LimbMesh => Mesh.Box;

    static int nextGroup = 1000;

    /// <summary>
    /// A character named <paramref name="name"/> under <paramref name="parent"/> (the top of the
    /// tree when null), drawn in <paramref name="body"/>, <paramref name="scale"/> times the base
    /// size, with an animator playing <see cref="CharacterAnimation.Controller"/>.
    /// </summary>
    public static CharacterRig Build(World world, string name, Material body, float scale = 1f, bool ragdoll = false, Transform? parent = null)
    {
        var root = new SceneObject(world, name);
        if (parent != null)
            root.Transform.SetParent(parent, false);
        var model = Child(root.Transform, "Model", Vector3.Zero);
        model.LocalScale = new Vector3(scale);
        var rig = new CharacterRig(root, model, Interlocked.Increment(ref nextGroup));

        var hips = AddBone(rig, Bones.Hips, model, new Vector3(0, 0.95f, 0));
        var spine = AddBone(rig, Bones.Spine, hips, new Vector3(0, 0.12f, 0));
        var chest = AddBone(rig, Bones.Chest, spine, new Vector3(0, 0.15f, 0));
        var head = AddBone(rig, Bones.Head, chest, new Vector3(0, 0.55f, 0));
        AddMesh(rig, chest, TorsoMesh, body, new Vector3(0, 0.15f, 0), new Vector3(0.72f, 0.94f, 0.52f), shadow: true);
        AddMesh(rig, head, HeadMesh, body, new Vector3(0, 0.24f, 0.02f), new Vector3(0.5f), yaw: 90f);

        if (ragdoll)
        {
            var hipsPart = AddPart(rig, hips, 12f, new BoxCollider { Size = new Vector3(0.42f, 0.26f, 0.3f) }, null);
            var chestPart = AddPart(rig, chest, 25f,
                new CapsuleCollider { Radius = 0.3f, Height = 0.86f, Center = new Vector3(0, 0.18f, 0) }, (hipsPart, Vector3.UnitY, 30f, 20f));
            AddPart(rig, head, 5f, new SphereCollider { Radius = 0.28f, Center = new Vector3(0, 0.25f, 0) }, (chestPart, Vector3.UnitY, 40f, 45f));
        }

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            bool left = side < 0;
            var upperArm = AddBone(rig, left ? Bones.LeftUpperArm : Bones.RightUpperArm, chest, new Vector3(0.31f * side, 0.5f, 0));
            var lowerArm = AddBone(rig, left ? Bones.LeftLowerArm : Bones.RightLowerArm, upperArm, new Vector3(0, -0.38f, 0));
            AddBone(rig, left ? Bones.LeftHand : Bones.RightHand, lowerArm, new Vector3(0, -0.36f, 0));
            var upperLeg = AddBone(rig, left ? Bones.LeftUpperLeg : Bones.RightUpperLeg, hips, new Vector3(0.14f * side, -0.05f, 0));
            var lowerLeg = AddBone(rig, left ? Bones.LeftLowerLeg : Bones.RightLowerLeg, upperLeg, new Vector3(0, -0.45f, 0));
            AddBone(rig, left ? Bones.LeftFoot : Bones.RightFoot, lowerLeg, new Vector3(0, -0.42f, 0.06f));

            AddMesh(rig, upperArm, LimbMesh, body, new Vector3(0, -0.19f, 0), new Vector3(0.19f, 0.42f, 0.19f));
            AddMesh(rig, lowerArm, LimbMesh, body, new Vector3(0, -0.2f, 0), new Vector3(0.17f, 0.42f, 0.17f));
            AddMesh(rig, upperLeg, LimbMesh, body, new Vector3(0, -0.22f, 0), new Vector3(0.25f, 0.5f, 0.25f));
            AddMesh(rig, lowerLeg, LimbMesh, body, new Vector3(0, -0.24f, 0.03f), new Vector3(0.22f, 0.46f, 0.3f));

            if (ragdoll)
            {
                var hipsPart = rig.Parts[0];
                var chestPart = rig.Parts[1];
                var upperArmPart = AddPart(rig, upperArm, 2.5f, Limb(0.08f, 0.4f), (chestPart, -Vector3.UnitY, 80f, 30f));
                AddPart(rig, lowerArm, 1.5f, Limb(0.07f, 0.4f), (upperArmPart, -Vector3.UnitY, 60f, 10f));
                var upperLegPart = AddPart(rig, upperLeg, 8f, Limb(0.1f, 0.46f), (hipsPart, -Vector3.UnitY, 60f, 20f));
                AddPart(rig, lowerLeg, 4f, Limb(0.09f, 0.45f), (upperLegPart, -Vector3.UnitY, 60f, 5f));
            }
        }

        rig.Animator = root.AddComponent(new Animator { Controller = CharacterAnimation.Controller });
        return rig;
    }

    static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var so = new SceneObject(parent.World, name);
        so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = localPosition;
        return so.Transform;
    }

    static Transform AddBone(CharacterRig rig, string name, Transform parent, Vector3 localPosition)
    {
        var bone = Child(parent, name, localPosition);
        rig.Add(name, bone);
        return bone;
    }

    // The visible shape of a bone, a child of it so that the bone itself stays unscaled.
    static void AddMesh(CharacterRig rig, Transform bone, Mesh mesh, Material material, Vector3 offset, Vector3 size, bool shadow = false, float yaw = 0f)
    {
        var shape = Child(bone, bone.SceneObject.Name + " Shape", offset);
        shape.LocalScale = size;
        shape.LocalEulerAngles = new Vector3(0, yaw, 0);
        rig.Renderers.Add(shape.SceneObject.AddComponent(new MeshRenderer
        {
            Mesh = mesh,
            SharedMaterial = material,
            CastsShadowBlob = shadow,
            ShadowBlobRadius = shadow ? 0.42f : 0f,
        }));
    }

    // A part that falls with the ragdoll: animated (kinematic, collider off) until knocked down.
    static Rigidbody AddPart(CharacterRig rig, Transform bone, float mass, Collider collider,
        (Rigidbody Parent, Vector3 Axis, float Swing, float Twist)? joint)
    {
        var so = bone.SceneObject;
        so.Layer = Layers.BodyPart;
        collider.Enabled = false;
        so.AddComponent(collider);
        var body = so.AddComponent(new Rigidbody { Mass = mass, IsKinematic = true, CollisionGroup = rig.CollisionGroup });
        if (joint is { } j)
        {
            so.AddComponent(new CharacterJoint
            {
                ConnectedBody = j.Parent,
                Axis = j.Axis,
                Swing1Limit = j.Swing,
                Swing2Limit = j.Swing,
                LowTwistLimit = -j.Twist,
                HighTwistLimit = j.Twist,
            });
        }
        rig.Parts.Add(body);
        return body;
    }

    static CapsuleCollider Limb(float radius, float length) =>
        new() { Radius = radius, Height = length, Center = new Vector3(0, -length / 2, 0) };
}
