namespace Muster.Game.Flow;

// The controller's side of the power cards: when a power expires every card goes back to its offer.
public partial class LevelFlow
{
    void ResetPowerCards()
    {
        foreach (var card in PowerCards)
        {
            if (card == null)
                continue;
            Prefs.SetInt(card.Key, 0);
            card.ShowState();
        }
    }
}
