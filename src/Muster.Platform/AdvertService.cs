namespace Muster.Platform;

/// <summary>
/// The desktop's stand-in for a mobile advert SDK. It initialises with an adapter status map,
/// makes banner, interstitial and rewarded handles, fills their requests after a latency (or
/// not: see <see cref="Settings"/>), and shows full-screen adverts as the <see cref="Card"/> that
/// the desktop draws and the player closes. Like a real SDK it reports every event (loaded,
/// failed to load, opening, closed, failed to show, earned reward, the initialisation) on a
/// thread of its own, never on the main thread. Its random draws happen on the caller's thread
/// in call order, and each frame ends once the events due by then have been raised, so a seeded
/// run fills the same requests and hears of them in the same frames.
/// </summary>
public sealed class AdvertService : IWorldSystem, IDisposable
{
    readonly World world;
    readonly ServiceThread thread = new("Advert service");
    readonly GameRandom random;
    readonly List<BannerView> banners = [];
    static readonly TimeSpan IdleTimeout = TimeSpan.FromSeconds(5);

    int mainThreadId;
    int offMainThreadCalls;
    bool idleTimeoutLogged;

    internal AdvertService(World world)
    {
        this.world = world;
        random = new GameRandom((world.Options.Seed ?? Environment.TickCount) ^ 0x2545F491);
        mainThreadId = Environment.CurrentManagedThreadId;
        thread.Publish(world.Time.RealTime);
    }

    /// <summary>How the network behaves; a host sets it before the game's first request.</summary>
    public AdvertSettings Settings { get; set; } = AdvertSettings.For(AdvertMode.Instant);

    /// <summary>The full-screen advert being shown, if any.</summary>
    public AdvertCard? Card { get; private set; }

    /// <summary>The banners made so far that are not destroyed.</summary>
    public IReadOnlyList<BannerView> Banners => banners;

    /// <summary>True on the thread that runs the world's frames.</summary>
    public bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>The managed id of the service's own thread, where its events arrive.</summary>
    public int EventThreadId => thread.ThreadId;

    /// <summary>How many times <see cref="RequireMainThread"/> was called from another thread.</summary>
    public int OffMainThreadCalls => Volatile.Read(ref offMainThreadCalls);

    internal double RealNow => world.Time.RealTime;

    // ----- the SDK's calls -----

    /// <summary>Starts the network; <paramref name="onComplete"/> receives the adapters' states later, on the service's thread.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        bool ready = Settings.Mode != AdvertMode.None;
        var state = ready ? AdapterState.Ready : AdapterState.NotReady;
        var status = new InitializationStatus(
        [
            new("HouseAdvertAdapter", new AdapterStatus(state, ready ? "Ready." : "No advert network.", 0)),
            new("SimulatedNetworkAdapter", new AdapterStatus(state, ready ? "Ready." : "No advert network.", (int)(Settings.InitialisationTime * 1000))),
        ]);
        PostIn(Settings.InitialisationTime, () => onComplete(status));
    }

    public BannerView CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, unitId ?? "", size, position);
        banners.Add(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId ?? "");

    public RewardedAd CreateRewarded(string unitId) => new(this, unitId ?? "");

    // ----- the card -----

    /// <summary>Closes the card as its close control does (main thread); false when there is none or it cannot close yet.</summary>
    public bool CloseCard()
    {
        if (Card is not { CanClose: true } card)
            return false;
        Card = null;
        PostIn(0f, card.Advert.RaiseClosed);
        return true;
    }

    internal void Open(FullScreenAd advert)
    {
        var creative = advert.Creative ?? AdCreative.Stock[0];
        Card = new AdvertCard(world, advert, creative, Settings.RewardCountdown, Settings.CloseDelay);
        Log.Info($"Advert card opened: {advert.Kind} for unit \"{advert.UnitId}\" ({creative.Advertiser}).");
    }

    // ----- the game's checks -----

    /// <summary>For paths that must run on the main thread: off it, logs an error naming <paramref name="what"/> and counts it.</summary>
    public bool RequireMainThread(string what)
    {
        if (OnMainThread)
            return true;
        Interlocked.Increment(ref offMainThreadCalls);
        Log.Error($"{what} ran off the main thread (thread {Environment.CurrentManagedThreadId}).");
        return false;
    }

    /// <summary>Blocks until every event due by now has been raised; tests line the service up with a frame this way.</summary>
    public bool WaitUntilIdle(float timeoutSeconds = 5f) => thread.WaitUntilIdle(TimeSpan.FromSeconds(timeoutSeconds));

    // ----- inside the service -----

    /// <summary>Latency, fill and advert of one request, drawn on the caller's thread.</summary>
    internal (float Delay, bool Filled, AdCreative Creative) DrawFill()
    {
        var s = Settings;
        lock (random)
        {
            float delay = s.MaxLatency > s.MinLatency ? random.Range(s.MinLatency, s.MaxLatency) : Math.Max(0f, s.MinLatency);
            bool filled = s.FillRate >= 1f || (s.FillRate > 0f && random.Value < s.FillRate);
            var creative = AdCreative.Stock[random.Next(AdCreative.Stock.Count)];
            return (delay, filled, creative);
        }
    }

    internal void PostIn(float seconds, Action work) => thread.Post(world.Time.RealTime + Math.Max(0f, seconds), work);

    internal void Forget(BannerView banner) => banners.Remove(banner);

    // Once a frame, after everything else: the countdown, cards that close themselves, banner refreshes, and the clock for the thread.
    void IWorldSystem.EndOfFrame()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        if (Card is { } card)
        {
            if (card.Kind == AdvertKind.Rewarded && !card.RewardEarned && card.SecondsUp >= card.Countdown - 1e-4f && card.Advert is RewardedAd rewarded)
            {
                card.RewardEarned = true;
                PostIn(0f, rewarded.RaiseEarned);
            }
            if (world.Overlay.CardsCloseThemselves && (card.Kind != AdvertKind.Rewarded || card.RewardEarned))
                CloseCard();
        }
        RefreshBanners();
        thread.Publish(world.Time.RealTime);
        // The events due by now reach the game before its next frame, never a frame later by the
        // luck of the thread's timing: a seeded run and its replay see them in the same frame.
        if (!thread.WaitUntilIdle(IdleTimeout) && !idleTimeoutLogged)
        {
            idleTimeoutLogged = true;
            Log.Warning($"The advert service's events took longer than {IdleTimeout.TotalSeconds:0} s; this run may not replay exactly.");
        }
    }

    void RefreshBanners()
    {
        double now = world.Time.RealTime;
        for (int i = 0; i < banners.Count; i++)
        {
            var b = banners[i];
            if (double.IsFinite(b.LastRequest) && !b.IsLoading && now - b.LastRequest >= Settings.BannerRefresh)
                b.LoadAd(new AdRequest());
        }
    }

    public void Dispose() => thread.Dispose();
}
