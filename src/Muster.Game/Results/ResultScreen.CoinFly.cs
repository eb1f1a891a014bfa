using System.Collections;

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
        switch (Coins.Kind)
        {
            case CoinFlyKind.OneByOne:
                StartRoutine(QueueSimulation());
                break;
            case CoinFlyKind.Swarm:
                StartRoutine(CrowdSimulation());
                break;
            case CoinFlyKind.Mixed:
                StartRoutine(MixSimulation());
                break;
        }
    }

    IEnumerator CrowdSimulation() => CoinFly.CrowdSimulation(this, Coins);

    IEnumerator QueueSimulation() => CoinFly.QueueSimulation(this, Coins);

    IEnumerator MixSimulation() => CoinFly.MixSimulation(this, Coins);
}
