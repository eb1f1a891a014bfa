using System.Collections;
using System.Numerics;

namespace Muster.Game.Flow;

// The controller's side of the result screen: the hand-over after the win banner, the gold the
// screen books, and the doubled-coin reward of a watched advert.
public partial class LevelFlow
{
    // The scene's result screen, when it has one that still lives.
    static ResultScreen? ResultScreen => ResultScreen.Instance is { Exists: true } ui && ui.World == World.Current ? ui : null;

    void HideResultRestartPanel() => ResultScreen?.RestartPanel?.SetDisable();

    void OpenResultScreen() => ResultScreen?.Open();

    /// <summary>
    /// A rewarded advert for the doubled coins was watched: the offer goes, the screen shows three
    /// times the earned gold, two more coin flies run and, 2.25 s later, twice the earned gold is booked.
    /// </summary>
    public void DoubleCoinReward()
    {
        var ui = ResultScreen;
        if (ui == null)
            return;
        ui.DoubleCoinButton?.SetDisable();
        if (ui.CoinText != null)
            ui.CoinText.Value = "+" + CoinWallet.Saturated(3L * ui.GoldEarned).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.FlyCoins();
        StartRoutine(ui.CoinBurst());
        StartRoutine(DelayOperation());
    }

    // With the gold the result screen booked already, the player gets three times the earned amount.
    IEnumerator DelayOperation()
    {
        yield return Wait.Seconds(2.25f);
        BookGold(CoinWallet.Saturated(2L * (ResultScreen?.GoldEarned ?? 0)));
        SoundBoard.Instance?.Play("IncCoin");
    }

    /// <summary>Adds <paramref name="amount"/> to the gold, shows and saves it, and punches the gold label.</summary>
    internal void BookGold(int amount)
    {
        Gold = CoinWallet.Saturated((long)Gold + amount);
        ShowGold();
        Prefs.SetInt(GoldKey, Gold);
        if (GoldLabel != null)
            Tween.PunchScale(GoldLabel.SceneObject, new Vector3(1.3f), 0.4f);
    }
}
