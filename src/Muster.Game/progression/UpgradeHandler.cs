/// <summary>The bridge between the power cards and the adverts: it remembers which card asked for the rewarded advert.</summary>
public class UpgradeHandler : Component
{
    static UpgradeHandler? instance;

    /// <summary>The card whose advert is being shown.</summary>
    public Upgrade? UpgradeHandle;

    /// <summary>The advert entry point.</summary>
    public AdHandler? Ad;

    /// <summary>The scene's handler: the cached one while it lives, else the first one found.</summary>
    public static UpgradeHandler? Instance => World.FindFirstInCurrent(ref instance);

    /// <summary>Remembers <paramref name="Handler"/> and asks for the rewarded advert of the powers.</summary>
    public void UnlockViaAD(Upgrade Handler)
    {
        UpgradeHandle = Handler;
        Ad?.ShowRewarded((int)RewardID.SelectPowers);
    }

    /// <summary>The remembered card buys its power.</summary>
    public void AddReward() => UpgradeHandle?.AddReward();
}
