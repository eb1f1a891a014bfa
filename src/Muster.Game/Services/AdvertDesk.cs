namespace Muster.Game.Services;

/// <summary>
/// The scene's advert entry point for its controls and other parts of the game: it forwards to
/// the live <see cref="Adverts"/> (nothing happens when there is none) and holds the owners of
/// the rewards, which the scene builder hands it. The advert manager outlives the scene, so the
/// desk tells the live manager at its creation that it is the scene's desk now.
/// </summary>
public class AdvertDesk : Component, ICreateHook
{
    /// <summary>The doubled coins of the result screen.</summary>
    public Action? DoubleCoins;

    /// <summary>The power of the card that asked for the advert.</summary>
    public Action? GrantPower;

    /// <summary>A random locked prop of the props panel.</summary>
    public Action? UnlockRandomProp;

    /// <summary>The prop the result screen's unlock panel offers.</summary>
    public Action? ClaimProp;

    /// <summary>The number of the level in play, which a reward's analytics event carries.</summary>
    public Func<int>? LevelNumber;

    // ----- hooks -----

    public void OnCreate() => Adverts.LiveIn(World)?.Attach(this);

    // ----- operations -----

    /// <summary>Asks for a full-screen advert.</summary>
    public void ShowInterstitial() => Adverts.LiveIn(World)?.ShowInterstitial();

    /// <summary>Asks for a rewarded advert that pays <paramref name="reward"/>.</summary>
    public void ShowRewarded(RewardKind reward) => Adverts.LiveIn(World)?.ShowRewardedAd(reward);

    /// <summary>Hands <paramref name="kind"/> to its owner; a reward with no owner in this scene is dropped.</summary>
    public void Grant(RewardKind kind)
    {
        var owner = kind switch
        {
            RewardKind.DoubleCoin => DoubleCoins,
            RewardKind.SelectPowers => GrantPower,
            RewardKind.UnlockRandomProps => UnlockRandomProp,
            RewardKind.ClaimedProps => ClaimProp,
            _ => null,
        };
        owner?.Invoke();
    }
}
