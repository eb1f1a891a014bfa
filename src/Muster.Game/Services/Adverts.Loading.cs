using System.Collections;
using Muster.Platform;

namespace Muster.Game.Services;

// The network's start and the three load routines; each begins with its own wait of 1 s of game time.
public partial class Adverts
{
    // The network's thread reports every adapter's state; nothing else waits for it.
    void OnInitialised(InitializationStatus status)
    {
        foreach (var (name, adapter) in status.GetAdapterStatusMap())
        {
            if (adapter.InitializationState == AdapterState.NotReady)
                Log.Info("Adapter: " + name + " not ready.");
            else
                Log.Info("Adapter: " + name + " is initialized.");
        }
    }

    /// <summary>The banner at the bottom of the screen, made once and left alone.</summary>
    IEnumerator DisplayBanner()
    {
        yield return Wait.Seconds(1f);
        BannerView = World.Ads.CreateBanner(BannerUnit, AdSize.Banner, AdPosition.Bottom);
        BannerView.LoadAd(new AdRequest());
    }

    /// <summary>A new full-screen advert handle replaces the old one and asks for an advert.</summary>
    IEnumerator LoadInterstitial()
    {
        yield return Wait.Seconds(1f);
        Interstitial = World.Ads.CreateInterstitial(InterstitialUnit);
        Interstitial.OnAdOpening += HandleOnAdOpened;
        Interstitial.OnAdClosed += HandleOnAdClosed;
        Interstitial.LoadAd(new AdRequest());
    }

    /// <summary>A new rewarded handle replaces the old one and asks for an advert.</summary>
    IEnumerator LoadRewarded()
    {
        yield return Wait.Seconds(1f);
        RewardedAd = World.Ads.CreateRewarded(RewardedUnit);
        RewardedAd.OnAdOpening += HandleRewardedAdOpening;
        RewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        RewardedAd.OnAdClosed += HandleRewardedAdClosed;
        RewardedAd.LoadAd(new AdRequest());
    }
}
