namespace Muster.Game.Results;

/// <summary>
/// The result screen's parts as the scene builds them: the panel; the star images in order, the
/// glitter of the last star and one burst per star; the card the praise and the gold must fit
/// in; the praise, the earned gold and its text; the doubled-coin offer and its amount; the
/// continue control; the backdrop that can be tinted; what goes and what shows while the next
/// level loads; and the prop progress card.
/// </summary>
public sealed record ResultScreenView(
    SceneObject Panel,
    Image[] Stars,
    SceneObject StarGlitter,
    SceneObject[] StarBursts,
    RectTransform Card,
    Text Praise,
    SceneObject EarnedGold,
    Text EarnedGoldText,
    SceneObject DoubleCoinOffer,
    Text DoubleCoinAmount,
    SceneObject ContinueButton,
    Image Backdrop,
    SceneObject LevelPart,
    SceneObject? LevelLabel,
    SceneObject LoadingLabel,
    PropCardView PropCard);
