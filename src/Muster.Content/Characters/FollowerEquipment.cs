using System.Numerics;

namespace Muster.Content.Characters;

/// <summary>What a follower holds, built hidden in its hands: the follower shows it before its first frame.</summary>
public readonly record struct HeldEquipment(SceneObject? Axe, SceneObject? Bow, ShieldSet? Shields, Transform? ArrowHand);

/// <summary>Builds what a kind of follower holds, from its profile's <see cref="Equipment"/>: a shield and sword, a bow, or an axe.</summary>
public static class FollowerEquipment
{
    static readonly Material Wood = new("Wood", Color.FromHex("#9a6a3a"));
    static readonly Material Steel = new("Steel", Color.FromHex("#c7ced8"));
    static readonly Material ShieldFace = new("Shield Face", Color.FromHex("#c9a04a"));

    /// <summary>Builds <paramref name="shows"/> into <paramref name="rig"/>'s hands; a shield set goes on the root.</summary>
    public static HeldEquipment Build(World world, CharacterRig rig, Equipment shows)
    {
        switch (shows)
        {
            case Equipment.ShieldAndSword:
                var shield = Held(rig.Bone(Bones.LeftHand), "Shield", (Mesh.Box, ShieldFace, new Vector3(-0.08f, 0.05f, 0.12f), new Vector3(0.06f, 0.62f, 0.5f)));
                var sword = Held(rig.Bone(Bones.RightHand), "Sword", (Mesh.Box, Steel, new Vector3(0, 0, 0.3f), new Vector3(0.04f, 0.08f, 0.6f)),
                    (Mesh.Box, Wood, new Vector3(0, 0, -0.02f), new Vector3(0.05f, 0.05f, 0.16f)));
                var shields = rig.Root.AddComponent(new ShieldSet
                {
                    SelectedShields = shield,
                    SelectedCrackShields = FightTemplates.CrackShield(world),
                    Weapon = sword,
                });
                return new HeldEquipment(null, null, shields, null);
            case Equipment.Bow:
                var bow = Held(rig.Bone(Bones.LeftHand), "Bow", (Mesh.Box, Wood, new Vector3(0, 0, 0.08f), new Vector3(0.05f, 0.9f, 0.06f)),
                    (Mesh.Box, Steel, new Vector3(0, 0, -0.02f), new Vector3(0.01f, 0.86f, 0.01f)));
                var nock = new SceneObject(world, "Arrow Hand");
                nock.Transform.SetParent(rig.Bone(Bones.RightHand), false);
                return new HeldEquipment(null, bow, null, nock.Transform);
            case Equipment.Axe:
                var axe = Held(rig.Bone(Bones.RightHand), "Axe", (Mesh.Box, Wood, new Vector3(0, 0, 0.2f), new Vector3(0.05f, 0.05f, 0.7f)),
                    (Mesh.Box, Steel, new Vector3(0, 0.1f, 0.5f), new Vector3(0.03f, 0.26f, 0.2f)));
                return new HeldEquipment(axe, null, null, null);
            default:
                return default;
        }
    }

    // Something held in a hand, drawn of boxes.
    static SceneObject Held(Transform hand, string name, params (Mesh Mesh, Material Material, Vector3 At, Vector3 Size)[] parts)
    {
        // Hidden until the follower's kind shows it before its first frame.
        var held = new SceneObject(hand.World, name);
        held.SetActive(false);
        held.Transform.SetParent(hand, false);
        foreach (var (mesh, material, at, size) in parts)
        {
            var part = new SceneObject(hand.World, name + " Part");
            part.Transform.SetParent(held.Transform, false);
            part.Transform.LocalPosition = at;
            part.Transform.LocalScale = size;
            part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        }
        return held;
    }
}
