namespace Muster.Content.Scenes;

/// <summary>
/// The game scene's adverts: the advert manager with the three advert units (the first one made
/// survives every later load of the scene) and the advert entry point the scene's controls use;
/// the result screen's doubled-coin offer and the unlock panel's claim ask it for their rewarded
/// adverts, and the entry point is told who owns each reward.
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

    /// <summary>The owners of the rewards: the result screen's doubled coins and claim, the asking power card, the props panel.</summary>
    public static void HandRewards(AdvertDesk ads, Action doubleCoins, PowerPurchase purchase, PropsPanel props, Action claimProp, Func<int> levelNumber)
    {
        ads.DoubleCoins = doubleCoins;
        ads.GrantPower = purchase.Grant;
        ads.UnlockRandomProp = props.UnlockRandom;
        ads.ClaimProp = claimProp;
        ads.LevelNumber = levelNumber;
    }

    public static void Bind(ResultScreenUi result, AdvertDesk ads)
    {
        result.DoubleCoinButton.GetComponent<Button>()!.OnClick.Add(() => ads.ShowRewarded(RewardKind.DoubleCoin));
        result.PropCard.ClaimButton.GetComponent<Button>()!.OnClick.Add(() => ads.ShowRewarded(RewardKind.ClaimedProps));
    }
}
