using System.Globalization;
using System.Numerics;
using Muster.Content.Editor;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Levels;

/// <summary>
/// Writes a <see cref="LevelPlan"/> as a level file: the plan taken as the file its maker would
/// write, fields at their defaults left out and numbers to three places, and written by
/// <see cref="EditedLevelWriter"/>, the one place the files' form is kept. Reading the text back
/// gives the same plan.
/// </summary>
public static class LevelWriter
{
    const float DefaultAlert = 12f;
    const float DefaultChance = 30f;
    const float DefaultHeight = 2.5f;

    /// <summary>The file's text for <paramref name="plan"/>; <paramref name="schema"/> is the "$schema" line's path, none when null.</summary>
    public static string Write(LevelPlan plan, string? schema = null) => EditedLevelWriter.Text(File(plan, schema));

    /// <summary><see cref="Write"/>'s text as the file's bytes (UTF-8, no byte order mark).</summary>
    public static byte[] Bytes(LevelPlan plan, string? schema = null) => EditedLevelWriter.Write(File(plan, schema));

    /// <summary>The level file <paramref name="plan"/> is written as.</summary>
    public static EditedLevel File(LevelPlan plan, string? schema = null) => new()
    {
        Schema = schema,
        Name = plan.Name,
        Idea = plan.Idea.Length > 0 ? plan.Idea : null,
        FloorColour = plan.FloorHex,
        WallColour = plan.WallHex,
        ObstacleLook = plan.Bushes ? "bush" : null,
        Rooms = plan.Round ? null : [.. plan.Floors.Select(a => new EditedRoom(a.X0, a.Z0, a.X1, a.Z1))],
        Round = plan.Round ? new EditedRound(Place(plan.RingCentre), Number(plan.RingRadius)) : null,
        Walls = plan.Walls.Length == 0 ? null : [.. plan.Walls.Select(Wall)],
        Obstacles = plan.Blocks.Length == 0 ? null : [.. plan.Blocks.Select(Obstacle)],
        Start = Place(plan.Start),
        Groups = plan.Groups.Length == 0 ? null : [.. plan.Groups.Select(g => new EditedGroup(Place(g.X, g.Z), g.Crew))],
        Rivals = [.. plan.Rivals.Select(Rival)],
        Way = plan.Route.Length == 0 ? null : [.. plan.Route.Select(Place)],
    };

    static EditedWall Wall(InnerWall w) => new(Place(w.X0, w.Z0), Place(w.X1, w.Z1),
        w.Openings.Length == 0 ? null : [.. w.Openings.Select(o => (Number(o.From), Number(o.To)))]);

    static EditedObstacle Obstacle(Block b) =>
        new(Place(b.X, b.Z), Number(b.Width), Number(b.Depth), b.Height != DefaultHeight ? Number(b.Height) : null);

    static EditedRival Rival(RivalPlan r) => new(Place(r.X, r.Z), r.Crew)
    {
        Colour = r.Colour,
        Behaviour = r.Mode != RivalRoute.Patrol ? null : r.InOrder ? "walking" : "patrolling",
        Points = r.Mode != RivalRoute.Patrol ? null : [.. r.Patrol.Select(Place)],
        Faces = r.Faces is { } faces ? Place(faces) : null,
        Notices = r.AttackDistance != DefaultAlert || r.RandomAttackDistance != DefaultChance
            ? new EditedNotices(Number(r.AttackDistance), Number(r.RandomAttackDistance))
            : null,
    };

    static Spot Place(Vector3 p) => Place(p.X, p.Z);

    static Spot Place(float x, float z) => new(Number(x), Number(z));

    // A plan's number as the files give it, to three places.
    static float Number(float v) => float.Parse(FieldReader.Show(v), CultureInfo.InvariantCulture);
}
