using System.Text.RegularExpressions;

namespace Muster.Content.Editor;

/// <summary>The kinds of thing a level holds that the editor selects.</summary>
public enum ThingKind
{
    Start,
    Room,
    Round,
    Wall,
    Obstacle,
    Group,
    Rival,
    Point,
}

/// <summary>One thing of the level: its kind, its place in its list, and for a patrol point the point's own place in its rival's list.</summary>
public readonly partial record struct Thing(ThingKind Kind, int Index = 0, int Point = 0)
{
    /// <summary>The thing a checker's field path is about ("groups[2].crew.combat" is group 2); null for the level as a whole.</summary>
    public static Thing? Of(string path)
    {
        if (path == "start")
            return new Thing(ThingKind.Start);
        if (path.StartsWith("arena.round", StringComparison.Ordinal))
            return new Thing(ThingKind.Round);
        var m = Indexed().Match(path);
        if (!m.Success)
            return null;
        int index = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        return m.Groups[1].Value switch
        {
            "arena.rooms" => new Thing(ThingKind.Room, index),
            "arena.walls" => new Thing(ThingKind.Wall, index),
            "arena.obstacles" => new Thing(ThingKind.Obstacle, index),
            "groups" => new Thing(ThingKind.Group, index),
            _ when m.Groups[3].Success => new Thing(ThingKind.Point, index, int.Parse(m.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture)),
            _ => new Thing(ThingKind.Rival, index),
        };
    }

    [GeneratedRegex(@"^(arena\.rooms|arena\.walls|arena\.obstacles|groups|rivals)\[(\d+)\](?:\.points\[(\d+)\])?")]
    private static partial Regex Indexed();
}
