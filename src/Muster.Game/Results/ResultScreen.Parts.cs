namespace Muster.Game.Results;

// The parts others press or read by name: the autoplay bot presses the offer, the continue, the
// claim and the skip controls; tests read the texts. The prop card's parts can still be set one
// by one for the props tests' hand-built card: each replaces that part of the view.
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

    public SceneObject? LevelUnlocked { get => PropCard.Part; set => SetCard(PropCard with { Part = value }); }

    public SceneObject? ShadowImage { get => PropCard.Silhouette; set => SetCard(PropCard with { Silhouette = value }); }

    public Image? TargetImage { get => PropCard.Picture; set => SetCard(PropCard with { Picture = value }); }

    public Text? TargetText { get => PropCard.ProgressText; set => SetCard(PropCard with { ProgressText = value }); }

    public Text? UnlockedText { get => PropCard.UnlockedTitle; set => SetCard(PropCard with { UnlockedTitle = value }); }

    public SceneObject? UnlockBackdrop { get => PropCard.UnlockBackdrop; set => SetCard(PropCard with { UnlockBackdrop = value }); }

    public SceneObject? CoinBursts { get => PropCard.Particles; set => SetCard(PropCard with { Particles = value }); }

    public SceneObject? ClaimButton { get => PropCard.ClaimButton; set => SetCard(PropCard with { ClaimButton = value }); }

    /// <summary>The unlock panel's skip control.</summary>
    public SceneObject? LoseButton { get => PropCard.SkipButton; set => SetCard(PropCard with { SkipButton = value }); }

    void SetCard(PropCardView card)
    {
        if (View == null)
            Log.Warning("The result screen has no parts to put a prop card part in.");
        else
            View = View with { PropCard = card };
    }
}
