using System.Numerics;
using Muster.Content.Characters;
using Muster.Engine;

namespace Muster.Content.Scenes;

/// <summary>
/// The idle characters of an arena: small groups of every kind standing in loose blocks, grey
/// until a leader recruits them. Each group mixes the kinds so that every arena has all five.
/// </summary>
internal static class IdleGroups
{
    // A group: three rows of three, a little over a body apart, facing the start.
    const int Columns = 3;
    const int Rows = 3;
    const float Gap = 1.3f;

    // The kinds in the order a group's places take them; a giant stands last, at the back.
    static readonly FollowerType[] Kinds =
    [
        FollowerType.MeleeAI, FollowerType.CombatAI, FollowerType.ShieldAI, FollowerType.ArrowAI, FollowerType.CombatAI,
        FollowerType.MeleeAI, FollowerType.ShieldAI, FollowerType.ArrowAI,
    ];

    public static void Add(Transform layout, string arena, IReadOnlyList<Vector3> places)
    {
        var root = new SceneObject(layout.World, arena + " Idle Characters").Transform;
        root.SetParent(layout, false);
        for (int g = 0; g < places.Count; g++)
        {
            var centre = places[g];
            var facing = -centre;
            float yaw = facing.LengthSquared() > 1e-6f ? MathF.Atan2(facing.X, facing.Z) * Rotations.Rad2Deg : 180f;
            for (int i = 0; i < Columns * Rows; i++)
            {
                var at = centre + new Vector3((i % Columns - 1) * Gap, 0, (i / Columns - 1) * Gap);
                // Every other group has a giant in place of its last character.
                var kind = i == Columns * Rows - 1 ? (g % 2 == 0 ? FollowerType.JumboAI : FollowerType.CombatAI) : Kinds[(i + g) % Kinds.Length];
                Followers.Build(layout.World, kind, at, yaw, root);
            }
        }
    }
}
