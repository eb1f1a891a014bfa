namespace Muster.Platform;

/// <summary>
/// A full-screen advert handle: loaded once, shown once as a card over the whole screen. Its
/// events (opening, closed, failed to show, and the loading ones) arrive on the advert
/// service's own thread, never on the main thread.
/// </summary>
public abstract class FullScreenAd : AdHandle
{
    private protected FullScreenAd(AdvertService service, string unitId) : base(service, unitId)
    {
    }

    public event EventHandler<EventArgs>? OnAdOpening;

    public event EventHandler<EventArgs>? OnAdClosed;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    /// <summary>The card's kind.</summary>
    public abstract AdvertKind Kind { get; }

    /// <summary>Shows the loaded advert as a card (main thread). Not loaded, or another card up: the failed-to-show event.</summary>
    public void Show()
    {
        string? refusal = null;
        lock (Gate)
        {
            if (State != LoadState.Loaded)
                refusal = "The advert is not loaded.";
            else if (Service.Card != null)
                refusal = "Another advert is showing.";
            else
                State = LoadState.Used;
        }
        if (refusal != null)
        {
            Service.PostIn(0f, () => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(refusal)));
            return;
        }
        Service.Open(this);
        Service.PostIn(0f, () => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    // Raised for the service, on its thread.
    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}

/// <summary>Which kind of full-screen advert a card shows.</summary>
public enum AdvertKind
{
    Interstitial,
    Rewarded,
}

/// <summary>A full-screen advert between levels: the player looks, then closes it.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdvertService service, string unitId) : base(service, unitId)
    {
    }

    public override AdvertKind Kind => AdvertKind.Interstitial;
}

/// <summary>A full-screen advert that pays a reward when the player watches it to the end of its countdown.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdvertService service, string unitId) : base(service, unitId)
    {
    }

    public override AdvertKind Kind => AdvertKind.Rewarded;

    /// <summary>What the unit pays: one reward.</summary>
    public Reward Reward { get; } = new(1, "Reward");

    public event EventHandler<Reward>? OnUserEarnedReward;

    internal void RaiseEarned() => OnUserEarnedReward?.Invoke(this, Reward);
}
