/*
 * Runs the advert manager in simulated time and checks its load waits, the 20-second gate on
 * full-screen adverts, the reward events and the review request. Each test builds an AdScene,
 * steps it, and reads the manager's fields or the cards, toast and analytics of the world. Network
 * callbacks raise flags (isClosed, isInterstitial, isRewarded), and the next frame clears them and
 * starts the delayed work, so a test has to step a frame after a callback before it looks for the
 * effect.
 */
using Muster.Platform;

namespace Muster.Game.Tests.services;

public class AdManagerTests
{
    /// <summary>
    /// Simulated seconds per frame. In the frame that restarts the gate the timer ends at this
    /// value, not at zero.
    /// </summary>
    const float Frame = 1f / 30f;

    [Theory]
    [InlineData(AdvertMode.Instant, "is initialized.")]
    [InlineData(AdvertMode.None, "not ready.")]
    public void Start_initialises_the_network_and_each_load_begins_after_a_second(AdvertMode mode, string adapterLine)
    {
        using var log = Log.Capture();
        using var ads = new AdScene(AdvertSettings.For(mode));
        var m = ads.Manager;
        Assert.True(m.SceneObject.SurvivesSceneLoads);
        ads.Step(0.9f);
        // The adapters report within the first 0.9 s, before any load has begun, so the three
        // advert fields are still null below.
        Assert.Equal(
            ["Adapter: HouseAdvertAdapter " + adapterLine, "Adapter: SimulatedNetworkAdapter " + adapterLine],
            log.Texts(LogLevel.Info).Where(t => t.StartsWith("Adapter: ")));
        Assert.Null(m.bannerView);
        Assert.Null(m.interstitial);
        Assert.Null(m.rewardedAd);

        // Now 1.9 s in, past the one-second wait. With mode None the three objects exist too but
        // are neither visible nor loaded, so a non-null field does not mean that an advert is
        // ready.
        ads.Step(1f);
        Assert.Equal((AdScene.Banner, AdScene.Interstitial, AdScene.Rewarded), (m.bannerView!.UnitId, m.interstitial!.UnitId, m.rewardedAd!.UnitId));
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (m.bannerView.Size, m.bannerView.Position));
        Assert.Equal(mode == AdvertMode.Instant, m.bannerView.IsVisible);
        Assert.Equal(mode == AdvertMode.Instant, m.interstitial.IsLoaded() && m.rewardedAd.IsLoaded());
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(25f, true)]
    public void A_full_screen_advert_shows_only_after_20_seconds_and_otherwise_a_new_one_loads(float after, bool shown)
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        ads.Step(after);
        // By 10 s the first load is long done, so in both cases the gate alone decides whether the
        // advert shows.
        var loaded = m.interstitial!;
        Assert.True(loaded.IsLoaded());

        ads.Handler.ShowInsterstitial();
        // With no card the left side is null, which differs from the loaded advert and so gives
        // false.
        Assert.Equal(shown, ads.World.Ads.Card?.Advert == loaded);
        // 0.9 s and then 0.15 s fall on either side of the one-second reload wait. A refused
        // request replaces even a loaded advert, while one on show stays in its field.
        ads.Step(0.9f);
        Assert.Same(loaded, m.interstitial);
        ads.Step(0.15f);
        Assert.Equal(shown, ReferenceEquals(loaded, m.interstitial));
    }

    [Fact]
    public void Closing_the_full_screen_advert_restarts_the_gate_and_loads_the_next_one_a_second_later()
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        ads.Step(25f);
        ads.Handler.ShowInsterstitial();
        var shown = m.interstitial!;
        ads.Frame();
        Assert.True(ads.World.Ads.CloseCard());
        ads.Settle();
        // The close has only raised the flags here; the timer and the reload wait for the next
        // frame.
        Assert.True(m.isClosed.IsSet && m.isInterstitial.IsSet);

        ads.Frame();
        Assert.False(m.isClosed.IsSet || m.isInterstitial.IsSet);
        Assert.Equal(Frame, m.Timevar, 4);
        double wait = ads.Until(() => !ReferenceEquals(m.interstitial, shown));
        // The tolerance of 0.04 s is just over one frame of 0.033 s, since a wait can only end on
        // a frame.
        Assert.Equal(1.0, wait, 0.04);

        // The gate counts again from the close: 10 s later it still holds.
        ads.Step(10f);
        // About 11 s after the close. Without the restart the timer would stand near 36 s and the
        // advert would show.
        ads.Handler.ShowInsterstitial();
        Assert.Null(ads.World.Ads.Card);
    }

    [Fact]
    public void At_time_scale_zero_the_gate_and_the_load_waits_stand_still()
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        // Set before the first step, so that the load waits have not begun to run out.
        ads.World.Time.Scale = 0f;
        float before = m.Timevar;
        ads.Step(5f);
        Assert.Equal(before, m.Timevar);
        Assert.Null(m.interstitial);
        Assert.Null(m.rewardedAd);
        Assert.Null(m.bannerView);

        ads.World.Time.Scale = 1f;
        // The full second has to pass after the scale returns; the 5 s at zero counted for
        // nothing.
        ads.Step(1.05f);
        Assert.NotNull(m.interstitial);
        Assert.Equal(before + 1.05f, m.Timevar, 1);
    }

    [Fact]
    public void A_rewarded_request_without_a_loaded_advert_shows_the_toast_and_loads_again()
    {
        using var ads = new AdScene(AdvertSettings.For(AdvertMode.None));
        var m = ads.Manager;
        ads.Step(3f);
        var empty = m.rewardedAd!;
        Assert.False(empty.IsLoaded());

        ads.Handler.ShowRewarded((int)RewardID.ClaimedProps);
        Assert.Equal("AD IS NOT AVAILABLE !", ads.World.Toast.Current?.Text);
        Assert.Equal(3f, ads.World.Toast.Current!.Seconds);
        // The request was for ClaimedProps, but without a loaded advert it does not become the
        // selected reward.
        Assert.Equal(RewardID.DoubleCoin, m.SelectedID);
        Assert.Null(ads.World.Ads.Card);
        ads.Step(1.05f);
        Assert.NotSame(empty, m.rewardedAd);
        Assert.DoesNotContain(ads.EventNames, n => n.StartsWith("RVType"));
    }

    [Fact]
    public void A_watched_power_advert_pays_a_quarter_second_after_the_frame_that_saw_it_and_loads_the_next_a_second_later()
    {
        using var log = Log.Capture();
        using var ads = new AdScene(AdScene.Watched);
        var m = ads.Manager;
        ads.Step(1.1f);
        ads.Handler.ShowRewarded((int)RewardID.SelectPowers);
        Assert.Equal(RewardID.SelectPowers, m.SelectedID);
        var card = ads.World.Ads.Card!;

        // The countdown ends; the network's thread raises the reward and sets the flags.
        ads.Until(() => m.isRewarded.IsSet);
        Assert.True(card.RewardEarned);
        Assert.Contains("HandleRewardedAdRewarded event received for 1 Reward", log.Texts(LogLevel.Info));
        // This frame takes the flags and starts the quarter-second wait, so the time to the
        // payment is measured from here.
        ads.Frame();
        Assert.False(m.isRewarded.IsSet || m.isClosed.IsSet);

        var shown = m.rewardedAd;
        double pay = ads.Until(() => ads.EventNames.Contains("RVType_UpgradePower"));
        Assert.Equal(0.25, pay, 0.04);
        Assert.True(ads.World.Analytics.Events[^1] is { Name: "RVType_UpgradePower", Parameter: "LevelNo", Value: 1 });
        Assert.Same(shown, m.rewardedAd);
        // Measured from the payment, so the new advert comes about 1.25 s after the frame that saw
        // the reward.
        double reload = ads.Until(() => !ReferenceEquals(shown, m.rewardedAd));
        Assert.Equal(1.0, reload, 0.04);

        // The player closes the card afterwards: nothing more is paid.
        ads.Step(1f);
        Assert.True(ads.World.Ads.CloseCard());
        ads.Step(1f);
        // Counts over the whole run: the close after the reward must not send a second event.
        Assert.Single(ads.EventNames, n => n.StartsWith("RVType"));
    }

    [Theory]
    [InlineData(RewardID.DoubleCoin, "RVType_DoubleCoins")]
    [InlineData(RewardID.SelectPowers, "RVType_UpgradePower")]
    [InlineData(RewardID.UnlockRandomProps, "RVType_RandomProp")]
    [InlineData(RewardID.ClaimedProps, "RVType_ClaimProp")]
    [InlineData((RewardID)7, null)]
    public void Each_reward_sends_its_event_with_the_level_number_and_any_reward_loads_the_next_advert(RewardID reward, string? eventName)
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        ads.Step(1.1f);
        m.SelectedID = reward;
        var before = m.rewardedAd;
        // Calls the handler directly, off the game's thread, so a reward can be tried without
        // showing a card, even the undefined value 7.
        AdScene.FromAnotherThread(() => m.HandleUserEarnedReward(null, new Reward(1, "Reward")));
        // Long enough for the 0.25 s before the payment and the 1 s before the reload, 1.25 s in
        // all.
        ads.Step(1.4f);

        Assert.Equal(eventName == null ? [] : [eventName], ads.EventNames.Where(n => n.StartsWith("RVType")));
        Assert.All(ads.World.Analytics.Events, e => Assert.Equal(1, e.Value));
        Assert.NotSame(before, m.rewardedAd);
    }

    [Fact]
    public void A_full_screen_close_and_a_reward_flagged_together_are_both_handled_in_the_next_frame()
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        ads.Step(22f);
        var interstitial = m.interstitial;
        // Both callbacks end before a frame runs, so a single frame finds all the flags set.
        AdScene.FromAnotherThread(() =>
        {
            m.HandleOnAdClosed(null, EventArgs.Empty);
            m.HandleUserEarnedReward(null, new Reward(1, "Reward"));
        });

        ads.Frame();
        Assert.False(m.isClosed.IsSet || m.isInterstitial.IsSet || m.isRewarded.IsSet);
        Assert.Equal(Frame, m.Timevar, 4);
        Assert.Equal(0.25, ads.Until(() => ads.EventNames.Contains("RVType_DoubleCoins")), 0.04);
        // 0.25 s plus 0.8 s is 1.05 s since that frame, just past the reload wait of the
        // full-screen advert.
        ads.Step(0.8f);
        Assert.NotSame(interstitial, m.interstitial);
    }

    [Fact]
    public void The_first_manager_survives_the_next_scene_and_a_later_copy_removes_itself()
    {
        using var ads = new AdScene();
        var first = ads.Manager;
        ads.Step(3f);
        var banner = first.bannerView;
        Level.Reload(ads.Host);
        ads.Step(2f);

        Assert.Same(first, AdManager.Instance);
        Assert.True(first.Exists);
        // Inactive objects are searched too, so a later copy that was merely switched off would
        // fail here.
        Assert.Equal([first], ads.World.FindAll<AdManager>(includeInactive: true));
        Assert.Same(banner, first.bannerView);
        // The gate kept counting through the load.
        Assert.InRange(first.Timevar, 5f, 5.1f);
        Assert.Single(ads.World.Roots, r => r.Name == "AdManager");
        Assert.NotNull(ads.World.FindFirst<AdHandler>());
    }

    // The card may come 4 s after the win at the earliest; over a result screen it waits until
    // the screen has counted its gold (opened 1.5 s after the win, booked 3.35 s after that).
    [Fact]
    public void The_review_is_asked_for_after_level_1_shown_once_the_result_is_counted_and_not_after_level_2()
    {
        using var log = Log.Capture();
        // Cards stay open until dismissed, so the test can find them.
        using var ads = new AdScene(cardsCloseThemselves: false);
        Level.Handler.OnStart();
        Level.Handler.OnLevelCompleted();
        double won = ads.World.Time.Now;
        // Past the earliest 4 s, but before the gold is booked at 1.5 + 3.35 = 4.85 s, so the card
        // must still be held back.
        ads.Step(4.2f);
        Assert.Null(ads.World.Review.Card);
        Assert.True(ads.Host.RunUntil(() => ads.World.Review.Card != null, 2f));
        Assert.True(Level.Result.CountEnded);
        Assert.InRange(ads.World.Time.Now - won, 4.8, 4.95);
        Assert.Contains("Showing Reviews now", log.Texts(LogLevel.Info));
        Assert.True(ads.World.Review.Dismiss());

        Level.Reload(ads.Host);
        Assert.Equal(2, Level.Handler.LevelNo);
        Level.Handler.OnStart();
        Level.Handler.OnLevelCompleted();
        ads.Step(6f);
        Assert.Null(ads.World.Review.Card);
        // The running count also catches a card that came and went during the 6 s.
        Assert.Equal(1, ads.World.Review.CardsShown);
    }

    // Run by a part with no screen to wait for, or with its screen ready, the card comes 4 s after the request.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_review_routine_shows_its_card_4_seconds_after_the_request_when_the_caller_is_ready(bool ask)
    {
        using var ads = new AdScene(cardsCloseThemselves: false);
        var owner = new SceneObject(ads.World, "Owner").AddComponent(new AdHandler());
        double asked = ads.World.Time.Now;
        // The routine runs on a component other than the manager. A condition that is true at once
        // must add no wait over the overload without one.
        owner.StartRoutine(ask ? ads.Manager.RequestReviews(() => true) : ads.Manager.RequestReviews());
        Assert.True(ads.Host.RunUntil(() => ads.World.Review.Card != null, 6f));
        Assert.InRange(ads.World.Time.Now - asked, 4.0, 4.4);
    }

    [Fact]
    public void A_failed_review_request_ends_without_a_card()
    {
        using var log = Log.Capture();
        using var ads = new AdScene();
        // Has to be set before the level is completed, because completing it leads to the request.
        ads.World.Review.NextRequestError = ReviewErrorCode.ServiceUnavailable;
        Level.Handler.OnLevelCompleted();
        // Well past the 4.85 s at which a successful request would show its card.
        ads.Step(6f);

        Assert.Equal(0, ads.World.Review.CardsShown);
        Assert.DoesNotContain("Showing Reviews now", log.Texts(LogLevel.Info));
    }
}
