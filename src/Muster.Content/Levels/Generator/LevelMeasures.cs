using System.Globalization;
using System.Numerics;
using Muster.Content.Autoplay;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Levels.Generator;

/// <summary>
/// How hard a generated level is, measured: each rival's crowd against the idle followers the
/// player can reach before it, the kinds the rivals bring, the rivals that move, the rooms, walls
/// and obstacles, and the bot's plays (its wins, its time and its crowd left after each fight).
/// </summary>
public sealed record LevelMeasures(int Number, LevelShape Shape, IReadOnlyList<int> Crowds, IReadOnlyList<int> Reachable, IReadOnlyList<string> Moves)
{
    /// <summary>The kinds of follower in the rivals' crowds besides plain fighters: melee, archers, shields, giants.</summary>
    public IReadOnlyList<string> Kinds { get; init; } = [];

    public int Rooms { get; init; }

    public int Walls { get; init; }

    public int Obstacles { get; init; }

    /// <summary>Obstacles within a few units of the level's way.</summary>
    public int InTheWay { get; init; }

    /// <summary>Plays the bot won, of <see cref="Plays"/>.</summary>
    public int Wins { get; init; }

    public int Plays { get; init; }

    /// <summary>Mean seconds of the plays won.</summary>
    public double Seconds { get; init; }

    /// <summary>The player's crowd left after each fight, in the order the rivals fell, the mean of the plays won.</summary>
    public IReadOnlyList<int> Margins { get; init; } = [];

    /// <summary>
    /// The hardest rival against what the player can bring to it: its crowd over the idle followers
    /// reachable before it less the crowds of the rivals before it (the followers those fights cost).
    /// </summary>
    public float Ratio
    {
        get
        {
            float worst = 0;
            int lost = 0;
            for (int i = 0; i < Crowds.Count; i++)
            {
                worst = MathF.Max(worst, Crowds[i] / (float)Math.Max(1, Reachable[i] - lost));
                lost += Crowds[i];
            }
            return worst;
        }
    }

    /// <summary>The measures of <paramref name="plan"/> as laid out, before the bot plays it.</summary>
    public static LevelMeasures Of(int number, LevelShape shape, LevelPlan plan, IReadOnlyList<int> reachable)
    {
        var crews = plan.Rivals.Select(r => r.Crew).ToList();
        var kinds = new List<string>();
        if (crews.Any(c => c.Melee > 0))
            kinds.Add("melee");
        if (crews.Any(c => c.Arrow > 0))
            kinds.Add("archers");
        if (crews.Any(c => c.Shield > 0))
            kinds.Add("shields");
        if (crews.Any(c => c.Giant > 0))
            kinds.Add("giants");
        Vector3[] way = [plan.Start, .. plan.Route];
        return new LevelMeasures(number, shape, [.. crews.Select(c => c.Count)], reachable,
            [.. plan.Rivals.Select(r => r.Mode != RivalRoute.Patrol ? "" : r.InOrder ? "w" : "p")])
        {
            Kinds = kinds,
            Rooms = plan.Floors.Count(a => a.Z1 - a.Z0 > 30),
            Walls = plan.Walls.Length,
            Obstacles = plan.Blocks.Length,
            InTheWay = plan.Blocks.Count(b => Near(way, new Vector2(b.X, b.Z), 4f + MathF.Max(b.Width, b.Depth) / 2)),
        };
    }

    /// <summary>These measures with the bot's <paramref name="plays"/> of the level.</summary>
    public LevelMeasures With(IReadOnlyList<AutoplayLevel?> plays)
    {
        var won = plays.Where(p => p?.Outcome == AutoplayOutcome.Won).Select(p => p!).ToList();
        int fights = won.Count == 0 ? 0 : won.Max(p => p.Margins.Count);
        return this with
        {
            Wins = won.Count,
            Plays = plays.Count,
            Seconds = won.Count == 0 ? 0 : won.Average(p => p.Seconds),
            Margins = [.. Enumerable.Range(0, fights).Select(i => (int)Math.Round(won.Where(p => p.Margins.Count > i).Average(p => p.Margins[i])))],
        };
    }

    /// <summary>
    /// One line, such as <c>level 12 keep: rivals 7/20 12p/38 15/52, ratio 0.41, kinds melee archers, rooms 3, walls 1,
    /// obstacles 6 (2 in the way), bot won 3 of 3, 48.2 s, margin 11 9 14</c>; a rival's p patrols, w walks a round.
    /// </summary>
    public string Line()
    {
        var rivals = string.Join(" ", Crowds.Select((c, i) => $"{c}{Moves[i]}/{Reachable[i]}"));
        var kinds = Kinds.Count == 0 ? "plain" : string.Join(" ", Kinds);
        var margins = Margins.Count == 0 ? "none" : string.Join(" ", Margins);
        return string.Create(CultureInfo.InvariantCulture,
            $"level {Number} {Shape.ToString().ToLowerInvariant()}: rivals {rivals}, ratio {Ratio:0.00}, kinds {kinds}, rooms {Rooms}, walls {Walls}, obstacles {Obstacles} ({InTheWay} in the way), bot won {Wins} of {Plays}, {Seconds:0.0} s, margin {margins}");
    }

    static bool Near(Vector3[] way, Vector2 p, float within)
    {
        for (int i = 1; i < way.Length; i++)
        {
            var a = new Vector2(way[i - 1].X, way[i - 1].Z);
            var b = new Vector2(way[i].X, way[i].Z);
            var ab = b - a;
            float t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            if (Vector2.Distance(a + t * ab, p) < within)
                return true;
        }
        return false;
    }
}
