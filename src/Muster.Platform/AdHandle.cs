namespace Muster.Platform;

/// <summary>
/// What the advert handles share: a request that fills after a latency or fails, and the
/// "loaded" and "failed to load" events, raised on the advert service's own thread.
/// </summary>
public abstract class AdHandle
{
    private protected enum LoadState { Empty, Loading, Loaded, Used, Destroyed }

    private protected readonly AdvertService Service;
    private protected readonly object Gate = new();
    private protected LoadState State;
    long requestNumber;

    private protected AdHandle(AdvertService service, string unitId)
    {
        Service = service;
        UnitId = unitId;
    }

    /// <summary>The advert unit this handle serves.</summary>
    public string UnitId { get; }

    /// <summary>The advert the last filled request brought.</summary>
    public AdCreative? Creative { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;

    /// <summary>Asks the network for an advert; the answer comes later as an event.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var (delay, filled, creative) = Service.DrawFill();
        long number;
        lock (Gate)
        {
            if (State == LoadState.Destroyed)
                return;
            State = LoadState.Loading;
            number = ++requestNumber;
        }
        Requested();
        Service.PostIn(delay, () => CompleteLoad(number, filled, creative));
    }

    /// <summary>Whether an advert is here and not yet shown.</summary>
    public bool IsLoaded()
    {
        lock (Gate)
            return State == LoadState.Loaded;
    }

    /// <summary>Gives the handle up: no more events, nothing shown.</summary>
    public virtual void Destroy()
    {
        lock (Gate)
            State = LoadState.Destroyed;
    }

    /// <summary>Right after a request went out, on the caller's thread.</summary>
    private protected virtual void Requested()
    {
    }

    // Runs on the service's thread.
    void CompleteLoad(long number, bool filled, AdCreative creative)
    {
        lock (Gate)
        {
            if (number != requestNumber || State != LoadState.Loading)
                return;
            State = filled ? LoadState.Loaded : LoadState.Empty;
            if (filled)
                Creative = creative;
        }
        if (filled)
        {
            Log.Info($"Advert loaded for unit \"{UnitId}\" ({creative.Advertiser}).");
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }
        else
        {
            var error = new AdErrorEventArgs(Service.Settings.Mode == AdvertMode.None ? "No advert network." : "No fill.");
            Log.Info($"Advert failed to load for unit \"{UnitId}\": {error.Message}");
            OnAdFailedToLoad?.Invoke(this, error);
        }
    }
}
