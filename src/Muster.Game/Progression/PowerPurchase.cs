namespace Muster.Game.Progression;

/// <summary>The bridge between the power cards and the adverts: it remembers which card asked for the rewarded advert.</summary>
public class PowerPurchase : Component
{
    static PowerPurchase? instance;

    /// <summary>The card whose advert is being shown.</summary>
    public PowerCard? AskingCard;

    /// <summary>The advert entry point.</summary>
    public AdvertDesk? Desk;

    /// <summary>The scene's handler: the cached one while it lives, else the first one found.</summary>
    public static PowerPurchase? Instance => World.FindFirstInCurrent(ref instance);

    /// <summary>Remembers <paramref name="handler"/> and asks for the rewarded advert of the powers.</summary>
    public void Buy(PowerCard handler)
    {
        AskingCard = handler;
        Desk?.ShowRewarded((int)RewardKind.SelectPowers);
    }

    /// <summary>The remembered card buys its power.</summary>
    public void Grant() => AskingCard?.Grant();
}
