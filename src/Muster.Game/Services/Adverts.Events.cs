using System.Globalization;
using Muster.Platform;

namespace Muster.Game.Services;

// The advert events. They may arrive on the network's own thread: each writes its line and sets
// flags, the kind flag before isClosed, and touches nothing else.
public partial class Adverts
{
    public void HandleOnAdOpened(object? sender, EventArgs args)
    {
        Log.Info("HandleAdOpened event received");
    }

    public void HandleOnAdClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleAdClosed event received");
        IsInterstitial.Set();
        IsClosed.Set();
    }

    public void HandleRewardedAdOpening(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardedAdOpening event received");
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardedAdClosed event received");
    }

    public void HandleUserEarnedReward(object? sender, Reward reward)
    {
        Log.Info("HandleRewardedAdRewarded event received for " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
        IsRewarded.Set();
        IsClosed.Set();
    }
}
