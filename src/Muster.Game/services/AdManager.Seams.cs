// Where a reward reaches a part of the game that plugs in beside the advert manager. Each part
// implements its method in its own partial file of AdManager; until then the reward is empty
// (its analytics event is still sent).
public partial class AdManager
{
    // SelectPowers: the power card that asked for the advert buys its power
    // (UpgradeHandler.Instance.UpgradeHandle.AddReward()).
    partial void GrantPower();

    // UnlockRandomProps: the props panel unlocks a random locked prop and selects it
    // (Character.Instance.UnlockedReward()).
    partial void UnlockRandomProp();

    // ClaimedProps: the unlock panel claims the prop it offers (UIHandle.instance.ClaimedRewards()).
    partial void ClaimProp();
}
