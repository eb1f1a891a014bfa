using Muster.Content.Autoplay;
using Muster.Content.Scenes.Layouts;
using Muster.Engine.Mathematics;

namespace Muster.Content.Levels.Generator;

/// <summary>A generated level: its file's name and bytes, its plan as read back from them, its measures, and whether it passed.</summary>
public sealed record GeneratedLevel(int Number, string FileName, byte[] Bytes, LevelPlan Plan, LevelMeasures Measures)
{
    /// <summary>False when no attempt passed the checks with the bot winning enough plays; the last attempt is kept for a look.</summary>
    public bool Passed { get; init; } = true;

    /// <summary>The attempt this level was laid out by, from 0.</summary>
    public int Attempt { get; init; }
}

/// <summary>
/// Makes levels from a level number and a seed (docs/levels.md, "Generated levels"): a shape
/// for the number, laid out by <see cref="LevelShapes"/> with draws from a random source of its
/// own, written by <see cref="LevelWriter"/>, read back and checked as --check-level checks a file
/// (fields, layout rules, reach), then played by the bot. A draft the bot does not win at least
/// <see cref="WinsNeeded"/> of three times is laid out again with the next attempt's draws and a
/// slightly softer ratio. The same seed and number give the same bytes.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Drafts tried for one level before it is given up.</summary>
    public const int Attempts = 6;

    /// <summary>Plays of <see cref="LevelPlayCheck.Seeds"/> the bot must win.</summary>
    public const int WinsNeeded = 2;

    // Each attempt after the first asks this much less of the player, so a level the bot cannot win comes within its reach.
    const float Softening = 0.06f;

    static readonly (string Floor, string Wall, bool Bushes)[] Yards =
        [("#7fbf5a", "#c9b48f", true), ("#92bc4e", "#6a4e2f", true), ("#c4b064", "#9a6b45", false), ("#a9c77a", "#7a6148", true)];

    static readonly (string Floor, string Wall, bool Bushes)[] Indoors =
        [("#789ca5", "#587587", false), ("#86a98f", "#5a3f7a", false), ("#a4a07a", "#4d5d7a", false), ("#b6a686", "#5b5b66", false), ("#9d8f7a", "#6b4f3a", false)];

    /// <summary>The level for <paramref name="number"/> and <paramref name="seed"/>, checked and played.</summary>
    public static GeneratedLevel Generate(int seed, int number)
    {
        GeneratedLevel? last = null;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var draft = Draft(seed, number, attempt);
            var file = LevelRules.Check(LevelReader.Read(draft.FileName, draft.Bytes));
            if (!file.Playable || LevelPlayCheck.Run(file, play: false).Count > 0)
                continue;
            var plays = LevelPlayCheck.Plays(file.Plan!, draft.FileName);
            last = draft with { Plan = file.Plan!, Measures = draft.Measures.With(plays), Attempt = attempt };
            if (last.Measures.Wins >= WinsNeeded)
                return last;
        }
        return (last ?? Draft(seed, number, Attempts - 1)) with { Passed = false };
    }

    /// <summary>The laid-out level of one attempt, written but neither checked nor played (its measures have no plays).</summary>
    public static GeneratedLevel Draft(int seed, int number, int attempt = 0)
    {
        var random = new GameRandom(Mix(seed, number, attempt));
        var demands = new LevelDemands(number);
        var shape = demands.Shape(random.Next);
        var draft = new LevelDraft(random, demands, demands.Ratio * (1 - Softening * attempt));
        LevelShapes.Build(draft, shape);
        var look = shape == LevelShape.Yard ? Yards[random.Next(Yards.Length)] : Indoors[random.Next(Indoors.Length)];
        string title = shape.ToString();
        var plan = new LevelPlan($"{title} {number}", Idea(shape, draft), look.Floor, look.Wall)
        {
            Floors = [.. draft.Rooms],
            Walls = [.. draft.Walls],
            Blocks = [.. draft.Blocks],
            Bushes = look.Bushes,
            Groups = [.. draft.Groups],
            Rivals = [.. draft.Rivals],
            Route = [.. draft.Way],
        };
        string name = $"{number:000}-{title.ToLowerInvariant()}.json";
        return new GeneratedLevel(number, name, LevelWriter.Bytes(plan), plan, LevelMeasures.Of(number, shape, plan, draft.Reachable));
    }

    static string Idea(LevelShape shape, LevelDraft d)
    {
        string what = shape switch
        {
            LevelShape.Yard => "a yard",
            LevelShape.Rooms => "rooms joined by openings",
            LevelShape.Hall => "a hall with a rival walking across it",
            _ => "rooms, then a keep behind a wall with a gate",
        };
        return $"generated: {what}; rivals of {string.Join(", then ", d.Rivals.Select(r => r.Crew.Count))}";
    }

    // One seed for each level and attempt: a level does not depend on the levels made before it.
    static int Mix(int seed, int number, int attempt)
    {
        uint h = unchecked((uint)seed * 0x9E3779B1u ^ (uint)number * 0x85EBCA77u ^ (uint)attempt * 0xC2B2AE3Du);
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return unchecked((int)h);
    }
}
