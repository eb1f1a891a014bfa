namespace Muster.Game.Results;

// The result screen's coin fly: the coin animator's animation on the screen's own settings. It
// is started by the coin burst after the last star and twice by the doubled-coin reward.
public partial class ResultScreen
{
    /// <summary>The coin fly's settings, as the scene sets them, and the state its start-up measures.</summary>
    public CoinFlySettings Coins = new();

    // The coin is built or checked and the area measured; an error switches the screen off.
    void SetUpCoinFly() => CoinFly.StartUp(this, Coins);

    /// <summary>Starts one coin fly of the kind the settings name; several may run at once.</summary>
    public void FlyCoins()
    {
        if (CoinFly.Of(this, Coins) is { } fly)
            StartRoutine(fly);
    }
}
