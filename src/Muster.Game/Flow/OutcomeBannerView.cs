namespace Muster.Game.Flow;

/// <summary>
/// The outcome banner's parts as the scene builds them: the panel over the arena, its message,
/// its tinted overlay, the retry part shown only after a loss, and the tints of a win and a loss.
/// </summary>
public sealed record OutcomeBannerView(
    SceneObject StatePanel,
    Text StateText,
    Image Overlay,
    SceneObject RestartPanel,
    Color WinTint,
    Color LoseTint);
