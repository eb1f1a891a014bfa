using System.Numerics;
using Muster.Content.Characters;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Scenes;

/// <summary>
/// The idle characters of a layout, grey until a leader recruits them: the groups in loose
/// blocks facing the start, and each rival's own crowd in arcs in front of it, inside its
/// recruitment sector, so that the rival takes all of them in its first frames.
/// </summary>
internal static class IdleGroups
{
    // A block: rows a little over a body apart, the back-row kinds (giants) in a wider row at the
    // back, as many gaps apart as the widest of them is bodies wide.
    const float Gap = 1.3f;

    // A rival's crowd: arcs well inside the 5-unit, 220-degree recruitment sector of a rival,
    // a body and a little apart along each arc, twice that for a giant.
    static readonly float[] ArcRadii = [1.9f, 3f, 4.1f];
    const float ArcHalfAngle = 95f * MathF.PI / 180f;
    const float ArcSpacing = 1.2f;

    public static void AddGroups(Transform layout, string name, IEnumerable<IdleGroup> groups, Vector3 start)
    {
        var root = Parent(layout, name + " Idle Characters");
        foreach (var group in groups)
        {
            float yaw = YawToward(group.Centre, start);
            foreach (var (kind, at) in BlockPlaces(group.Crew))
                FollowerBuilder.Build(layout.World, kind, group.Centre + Rotate(at, yaw), yaw, root);
        }
    }

    /// <summary>The crowd of a rival at <paramref name="at"/> facing <paramref name="yaw"/> degrees: idle followers in arcs before it, facing it.</summary>
    public static void AddRivalCrowd(Transform layout, string rival, Vector3 at, float yaw, Crew crew)
    {
        var root = Parent(layout, rival + " Crowd");
        foreach (var (kind, local) in ArcPlaces(crew))
            FollowerBuilder.Build(layout.World, kind, at + Rotate(local, yaw), yaw + 180f, root);
    }

    /// <summary>Places in the group's own frame (+z toward the start): fighters in a square-ish block, the back-row kinds (giants) in a row behind.</summary>
    public static IEnumerable<(FollowerKind Kind, Vector3 At)> BlockPlaces(Crew crew)
    {
        var kinds = crew.Kinds().ToList();
        var fighters = kinds.Where(k => !BackRow(k)).ToList();
        int columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(fighters.Count)));
        int rows = (fighters.Count + columns - 1) / columns;
        for (int i = 0; i < fighters.Count; i++)
        {
            int row = i / columns, column = i % columns;
            int inRow = Math.Min(columns, fighters.Count - row * columns);
            yield return (fighters[i], new Vector3((column - (inRow - 1) * 0.5f) * Gap, 0, ((rows - 1) * 0.5f - row) * Gap));
        }
        var behind = kinds.Where(BackRow).ToList();
        int back = behind.Count;
        float backGap = back == 0 ? 0f : behind.Max(k => FollowerLooks.Of(k).GroupWidth) * Gap;
        for (int i = 0; i < back; i++)
            yield return (behind[i], new Vector3((i - (back - 1) * 0.5f) * backGap, 0, -((rows - 1) * 0.5f * Gap + backGap)));
    }

    /// <summary>
    /// Places in the rival's own frame (+z ahead): the fighters fill the arcs from the inside out,
    /// the back-row kinds (giants) from the outside in; each arc's run is centred straight ahead.
    /// </summary>
    public static IEnumerable<(FollowerKind Kind, Vector3 At)> ArcPlaces(Crew crew)
    {
        var arcs = ArcRadii.Select(_ => new List<FollowerKind>()).ToArray();
        var used = new float[arcs.Length];
        bool Fits(int arc, FollowerKind kind) => used[arc] + Width(kind) <= 2f * ArcHalfAngle * ArcRadii[arc] + ArcSpacing;
        void Put(int arc, FollowerKind kind)
        {
            arcs[arc].Add(kind);
            used[arc] += Width(kind);
        }

        foreach (var kind in crew.Kinds())
        {
            bool giant = BackRow(kind);
            int arc = giant ? arcs.Length - 1 : 0;
            while (arc >= 0 && arc < arcs.Length && !Fits(arc, kind))
                arc += giant ? -1 : 1;
            if (arc < 0 || arc >= arcs.Length)
                throw new ArgumentException($"A rival's crowd of {crew.Count} does not fit in its recruitment sector.", nameof(crew));
            Put(arc, kind);
        }

        for (int i = 0; i < arcs.Length; i++)
        {
            float r = ArcRadii[i], along = -used[i] * 0.5f;
            foreach (var kind in arcs[i])
            {
                float a = (along + Width(kind) * 0.5f) / r;
                along += Width(kind);
                yield return (kind, new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r));
            }
        }
    }

    static float Width(FollowerKind kind) => FollowerLooks.Of(kind).GroupWidth * ArcSpacing;

    static bool BackRow(FollowerKind kind) => FollowerProfiles.Of(kind).StandsInBackRows;

    internal static float YawToward(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.LengthSquared() > 1e-6f ? MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg : 180f;
    }

    internal static Vector3 Rotate(Vector3 local, float yawDegrees)
    {
        float a = yawDegrees * Rotations.Deg2Rad;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector3(local.X * c + local.Z * s, local.Y, -local.X * s + local.Z * c);
    }

    static Transform Parent(Transform layout, string name)
    {
        var root = new SceneObject(layout.World, name).Transform;
        root.SetParent(layout, false);
        return root;
    }
}
