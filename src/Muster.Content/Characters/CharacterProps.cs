using System.Numerics;
using Muster.Engine;

namespace Muster.Content.Characters;

/// <summary>
/// The cosmetic props every leader and follower wears on its head, all hidden until one is
/// selected, by prop id: 0 a cap, 1 a top hat, 2 a crown, 3 horns, 4 a halo, 5 sunglasses.
/// Built of shared low-poly meshes, so a crowd wearing one draws in a few batches.
/// </summary>
public static class CharacterProps
{
    public const int Count = 6;

    // PERF: shared meshes and materials for every character's props.
    static readonly Lazy<Mesh> Round = new(() => Mesh.CreateCylinder(0.5f, 1f, 10));
    static readonly Lazy<Mesh> Point = new(() => Mesh.CreateCylinder(0.5f, 1f, 4));
    static readonly Material Red = new("Prop Red", Color.FromHex("#e8413c"));
    static readonly Material Black = new("Prop Black", Color.FromHex("#22242b"));
    static readonly Material Gold = new("Prop Gold", Color.FromHex("#ffc83a"));
    static readonly Material Ivory = new("Prop Ivory", Color.FromHex("#f4ecd8"));
    static readonly Material Halo = new("Prop Halo", Color.FromHex("#fff3a0"));

    /// <summary>The six props under the character's head bone, each switched off.</summary>
    public static SceneObject[] Build(CharacterRig rig)
    {
        var head = rig.Bone(Bones.Head);
        var props = new SceneObject[Count];
        props[0] = Prop(head, "Cap", (Round.Value, Red, new Vector3(0, 0.42f, 0), new Vector3(0.46f, 0.14f, 0.46f)),
            (Mesh.Box, Red, new Vector3(0, 0.37f, 0.25f), new Vector3(0.34f, 0.04f, 0.2f)));
        props[1] = Prop(head, "Top Hat", (Round.Value, Black, new Vector3(0, 0.6f, 0), new Vector3(0.3f, 0.42f, 0.3f)),
            (Round.Value, Black, new Vector3(0, 0.42f, 0), new Vector3(0.5f, 0.04f, 0.5f)));
        props[2] = Prop(head, "Crown", (Point.Value, Gold, new Vector3(0, 0.52f, 0), new Vector3(0.36f, 0.2f, 0.36f)),
            (Mesh.Box, Gold, new Vector3(0, 0.66f, 0), new Vector3(0.08f, 0.1f, 0.08f)));
        props[3] = Prop(head, "Horns", (Point.Value, Ivory, new Vector3(-0.2f, 0.5f, 0), new Vector3(0.09f, 0.3f, 0.09f)),
            (Point.Value, Ivory, new Vector3(0.2f, 0.5f, 0), new Vector3(0.09f, 0.3f, 0.09f)));
        props[4] = Prop(head, "Halo", (Round.Value, Halo, new Vector3(0, 0.72f, 0), new Vector3(0.5f, 0.03f, 0.5f)));
        props[5] = Prop(head, "Sunglasses", (Mesh.Box, Black, new Vector3(0, 0.28f, 0.25f), new Vector3(0.44f, 0.09f, 0.04f)));
        return props;
    }

    static SceneObject Prop(Transform head, string name, params (Mesh Mesh, Material Material, Vector3 At, Vector3 Size)[] parts)
    {
        var prop = new SceneObject(head.World, name);
        prop.Transform.SetParent(head, false);
        foreach (var (mesh, material, at, size) in parts)
        {
            var part = new SceneObject(head.World, name + " Part");
            part.Transform.SetParent(prop.Transform, false);
            part.Transform.LocalPosition = at;
            part.Transform.LocalScale = size;
            part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        }
        prop.SetActive(false);
        return prop;
    }
}
