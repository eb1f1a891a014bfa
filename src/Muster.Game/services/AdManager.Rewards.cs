using System.Collections;
using Muster.Platform;

// The reward of a watched rewarded advert, a quarter of a second after the per-frame step saw
// it: the owner of the reward gets it, its analytics event goes out, and the next advert loads.
public partial class AdManager
{
    const string LevelParameter = "LevelNo";

    IEnumerator GiveReward()
    {
        yield return Wait.Seconds(0.25f);
        World.Ads.RequireMainThread(nameof(GiveReward));
        string? eventName = null;
        switch (SelectedID)
        {
            case RewardID.DoubleCoin:
                GameHandler.Instance?.DoubleCoinReward();
                eventName = "RVType_DoubleCoins";
                break;
            case RewardID.SelectPowers:
                GrantPower();
                eventName = "RVType_UpgradePower";
                break;
            case RewardID.UnlockRandomProps:
                UnlockRandomProp();
                eventName = "RVType_RandomProp";
                break;
            case RewardID.ClaimedProps:
                ClaimProp();
                eventName = "RVType_ClaimProp";
                break;
        }
        if (eventName != null)
            World.Analytics.LogEvent(eventName, LevelParameter, GameHandler.Instance?.LevelNo ?? 0);
        StartRoutine(LoadRewarded());
    }
}
