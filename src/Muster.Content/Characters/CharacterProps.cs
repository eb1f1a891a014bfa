using System.Numerics;

namespace Muster.Content.Characters;

/// <summary>
/// The cosmetic props every leader and follower wears, all hidden until one is selected, by prop
/// id: 0 a cap, 1 a top hat, 2 a crown, 3 horns, 4 a halo, 5 sunglasses, 6 a wizard hat, 7 bunny
/// ears on the head; 8 a cape and 9 a backpack on the back. Built of shared low-poly meshes, so a
/// crowd wearing one draws in a few batches; the props panel's pictures are drawn from the same
/// parts (see <see cref="PropPictures"/>).
/// </summary>
public static class CharacterProps
{
    /// <summary>One block of a prop in its bone's frame: a box or a cylinder of the given size.</summary>
    public readonly record struct Part(bool Round, Material Material, Vector3 At, Vector3 Size);

    /// <summary>A prop: its name, the bone it sits on, and its blocks.</summary>
    public sealed record Design(string Name, string Bone, Part[] Parts);

    // PERF: shared meshes and materials for every character's props.
    static readonly Lazy<Mesh> RoundMesh = new(() => Mesh.CreateCylinder(0.5f, 1f, 10));
    static readonly Material Red = new("Prop Red", Color.FromHex("#e8413c"));
    static readonly Material Black = new("Prop Black", Color.FromHex("#22242b"));
    static readonly Material Lens = new("Prop Lens", Color.FromHex("#2e4a66"));
    static readonly Material Gold = new("Prop Gold", Color.FromHex("#ffc83a"));
    static readonly Material Ivory = new("Prop Ivory", Color.FromHex("#f4ecd8"));
    static readonly Material Halo = new("Prop Halo", Color.FromHex("#fff3a0"));
    static readonly Material Blue = new("Prop Blue", Color.FromHex("#3b5bdb"));
    static readonly Material White = new("Prop White", Color.FromHex("#fafafa"));
    static readonly Material Pink = new("Prop Pink", Color.FromHex("#ff8fb1"));
    static readonly Material Purple = new("Prop Purple", Color.FromHex("#8e44ad"));
    static readonly Material Green = new("Prop Green", Color.FromHex("#2f9e44"));
    static readonly Material Leather = new("Prop Leather", Color.FromHex("#8b5a2b"));

    static Part Box(Material m, float x, float y, float z, float sx, float sy, float sz) => new(false, m, new(x, y, z), new(sx, sy, sz));

    static Part Round(Material m, float x, float y, float z, float sx, float sy, float sz) => new(true, m, new(x, y, z), new(sx, sy, sz));

    /// <summary>Every prop, by id.</summary>
    public static readonly Design[] Designs =
    [
        new("Cap", Bones.Head, [Round(Red, 0, 0.42f, 0, 0.46f, 0.14f, 0.46f), Box(Red, 0, 0.37f, 0.25f, 0.34f, 0.04f, 0.2f)]),
        new("Top Hat", Bones.Head, [Round(Black, 0, 0.6f, 0, 0.3f, 0.42f, 0.3f), Round(Black, 0, 0.42f, 0, 0.5f, 0.04f, 0.5f)]),
        new("Crown", Bones.Head, [Box(Gold, 0, 0.52f, 0, 0.36f, 0.2f, 0.36f), Box(Gold, 0, 0.66f, 0, 0.08f, 0.1f, 0.08f),
            Box(Gold, -0.14f, 0.66f, 0, 0.07f, 0.09f, 0.07f), Box(Gold, 0.14f, 0.66f, 0, 0.07f, 0.09f, 0.07f)]),
        new("Horns", Bones.Head, [Box(Ivory, -0.2f, 0.5f, 0, 0.09f, 0.3f, 0.09f), Box(Ivory, 0.2f, 0.5f, 0, 0.09f, 0.3f, 0.09f)]),
        new("Halo", Bones.Head, [Round(Halo, 0, 0.72f, 0, 0.5f, 0.03f, 0.5f)]),
        // Two lenses under a frame bar, and the arms back to the ears.
        new("Sunglasses", Bones.Head, [Box(Lens, -0.11f, 0.265f, 0.285f, 0.17f, 0.11f, 0.04f), Box(Lens, 0.11f, 0.265f, 0.285f, 0.17f, 0.11f, 0.04f),
            Box(Black, 0, 0.315f, 0.29f, 0.46f, 0.035f, 0.05f), Box(Black, -0.225f, 0.31f, 0.15f, 0.025f, 0.03f, 0.28f),
            Box(Black, 0.225f, 0.31f, 0.15f, 0.025f, 0.03f, 0.28f)]),
        new("Wizard Hat", Bones.Head, [Round(Blue, 0, 0.44f, 0, 0.62f, 0.04f, 0.62f), Round(Blue, 0, 0.55f, 0, 0.38f, 0.18f, 0.38f),
            Round(Blue, 0, 0.7f, 0, 0.26f, 0.14f, 0.26f), Round(Blue, 0, 0.83f, 0, 0.14f, 0.12f, 0.14f), Box(Gold, 0, 0.56f, 0.19f, 0.1f, 0.1f, 0.02f)]),
        new("Bunny Ears", Bones.Head, [Box(White, -0.11f, 0.68f, 0, 0.1f, 0.42f, 0.05f), Box(White, 0.11f, 0.68f, 0, 0.1f, 0.42f, 0.05f),
            Box(Pink, -0.11f, 0.68f, 0.03f, 0.05f, 0.32f, 0.01f), Box(Pink, 0.11f, 0.68f, 0.03f, 0.05f, 0.32f, 0.01f)]),
        new("Cape", Bones.Chest, [Box(Purple, 0, 0.08f, -0.3f, 0.8f, 1.05f, 0.04f), Box(Gold, 0, 0.6f, -0.28f, 0.82f, 0.07f, 0.08f)]),
        new("Backpack", Bones.Chest, [Box(Green, 0, 0.2f, -0.38f, 0.5f, 0.56f, 0.24f), Box(Leather, 0, 0.38f, -0.51f, 0.5f, 0.2f, 0.02f),
            Box(Leather, -0.18f, 0.3f, -0.27f, 0.06f, 0.6f, 0.04f), Box(Leather, 0.18f, 0.3f, -0.27f, 0.06f, 0.6f, 0.04f)]),
    ];

    /// <summary>How many props there are.</summary>
    public static int Count => Designs.Length;

    /// <summary>The props on their bones of the character, each switched off.</summary>
    public static SceneObject[] Build(CharacterRig rig)
    {
        var props = new SceneObject[Count];
        for (int i = 0; i < Count; i++)
            props[i] = Prop(rig.Bone(Designs[i].Bone), Designs[i]);
        return props;
    }

    static SceneObject Prop(Transform bone, Design design)
    {
        var prop = new SceneObject(bone.World, design.Name);
        prop.Transform.SetParent(bone, false);
        foreach (var part in design.Parts)
        {
            var block = new SceneObject(bone.World, design.Name + " Part");
            block.Transform.SetParent(prop.Transform, false);
            block.Transform.LocalPosition = part.At;
            block.Transform.LocalScale = part.Size;
            block.AddComponent(new MeshRenderer { Mesh = part.Round ? RoundMesh.Value : Mesh.Box, SharedMaterial = part.Material });
        }
        prop.SetActive(false);
        return prop;
    }
}
