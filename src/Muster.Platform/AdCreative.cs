namespace Muster.Platform;

/// <summary>What a simulated advert shows: an invented advertiser, its line and its colours.</summary>
/// <param name="Pattern">Which of the card's background patterns it uses (0 to 2).</param>
public sealed record AdCreative(string Advertiser, string Headline, string Tagline, Color Accent, Color Backdrop, int Pattern)
{
    /// <summary>The network's small stock of made-up sponsors.</summary>
    public static IReadOnlyList<AdCreative> Stock { get; } =
    [
        new("Pebble Garden", "Grow a tiny garden", "A desk-sized garden, ready in a week.", new Color(0.35f, 0.75f, 0.4f), new Color(0.93f, 0.97f, 0.9f), 0),
        new("Cloud Socks", "Warm toes, happy days", "Soft socks in forty colours.", new Color(0.45f, 0.55f, 0.95f), new Color(0.92f, 0.94f, 1f), 1),
        new("Harbor Bikes", "Ride the coast", "Light bikes for long weekends.", new Color(0.95f, 0.5f, 0.2f), new Color(1f, 0.95f, 0.9f), 2),
        new("Maple & Moss", "A forest in a jar", "Candles poured by hand.", new Color(0.6f, 0.4f, 0.25f), new Color(0.97f, 0.93f, 0.88f), 0),
        new("Starlit Jigsaws", "1000 pieces of calm", "Puzzles painted under the night sky.", new Color(0.3f, 0.25f, 0.6f), new Color(0.9f, 0.9f, 0.98f), 1),
        new("Kettle & Crumb", "Fresh bread by nine", "The corner bakery that delivers.", new Color(0.85f, 0.3f, 0.35f), new Color(1f, 0.94f, 0.93f), 2),
    ];
}
