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

    /// <summary>The triangles drawn for this character far away, in its plain look.</summary>
    public int TriangleCount => TrianglesAt(DetailLevel.Far);

    /// <summary>The triangles drawn for this character in <paramref name="look"/>, its face included.</summary>
    public int TrianglesAt(DetailLevel look) => Root.GetComponentsInChildren<MeshRenderer>()
        .Where(r => r.DetailLevel == look || r.DetailLevel == DetailLevel.Always)
        .Sum(r => r.Mesh?.TriangleCount ?? 0);
}

/// <summary>
/// Builds the game's characters from primitives, about two units tall with the feet at the root
/// and facing +z, in two looks of one body colour that the camera picks by the character's height
/// on screen: far away a blocky one (a faceted head and egg-shaped body on box limbs, 150
/// triangles, the arms left out when the character is tiny on screen), up close a rounded one (a
/// smooth head with eyes, a smooth body, capsule limbs, round hands and feet, about a thousand). The meshes are shared by every character so that
/// hundreds draw in a few batches. With a ragdoll, hips, chest, head and each arm and leg segment
/// carry a collider (switched off), a kinematic rigid body and a character joint to the part
/// above, all in one collision group; the looks are drawn shapes only.
/// </summary>
public static class CharacterBuilder
{
    // PERF: one mesh of each kind for all characters, so the renderer batches them.
    static readonly Mesh HeadMesh = Mesh.CreateSphere(0.5f, 5, 4);
    static readonly Mesh TorsoMesh = Mesh.CreateSphere(0.5f, 6, 3);
    static Mesh LimbMesh => Mesh.Box;

    // The close-up look: smooth round parts, a capsule for every limb, one small sphere for
    // hands, feet and eyes (the eyes' whites and pupils differ in colour only).
    static readonly Mesh NearHeadMesh = Mesh.CreateSphere(0.5f, 12, 8);
    static readonly Mesh NearTorsoMesh = Mesh.CreateSphere(0.5f, 12, 7);
    static readonly Mesh NearLimbMesh = Mesh.CreateCapsule(0.5f, 2f, 6, 2);
    static readonly Mesh NubMesh = Mesh.CreateSphere(0.5f, 7, 4);
    static readonly Material EyeWhite = new("Eye White", Color.FromHex("#fbfbf8"));
    static readonly Material Pupil = new("Pupil", Color.FromHex("#1b1d2a"));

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
        AddMesh(rig, chest, TorsoMesh, body, new Vector3(0, 0.15f, 0), new Vector3(0.72f, 0.94f, 0.52f), DetailLevel.Far, shadow: true);
        AddMesh(rig, chest, NearTorsoMesh, body, new Vector3(0, 0.15f, 0), new Vector3(0.7f, 0.92f, 0.54f), DetailLevel.Near, shadow: true);
        AddMesh(rig, head, HeadMesh, body, new Vector3(0, 0.24f, 0.02f), new Vector3(0.5f), DetailLevel.Far, yaw: 90f);
        AddMesh(rig, head, NearHeadMesh, body, new Vector3(0, 0.25f, 0.02f), new Vector3(0.5f), DetailLevel.Near);
        AddFace(rig, head);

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

            AddMesh(rig, upperArm, LimbMesh, body, new Vector3(0, -0.19f, 0), new Vector3(0.19f, 0.42f, 0.19f), DetailLevel.Far, minor: true);
            AddMesh(rig, lowerArm, LimbMesh, body, new Vector3(0, -0.2f, 0), new Vector3(0.17f, 0.42f, 0.17f), DetailLevel.Far, minor: true);
            AddMesh(rig, upperLeg, LimbMesh, body, new Vector3(0, -0.22f, 0), new Vector3(0.25f, 0.5f, 0.25f), DetailLevel.Far);
            AddMesh(rig, lowerLeg, LimbMesh, body, new Vector3(0, -0.24f, 0.03f), new Vector3(0.22f, 0.46f, 0.3f), DetailLevel.Far);
            // The capsule is 2 tall for a diameter of 1: half the limb's length on y keeps the ends round.
            AddMesh(rig, upperArm, NearLimbMesh, body, new Vector3(0, -0.19f, 0), new Vector3(0.19f, 0.22f, 0.19f), DetailLevel.Near);
            AddMesh(rig, lowerArm, NearLimbMesh, body, new Vector3(0, -0.19f, 0), new Vector3(0.16f, 0.2f, 0.16f), DetailLevel.Near);
            AddMesh(rig, rig.Bone(left ? Bones.LeftHand : Bones.RightHand), NubMesh, body, new Vector3(0, -0.03f, 0), new Vector3(0.18f), DetailLevel.Near);
            AddMesh(rig, upperLeg, NearLimbMesh, body, new Vector3(0, -0.22f, 0), new Vector3(0.25f, 0.26f, 0.25f), DetailLevel.Near);
            AddMesh(rig, lowerLeg, NearLimbMesh, body, new Vector3(0, -0.21f, 0), new Vector3(0.21f, 0.23f, 0.21f), DetailLevel.Near);
            AddMesh(rig, rig.Bone(left ? Bones.LeftFoot : Bones.RightFoot), NubMesh, body, new Vector3(0, 0.01f, 0.04f), new Vector3(0.21f, 0.13f, 0.32f), DetailLevel.Near);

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

    // The visible shape of a bone, a child of it so that the bone itself stays unscaled; the
    // hips pick the look, so a flying ragdoll keeps the look of where its body is.
    // A minor part is left out when the character is tiny on screen (see MeshRenderer.LeftOutWhenTiny).
    static void AddMesh(CharacterRig rig, Transform bone, Mesh mesh, Material material, Vector3 offset, Vector3 size, DetailLevel look,
        bool shadow = false, float yaw = 0f, bool minor = false)
    {
        var renderer = Shape(rig, bone, mesh, material, offset, size, look, shadow, yaw);
        renderer.LeftOutWhenTiny = minor;
        rig.Renderers.Add(renderer);
    }

    // Two eyes on the front of the round head: white ovals with dark pupils, close-up only. Not
    // body renderers, so a crowd's colour leaves them as they are.
    static void AddFace(CharacterRig rig, Transform head)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Shape(rig, head, NubMesh, EyeWhite, new Vector3(0.09f * side, 0.27f, 0.25f), new Vector3(0.1f, 0.125f, 0.05f), DetailLevel.Near);
            Shape(rig, head, NubMesh, Pupil, new Vector3(0.088f * side, 0.265f, 0.272f), new Vector3(0.056f, 0.075f, 0.03f), DetailLevel.Near);
        }
    }

    static MeshRenderer Shape(CharacterRig rig, Transform bone, Mesh mesh, Material material, Vector3 offset, Vector3 size, DetailLevel look,
        bool shadow = false, float yaw = 0f)
    {
        var shape = Child(bone, bone.SceneObject.Name + " Shape", offset);
        shape.LocalScale = size;
        shape.LocalEulerAngles = new Vector3(0, yaw, 0);
        return shape.SceneObject.AddComponent(new MeshRenderer
        {
            Mesh = mesh,
            SharedMaterial = material,
            CastsShadowBlob = shadow,
            ShadowBlobRadius = shadow ? 0.42f : 0f,
            DetailLevel = look,
            DetailAnchor = rig.Hips,
        });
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
