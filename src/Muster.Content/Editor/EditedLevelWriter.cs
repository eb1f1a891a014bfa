using System.Globalization;
using System.Text;
using Muster.Content.Levels;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Editor;

/// <summary>
/// Writes a level file, the one way the game's own are written (the editor's levels, and the
/// generator's plans through <see cref="LevelWriter"/>): two spaces a level, a room, an
/// obstacle or a group on a line of its own, each rival's fields one a line, the way's places on
/// one line, the fields in the order of docs/levels.md. Reading a shipped file and writing it
/// back gives the same bytes.
/// </summary>
public static class EditedLevelWriter
{
    /// <summary>The file's text for <paramref name="level"/>, UTF-8, ending in a line break.</summary>
    public static byte[] Write(EditedLevel level) => Encoding.UTF8.GetBytes(Text(level));

    /// <summary>The file's text for <paramref name="level"/>.</summary>
    public static string Text(EditedLevel level)
    {
        var fields = new List<string>();
        if (level.Schema != null)
            fields.Add($"  \"$schema\": {Quote(level.Schema)}");
        fields.Add($"  \"name\": {Quote(level.Name)}");
        if (level.Idea != null)
            fields.Add($"  \"idea\": {Quote(level.Idea)}");
        if (level.FloorColour != null || level.WallColour != null)
            fields.Add($"  \"colours\": {Inline(("floor", level.FloorColour is { } f ? Quote(f) : null), ("wall", level.WallColour is { } w ? Quote(w) : null))}");
        fields.Add($"  \"arena\": {Arena(level)}");
        if (level.Start is { } start)
            fields.Add($"  \"start\": {Place(start)}");
        if (level.Groups != null)
            fields.Add($"  \"groups\": {Lines(level.Groups.Select(g => $"{{ \"at\": {Place(g.At)}, \"crew\": {CrewText(g.Crew)} }}"), "  ")}");
        if (level.Tuning is { } tuning)
            fields.Add($"  \"tuning\": {{ \"notices\": {Notices(tuning)} }}");
        fields.Add($"  \"rivals\": {Lines(level.Rivals.Select(Rival), "  ")}");
        if (level.Way != null)
            fields.Add($"  \"way\": {(level.Way.Count == 0 ? "[]" : $"[\n    {string.Join(", ", level.Way.Select(Place))}\n  ]")}");
        return "{\n" + string.Join(",\n", fields) + "\n}\n";
    }

    static string Arena(EditedLevel level)
    {
        var fields = new List<string>();
        if (level.ObstacleLook != null)
            fields.Add($"    \"obstacleLook\": {Quote(level.ObstacleLook)}");
        if (level.Rooms != null)
            fields.Add($"    \"rooms\": {Lines(level.Rooms.Select(r => $"{{ \"from\": [{r.X0}, {r.Z0}], \"to\": [{r.X1}, {r.Z1}] }}"), "    ")}");
        if (level.Round is { } round)
            fields.Add($"    \"round\": {{ \"centre\": {Place(round.Centre)}, \"radius\": {Number(round.Radius)} }}");
        if (level.Walls != null)
            fields.Add($"    \"walls\": {Lines(level.Walls.Select(Wall), "    ")}");
        if (level.Obstacles != null)
            fields.Add($"    \"obstacles\": {Lines(level.Obstacles.Select(Obstacle), "    ")}");
        return fields.Count == 0 ? "{}" : "{\n" + string.Join(",\n", fields) + "\n  }";
    }

    static string Wall(EditedWall wall) => wall.Openings == null
        ? $"{{ \"from\": {Place(wall.From)}, \"to\": {Place(wall.To)} }}"
        : $"{{ \"from\": {Place(wall.From)}, \"to\": {Place(wall.To)}, \"openings\": [{string.Join(", ", wall.Openings.Select(o => $"[{Number(o.From)}, {Number(o.To)}]"))}] }}";

    static string Obstacle(EditedObstacle o) => o.Height is { } h
        ? $"{{ \"at\": {Place(o.At)}, \"size\": [{Number(o.Width)}, {Number(o.Depth)}], \"height\": {Number(h)} }}"
        : $"{{ \"at\": {Place(o.At)}, \"size\": [{Number(o.Width)}, {Number(o.Depth)}] }}";

    static string Rival(EditedRival rival)
    {
        var fields = new List<string> { $"\"at\": {Place(rival.At)}", $"\"crew\": {CrewText(rival.Crew)}" };
        if (rival.Colour != null)
            fields.Add($"\"colour\": {Quote(rival.Colour)}");
        if (rival.Behaviour != null)
            fields.Add($"\"behaviour\": {Quote(rival.Behaviour)}");
        if (rival.Points != null)
            fields.Add($"\"points\": [{string.Join(", ", rival.Points.Select(Place))}]");
        if (rival.Faces is { } faces)
            fields.Add($"\"faces\": {Place(faces)}");
        if (rival.Notices is { } notices)
            fields.Add($"\"notices\": {Notices(notices)}");
        return "{\n" + string.Join(",\n", fields.Select(f => "      " + f)) + "\n    }";
    }

    static string Notices(EditedNotices n) => Inline(("alert", n.Alert is { } a ? Number(a) : null), ("chance", n.Chance is { } c ? Number(c) : null));

    /// <summary>A crew as the files write it: the kinds it has, in the order combat, melee, shield, archer, giant.</summary>
    public static string CrewText(Crew crew) => Inline(("combat", Count(crew.Combat)), ("melee", Count(crew.Melee)), ("shield", Count(crew.Shield)),
        ("archer", Count(crew.Arrow)), ("giant", Count(crew.Giant)));

    static string? Count(int n) => n > 0 ? n.ToString(CultureInfo.InvariantCulture) : null;

    // { "a": 1, "b": 2 } with the fields that are there; {} with none.
    static string Inline(params (string Name, string? Value)[] fields)
    {
        var given = fields.Where(f => f.Value != null).Select(f => $"\"{f.Name}\": {f.Value}").ToList();
        return given.Count == 0 ? "{}" : "{ " + string.Join(", ", given) + " }";
    }

    // A list of one item a line at the indent's depth; [] when empty.
    static string Lines(IEnumerable<string> items, string indent)
    {
        var list = items.ToList();
        if (list.Count == 0)
            return "[]";
        var inner = indent + "  ";
        return "[\n" + string.Join(",\n", list.Select(i => inner + i)) + "\n" + indent + "]";
    }

    static string Place(Spot p) => $"[{Number(p.X)}, {Number(p.Z)}]";

    // The shortest text that reads back as the same number.
    static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    static string Quote(string text)
    {
        var b = new StringBuilder("\"");
        foreach (char c in text)
        {
            b.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                < ' ' => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return b.Append('"').ToString();
    }
}
