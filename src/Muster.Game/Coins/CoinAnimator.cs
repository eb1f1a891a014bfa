using System.Numerics;

namespace Muster.Game.Coins;

/// <summary>
/// A reward in coins: coin images appear one after another at a start point or scattered over
/// an area, fly to a destination element and vanish there, and every arrival shakes the
/// destination. The coin is a template from the scene or an image built at start-up from a sprite.
/// Its settings are the scene's (the scene builders set them).
/// </summary>
public class CoinAnimator : Singleton<CoinAnimator>
{
    /// <summary>The animation's settings and the state its start-up measures.</summary>
    internal readonly CoinFlySettings Settings = new();

    // The settings by their own names, as the scene builders and the tests set them.






















    // ----- hooks -----

    protected override void OnAwake()
    {
        base.OnAwake();
        CoinFly.StartUp(this, Settings);
    }

    // ----- operations -----

    /// <summary>Starts one animation of the kind the settings name; several may run at once.</summary>
    public void AnimateCoins()
    {
        if (CoinFly.Of(this, Settings) is { } fly)
            StartRoutine(fly);
    }
}
