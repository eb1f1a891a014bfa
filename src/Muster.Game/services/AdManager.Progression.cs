// The rewards of the powers and the props: the asking power card buys its power, the props
// panel unlocks a random prop, and the unlock panel claims the prop it offers.
public partial class AdManager
{
    void GrantPower() => UpgradeHandler.Instance?.UpgradeHandle?.AddReward();

    void UnlockRandomProp() => Character.Live?.UnlockedReward();

    void ClaimProp() => UIHandle.instance?.ClaimedRewards();
}
