using System.Collections;
using System.Numerics;
using TALVEN;

// The controller's side of the result screen: the hand-over after the win banner, the gold the
// screen books, and the doubled-coin reward of a watched advert.
public partial class GameHandler
{
    // The scene's result screen, when it has one that still lives.
    static UIHandle? ResultScreen => UIHandle.instance is { Exists: true } ui && ui.World == World.Current ? ui : null;

    void HideResultRestartPanel() => ResultScreen?.RestartPanel?.SetDisable();

    void OpenResultScreen() => ResultScreen?.Active();

    /// <summary>
    /// A rewarded advert for the doubled coins was watched: the offer goes, the screen shows three
    /// times the earned gold, two more coin flies run and, 2.25 s later, twice the earned gold is booked.
    /// </summary>
    public void DoubleCoinReward()
    {
        var ui = ResultScreen;
        if (ui == null)
            return;
        ui.doubleCoinButton?.SetDisable();
        if (ui.coinText != null)
            ui.coinText.Value = "+" + CoinManager.Saturated(3L * ui.currentGold).ToString(System.Globalization.CultureInfo.InvariantCulture);
        ui.AnimateCoins();
        StartRoutine(ui.CoinSpawn());
        StartRoutine(DelayOperation());
    }

    // With the gold the result screen booked already, the player gets three times the earned amount.
    IEnumerator DelayOperation()
    {
        yield return Wait.Seconds(2.25f);
        AddGold(CoinManager.Saturated(2L * (ResultScreen?.currentGold ?? 0)));
        AudioManager.Instance?.Play("IncCoin");
    }

    /// <summary>Adds <paramref name="amount"/> to the gold, shows and saves it, and punches the gold label.</summary>
    internal void AddGold(int amount)
    {
        gold = CoinManager.Saturated((long)gold + amount);
        ShowGold();
        Prefs.SetInt(GoldKey, gold);
        if (goldText != null)
            Tween.PunchScale(goldText.SceneObject, new Vector3(1.3f), 0.4f);
    }
}
