namespace Muster.Content.Levels.Generator;

/// <summary>The shapes generated levels are made from.</summary>
public enum LevelShape
{
    /// <summary>One open yard: groups up the middle, the rivals in turn along it.</summary>
    Yard,

    /// <summary>Rooms one after another, joined by openings, a rival in each.</summary>
    Rooms,

    /// <summary>A long hall with a strong rival walking a round across the way.</summary>
    Hall,

    /// <summary>Rooms leading to a keep: a wide last room behind a wall with a gate, towers and pillars.</summary>
    Keep,
}

/// <summary>
/// What a level number asks of a generated level (docs/levels.md, "Generated levels"): how strong
/// each rival's crowd is against the followers the player can bring to it, how many rivals, which
/// kinds of follower they bring, how many of them move, the obstacles and the shapes in play.
/// Everything rises with the number up to level 30 and a little more up to 60.
/// </summary>
public sealed record LevelDemands(int Number)
{
    /// <summary>0 at level 1, 1 at level 30, then slowly on to 1.25 at level 60.</summary>
    public float Progress => Math.Clamp((Number - 1) / 29f, 0f, 1f) + Math.Clamp((Number - 30) / 120f, 0f, 0.25f);

    /// <summary>
    /// A rival's crowd over the followers the player can bring to it: the idle followers on the way
    /// before it, less the crowds of the rivals met before (the followers lost fighting them).
    /// </summary>
    public float Ratio => 0.22f + 0.26f * Progress;

    /// <summary>Rivals in the level: one to level 3, two to level 12, three from 13.</summary>
    public int Rivals => Number <= 3 ? 1 : Number <= 12 ? 2 : 3;

    /// <summary>Idle followers in the groups of the level, spread over the rivals' stretches.</summary>
    public int Followers => (int)MathF.Round(26 + 30 * MathF.Min(Progress, 1f));

    public bool Melee => Number >= 2;

    public bool Archers => Number >= 4;

    public bool Shields => Number >= 7;

    public bool Giants => Number >= 10;

    /// <summary>The share of a rival's crowd that is not plain fighters.</summary>
    public float Special => 0.15f + 0.45f * MathF.Min(Progress, 1f);

    /// <summary>The chance that a rival outside the hall patrols its stretch instead of standing.</summary>
    public float PatrolChance => Number < 2 ? 0f : 0.2f + 0.45f * MathF.Min(Progress, 1f);

    /// <summary>Obstacles in each rival's stretch: one, and one more every eight levels, up to four.</summary>
    public int ObstaclesPerStretch => Math.Min(4, 1 + Number / 8);

    /// <summary>The chance that an obstacle stands in the way (between the groups) rather than by the walls.</summary>
    public float InTheWayChance => 0.5f * MathF.Min(Progress, 1f);

    /// <summary>The shapes open at this number: the yard, rooms from level 4, the hall from 7, the keep from 10.</summary>
    public IReadOnlyList<LevelShape> Shapes =>
        [LevelShape.Yard, .. Number >= 4 ? [LevelShape.Rooms] : Array.Empty<LevelShape>(),
         .. Number >= 7 ? [LevelShape.Hall] : Array.Empty<LevelShape>(), .. Number >= 10 ? [LevelShape.Keep] : Array.Empty<LevelShape>()];

    /// <summary>The shape of the level: a shape's first level shows it; otherwise one of the open shapes, drawn.</summary>
    public LevelShape Shape(Func<int, int> draw) => Number switch
    {
        4 => LevelShape.Rooms,
        7 => LevelShape.Hall,
        10 => LevelShape.Keep,
        _ => Shapes[draw(Shapes.Count)],
    };
}
