/// <summary>
/// The advert entry point for scene controls and other parts of the game: it holds nothing and
/// forwards to the live <see cref="AdManager"/> (nothing happens when there is none).
/// </summary>
public class AdHandler : Component
{
    /// <summary>Asks for a full-screen advert.</summary>
    public void ShowInsterstitial() => AdManager.LiveIn(World)?.ShowInterstitial();

    /// <summary>Asks for a rewarded advert paying reward number <paramref name="ID"/> (see <see cref="RewardID"/>).</summary>
    public void ShowRewarded(int ID) => AdManager.LiveIn(World)?.ShowRewardedAd((RewardID)ID);
}
