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

    /// <summary>The radius of a follower's body capsule.</summary>
    internal const float BodyRadius = 0.35f;

    /// <summary>An idle follower of <paramref name="kind"/> at <paramref name="position"/> under <paramref name="parent"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static Follower Build(World world, FollowerKind kind, Vector3 position, float yaw, Transform? parent)
    {
        var profile = FollowerProfiles.Of(kind);
        var rig = CharacterBuilder.Build(world, profile.Name, CrowdColors.Body(CrowdColors.Idle), 1f, ragdoll: false, parent);
        var root = rig.Root;
        root.Layer = Layers.Follower;
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        root.AddComponent(new CapsuleCollider { Radius = BodyRadius, Height = 2f, Center = new Vector3(0, 1f, 0), IsTrigger = true });
        root.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, CollisionGroup = rig.CollisionGroup });
        root.AddComponent(new NavigationAgent
        {
            Radius = FollowerLooks.Of(kind).AgentRadius,
            Speed = Speed,
            Acceleration = 60f,
            AngularSpeed = 540f,
            StoppingDistance = 1.2f,
            UpdatePosition = false,
            UpdateRotation = false,
        });

        var held = FollowerEquipment.Build(world, rig, profile.Shows);

        var follower = root.AddComponent(new Follower
        {
            Kind = kind,
            Mode = FollowerMode.Follow,
            RunSpeed = Speed,
            TurnRateAhead = 360f,
            TurnRateStanding = 180f,
            ShieldSet = held.Shields,
            Axe = held.Axe,
            Bow = held.Bow,
            ArrowTemplate = profile.Ranged ? FightTemplates.Arrow(world) : null,
            AimMarkerTemplate = profile.Ranged ? FightTemplates.ArrowTarget(world) : null,
            BowHand = held.ArrowHand,
            SplatTemplate = FightTemplates.Splash(world),
            Props = CharacterProps.Build(rig),
        });
        rig.Animator.Bind(CharacterEvents.DrawArrow, follower, follower.DrawArrow);
        rig.Animator.Bind(CharacterEvents.ReleaseArrow, follower, follower.ReleaseArrow);
        // Every event of the clips a follower plays has its handler, or the log says which does not.
        rig.Animator.CheckBindings(CharacterAnimation.Idle, CharacterAnimation.Run, CharacterAnimation.ArrowAttack);
        return follower;
    }
}
