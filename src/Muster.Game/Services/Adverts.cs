using Muster.Platform;

namespace Muster.Game.Services;

/// <summary>
/// The one component that talks to the advert network. It keeps a banner at the bottom of the
/// screen, loads and shows full-screen adverts no more often than every 20 seconds of game time,
/// loads and shows rewarded adverts and, once the player has earned a reward, hands it to the
/// part of the game that asked and sends the reward's analytics event; it also runs the in-app
/// review request. The first manager survives scene loads; later copies remove themselves.
/// The network reports on a thread of its own: the event handlers only log and set the three
/// flags, and the per-frame step does the work on the main thread.
/// </summary>
public partial class Adverts : Component, ICreateHook, IStartHook, IFrameHook
{
    /// <summary>A full-screen advert may show only once this much game time has passed since start or the last one closed.</summary>
    const float InterstitialGap = 20f;

    /// <summary>The reward of the rewarded advert being shown.</summary>
    public RewardKind PendingReward = RewardKind.DoubleCoin;

    static readonly HostLocal<Adverts> InstanceSlot = new();

    /// <summary>The live manager.</summary>
    public static Adverts? Instance
    {
        get => InstanceSlot.Value;
        set => InstanceSlot.Value = value;
    }

    // The network's handles: the banner made once, 1 s after start; the full-screen ones replaced by every load.
    internal BannerView? BannerView;

    internal InterstitialAd? Interstitial;

    internal RewardedAd? RewardedAd;

    // Set by the network's thread, taken by the per-frame step: an advert event waits; the
    // interstitial was closed; the player earned a reward.
    internal AtomicBool IsClosed;

    internal AtomicBool IsInterstitial;

    internal AtomicBool IsRewarded;

    /// <summary>The advert unit of the banner.</summary>
    public string BannerUnit = "";

    /// <summary>The advert unit of the full-screen adverts.</summary>
    public string InterstitialUnit = "";

    /// <summary>The advert unit of the rewarded adverts.</summary>
    public string RewardedUnit = "";

    /// <summary>Game time since start or since the last full-screen advert closed: the full-screen advert's gate.</summary>
    public float SinceInterstitial;

    internal ReviewManager? ReviewManager;

    internal ReviewInfo? PlayReviewInfo;

    /// <summary>The live manager when it belongs to <paramref name="world"/>; null otherwise.</summary>
    internal static Adverts? LiveIn(World? world) => Instance is { Exists: true } m && m.World == world ? m : null;

    // ----- hooks -----

    public void OnCreate()
    {
        if (LiveIn(World) is { } first && first != this)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
    }

    public void OnFirstFrame()
    {
        SceneObject.KeepAcrossSceneLoads();
        World.Ads.Initialize(OnInitialised);
        StartRoutine(DisplayBanner());
        StartRoutine(LoadInterstitial());
        StartRoutine(LoadRewarded());
    }

    public void OnFrame()
    {
        // isClosed first: an event whose isClosed is taken here has its kind flag visible already.
        if (IsClosed.TakeIfSet())
        {
            if (IsInterstitial.TakeIfSet())
                InterstitialAdClosed();
            if (IsRewarded.TakeIfSet())
                StartRoutine(GiveReward());
        }
        SinceInterstitial += Time.DeltaTime;
    }

    // ----- operations -----

    /// <summary>Shows the full-screen advert when one is loaded and more than 20 s have passed; otherwise loads a new one.</summary>
    public void ShowInterstitial()
    {
        if (Interstitial != null && Interstitial.IsLoaded() && SinceInterstitial > InterstitialGap)
            Interstitial.Show();
        else
            StartRoutine(LoadInterstitial());
    }

    /// <summary>Shows the rewarded advert for <paramref name="id"/>; without a loaded one, the toast and a new load.</summary>
    public void ShowRewardedAd(RewardKind id)
    {
        if (RewardedAd != null && RewardedAd.IsLoaded())
        {
            PendingReward = id;
            RewardedAd.Show();
        }
        else
        {
            World.Toast.Show("AD IS NOT AVAILABLE !", 3f);
            StartRoutine(LoadRewarded());
        }
    }

    // The full-screen advert closed: the 20 s start again and the next one loads.
    void InterstitialAdClosed()
    {
        World.Ads.RequireMainThread(nameof(InterstitialAdClosed));
        SinceInterstitial = 0f;
        StartRoutine(LoadInterstitial());
    }
}
