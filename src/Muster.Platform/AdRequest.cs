namespace Muster.Platform;

/// <summary>What an advert request asks for. The game sends it empty: no keywords, no targeting.</summary>
public sealed class AdRequest
{
    /// <summary>Words that steer the network's choice of advert; empty for the game.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
