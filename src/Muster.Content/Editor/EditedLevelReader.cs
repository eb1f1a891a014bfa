/*
 * Turns the bytes of a level file into an EditedLevel in two passes: LevelReader checks them
 * first, and only a file it has no problem with is parsed again by JsonTree and mapped. The
 * mapping starts at the root and goes down through small helpers that look up a field, a list or a
 * number. An absent optional field travels through them as null, which is how EditedLevelWriter
 * knows to leave it out again. The helpers check nothing themselves: their "!" marks and fixed
 * indexes rely on the first pass.
 */
using Muster.Content.Levels;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Editor;

/// <summary>
/// Reads a level file into an <see cref="EditedLevel"/>, field for field. Only a file whose fields
/// all read (<see cref="LevelReader"/> finds no problem) is taken, so nothing the editor would
/// not write back is ever in it; a file with problems is refused with them.
/// </summary>
public static class EditedLevelReader
{
    /// <summary>The level in <paramref name="text"/>, or null with <paramref name="problems"/> saying why it cannot be edited.</summary>
    public static EditedLevel? Read(string file, byte[] text, out IReadOnlyList<LevelProblem> problems)
    {
        problems = LevelReader.Read(file, text).Problems;
        if (problems.Count > 0)
            return null;
        return Level(JsonTree.Parse(text, out _)!);
    }

    /// <summary>
    /// Absent and empty are kept apart: no "groups" gives null, "groups": [] an empty list that is
    /// written back as []. Rivals alone falls back to an empty list. A "tuning" without "notices"
    /// becomes a record of two nulls, so the tuning field itself is not lost.
    /// </summary>
    static EditedLevel Level(JsonNode root)
    {
        var arena = Field(root, "arena")!;
        // May be null; Field passes a null node on, so both colours then come out null.
        var colours = Field(root, "colours");
        return new EditedLevel
        {
            Schema = Field(root, "$schema")?.Text,
            Name = Field(root, "name")!.Text,
            Idea = Field(root, "idea")?.Text,
            FloorColour = Field(colours, "floor")?.Text,
            WallColour = Field(colours, "wall")?.Text,
            ObstacleLook = Field(arena, "obstacleLook")?.Text,
            Rooms = List(Field(arena, "rooms"), r => new EditedRoom(Whole(Field(r, "from")!, 0), Whole(Field(r, "from")!, 1), Whole(Field(r, "to")!, 0), Whole(Field(r, "to")!, 1))),
            Round = Field(arena, "round") is { } round ? new EditedRound(Place(Field(round, "centre")!), Number(Field(round, "radius")!)) : null,
            Walls = List(Field(arena, "walls"), w => new EditedWall(Place(Field(w, "from")!), Place(Field(w, "to")!),
                List(Field(w, "openings"), o => (Number(o.Items[0]), Number(o.Items[1]))))),
            Obstacles = List(Field(arena, "obstacles"), o => new EditedObstacle(Place(Field(o, "at")!), Number(Field(o, "size")!.Items[0]), Number(Field(o, "size")!.Items[1]),
                Field(o, "height") is { } h ? Number(h) : null)),
            Start = Field(root, "start") is { } start ? Place(start) : null,
            Groups = List(Field(root, "groups"), g => new EditedGroup(Place(Field(g, "at")!), CrewOf(Field(g, "crew")!))),
            Tuning = Field(root, "tuning") is { } tuning ? Notices(Field(tuning, "notices")) ?? new EditedNotices(null, null) : null,
            Rivals = List(Field(root, "rivals"), Rival) ?? [],
            Way = List(Field(root, "way"), Place),
        };
    }

    static EditedRival Rival(JsonNode node) => new(Place(Field(node, "at")!), CrewOf(Field(node, "crew")!))
    {
        Colour = Field(node, "colour")?.Text,
        Behaviour = Field(node, "behaviour")?.Text,
        Points = List(Field(node, "points"), Place),
        Faces = Field(node, "faces") is { } faces ? Place(faces) : null,
        Notices = Notices(Field(node, "notices")),
    };

    static EditedNotices? Notices(JsonNode? node) =>
        node == null ? null : new EditedNotices(Field(node, "alert") is { } a ? Number(a) : null, Field(node, "chance") is { } c ? Number(c) : null);

    /// <summary>
    /// A kind the file leaves out counts as 0, and the writer skips zeros: { "combat": 3 } becomes
    /// 3, 0, 0, 0, 0 and is written back the same.
    /// </summary>
    static Crew CrewOf(JsonNode node)
    {
        int Kind(string name) => Field(node, name) is { } n ? (int)n.Number : 0;
        return new Crew(Kind("combat"), Kind("melee"), Kind("shield"), Kind("archer"), Kind("giant"));
    }

    /// <summary>
    /// With a repeated name the first one wins.
    /// </summary>
    static JsonNode? Field(JsonNode? node, string name) => node?.Fields.FirstOrDefault(f => f.Name == name)?.Value;

    static List<T>? List<T>(JsonNode? node, Func<JsonNode, T> item) => node?.Items.Select(item).ToList();

    static Spot Place(JsonNode node) => new(Number(node.Items[0]), Number(node.Items[1]));

    /// <summary>
    /// Narrowing to float still writes back cleanly: 0.1 becomes the nearest float, whose shortest
    /// text is 0.1.
    /// </summary>
    static float Number(JsonNode node) => (float)node.Number;

    /// <summary>
    /// The cast cuts off any fraction, toward zero.
    /// </summary>
    static int Whole(JsonNode node, int i) => (int)node.Items[i].Number;
}
