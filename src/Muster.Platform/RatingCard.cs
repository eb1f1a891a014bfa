namespace Muster.Platform;

/// <summary>
/// The in-game rating card the review flow shows: five stars to pick from, a submit control and
/// a "not now" control; either control dismisses it. Main-thread state that the desktop draws;
/// the rectangles are window pixels, set by the service overlay's layout.
/// </summary>
public sealed class RatingCard
{
    /// <summary>The card's question.</summary>
    public const string Title = "Enjoying Muster?";

    /// <summary>What the card asks for: a rating of the game itself, as a desktop game has no store page to send it to.</summary>
    public const string Prompt = "How many stars would you give it?";

    /// <summary>The toast that thanks the player for a sent rating.</summary>
    public const string Thanks = "Thank you for rating Muster!";

    internal RatingCard(ReviewOperation launch) => Launch = launch;

    internal ReviewOperation Launch { get; }

    /// <summary>The stars the player picked, 0 to 5.</summary>
    public int Rating { get; internal set; }

    public Rect Bounds { get; internal set; }

    /// <summary>The star controls, left to right.</summary>
    public Rect[] Stars { get; } = new Rect[5];

    /// <summary>Sends the rating; it answers only once a star is picked.</summary>
    public Rect SubmitButton { get; internal set; }

    public Rect LaterButton { get; internal set; }

    /// <summary>Window pixels per point of the card's contents.</summary>
    public float PixelsPerPoint { get; internal set; } = 1f;
}
