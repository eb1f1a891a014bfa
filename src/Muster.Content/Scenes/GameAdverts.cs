namespace Muster.Content.Scenes;

/// <summary>
/// The game scene's adverts: the advert manager with the three advert units (the first one made
/// survives every later load of the scene) and the advert entry point the scene's controls use;
/// the result screen's doubled-coin offer and the unlock panel's claim ask it for their rewarded adverts.
/// </summary>
internal static class GameAdverts
{
    public const string BannerUnit = "muster-banner-bottom";
    public const string InterstitialUnit = "muster-interstitial-between-levels";
    public const string RewardedUnit = "muster-rewarded";

    public static AdvertDesk Build(World world)
    {
        new SceneObject(world, "Adverts").AddComponent(new Adverts
        {
            BannerUnit = BannerUnit,
            InterstitialUnit = InterstitialUnit,
            RewardedUnit = RewardedUnit,
            SinceInterstitial = 0f,
        });
        return new SceneObject(world, "AdvertDesk").AddComponent(new AdvertDesk());
    }

    public static void Bind(ResultScreenUi result, AdvertDesk ads)
    {
        result.DoubleCoinButton.GetComponent<Button>()!.OnClick.Add(() => ads.ShowRewarded((int)RewardKind.DoubleCoin));
        result.PropCard.ClaimButton.GetComponent<Button>()!.OnClick.Add(() => ads.ShowRewarded((int)RewardKind.ClaimedProps));
    }
}
