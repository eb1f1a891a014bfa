using Muster.Content.Settings;

namespace Muster.Content.Characters;

/// <summary>
/// The colours of the player's crowd and the rival crowds. The colour-safe set keeps blue for the
/// player against vermilion, yellow, reddish purple and bluish green: hues that stay apart in
/// lightness or in the blue–yellow axis for red-blind, green-blind and blue-blind sight alike,
/// and none of them near the idle characters' pale grey.
/// </summary>
public sealed record CrowdPalette(Color Player, Color[] Rivals)
{
    public static readonly CrowdPalette Standard = new(CrowdColors.Player, CrowdColors.Rivals);

    public static readonly CrowdPalette ColourSafe = new(
        Color.FromHex("#0072b2"),
        [Color.FromHex("#d55e00"), Color.FromHex("#f0e442"), Color.FromHex("#cc79a7"), Color.FromHex("#009e73")]);

    /// <summary>The palette the player chose in the settings.</summary>
    public static CrowdPalette For(World world) =>
        PlayerSettings.Palette(world) == CrowdPaletteChoice.ColourSafe ? ColourSafe : Standard;

    /// <summary>The colour of the rival crowd number <paramref name="index"/> (0 for the first).</summary>
    public Color Rival(int index) => Rivals[((index % Rivals.Length) + Rivals.Length) % Rivals.Length];
}
