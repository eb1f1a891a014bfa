namespace Muster.Game.Results;

// The result screen's side of the advert manager: continue asks the scene's first advert entry point for a full-screen advert.
public partial class ResultScreen
{
    void ShowInterstitialAdvert() => World.FindFirst<AdvertDesk>()?.ShowInterstitial();
}
