/*
 * Turns the JSON of a level file into a LevelPlan plus a list of problems with their places.
 * ReadFile loads the bytes and Read parses them, notes where each field path stands, and hands the
 * tree to Level, which calls one method per section. Those methods share a single FieldReader that
 * gathers the problems, and return null for a piece they cannot build, so reading goes on and one
 * pass can report several mistakes. Read drops the plan if anything was noted. LevelRules then
 * uses the noted places, through LevelFile.At, for its own problems.
 */
using System.Numerics;
using Muster.Content.Characters;
using Muster.Content.Scenes.Layouts;
using Muster.Engine.Storage;

namespace Muster.Content.Levels;

/// <summary>A level file read: its plan (null when it cannot be built), its problems, and where each field path stands.</summary>
public sealed record LevelFile(string File, LevelPlan? Plan, IReadOnlyList<LevelProblem> Problems, IReadOnlyDictionary<string, TextPosition> Places)
{
    /// <summary>True when no problem but warnings was found.</summary>
    public bool Playable => Plan != null && Problems.All(p => p.Warning);

    /// <summary>The place of <paramref name="path"/>, else of the nearest enclosing field, else the file's start.</summary>
    public TextPosition At(string path)
    {
        // Climbs from the field to its enclosing ones until a noted place is found:
        // "groups[2].at", then "groups[2]", then "groups". The climb ends because Parent shortens
        // the path each time.
        for (var p = path; p.Length > 0; p = Parent(p))
        {
            if (Places.TryGetValue(p, out var at))
                return at;
        }
        // Reached for the empty path too, which never enters the loop.
        return new TextPosition(1, 1);
    }

    /// <summary>
    /// Cuts at the last dot or bracket, whichever comes later: "arena.rooms[3].from" gives
    /// "arena.rooms[3]", and that gives "arena.rooms". A path with neither has a cut of -1 and
    /// gives "", which ends the loop in At.
    /// </summary>
    static string Parent(string path)
    {
        int cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut > 0 ? path[..cut] : "";
    }
}

/// <summary>
/// Reads a level file (JSON, see docs/level.schema.json) into a <see cref="LevelPlan"/>, noting
/// every problem of the file's fields with its line and column. The layout's own rules are
/// <see cref="LevelRules"/>'s.
/// </summary>
public static class LevelReader
{
    // Room for any layout a phone can carry.
    const int MaxRooms = 32;
    /// <summary>
    /// Like the other list caps here, this is passed to FieldReader.List as the largest count, so
    /// raising one also raises the largest file a level can need; see MaxFileBytes.
    /// </summary>
    const int MaxObstacles = 64;
    const int MaxWalls = 32;
    const int MaxGroups = 60;
    const int MaxRivals = 8;
    /// <summary>
    /// Caps a rival's patrol points and also the openings of one wall.
    /// </summary>
    const int MaxPoints = 16;
    const int MaxWay = 64;
    /// <summary>
    /// The most followers of one kind in one crew, not the crew's total.
    /// </summary>
    const int MaxOfAKind = 60;
    /// <summary>
    /// The upper bound of both notice distances, in the level's tuning and in a rival's own
    /// notices.
    /// </summary>
    const float MaxDistance = 200f;

    /// <summary>
    /// The words a rival's "behaviour" may be. Rival compares against "standing" and "walking" by
    /// their spelling, so a changed or added word needs a change there as well.
    /// </summary>
    static readonly string[] Behaviours = ["standing", "patrolling", "walking"];

    /// <summary>
    /// The largest level file read. The game's own levels are 1–3 KB; one with every list at its
    /// cap above and the longest texts is 28 KB written tight, 125 KB indented by four spaces. A
    /// mebibyte leaves room for any hand-made layout, and the worst JSON of that size still reads
    /// in well under a second, while a file of hundreds of megabytes, or a link to an endless
    /// device, is refused before a byte of it is read.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>
    /// Reads the file at <paramref name="path"/>. It is opened without waiting and read only when
    /// it is a regular file of at most <see cref="MaxFileBytes"/>; anything else (missing, a
    /// folder, a pipe, a device, too large) is one problem saying what is there.
    /// </summary>
    public static LevelFile ReadFile(string path)
    {
        var bytes = RegularFile.Read(path, MaxFileBytes, "a level file", out var problem);
        if (bytes != null)
            return Read(path, bytes);
        // No bytes and no stated reason leaves two cases: an entry exists under the name but leads
        // nowhere, or there is no entry at all.
        var what = problem ?? (RegularFile.EntryExists(path) ? "it is a link to nothing" : "there is no such file");
        return new LevelFile(path, null, [new LevelProblem(path, new TextPosition(1, 1), "", $"the file cannot be read: {what}, expected a level file of at most {MaxFileBytes >> 20} MiB")],
            new Dictionary<string, TextPosition>());
    }

    /// <summary>Reads the level in <paramref name="text"/>, naming it <paramref name="file"/> in its problems.</summary>
    public static LevelFile Read(string file, byte[] text)
    {
        // One reader serves the whole file, since its Problems list decides at the end whether the
        // plan is kept.
        var reader = new FieldReader(file);
        var places = new Dictionary<string, TextPosition>();
        var root = JsonTree.Parse(text, out var error);
        if (root == null)
        {
            // Relies on Parse setting the error whenever it returns no root. Broken JSON gives
            // just this one problem and no places, as there is no tree to walk.
            var (at, message) = error!.Value;
            return new LevelFile(file, null, [new LevelProblem(file, at, "", message)], places);
        }
        // Walks the whole tree before any field is interpreted, so even fields that Level does not
        // know or cannot read have a place.
        Note(root, "", places);
        var plan = Level(reader, root);
        // In file order, as a level maker goes through them.
        var problems = reader.Problems.OrderBy(p => p.At.Line).ThenBy(p => p.At.Column).ToList();
        // Level can return a plan even when a start, group or rival was bad, because it fills in
        // or leaves out such pieces. This count is what keeps a plan like that from being played.
        return new LevelFile(file, problems.Count == 0 ? plan : null, problems, places);
    }

    // Every field path's place, for the layout rules' problems.
    static void Note(JsonNode node, string path, Dictionary<string, TextPosition> places)
    {
        // TryAdd keeps the first place if two nodes come to the same path, where Add would throw.
        places.TryAdd(path, node.At);
        // The paths built here must be spelled as the readers below and LevelRules spell them,
        // e.g. "arena.rooms[0].from", or At falls back to an enclosing field.
        foreach (var f in node.Fields)
            Note(f.Value, path.Length == 0 ? f.Name : path + "." + f.Name, places);
        for (int i = 0; i < node.Items.Count; i++)
            Note(node.Items[i], $"{path}[{i}]", places);
    }

    /// <summary>
    /// Gives null only when the root, the name or the arena cannot be had. Other failed parts take
    /// a default or are left out, and the problems noted for them make Read discard the plan.
    /// </summary>
    static LevelPlan? Level(FieldReader r, JsonNode root)
    {
        var level = r.Object(root, "");
        if (level == null)
            return null;
        // Taken without using its value: the schema line is allowed in a level file but has no
        // part in the plan.
        level.Take("$schema");
        var name = r.Text(level.Take("name", true, "the level's name as text"), "name", 40);
        // The limit of 40 applies to the text as written, while the plan gets the name trimmed.
        if (name != null && name.Trim().Length == 0)
            r.Problem(level.Take("name")!.At, "name", "the name is blank, expected a name to show");
        var idea = r.Text(level.Take("idea"), "idea", 200) ?? "";
        var (floorHex, wallHex) = Colours(r, level.Take("colours"));
        var arena = Arena(r, level.Take("arena", true, "the arena: { \"rooms\": [ … ] } or { \"round\": { … } }"));
        var start = r.Point(level.Take("start"), "start") ?? Vector3.Zero;
        // ToArray runs the lazy Select at once, so the groups' problems are noted before Read
        // collects them. Nulls stay in until the plan is built, and the index in each path is the
        // item's index in the file.
        var groups = r.List(level.Take("groups"), "groups", 0, MaxGroups, "groups").Select((g, i) => Group(r, g, $"groups[{i}]")).ToArray();
        // Read before the rivals, which take these two distances as their defaults.
        var (alert, chance) = Tuning(r, level.Take("tuning"));
        var rivals = r.List(level.Take("rivals", true, "a list of rivals"), "rivals", 1, MaxRivals, "rivals")
            .Select((v, i) => Rival(r, v, $"rivals[{i}]", alert, chance)).ToArray();
        var way = r.List(level.Take("way"), "way", 0, MaxWay, "places").Select((p, i) => r.Point(p, $"way[{i}]") ?? Vector3.Zero).ToArray();
        level.Finish();
        if (name == null || arena == null)
            return null;
        return new LevelPlan(name.Trim(), idea, floorHex, wallHex)
        {
            Floors = arena.Floors,
            Round = arena.Round,
            RingCentre = arena.RingCentre,
            RingRadius = arena.RingRadius,
            Walls = arena.Walls,
            Blocks = arena.Blocks,
            Start = start,
            Groups = groups.OfType<IdleGroup>().ToArray(),
            Rivals = rivals.OfType<RivalPlan>().ToArray(),
            Route = way,
            Bushes = arena.Bushes,
        };
    }

    /// <summary>
    /// Each colour falls back by itself: a file giving only "floor" keeps the default wall colour.
    /// </summary>
    static (string Floor, string Wall) Colours(FieldReader r, JsonNode? node)
    {
        string floor = "#d8c9a3", wall = "#7a6a55";
        if (r.Object(node, "colours") is { } colours)
        {
            floor = r.Colour(colours.Take("floor"), "colours.floor") ?? floor;
            wall = r.Colour(colours.Take("wall"), "colours.wall") ?? wall;
            colours.Finish();
        }
        return (floor, wall);
    }

    // How the obstacles are drawn: "stone" (bevelled stones in the wall's colour, the default) or "bush".
    static bool ObstacleLook(FieldReader r, JsonNode? node)
    {
        // Null covers a missing field, which means stone. The node is therefore present wherever a
        // word was read, as the problem below needs.
        var look = r.Text(node, "arena.obstacleLook", 10);
        if (look is null or "stone")
            return false;
        if (look == "bush")
            return true;
        r.Problem(node!.At, "arena.obstacleLook", $"\"{look}\" is not known, expected \"stone\" or \"bush\"");
        return false;
    }

    /// <summary>
    /// These defaults must equal DefaultAlert and DefaultChance in LevelWriter, which leaves out a
    /// rival's notices when they match; otherwise a written level would read back with other
    /// distances.
    /// </summary>
    static (float Alert, float Chance) Tuning(FieldReader r, JsonNode? node)
    {
        float alert = 12f, chance = 30f;
        if (r.Object(node, "tuning") is { } tuning)
        {
            (alert, chance) = Notices(r, tuning.Take("notices"), "tuning.notices", alert, chance);
            tuning.Finish();
        }
        return (alert, chance);
    }

    /// <summary>
    /// Serves both the level's tuning and a single rival, replacing only the distances given. With
    /// a level alert of 8 and a rival giving just a chance of 20, that rival gets (8, 20).
    /// </summary>
    static (float Alert, float Chance) Notices(FieldReader r, JsonNode? node, string path, float alert, float chance)
    {
        if (r.Object(node, path) is { } notices)
        {
            alert = r.Number(notices.Take("alert"), path + ".alert", 0, MaxDistance) ?? alert;
            chance = r.Number(notices.Take("chance"), path + ".chance", 0, MaxDistance) ?? chance;
            notices.Finish();
        }
        return (alert, chance);
    }

    // The arena as a plan without name and content: rooms or the round arena, walls and obstacles.
    static LevelPlan? Arena(FieldReader r, JsonNode? node)
    {
        var arena = r.Object(node, "arena");
        if (arena == null)
            return null;
        // The nodes are kept because the checks below ask whether the fields were written at all.
        // A "round" that failed to read still counts as given, so it is not also reported as a
        // missing floor.
        var roomsNode = arena.Take("rooms");
        var roundNode = arena.Take("round");
        var rooms = r.List(roomsNode, "arena.rooms", 1, MaxRooms, "rooms").Select((v, i) => Room(r, v, $"arena.rooms[{i}]")).ToArray();
        var round = Round(r, roundNode);
        var walls = r.List(arena.Take("walls"), "arena.walls", 0, MaxWalls, "walls").Select((v, i) => Wall(r, v, $"arena.walls[{i}]")).ToArray();
        var blocks = r.List(arena.Take("obstacles"), "arena.obstacles", 0, MaxObstacles, "obstacles").Select((v, i) => Obstacle(r, v, $"arena.obstacles[{i}]")).ToArray();
        bool bushes = ObstacleLook(r, arena.Take("obstacleLook"));
        arena.Finish();
        if (roomsNode == null && roundNode == null)
            r.Problem(arena.Node.At, "arena", "the arena has no floor, expected \"rooms\": [ … ] or \"round\": { … }");
        if (roomsNode != null && roundNode != null)
            r.Problem(roundNode.At, "arena.round", "an arena is either rooms or round, expected only one of \"rooms\" and \"round\"");
        if (round != null && walls.Length > 0)
            r.Problem(arena.Node.At, "arena.walls", "the round arena takes no walls of its own, expected walls only with \"rooms\"");
        // Used only to carry the arena's parts to Level, which copies them into the real plan, so
        // the four texts are empty. With rooms, the ring keeps a fixed centre and a radius of 34.
        return new LevelPlan("", "", "", "")
        {
            Floors = rooms.OfType<Area>().ToArray(),
            Round = round != null,
            RingCentre = round?.Centre ?? new Vector3(0, 0, 18),
            RingRadius = round?.Radius ?? 34f,
            Walls = walls.OfType<InnerWall>().ToArray(),
            Blocks = blocks.OfType<Block>().ToArray(),
            Bushes = bushes,
        };
    }

    static Area? Room(FieldReader r, JsonNode node, string path)
    {
        var room = r.Object(node, path);
        if (room == null)
            return null;
        var from = WholePair(r, room.Take("from", true, "the room's corner [x, z] with the smaller x and z"), path + ".from");
        var to = WholePair(r, room.Take("to", true, "the room's corner [x, z] with the larger x and z"), path + ".to");
        room.Finish();
        if (from is not var (x0, z0) || to is not var (x1, z1))
            return null;
        // Equal values are refused too, as the room would have no area: from [0, 0] to [40, 0]
        // fails on z.
        if (x1 <= x0 || z1 <= z0)
        {
            r.Problem(room.Take("to")!.At, path + ".to", $"[{x1}, {z1}] is not beyond \"from\" [{x0}, {z0}], expected a larger x and a larger z than \"from\"");
            return null;
        }
        return new Area(x0, z0, x1, z1);
    }

    // Room corners stand on whole units: the walls are laid along the edges of one-unit cells.
    static (int X, int Z)? WholePair(FieldReader r, JsonNode? node, string path)
    {
        if (r.Pair(node, path, "a corner [x, z] in whole units", -FieldReader.MaxCoordinate, FieldReader.MaxCoordinate) is not var (x, z))
            return null;
        // Without this check the casts below would cut towards zero and move the corner silently,
        // e.g. -3.5 to -3.
        if (x != MathF.Floor(x) || z != MathF.Floor(z))
        {
            r.Problem(node!.At, path, $"[{FieldReader.Show(x)}, {FieldReader.Show(z)}] is not on whole units, expected whole numbers");
            return null;
        }
        return ((int)x, (int)z);
    }

    static (Vector3 Centre, float Radius)? Round(FieldReader r, JsonNode? node)
    {
        var round = r.Object(node, "arena.round");
        if (round == null)
            return null;
        var centre = r.Point(round.Take("centre", true, "the middle of the arena [x, z]"), "arena.round.centre");
        var radius = r.Number(round.Take("radius", true, "the arena's radius in units"), "arena.round.radius", 20, 200);
        round.Finish();
        return centre is { } c && radius is { } rad ? (c, rad) : null;
    }

    static InnerWall? Wall(FieldReader r, JsonNode node, string path)
    {
        var wall = r.Object(node, path);
        if (wall == null)
            return null;
        var from = r.Point(wall.Take("from", true, "one end [x, z]"), path + ".from");
        var to = r.Point(wall.Take("to", true, "the other end [x, z]"), path + ".to");
        // Unreadable openings stay in the array as nulls, so that index i still matches Items[i]
        // of the node when a problem's place is looked up below.
        var openings = r.List(wall.Take("openings"), path + ".openings", 0, MaxPoints, "openings")
            .Select((o, i) => r.Pair(o, $"{path}.openings[{i}]", "a stretch [from, to] along the wall", -FieldReader.MaxCoordinate, FieldReader.MaxCoordinate))
            .ToArray();
        wall.Finish();
        if (from is not { } a || to is not { } b)
            return null;
        // Walls run along one axis only: [0, 5] to [10, 5] passes, [0, 5] to [10, 6] does not.
        if (a.X != b.X && a.Z != b.Z)
        {
            r.Problem(wall.Take("to")!.At, path + ".to", "the wall runs askew, expected the same x or the same z as \"from\"");
            return null;
        }
        // Two equal ends pass the check above, since both x and z match, so they need one of their
        // own.
        if (a == b)
        {
            r.Problem(wall.Take("to")!.At, path + ".to", "the wall has no length, expected an end away from \"from\"");
            return null;
        }
        // Puts the ends in rising order whichever way the wall was written: from [10, 5] to [0, 5]
        // becomes 0, 5, 10, 5. The bounds for the openings depend on this.
        var result = new InnerWall(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));
        // Openings are given in the level's own coordinates, not as distances from the wall's end.
        // A wall from x = -10 to 10 with a gap in its middle has an opening such as [-2, 2].
        float lo = result.AlongX ? result.X0 : result.Z0, hi = result.AlongX ? result.X1 : result.Z1;
        var stretches = new List<(float, float)>();
        for (int i = 0; i < openings.Length; i++)
        {
            if (openings[i] is not var (o0, o1))
                continue;
            // An opening may touch the wall's ends but needs a length: on a wall from 0 to 10, [0,
            // 4] is kept, while [4, 4] and [8, 12] are reported.
            if (!(o0 < o1 && o0 >= lo && o1 <= hi))
                r.Problem(wall.Take("openings")!.Items[i].At, $"{path}.openings[{i}]",
                    $"[{FieldReader.Show(o0)}, {FieldReader.Show(o1)}] is not a stretch of the wall, expected from < to, both between {FieldReader.Show(lo)} and {FieldReader.Show(hi)}");
            else
                stretches.Add((o0, o1));
        }
        return result with { Openings = [.. stretches] };
    }

    static Block? Obstacle(FieldReader r, JsonNode node, string path)
    {
        var obstacle = r.Object(node, path);
        if (obstacle == null)
            return null;
        var at = r.Point(obstacle.Take("at", true, "its middle [x, z]"), path + ".at");
        var size = r.Pair(obstacle.Take("size", true, "its footprint [width, depth]"), path + ".size", "a footprint [width, depth]", 0.5f, 100f);
        // The default height must equal DefaultHeight in LevelWriter, which omits the field at
        // that value.
        var height = r.Number(obstacle.Take("height"), path + ".height", 0.5f, 20f) ?? 2.5f;
        obstacle.Finish();
        return at is { } p && size is var (w, d) ? new Block(p.X, p.Z, w, d, height) : null;
    }

    static Crew? CrewOf(FieldReader r, JsonNode? node, string path, string whose)
    {
        var crew = r.Object(node, path);
        if (crew == null)
            return null;
        bool broken = false;
        int Kind(string name)
        {
            var node = crew.Take(name);
            var n = r.Whole(node, path + "." + name, 0, MaxOfAKind);
            // Tells a count that was written but could not be read from one left out; both come
            // back as 0, but only the first spoils the crew.
            broken |= node != null && n == null;
            return n ?? 0;
        }
        // Read in the looks' order, the order level files list the words in.
        var counts = new Dictionary<FollowerKind, int>();
        // The words come from the follower profiles, so a kind can be given in a level file only
        // if InCrewOrder lists it.
        foreach (var look in FollowerLooks.InCrewOrder)
            counts[look.Kind] = Kind(FollowerProfiles.Of(look.Kind).LevelWord);
        var result = Crew.From(kind => counts.GetValueOrDefault(kind));
        crew.Finish();
        // Checked before the empty crew, so a lone "combat": 61, over the cap of 60, is not
        // reported a second time as a crew without followers.
        if (broken)
            return null;
        if (result.Count == 0)
        {
            r.Problem(crew.Node.At, path, $"the crew is empty, expected at least one follower in {whose}");
            return null;
        }
        return result;
    }

    static IdleGroup? Group(FieldReader r, JsonNode node, string path)
    {
        var group = r.Object(node, path);
        if (group == null)
            return null;
        var at = r.Point(group.Take("at", true, "the group's middle [x, z]"), path + ".at");
        var crew = CrewOf(r, group.Take("crew", true, "the group's followers, e.g. { \"combat\": 4 }"), path + ".crew", "a group");
        group.Finish();
        return at is { } p && crew is { } c ? new IdleGroup(p.X, p.Z, c) : null;
    }

    static RivalPlan? Rival(FieldReader r, JsonNode node, string path, float alert, float chance)
    {
        var rival = r.Object(node, path);
        if (rival == null)
            return null;
        var at = r.Point(rival.Take("at", true, "where the rival stands [x, z]"), path + ".at");
        var crew = CrewOf(r, rival.Take("crew", true, "the rival's starting crowd, e.g. { \"combat\": 5 }"), path + ".crew", "a rival's crowd");
        var colour = r.Colour(rival.Take("colour"), path + ".colour");
        // Kept beside the word, because a missing behaviour also becomes "standing" and the two
        // get different advice below.
        var behaviourNode = rival.Take("behaviour");
        var behaviour = r.Word(behaviourNode, path + ".behaviour", Behaviours) ?? "standing";
        var pointsNode = rival.Take("points");
        // Unreadable points stay in as nulls and count towards the length, so one bad point of two
        // does not also bring the complaint about too few.
        var points = r.List(pointsNode, path + ".points", 0, MaxPoints, "places").Select((p, i) => r.Point(p, $"{path}.points[{i}]")).ToArray();
        var faces = r.Point(rival.Take("faces"), path + ".faces");
        var (a, c) = Notices(r, rival.Take("notices"), path + ".notices", alert, chance);
        rival.Finish();
        bool moves = behaviour != "standing";
        // The problem stands at the points when they were written, else at the rival itself.
        if (moves && points.Length < 2)
            r.Problem((pointsNode ?? rival.Node).At, path + ".points", $"a {behaviour} rival has {points.Length} points, expected at least 2 places [x, z] to walk between");
        if (!moves && pointsNode != null && behaviourNode != null)
            r.Problem(pointsNode.At, path + ".points", "a standing rival walks to no points, expected no \"points\" or \"behaviour\": \"patrolling\"");
        if (!moves && pointsNode != null && behaviourNode == null)
            r.Problem(pointsNode.At, path + ".points", "points without a behaviour, expected \"behaviour\": \"patrolling\" or \"walking\" beside them");
        // Comes after the checks on points, so a rival without a usable place or crew still has
        // those mistakes noted.
        if (at is not { } place || crew is not { } cr)
            return null;
        // "patrolling" and "walking" both become Patrol mode and differ only in InOrder.
        // LevelWriter turns the pair back into the word, so the two mappings must change together.
        return new RivalPlan(place.X, place.Z, cr)
        {
            Mode = moves ? RivalRoute.Patrol : RivalRoute.Stand,
            Patrol = moves ? points.OfType<Vector3>().ToArray() : [],
            InOrder = behaviour == "walking",
            Faces = faces,
            Colour = colour,
            AttackDistance = a,
            RandomAttackDistance = c,
        };
    }
}
