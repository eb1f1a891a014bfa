using Muster.Platform;

namespace Muster.Game.Tests.Services;

/// <summary>
/// The test level with the advert manager (three units, <see cref="Adverts.SinceInterstitial"/> from 0)
/// and an advert entry point, on a host whose advert network has the given settings.
/// </summary>
public sealed class AdScene : IDisposable
{
    public const string Banner = "banner-unit";
    public const string Interstitial = "interstitial-unit";
    public const string Rewarded = "rewarded-unit";

    public readonly HeadlessHost Host;

    public AdScene(AdvertSettings? settings = null, bool cardsCloseThemselves = false, float frameTime = 1f / 30f)
    {
        Host = new HeadlessHost(frameTime, persistent: false);
        Host.World.Ads.Settings = settings ?? AdvertSettings.For(AdvertMode.Instant);
        Host.World.Overlay.CardsCloseThemselves = cardsCloseThemselves;
        var flow = new FlowScene();
        int index = Host.AddScene("Ads", world =>
        {
            flow.Build(world);
            new SceneObject(world, "Adverts").AddComponent(new Adverts { BannerUnit = Banner, InterstitialUnit = Interstitial, RewardedUnit = Rewarded });
            // The desk's owners are the flow scene's, as the game scene hands them over.
            new SceneObject(world, "AdvertDesk").AddComponent(new AdvertDesk
            {
                DoubleCoins = () => world.FindFirst<ResultScreen>()?.DoubleCoins(),
                LevelNumber = () => world.FindFirst<LevelFlow>()?.LevelNumber ?? 0,
            });
        });
        Host.LoadScene(index);
        Host.StepFrames(1);
    }

    /// <summary>Simulated adverts that fill at once: a rewarded card counts 5 s, a close control after 1.5 s.</summary>
    public static AdvertSettings Watched => AdvertSettings.For(AdvertMode.Simulated) with { MinLatency = 0f, MaxLatency = 0f, FillRate = 1f };

    public World World => Host.World;

    public Adverts Manager => Adverts.Instance ?? throw new InvalidOperationException("No advert manager.");

    public AdvertDesk Handler => World.FindFirst<AdvertDesk>() ?? throw new InvalidOperationException("No advert entry point.");

    /// <summary>Runs frames for <paramref name="seconds"/>, then lets the network's thread raise what is due.</summary>
    public void Step(float seconds)
    {
        Host.StepSeconds(seconds);
        Settle();
    }

    /// <summary>One frame, then the network's thread catches up.</summary>
    public void Frame()
    {
        Host.StepFrames(1);
        Settle();
    }

    public void Settle() => Assert.True(World.Ads.WaitUntilIdle());

    /// <summary>Runs frames until <paramref name="condition"/> holds; the scaled time it took.</summary>
    public double Until(Func<bool> condition, float timeoutSeconds = 30f)
    {
        double start = World.Time.Now;
        int limit = (int)(timeoutSeconds / Host.FrameTime);
        for (int i = 0; i < limit && !condition(); i++)
            Frame();
        Assert.True(condition());
        return World.Time.Now - start;
    }

    /// <summary>Calls <paramref name="events"/> on a thread of its own, as the network would, and waits for it.</summary>
    public static void FromAnotherThread(Action events)
    {
        var thread = new Thread(() => events());
        thread.Start();
        thread.Join();
    }

    public string[] EventNames => World.Analytics.Events.Select(e => e.Name).ToArray();

    public void Dispose() => Host.Dispose();
}
