using System.Numerics;

namespace Muster.Content.Characters;

/// <summary>
/// The idle characters that leaders recruit: the shared rig in the neutral grey, on the follower
/// layer with a trigger capsule and a kinematic body (no contact forces among hundreds of them,
/// arrows still meet them), a navigation agent that spaces a running crowd, the hidden props,
/// and the kind's equipment (a shield and sword, a bow or an axe in hand), which the follower
/// shows itself, as it grows a giant to three times the size, before its first frame.
/// </summary>
public static class FollowerBuilder
{
    /// <summary>How fast a follower runs: a little faster than its leader, so it catches up.</summary>
    public const float Speed = 12f;

    const float Radius = 0.35f;

    static readonly Material Wood = new("Wood", Color.FromHex("#9a6a3a"));
    static readonly Material Steel = new("Steel", Color.FromHex("#c7ced8"));
    static readonly Material ShieldFace = new("Shield Face", Color.FromHex("#c9a04a"));

    /// <summary>An idle follower of <paramref name="kind"/> at <paramref name="position"/> under <paramref name="parent"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static Follower Build(World world, FollowerKind kind, Vector3 position, float yaw, Transform? parent)
    {
        var rig = CharacterBuilder.Build(world, kind.ToString(), CrowdColors.Body(CrowdColors.Idle), 1f, ragdoll: false, parent);
        var root = rig.Root;
        root.Layer = Layers.Follower;
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        root.AddComponent(new CapsuleCollider { Radius = Radius, Height = 2f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, CollisionGroup = rig.CollisionGroup });
        root.AddComponent(new NavigationAgent
        {
            Radius = kind == FollowerKind.JumboAI ? 1f : Radius + 0.1f,
            Speed = Speed,
            Acceleration = 60f,
            AngularSpeed = 540f,
            StoppingDistance = 1.2f,
            UpdatePosition = false,
            UpdateRotation = false,
        });

        SceneObject? axe = null, bow = null;
        ShieldSet? shields = null;
        Transform? arrowHand = null;
        switch (kind)
        {
            case FollowerKind.ShieldAI:
                var shield = Held(rig.Bone(Bones.LeftHand), "Shield", (Mesh.Box, ShieldFace, new Vector3(-0.08f, 0.05f, 0.12f), new Vector3(0.06f, 0.62f, 0.5f)));
                var sword = Held(rig.Bone(Bones.RightHand), "Sword", (Mesh.Box, Steel, new Vector3(0, 0, 0.3f), new Vector3(0.04f, 0.08f, 0.6f)),
                    (Mesh.Box, Wood, new Vector3(0, 0, -0.02f), new Vector3(0.05f, 0.05f, 0.16f)));
                shields = root.AddComponent(new ShieldSet
                {
                    SelectedShields = shield,
                    SelectedCrackShields = FightTemplates.CrackShield(world),
                    Weapon = sword,
                });
                break;
            case FollowerKind.ArrowAI:
                bow = Held(rig.Bone(Bones.LeftHand), "Bow", (Mesh.Box, Wood, new Vector3(0, 0, 0.08f), new Vector3(0.05f, 0.9f, 0.06f)),
                    (Mesh.Box, Steel, new Vector3(0, 0, -0.02f), new Vector3(0.01f, 0.86f, 0.01f)));
                var nock = new SceneObject(world, "Arrow Hand");
                nock.Transform.SetParent(rig.Bone(Bones.RightHand), false);
                arrowHand = nock.Transform;
                break;
            case FollowerKind.MeleeAI:
                axe = Held(rig.Bone(Bones.RightHand), "Axe", (Mesh.Box, Wood, new Vector3(0, 0, 0.2f), new Vector3(0.05f, 0.05f, 0.7f)),
                    (Mesh.Box, Steel, new Vector3(0, 0.1f, 0.5f), new Vector3(0.03f, 0.26f, 0.2f)));
                break;
        }

        var follower = root.AddComponent(new Follower
        {
            Kind = kind,
            Mode = FollowerMode.Follow,
            RunSpeed = Speed,
            TurnRateAhead = 360f,
            TurnRateStanding = 180f,
            ShieldSet = shields,
            Axe = axe,
            Bow = bow,
            ArrowTemplate = kind == FollowerKind.ArrowAI ? FightTemplates.Arrow(world) : null,
            AimMarkerTemplate = kind == FollowerKind.ArrowAI ? FightTemplates.ArrowTarget(world) : null,
            BowHand = arrowHand,
            SplatTemplate = FightTemplates.Splash(world),
            Props = CharacterProps.Build(rig),
        });
        rig.Animator.Bind(CharacterEvents.DrawArrow, follower, follower.DrawArrow);
        rig.Animator.Bind(CharacterEvents.ReleaseArrow, follower, follower.ReleaseArrow);
        return follower;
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
