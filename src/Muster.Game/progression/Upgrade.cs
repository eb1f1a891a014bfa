using System.Collections;
using System.Numerics;

/// <summary>
/// One power card: it shows the offer or the selected state from the level saved under the
/// name of its power, buys the power through a rewarded advert, resets the other cards, saves
/// the power as the selected one and makes the player's leader show it.
/// </summary>
public partial class Upgrade : Component, IStartHook
{
    const string Selected = "SELECTED !";

    /// <summary>The player's leader, told to refresh its power objects after a purchase.</summary>
    public PlayerController? Player;

    /// <summary>The card's power.</summary>
    public Powers SelectedPower;

    /// <summary>The other cards, back to their offer when this one is bought.</summary>
    public List<Upgrade> OtherUpgrades = [];

    public Image? BGImage;

    public Image? ContentImage;

    /// <summary>The offer text.</summary>
    public Text? UpgradeText;

    public Text? GoldText;

    /// <summary>The offer part: the offer text and the purchase button.</summary>
    public SceneObject? PrizeHandle;

    /// <summary>The selected part; its first label reads "SELECTED !".</summary>
    public SceneObject? UseHandle;

    /// <summary>The coin-price part, hidden when the card starts.</summary>
    public SceneObject? CoinObject;

    /// <summary>The advert purchase button, shown when the card starts.</summary>
    public SceneObject? AdObject;

    /// <summary>The effect shown for 2 s after a purchase.</summary>
    public SceneObject? ParticleUnlock;

    /// <summary>The card's saved key.</summary>
    public string Key => PowerKeys.Of(SelectedPower);

    // ----- hooks -----

    public void OnFirstFrame()
    {
        CoinObject?.SetDisable();
        AdObject?.SetEnable();
        UpdatePowers();
    }

    // ----- operations -----

    /// <summary>Shows the card's state from its saved level: 2 selected, 1 or 0 the offer; any other level leaves it as it is.</summary>
    public void UpdatePowers()
    {
        int level = World.Prefs.GetInt(Key);
        switch (level)
        {
            case 2:
                PrizeHandle?.SetDisable();
                UseHandle?.SetEnable();
                if (UseHandle?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                    label.Value = Selected;
                break;
            case 1:
            case 0:
                if (UpgradeText != null)
                    UpgradeText.Value = OfferText(SelectedPower, level);
                PrizeHandle?.SetEnable();
                UseHandle?.SetDisable();
                break;
        }
    }

    /// <summary>The purchase button: asks for the advert unless the card is already selected.</summary>
    public void UpdateResult()
    {
        if (World.Prefs.GetInt(Key) <= 1)
            ShowAD();
    }

    /// <summary>Asks the handler to show the rewarded advert for this card.</summary>
    public void ShowAD() => UpgradeHandler.Instance?.UnlockViaAD(this);

    /// <summary>The purchase, once the advert has been watched.</summary>
    public void AddReward()
    {
        var prefs = World.Prefs;
        ParticleUnlock?.SetEnable();
        prefs.SetInt(Key, prefs.GetInt(Key) + (SelectedPower == Powers.Strength ? 1 : 2));
        foreach (var other in OtherUpgrades)
        {
            if (other == null)
                continue;
            prefs.SetInt(other.Key, 0);
            other.UpdatePowers();
        }
        UpdatePowers();
        prefs.SetInt(GameHandler.SelectPower, (int)SelectedPower);
        prefs.SetInt(GameHandler.SelectPowerCount, 0);
        Player?.SetPower();
        PunchScale();
        AudioManager.Instance?.Play("IncCoin");
        StartRoutine(HideParticle());
    }

    /// <summary>The purchase feedback: a punch of the card's scale.</summary>
    public void PunchScale() => Tween.PunchScale(SceneObject, new Vector3(0.3f), 0.75f);

    /// <summary>The offer text of <paramref name="power"/> at purchase level 0 or 1.</summary>
    public static string OfferText(Powers power, int level) => power switch
    {
        Powers.PlayersX10 => "+10 Players",
        Powers.GiantsX3 => "+3 Giants",
        _ => level == 1 ? "+20% Health" : "+10% Health",
    };

    // The effect goes after 2 s of real time, whatever the time scale.
    IEnumerator HideParticle()
    {
        yield return Wait.RealSeconds(2f);
        ParticleUnlock?.SetDisable();
    }
}
