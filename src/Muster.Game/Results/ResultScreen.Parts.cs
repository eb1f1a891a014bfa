namespace Muster.Game.Results;

// The parts others press or read: the autoplay bot presses the offer, the continue, the claim and
// the skip controls; tests read the texts.
public partial class ResultScreen
{
    /// <summary>The result panel.</summary>
    public SceneObject? TargetUI => View?.Panel;

    /// <summary>The doubled-coin offer.</summary>
    public SceneObject? DoubleCoinButton => View?.DoubleCoinOffer;

    /// <summary>The continue control, shown last.</summary>
    public SceneObject? ContinueButton => View?.ContinueButton;

    /// <summary>"+" and the gold earned on this screen.</summary>
    public Text? CoinText => View?.EarnedGoldText;

    /// <summary>The prop progress card's parts; <see cref="PropCardView.None"/> without a card.</summary>
    public PropCardView PropCard => View?.PropCard ?? PropCardView.None;

    public SceneObject? LevelUnlocked => PropCard.Part;

    public SceneObject? ShadowImage => PropCard.Silhouette;

    public Image? TargetImage => PropCard.Picture;

    public Text? TargetText => PropCard.ProgressText;

    public Text? UnlockedText => PropCard.UnlockedTitle;

    public SceneObject? UnlockBackdrop => PropCard.UnlockBackdrop;

    public SceneObject? CoinBursts => PropCard.Particles;

    public SceneObject? ClaimButton => PropCard.ClaimButton;

    /// <summary>The unlock panel's skip control.</summary>
    public SceneObject? LoseButton => PropCard.SkipButton;
}
