using System.Collections;
using Muster.Platform;

namespace Muster.Game.Services;

// The reward of a watched rewarded advert, a quarter of a second after the per-frame step saw
// it: the owner of the reward gets it, its analytics event goes out, and the next advert loads.
// The manager outlives every scene: the owner and the level are those of the scene's desk.
public partial class Adverts
{
    const string LevelParameter = "LevelNo";

    IEnumerator GiveReward()
    {
        yield return Wait.Seconds(0.25f);
        World.Ads.RequireMainThread(nameof(GiveReward));
        string? eventName = null;
        switch (PendingReward)
        {
            case RewardKind.DoubleCoin:
                Desk?.Grant(RewardKind.DoubleCoin);
                eventName = "RVType_DoubleCoins";
                break;
            case RewardKind.SelectPowers:
                GrantPower();
                eventName = "RVType_UpgradePower";
                break;
            case RewardKind.UnlockRandomProps:
                UnlockRandomProp();
                eventName = "RVType_RandomProp";
                break;
            case RewardKind.ClaimedProps:
                ClaimProp();
                eventName = "RVType_ClaimProp";
                break;
        }
        if (eventName != null)
            World.Analytics.LogEvent(eventName, LevelParameter, Desk?.LevelNumber?.Invoke() ?? 0);
        StartRoutine(LoadRewarded());
    }
}
