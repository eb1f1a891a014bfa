/*
 * Tests the advert service of a headless world: requests, start-up, full-screen cards and banners.
 * AdvertRig supplies the world, a full-screen button that counts clicks reaching the game, and a
 * recorder of events. Latency and countdowns run on world time, so frames must be stepped for
 * anything to happen. Events are raised on the service's own thread, so a test waits for the
 * service to fall idle, through Step, Seen or WaitUntilIdle, before reading what its handlers
 * stored.
 */
using System.Numerics;

namespace Muster.Platform.Tests;

public class AdvertServiceTests
{
    [Theory]
    [InlineData(AdvertMode.Instant, "loaded")]
    [InlineData(AdvertMode.None, "failed to load")]
    public void A_request_is_answered_on_the_services_own_thread(AdvertMode mode, string answer)
    {
        using var rig = new AdvertRig(AdvertSettings.For(mode));
        var ad = rig.Record(rig.World.Ads.CreateInterstitial("unit"));
        ad.LoadAd(new AdRequest());
        // A refusal is given a full second to arrive, while an instant fill must come within one
        // frame of 0.1 s.
        rig.Step(mode == AdvertMode.None ? 1f : 0.1f);

        Assert.Equal([answer], rig.Seen());
        Assert.Equal(mode == AdvertMode.Instant, ad.IsLoaded());
        Assert.False(rig.AnyOnMainThread);
        // Not being on the main thread is not enough: each event must come from the one thread the
        // service names.
        Assert.All(rig.Events, e => Assert.Equal(rig.World.Ads.EventThreadId, e.Thread));
    }

    [Fact]
    public void Initialisation_reports_every_adapter_in_order_on_the_services_thread()
    {
        using var rig = new AdvertRig(AdvertSettings.For(AdvertMode.None));
        InitializationStatus? status = null;
        int thread = -1;
        rig.World.Ads.Initialize(s =>
        {
            status = s;
            thread = Environment.CurrentManagedThreadId;
        });
        rig.Step(0.5f);

        Assert.Equal(["HouseAdvertAdapter", "SimulatedNetworkAdapter"], status!.GetAdapterStatusMap().Select(p => p.Key));
        // In mode None the adapters are still listed, but none of them is ready.
        Assert.All(status.GetAdapterStatusMap(), p => Assert.Equal(AdapterState.NotReady, p.Value.InitializationState));
        Assert.Equal(rig.World.Ads.EventThreadId, thread);
    }

    [Fact]
    public void Simulated_requests_take_their_latency_of_world_time_and_a_seed_fills_them_the_same_way()
    {
        // Makes 40 requests in a fresh world and returns, for each, whether it was filled and the
        // frame in which its answer was seen. A world per run lets two runs with the same seed
        // start alike.
        static List<(int Request, bool Filled, long Frame)> Run(int seed)
        {
            using var rig = new AdvertRig(AdvertSettings.For(AdvertMode.Simulated), seed: seed);
            var answers = new List<(int, bool, long)>();
            var ads = Enumerable.Range(0, 40).Select(_ => rig.World.Ads.CreateRewarded("unit")).ToArray();
            var answered = new bool[ads.Length];
            for (int i = 0; i < ads.Length; i++)
            {
                // A for loop shares one variable among its lambdas. Capturing i itself would leave
                // the handlers reading 40, past the end of the array.
                int n = i;
                ads[i].OnAdLoaded += (_, _) => answered[n] = true;
                ads[i].OnAdFailedToLoad += (_, _) => answered[n] = true;
                ads[i].LoadAd(new AdRequest());
            }
            var recorded = new bool[ads.Length];
            for (int frame = 0; frame < 40; frame++)
            {
                rig.Host.StepFrames(1);
                // The handlers set their flags on the service's thread, so the flags are read only
                // once it has nothing left to raise.
                Assert.True(rig.World.Ads.WaitUntilIdle());
                // Going through the requests by index gives answers of the same frame a fixed
                // order, which the comparison of whole lists below depends on.
                for (int i = 0; i < ads.Length; i++)
                    if (answered[i] && !recorded[i])
                    {
                        recorded[i] = true;
                        answers.Add((i, ads[i].IsLoaded(), rig.World.Time.FrameCount));
                    }
            }
            return answers;
        }

        var first = Run(7);
        // The 40 frames cover 4 s, longer than the slowest answer, so no request may be left open.
        Assert.Equal(40, first.Count);
        // 0.6 to 2.5 s at 0.1 s a frame; the answer comes after the frame whose end reached it.
        Assert.All(first, a => Assert.InRange(a.Frame, 7, 27));
        Assert.Contains(first, a => !a.Filled);
        Assert.Contains(first, a => a.Filled);
        // Compares request, outcome and frame together, so both the fills and the latencies must
        // repeat for a seed.
        Assert.Equal(first, Run(7));
        Assert.NotEqual(first, Run(8));
    }

    [Fact]
    public void A_rewarded_card_counts_down_to_its_reward_and_takes_the_pointer_and_keys_before_the_game()
    {
        using var rig = new AdvertRig(AdvertRig.Watched);
        var ad = rig.Record(rig.World.Ads.CreateRewarded("unit"));
        ad.LoadAd(new AdRequest());
        rig.Step(0.2f);
        ad.Show();
        rig.Step(0.5f);
        var card = rig.World.Ads.Card!;
        Assert.Equal(AdvertKind.Rewarded, card.Kind);
        Assert.Equal(["loaded", "opening"], rig.Seen());
        // Showing the advert uses it up; another show would need a new load.
        Assert.False(ad.IsLoaded());
        Assert.Equal(new Rect(0, 0, 1080, 1920), card.Bounds);

        // Before 1.5 s the close control does not answer, and the button under the card gets nothing.
        var close = card.CloseButton.Center;
        // Y grows downwards, so a small Y and a large X mean the top right corner.
        Assert.True(close.X > 900 && close.Y < 150);
        // The tap falls between about 0.5 and 0.7 s after the card was shown, before the close
        // control answers at 1.5 s.
        rig.Tap(close);
        Assert.Same(card, rig.World.Ads.Card);
        rig.Step(1.5f);
        // About 2.2 s of the 5 s have passed, and the remaining 2.8 s are shown rounded up to 3.
        Assert.Equal(3, card.SecondsLeft);
        Assert.False(card.RewardEarned);
        Assert.True(rig.World.Input.KeyboardTaken);

        // Brings the card to about 5.2 s, past the end of the countdown. The reward is paid then,
        // while the card is still open.
        rig.Step(3f);
        Assert.True(card.RewardEarned);
        Assert.Equal(["loaded", "opening", "earned 1 Reward"], rig.Seen());

        rig.Tap(close);
        Assert.Null(rig.World.Ads.Card);
        Assert.Equal(["loaded", "opening", "earned 1 Reward", "closed"], rig.Seen());
        // Neither tap on the card reached the button underneath, not even the one that closed it.
        Assert.Equal(0, rig.ButtonClicks);
        Assert.False(rig.AnyOnMainThread);

        // With the card gone the button answers again.
        rig.Tap(new Vector2(540, 960));
        Assert.Equal(1, rig.ButtonClicks);
        Assert.False(rig.World.Input.KeyboardTaken);
    }

    [Fact]
    public void A_rewarded_card_closed_before_its_countdown_pays_nothing_and_a_second_show_fails()
    {
        using var rig = new AdvertRig(AdvertRig.Watched);
        var ad = rig.Record(rig.World.Ads.CreateRewarded("unit"));
        ad.LoadAd(new AdRequest());
        rig.Step(0.2f);
        ad.Show();
        // Two seconds lie between the 1.5 s after which the card may be closed and the 5 s that
        // earn the reward.
        rig.Step(2f);
        Assert.True(rig.World.Ads.CloseCard());
        ad.Show();
        // Runs for longer than a whole countdown, so a reward still pending from the closed card
        // would appear among the events.
        rig.Step(6f);

        Assert.Equal(["loaded", "opening", "closed", "failed to show"], rig.Seen());
    }

    [Fact]
    public void Cards_that_close_themselves_do_so_as_soon_as_they_may()
    {
        using var rig = new AdvertRig(AdvertSettings.For(AdvertMode.Instant), cardsCloseThemselves: true);
        var ad = rig.Record(rig.World.Ads.CreateRewarded("unit"));
        ad.LoadAd(new AdRequest());
        rig.Step(0.1f);
        ad.Show();
        // One frame is enough for the card to open, pay and close. The reward must still be raised
        // before the closing event.
        rig.Step(0.1f);

        Assert.Null(rig.World.Ads.Card);
        Assert.Equal(["loaded", "opening", "earned 1 Reward", "closed"], rig.Seen());
    }

    [Fact]
    public void A_banner_shows_along_the_bottom_of_the_game_once_loaded_and_keeps_its_presses()
    {
        using var rig = new AdvertRig(AdvertSettings.For(AdvertMode.Instant));
        var banner = rig.World.Ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        // Creating a banner does not show it. It appears when its load is answered, with no
        // separate call to show it.
        Assert.False(banner.IsVisible);
        banner.LoadAd(new AdRequest());
        rig.Step(0.2f);

        Assert.True(banner.IsVisible);
        // 50 points of a 400-point-wide screen: 135 of the window's 1920 pixels.
        Assert.Equal(new Rect(0, 1785, 1080, 135), banner.Bounds);
        // Y 1850 lies inside the banner, which starts at 1785, so the press stays there; 1700 lies
        // above it and reaches the button.
        rig.Tap(new Vector2(540, 1850));
        Assert.Equal(0, rig.ButtonClicks);
        rig.Tap(new Vector2(540, 1700));
        Assert.Equal(1, rig.ButtonClicks);

        banner.Hide();
        Assert.False(banner.IsVisible);
        // The same pixel that the banner kept before now reaches the button, so a hidden banner
        // must stop taking presses as well as stop being drawn.
        rig.Tap(new Vector2(540, 1850));
        Assert.Equal(2, rig.ButtonClicks);
    }
}
