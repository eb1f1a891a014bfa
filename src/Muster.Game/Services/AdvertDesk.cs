namespace Muster.Game.Services;

/// <summary>
/// The advert entry point for scene controls and other parts of the game: it holds nothing and
/// forwards to the live <see cref="Adverts"/> (nothing happens when there is none).
/// </summary>
public class AdvertDesk : Component
{
    /// <summary>Asks for a full-screen advert.</summary>
    public void ShowInterstitial() => Adverts.LiveIn(World)?.ShowInterstitial();

    /// <summary>Asks for a rewarded advert paying reward number <paramref name="id"/> (see <see cref="RewardKind"/>).</summary>
    public void ShowRewarded(int id) => Adverts.LiveIn(World)?.ShowRewardedAd((RewardKind)id);
}
