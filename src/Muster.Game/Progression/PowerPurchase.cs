namespace Muster.Game.Progression;

/// <summary>
/// The bridge between the power cards and the adverts: it remembers which card asked for the
/// rewarded advert, and the advert desk hands it the reward (the scene builder sets both up).
/// </summary>
public class PowerPurchase : Component
{
    /// <summary>The card whose advert is being shown.</summary>
    public PowerCard? AskingCard;

    /// <summary>The advert entry point.</summary>
    public AdvertDesk? Desk;

    /// <summary>Remembers <paramref name="card"/> and asks for the rewarded advert of the powers.</summary>
    public void Buy(PowerCard card)
    {
        AskingCard = card;
        Desk?.ShowRewarded(RewardKind.SelectPowers);
    }

    /// <summary>The remembered card buys its power.</summary>
    public void Grant() => AskingCard?.Grant();
}
