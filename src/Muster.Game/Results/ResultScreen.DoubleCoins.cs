using System.Collections;
using System.Globalization;

namespace Muster.Game.Results;

// The doubled-coin reward of a watched advert: the screen shows three times the earned gold and
// the flow books twice the earned gold more, on top of what the gold step booked.
public partial class ResultScreen
{
    /// <summary>
    /// A rewarded advert for the doubled coins was watched: the offer goes, the screen shows three
    /// times the earned gold, two more coin flies run and, 2.25 s later, twice the earned gold is booked.
    /// </summary>
    public void DoubleCoins()
    {
        View?.DoubleCoinOffer.SetDisable();
        if (View != null)
            View.EarnedGoldText.Value = "+" + CoinWallet.Saturated(3L * GoldEarned).ToString(CultureInfo.InvariantCulture);
        FlyCoins();
        StartRoutine(CoinBurst());
        StartRoutine(BookDoubledGold());
    }

    IEnumerator BookDoubledGold()
    {
        yield return Wait.Seconds(2.25f);
        Flow?.BookGold(CoinWallet.Saturated(2L * GoldEarned));
        Sounds?.Play("IncCoin");
    }
}
