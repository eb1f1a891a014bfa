using System.Numerics;

namespace Muster.Content.Characters;

/// <summary>
/// The cosmetic props every leader and follower wears, all hidden until one is selected, by prop
/// id: 0 a cap, 1 a top hat, 2 a crown, 3 horns, 4 a halo, 5 sunglasses, 6 a wizard hat, 7 bunny
/// ears on the head; 8 a cape and 9 a backpack on the back. Each is one to three shared meshes
/// (<see cref="PropMeshes"/>, one per colour), smooth in the close-up look and coarse in the plain
/// one, where they join the character's merged look, so a crowd wearing one draws in a few
/// batches; a character tiny on screen leaves its prop out, and the small pieces (jewels, stars,
/// buckles, the cape's cord) are drawn only in the close-up look. The cape hangs in
/// two halves that swing with the body's motion (<see cref="CapeSwing"/>). The props panel's
/// pictures are drawn from the same meshes (see <see cref="PropPictures"/>).
/// </summary>
public static class CharacterProps
{
    /// <summary>
    /// One piece of a prop in one colour, its close-up and plain meshes, in its bone's frame or,
    /// for <paramref name="Hinge"/> k above 0, in the frame of the prop's k-th hinge.
    /// </summary>
    public readonly record struct Part(PropMeshes.Look Shape, Material Material, int Hinge = 0)
    {
        /// <summary>The close-up mesh, which the pictures are drawn from.</summary>
        public Mesh Mesh => Shape.Near;

        /// <summary>A small piece, drawn only up close.</summary>
        public bool Detail => Shape.Far is null;
    }

    /// <summary>
    /// A prop: its name, the bone it sits on, its meshes, and the hinges its swinging parts hang
    /// from, each placed in the frame of the one before it (the first in the bone's).
    /// </summary>
    public sealed record Design(string Name, string Bone, Part[] Parts, Vector3[] Hinges)
    {
        public Design(string name, string bone, Part[] parts)
            : this(name, bone, parts, [])
        {
        }

        /// <summary>Where <paramref name="part"/> sits in the bone's frame while its hinges hang at rest.</summary>
        public Matrix4x4 RestPlacement(Part part)
        {
            var at = Vector3.Zero;
            for (int k = 0; k < part.Hinge; k++)
                at += Hinges[k];
            return Matrix4x4.CreateTranslation(at);
        }
    }

    // PERF: shared materials for every character's props.
    static readonly Material Red = new("Prop Red", Color.FromHex("#e8413c"));
    static readonly Material Black = new("Prop Black", Color.FromHex("#22242b"));
    static readonly Material Lens = new("Prop Lens", Color.FromHex("#2e4a66"));
    static readonly Material Gold = new("Prop Gold", Color.FromHex("#ffc83a"));
    static readonly Material Ruby = new("Prop Ruby", Color.FromHex("#d81b4a"));
    static readonly Material Ivory = new("Prop Ivory", Color.FromHex("#f4ecd8"));
    static readonly Material Halo = new("Prop Halo", Color.FromHex("#fff3a0"));
    static readonly Material Blue = new("Prop Blue", Color.FromHex("#3b5bdb"));
    static readonly Material White = new("Prop White", Color.FromHex("#fafafa"));
    static readonly Material Pink = new("Prop Pink", Color.FromHex("#ff8fb1"));
    static readonly Material Purple = new("Prop Purple", Color.FromHex("#8e44ad"));
    static readonly Material Green = new("Prop Green", Color.FromHex("#2f9e44"));
    static readonly Material Leather = new("Prop Leather", Color.FromHex("#8b5a2b"));

    /// <summary>The id of the cape, whose halves swing.</summary>
    public const int Cape = 8;

    /// <summary>Every prop, by id.</summary>
    public static readonly Design[] Designs =
    [
        new("Cap", Bones.Head, [new(PropMeshes.Cap, Red)]),
        new("Top Hat", Bones.Head, [new(PropMeshes.TopHat, Black), new(PropMeshes.TopHatBand, Red)]),
        new("Crown", Bones.Head, [new(PropMeshes.Crown, Gold), new(PropMeshes.CrownJewels, Ruby)]),
        new("Horns", Bones.Head, [new(PropMeshes.Horns, Ivory)]),
        new("Halo", Bones.Head, [new(PropMeshes.Halo, Halo)]),
        new("Sunglasses", Bones.Head, [new(PropMeshes.Lenses, Lens), new(PropMeshes.GlassesFrame, Black)]),
        new("Wizard Hat", Bones.Head, [new(PropMeshes.WizardHat, Blue), new(PropMeshes.WizardBand, Gold), new(PropMeshes.WizardStars, Gold)]),
        new("Bunny Ears", Bones.Head, [new(PropMeshes.Ears, White), new(PropMeshes.InnerEars, Pink)]),
        new("Cape", Bones.Chest, [new(PropMeshes.CapeUpper, Purple, Hinge: 1), new(PropMeshes.CapeLower, Purple, Hinge: 2), new(PropMeshes.CapeCord, Gold)],
            [PropMeshes.CapeShoulders, PropMeshes.CapeKnee]),
        new("Backpack", Bones.Chest, [new(PropMeshes.Pack, Green), new(PropMeshes.PackLeather, Leather), new(PropMeshes.PackBuckles, Gold)]),
    ];

    /// <summary>How many props there are.</summary>
    public static int Count => Designs.Length;

    /// <summary>The props on their bones of the character, each switched off.</summary>
    public static SceneObject[] Build(CharacterRig rig)
    {
        var props = new SceneObject[Count];
        for (int i = 0; i < Count; i++)
            props[i] = Prop(rig, Designs[i]);
        return props;
    }

    static SceneObject Prop(CharacterRig rig, Design design)
    {
        var bone = rig.Bone(design.Bone);
        var prop = new SceneObject(bone.World, design.Name);
        prop.Transform.SetParent(bone, false);
        var hinges = new Transform[design.Hinges.Length + 1];
        hinges[0] = prop.Transform;
        for (int k = 0; k < design.Hinges.Length; k++)
        {
            var hinge = new SceneObject(bone.World, design.Name + " Hinge " + (k + 1));
            hinge.Transform.SetParent(hinges[k], false);
            hinge.Transform.LocalPosition = design.Hinges[k];
            hinges[k + 1] = hinge.Transform;
        }
        foreach (var part in design.Parts)
        {
            var piece = new SceneObject(bone.World, design.Name + " Part");
            piece.Transform.SetParent(hinges[part.Hinge], false);
            // The character's hips pick the look, as they do for its body.
            piece.AddComponent(new MeshRenderer { Mesh = part.Shape.Near, SharedMaterial = part.Material, DetailLevel = DetailLevel.Near, DetailAnchor = rig.Hips });
            if (part.Shape.Far is { } far)
            {
                piece.AddComponent(new MeshRenderer
                {
                    Mesh = far,
                    SharedMaterial = part.Material,
                    DetailLevel = DetailLevel.Far,
                    DetailAnchor = rig.Hips,
                    LeftOutWhenTiny = true,
                });
            }
        }
        if (design.Hinges.Length >= 2)
            prop.AddComponent(new CapeSwing { Body = rig.Root.Transform, Upper = hinges[1], Lower = hinges[2] });
        prop.SetActive(false);
        return prop;
    }
}
