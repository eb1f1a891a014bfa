using System.Globalization;

namespace Muster.Content.Autoplay;

/// <summary>How a level played by the bot ended.</summary>
public enum AutoplayOutcome
{
    Won,
    Lost,

    /// <summary>The level ran past the time limit; the run stops there.</summary>
    TimedOut,
}

/// <summary>
/// One level the bot played: its number and layout, how it ended, the player's largest and
/// final crowd, the largest crowd of each rival, and the seconds from the start tap to the end.
/// </summary>
public sealed record AutoplayLevel(
    int Number,
    string Layout,
    AutoplayOutcome Outcome,
    int LargestCrowd,
    int FinalCrowd,
    IReadOnlyList<int> RivalCrowds,
    double Seconds)
{
    /// <summary>The player's crowd just after each rival was knocked out, in the order they fell.</summary>
    public IReadOnlyList<int> Margins { get; init; } = [];

    /// <summary>One line for a report, such as <c>level 1 Square: won, crowd 14 (9 at the end), rivals 6, 31.4 s</c>.</summary>
    public override string ToString()
    {
        var outcome = Outcome switch
        {
            AutoplayOutcome.Won => "won",
            AutoplayOutcome.Lost => "lost",
            _ => "timed out",
        };
        var rivals = RivalCrowds.Count == 0 ? "none" : string.Join(" ", RivalCrowds.Select(c => c.ToString(CultureInfo.InvariantCulture)));
        return string.Create(CultureInfo.InvariantCulture,
            $"level {Number} {Layout}: {outcome}, crowd {LargestCrowd} ({FinalCrowd} at the end), rivals {rivals}, {Seconds:0.0} s");
    }
}
