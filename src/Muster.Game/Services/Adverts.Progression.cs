namespace Muster.Game.Services;

// The rewards of the powers and the props go to the owners the scene's advert desk holds: the
// asking power card buys its power, the props panel unlocks a random prop, and the unlock panel
// claims the prop it offers. The manager outlives the scene, so each scene's desk attaches itself.
public partial class Adverts
{
    AdvertDesk? desk;

    /// <summary>The scene's advert desk while it lives; null once its scene is gone.</summary>
    internal AdvertDesk? Desk => desk is { Exists: true } live ? live : null;

    /// <summary>Makes <paramref name="sceneDesk"/> the desk whose owners get the rewards.</summary>
    internal void Attach(AdvertDesk sceneDesk) => desk = sceneDesk;

    void GrantPower() => Desk?.Grant(RewardKind.SelectPowers);

    void UnlockRandomProp() => Desk?.Grant(RewardKind.UnlockRandomProps);

    void ClaimProp() => Desk?.Grant(RewardKind.ClaimedProps);
}
