using System.Collections;
using System.Numerics;

namespace Muster.Game.Progression;

/// <summary>
/// One power card: it shows the offer or the selected state from the level saved under its
/// power's key, buys the power through a rewarded advert, resets the other cards, saves the power
/// as the selected one and raises <see cref="Bought"/>, so that the player's leader shows it.
/// </summary>
public partial class PowerCard : Component, IStartHook
{
    const string Selected = "SELECTED !";

    /// <summary>What buys the card's power through a rewarded advert, handed over by the scene.</summary>
    public PowerPurchase? Purchaser;

    /// <summary>The scene's sound board, for the purchase's coin sound; handed over by the scene.</summary>
    public SoundBoard? Sounds;

    /// <summary>A purchase was saved: the player's leader shows its power objects again.</summary>
    public event Action? Bought;

    /// <summary>The card's power.</summary>
    public PowerKind Power;

    /// <summary>The other cards, back to their offer when this one is bought.</summary>
    public List<PowerCard> OtherCards = [];

    /// <summary>The offer text.</summary>
    public Text? OfferLabel;

    /// <summary>The offer part: the offer text and the purchase button.</summary>
    public SceneObject? OfferPart;

    /// <summary>The selected part; its first label reads "SELECTED !".</summary>
    public SceneObject? SelectedPart;

    /// <summary>The coin-price part, hidden when the card starts.</summary>
    public SceneObject? CoinPrice;

    /// <summary>The advert purchase button, shown when the card starts.</summary>
    public SceneObject? AdvertButton;

    /// <summary>The effect shown for 2 s after a purchase.</summary>
    public SceneObject? Sparkle;

    /// <summary>The card's saved key.</summary>
    public string Key => PowerKeys.Of(Power);

    // ----- hooks -----

    public void OnFirstFrame()
    {
        CoinPrice?.SetDisable();
        AdvertButton?.SetEnable();
        ShowState();
    }

    // ----- operations -----

    /// <summary>Shows the card's state from its saved level: 2 selected, 1 or 0 the offer; any other level leaves it as it is.</summary>
    public void ShowState()
    {
        int level = World.Prefs.GetInt(Key);
        switch (level)
        {
            case 2:
                OfferPart?.SetDisable();
                SelectedPart?.SetEnable();
                if (SelectedPart?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                    label.Value = Selected;
                break;
            case 1:
            case 0:
                if (OfferLabel != null)
                    OfferLabel.Value = OfferText(Power, level);
                OfferPart?.SetEnable();
                SelectedPart?.SetDisable();
                break;
        }
    }

    /// <summary>The purchase button: asks for the advert unless the card is already selected.</summary>
    public void Purchase()
    {
        if (World.Prefs.GetInt(Key) <= 1)
            AskForAdvert();
    }

    /// <summary>Asks the purchaser to show the rewarded advert for this card.</summary>
    public void AskForAdvert() => Purchaser?.Buy(this);

    /// <summary>The purchase, once the advert has been watched.</summary>
    public void Grant()
    {
        var prefs = World.Prefs;
        Sparkle?.SetEnable();
        prefs.SetInt(Key, prefs.GetInt(Key) + (Power == PowerKind.Strength ? 1 : 2));
        foreach (var other in OtherCards)
        {
            if (other == null)
                continue;
            prefs.SetInt(other.Key, 0);
            other.ShowState();
        }
        ShowState();
        prefs.SetInt(PowerKeys.Selected, (int)Power);
        prefs.SetInt(PowerKeys.StartsWithSelected, 0);
        Bought?.Invoke();
        PunchScale();
        Sounds?.Play("IncCoin");
        StartRoutine(HideParticle());
    }

    /// <summary>The purchase feedback: a punch of the card's scale.</summary>
    public void PunchScale() => Tween.PunchScale(SceneObject, new Vector3(0.3f), 0.75f);

    /// <summary>The offer text of <paramref name="power"/> at purchase level 0 or 1.</summary>
    public static string OfferText(PowerKind power, int level) => power switch
    {
        PowerKind.PlayersX10 => "+10 Players",
        PowerKind.GiantsX3 => "+3 Giants",
        _ => level == 1 ? "+20% Health" : "+10% Health",
    };

    // The effect goes after 2 s of real time, whatever the time scale.
    IEnumerator HideParticle()
    {
        yield return Wait.RealSeconds(2f);
        Sparkle?.SetDisable();
    }
}
