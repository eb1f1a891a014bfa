namespace Muster.Content.Scenes;

/// <summary>
/// The colours the game's interface shares: its white ink with the dark outline, and the dimmed
/// screen and card of the panels that open over play (the pause menu, developer mode's card).
/// The card is opaque: the top bar and the game's own labels must not show through it.
/// </summary>
internal static class CardColors
{
    public static readonly Color Ink = Color.White;
    public static readonly Color Outline = new(0.1f, 0.12f, 0.2f);
    public static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.72f);
    public static readonly Color Card = new(0.13f, 0.15f, 0.24f);
}
