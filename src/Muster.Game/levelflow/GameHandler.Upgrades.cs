// The controller's side of the power cards: when a power expires every card goes back to its offer.
public partial class GameHandler
{
    void ResetPowerCards()
    {
        foreach (var card in GetUpgrades)
        {
            if (card == null)
                continue;
            Prefs.SetInt(card.Key, 0);
            card.UpdatePowers();
        }
    }
}
