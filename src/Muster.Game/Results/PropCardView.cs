namespace Muster.Game.Results;

/// <summary>
/// The prop progress card's parts as the scene builds them: the part itself (shown while a prop
/// is locked), the prop's silhouette and its picture filled by the progress, the progress text,
/// the prop's name, and the unlock panel's backdrop, particles, title, claim and skip controls.
/// A scene without a prop card hands <see cref="None"/>.
/// </summary>
public sealed record PropCardView(
    SceneObject? Part,
    SceneObject? Silhouette,
    Image? Picture,
    Text? ProgressText,
    Text? Name,
    SceneObject? UnlockBackdrop,
    SceneObject? Particles,
    Text? UnlockedTitle,
    SceneObject? ClaimButton,
    SceneObject? SkipButton)
{
    /// <summary>No prop card.</summary>
    public static readonly PropCardView None = new(null, null, null, null, null, null, null, null, null, null);
}
