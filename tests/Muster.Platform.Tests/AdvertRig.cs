using System.Collections.Concurrent;
using System.Numerics;

namespace Muster.Platform.Tests;

/// <summary>
/// A world with a full-screen button under the services' overlay, a recorder of advert events
/// (with the thread each arrived on) and the taps a player makes.
/// </summary>
public sealed class AdvertRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly ConcurrentQueue<(string Event, int Thread)> Events = new();
    public int ButtonClicks;
    readonly int mainThread = Environment.CurrentManagedThreadId;

    public AdvertRig(AdvertSettings settings, bool cardsCloseThemselves = false, int seed = 1, float frameTime = 0.1f)
    {
        Host = new HeadlessHost(frameTime, seed, persistent: false);
        Host.Load(world =>
        {
            var canvas = UiFactory.ScreenCanvas(world).Transform;
            UiFactory.Panel("Under", canvas).AddButton(Color.White, () => ButtonClicks++);
        });
        World.Ads.Settings = settings;
        World.Overlay.CardsCloseThemselves = cardsCloseThemselves;
    }

    public World World => Host.World;

    /// <summary>Simulated adverts that always fill at once: a 5 s countdown, a close control after 1.5 s.</summary>
    public static AdvertSettings Watched => AdvertSettings.For(AdvertMode.Simulated) with { MinLatency = 0f, MaxLatency = 0f, FillRate = 1f };

    public T Record<T>(T advert) where T : AdHandle
    {
        advert.OnAdLoaded += (_, _) => Note("loaded");
        advert.OnAdFailedToLoad += (_, _) => Note("failed to load");
        if (advert is FullScreenAd full)
        {
            full.OnAdOpening += (_, _) => Note("opening");
            full.OnAdClosed += (_, _) => Note("closed");
            full.OnAdFailedToShow += (_, _) => Note("failed to show");
        }
        if (advert is RewardedAd rewarded)
            rewarded.OnUserEarnedReward += (_, r) => Note($"earned {r.Amount} {r.Type}");
        return advert;
    }

    void Note(string e) => Events.Enqueue((e, Environment.CurrentManagedThreadId));

    /// <summary>The events so far, once the service has raised everything due.</summary>
    public string[] Seen()
    {
        Assert.True(World.Ads.WaitUntilIdle());
        return Events.Select(e => e.Event).ToArray();
    }

    public bool AnyOnMainThread => Events.Any(e => e.Thread == mainThread);

    /// <summary>Runs frames for <paramref name="seconds"/> and lets the service catch up.</summary>
    public void Step(float seconds)
    {
        Host.StepSeconds(seconds);
        Assert.True(World.Ads.WaitUntilIdle());
    }

    /// <summary>A press and a release at <paramref name="pixel"/>, a frame each.</summary>
    public void Tap(Vector2 pixel)
    {
        World.Input.SetPointer(pixel, true);
        Host.StepFrames(1);
        World.Input.SetPointer(pixel, false);
        Host.StepFrames(1);
    }

    public void Dispose() => Host.Dispose();
}
