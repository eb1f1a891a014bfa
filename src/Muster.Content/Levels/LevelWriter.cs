using System.Globalization;
using System.Numerics;
using System.Text;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Levels;

/// <summary>
/// Writes a <see cref="LevelPlan"/> as a level file, formatted the way the game's own files are:
/// two spaces an indent, the rooms, obstacles and groups one a line, each rival's fields one a
/// line, the way on one line; fields at their defaults left out. Reading the text back gives the
/// same plan.
/// </summary>
public static class LevelWriter
{
    const float DefaultAlert = 12f;
    const float DefaultChance = 30f;
    const float DefaultHeight = 2.5f;

    /// <summary>The file's text for <paramref name="plan"/>; <paramref name="schema"/> is the "$schema" line's path, none when null.</summary>
    public static string Write(LevelPlan plan, string? schema = null)
    {
        var fields = new List<string>();
        if (schema != null)
            fields.Add($"\"$schema\": {Text(schema)}");
        fields.Add($"\"name\": {Text(plan.Name)}");
        if (plan.Idea.Length > 0)
            fields.Add($"\"idea\": {Text(plan.Idea)}");
        fields.Add($"\"colours\": {{ \"floor\": {Text(plan.FloorHex)}, \"wall\": {Text(plan.WallHex)} }}");
        fields.Add($"\"arena\": {Arena(plan)}");
        fields.Add($"\"start\": {Place(plan.Start)}");
        if (plan.Groups.Length > 0)
            fields.Add($"\"groups\": {Lines(plan.Groups.Select(g => $"{{ \"at\": {Place(g.X, g.Z)}, \"crew\": {Crew(g.Crew)} }}"), "  ")}");
        fields.Add($"\"rivals\": {Lines(plan.Rivals.Select(Rival), "  ")}");
        if (plan.Route.Length > 0)
            fields.Add($"\"way\": [\n    {string.Join(", ", plan.Route.Select(Place))}\n  ]");
        return "{\n  " + string.Join(",\n  ", fields) + "\n}\n";
    }

    /// <summary><see cref="Write"/>'s text as the file's bytes (UTF-8, no byte order mark).</summary>
    public static byte[] Bytes(LevelPlan plan, string? schema = null) => new UTF8Encoding(false).GetBytes(Write(plan, schema));

    static string Arena(LevelPlan plan)
    {
        var fields = new List<string>();
        if (plan.Bushes)
            fields.Add("\"obstacleLook\": \"bush\"");
        if (plan.Round)
            fields.Add($"\"round\": {{ \"centre\": {Place(plan.RingCentre)}, \"radius\": {Number(plan.RingRadius)} }}");
        else
            fields.Add($"\"rooms\": {Lines(plan.Floors.Select(a => $"{{ \"from\": [{a.X0}, {a.Z0}], \"to\": [{a.X1}, {a.Z1}] }}"), "    ")}");
        if (plan.Walls.Length > 0)
            fields.Add($"\"walls\": {Lines(plan.Walls.Select(Wall), "    ")}");
        if (plan.Blocks.Length > 0)
            fields.Add($"\"obstacles\": {Lines(plan.Blocks.Select(Block), "    ")}");
        return "{\n    " + string.Join(",\n    ", fields) + "\n  }";
    }

    static string Wall(InnerWall w)
    {
        var text = $"{{ \"from\": {Place(w.X0, w.Z0)}, \"to\": {Place(w.X1, w.Z1)}";
        if (w.Openings.Length > 0)
            text += $", \"openings\": [{string.Join(", ", w.Openings.Select(o => $"[{Number(o.From)}, {Number(o.To)}]"))}]";
        return text + " }";
    }

    static string Block(Block b)
    {
        var text = $"{{ \"at\": {Place(b.X, b.Z)}, \"size\": [{Number(b.Width)}, {Number(b.Depth)}]";
        if (b.Height != DefaultHeight)
            text += $", \"height\": {Number(b.Height)}";
        return text + " }";
    }

    static string Rival(RivalPlan r)
    {
        var fields = new List<string> { $"\"at\": {Place(r.X, r.Z)}", $"\"crew\": {Crew(r.Crew)}" };
        if (r.Colour != null)
            fields.Add($"\"colour\": {Text(r.Colour)}");
        if (r.Mode == AIBehaviour.IsPatrolling)
        {
            fields.Add($"\"behaviour\": {(r.InOrder ? "\"walking\"" : "\"patrolling\"")}");
            fields.Add($"\"points\": [{string.Join(", ", r.Patrol.Select(Place))}]");
        }
        if (r.Faces is { } faces)
            fields.Add($"\"faces\": {Place(faces)}");
        if (r.AttackDistance != DefaultAlert || r.RandomAttackDistance != DefaultChance)
            fields.Add($"\"notices\": {{ \"alert\": {Number(r.AttackDistance)}, \"chance\": {Number(r.RandomAttackDistance)} }}");
        return "{\n      " + string.Join(",\n      ", fields) + "\n    }";
    }

    static string Crew(Crew c)
    {
        var kinds = new List<string>();
        void Kind(string name, int n)
        {
            if (n > 0)
                kinds.Add($"\"{name}\": {n}");
        }
        Kind("combat", c.Combat);
        Kind("melee", c.Melee);
        Kind("shield", c.Shield);
        Kind("archer", c.Arrow);
        Kind("giant", c.Giant);
        return "{ " + string.Join(", ", kinds) + " }";
    }

    // A list one item a line, the brackets at the field's own indent.
    static string Lines(IEnumerable<string> items, string indent) =>
        "[\n" + indent + "  " + string.Join(",\n" + indent + "  ", items) + "\n" + indent + "]";

    static string Place(Vector3 p) => Place(p.X, p.Z);

    static string Place(float x, float z) => $"[{Number(x)}, {Number(z)}]";

    static string Number(float v) => FieldReader.Show(v);

    static string Text(string s)
    {
        var b = new StringBuilder("\"");
        foreach (char c in s)
        {
            b.Append(c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                < ' ' => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"),
                _ => c.ToString(),
            });
        }
        return b.Append('"').ToString();
    }
}
