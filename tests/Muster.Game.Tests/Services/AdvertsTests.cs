/*
 * Checks the advert manager's timing and its hand-over between threads. Network callbacks only set
 * flags; a later frame clears them, restarts the full-screen gate or pays the reward, and starts
 * the waits for the next load. The tests step an AdScene to either side of those waits: one second
 * for a load, a quarter second for a payment and 20 seconds for the gate. The last ones cover the
 * manager's survival across scenes and the review card, which has to wait for the result screen.
 */
using Muster.Platform;

namespace Muster.Game.Tests.Services;

public class AdvertsTests
{
    /// <summary>
    /// Must equal AdScene's default frame time, because the gate is expected to read exactly one
    /// frame after a close.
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
        // With the frame run by the constructor this makes about 0.93 s, just short of the first
        // load.
        ads.Step(0.9f);
        Assert.Equal(
            ["Adapter: HouseAdvertAdapter " + adapterLine, "Adapter: SimulatedNetworkAdapter " + adapterLine],
            log.Texts(LogLevel.Info).Where(t => t.StartsWith("Adapter: ")));
        Assert.Null(m.BannerView);
        Assert.Null(m.Interstitial);
        Assert.Null(m.RewardedAd);

        ads.Step(1f);
        // The advert objects are created in both modes; only visibility and the loaded state
        // differ below.
        Assert.Equal((AdScene.Banner, AdScene.Interstitial, AdScene.Rewarded), (m.BannerView!.UnitId, m.Interstitial!.UnitId, m.RewardedAd!.UnitId));
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (m.BannerView.Size, m.BannerView.Position));
        Assert.Equal(mode == AdvertMode.Instant, m.BannerView.IsVisible);
        Assert.Equal(mode == AdvertMode.Instant, m.Interstitial.IsLoaded() && m.RewardedAd.IsLoaded());
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(25f, true)]
    public void A_full_screen_advert_shows_only_after_20_seconds_and_otherwise_a_new_one_loads(float after, bool shown)
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        ads.Step(after);
        var loaded = m.Interstitial!;
        Assert.True(loaded.IsLoaded());

        ads.Handler.ShowInterstitial();
        // Without a card the left side is null, which differs from the loaded advert, so the 10 s
        // case gives false.
        Assert.Equal(shown, ads.World.Ads.Card?.Advert == loaded);
        ads.Step(0.9f);
        // In both cases nothing has changed at 0.9 s. By 1.05 s the refused request has brought a
        // new advert, while the shown one stays because its card is still open.
        Assert.Same(loaded, m.Interstitial);
        ads.Step(0.15f);
        Assert.Equal(shown, ReferenceEquals(loaded, m.Interstitial));
    }

    [Fact]
    public void Closing_the_full_screen_advert_restarts_the_gate_and_loads_the_next_one_a_second_later()
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        ads.Step(25f);
        ads.Handler.ShowInterstitial();
        var shown = m.Interstitial!;
        ads.Frame();
        Assert.True(ads.World.Ads.CloseCard());
        ads.Settle();
        // Settle waited for the network's thread but ran no frame, so the flags are still there to
        // see.
        Assert.True(m.IsClosed.IsSet && m.IsInterstitial.IsSet);

        ads.Frame();
        Assert.False(m.IsClosed.IsSet || m.IsInterstitial.IsSet);
        // The frame that handles the close sets the gate back and then counts itself, which leaves
        // one frame's time.
        Assert.Equal(Frame, m.SinceInterstitial, 4);
        double wait = ads.Until(() => !ReferenceEquals(m.Interstitial, shown));
        // Until can only stop on a whole frame of 0.033 s, so 0.04 allows for one frame of error.
        Assert.Equal(1.0, wait, 0.04);

        // The gate counts again from the close: 10 s later it still holds.
        ads.Step(10f);
        // About 11 s after the close, well under 20.
        ads.Handler.ShowInterstitial();
        Assert.Null(ads.World.Ads.Card);
    }

    [Fact]
    public void At_time_scale_zero_the_gate_and_the_load_waits_stand_still()
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        // Stopped after the constructor's single frame, before any load wait could end.
        ads.World.Time.Scale = 0f;
        float before = m.SinceInterstitial;
        ads.Step(5f);
        Assert.Equal(before, m.SinceInterstitial);
        Assert.Null(m.Interstitial);
        Assert.Null(m.RewardedAd);
        Assert.Null(m.BannerView);

        ads.World.Time.Scale = 1f;
        // Together with that first frame this passes one second, so the waits resume rather than
        // having run out during the pause.
        ads.Step(1.05f);
        Assert.NotNull(m.Interstitial);
        Assert.Equal(before + 1.05f, m.SinceInterstitial, 1);
    }

    [Fact]
    public void A_rewarded_request_without_a_loaded_advert_shows_the_toast_and_loads_again()
    {
        // In this mode the advert object exists but never becomes loaded, which is the case the
        // request has to refuse.
        using var ads = new AdScene(AdvertSettings.For(AdvertMode.None));
        var m = ads.Manager;
        ads.Step(3f);
        var empty = m.RewardedAd!;
        Assert.False(empty.IsLoaded());

        ads.Handler.ShowRewarded(RewardKind.ClaimedProps);
        Assert.Equal("AD IS NOT AVAILABLE !", ads.World.Toast.Current?.Text);
        Assert.Equal(3f, ads.World.Toast.Current!.Seconds);
        // The refused kind must not stay behind as pending, or a later reward could be paid as a
        // claimed prop.
        Assert.Equal(RewardKind.DoubleCoin, m.PendingReward);
        Assert.Null(ads.World.Ads.Card);
        ads.Step(1.05f);
        Assert.NotSame(empty, m.RewardedAd);
        Assert.DoesNotContain(ads.EventNames, n => n.StartsWith("RVType"));
    }

    [Fact]
    public void A_watched_power_advert_pays_a_quarter_second_after_the_frame_that_saw_it_and_loads_the_next_a_second_later()
    {
        using var log = Log.Capture();
        using var ads = new AdScene(AdScene.Watched);
        var m = ads.Manager;
        ads.Step(1.1f);
        ads.Handler.ShowRewarded(RewardKind.SelectPowers);
        Assert.Equal(RewardKind.SelectPowers, m.PendingReward);
        var card = ads.World.Ads.Card!;

        // The countdown ends; the network's thread raises the reward and sets the flags.
        ads.Until(() => m.IsRewarded.IsSet);
        Assert.True(card.RewardEarned);
        Assert.Contains("HandleRewardedAdRewarded event received for 1 Reward", log.Texts(LogLevel.Info));
        // This frame consumes the flag, so the payment delay is measured from its end.
        ads.Frame();
        Assert.False(m.IsRewarded.IsSet || m.IsClosed.IsSet);

        var shown = m.RewardedAd;
        double pay = ads.Until(() => ads.EventNames.Contains("RVType_UpgradePower"));
        Assert.Equal(0.25, pay, 0.04);
        Assert.True(ads.World.Analytics.Events[^1] is { Name: "RVType_UpgradePower", Parameter: "LevelNo", Value: 1 });
        // Payment comes first: the old advert is still in place when the event goes out.
        Assert.Same(shown, m.RewardedAd);
        double reload = ads.Until(() => !ReferenceEquals(shown, m.RewardedAd));
        Assert.Equal(1.0, reload, 0.04);

        // The player closes the card afterwards: nothing more is paid.
        ads.Step(1f);
        Assert.True(ads.World.Ads.CloseCard());
        ads.Step(1f);
        // Counts the whole run, so a second payment triggered by closing the card would fail here.
        Assert.Single(ads.EventNames, n => n.StartsWith("RVType"));
    }

    [Theory]
    [InlineData(RewardKind.DoubleCoin, "RVType_DoubleCoins")]
    [InlineData(RewardKind.SelectPowers, "RVType_UpgradePower")]
    [InlineData(RewardKind.UnlockRandomProps, "RVType_RandomProp")]
    [InlineData(RewardKind.ClaimedProps, "RVType_ClaimProp")]
    [InlineData((RewardKind)7, null)]
    public void Each_reward_sends_its_event_with_the_level_number_and_any_reward_loads_the_next_advert(RewardKind reward, string? eventName)
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        ads.Step(1.1f);
        // Kind 7 is outside the named kinds; it sends no event but must still bring a new advert.
        m.PendingReward = reward;
        var before = m.RewardedAd;
        AdScene.FromAnotherThread(() => m.HandleUserEarnedReward(null, new Reward(1, "Reward")));
        // The payment at 0.25 s and the load a second after it end at 1.25 s.
        ads.Step(1.4f);

        Assert.Equal(eventName == null ? [] : [eventName], ads.EventNames.Where(n => n.StartsWith("RVType")));
        Assert.All(ads.World.Analytics.Events, e => Assert.Equal(1, e.Value));
        Assert.NotSame(before, m.RewardedAd);
    }

    [Fact]
    public void A_full_screen_close_and_a_reward_flagged_together_are_both_handled_in_the_next_frame()
    {
        using var ads = new AdScene();
        var m = ads.Manager;
        ads.Step(22f);
        var interstitial = m.Interstitial;
        // FromAnotherThread joins its thread, so both callbacks have set their flags before a
        // frame runs. Handling just one of them per frame would leave a flag set below.
        AdScene.FromAnotherThread(() =>
        {
            m.HandleOnAdClosed(null, EventArgs.Empty);
            m.HandleUserEarnedReward(null, new Reward(1, "Reward"));
        });

        ads.Frame();
        Assert.False(m.IsClosed.IsSet || m.IsInterstitial.IsSet || m.IsRewarded.IsSet);
        Assert.Equal(Frame, m.SinceInterstitial, 4);
        Assert.Equal(0.25, ads.Until(() => ads.EventNames.Contains("RVType_DoubleCoins")), 0.04);
        // With the 0.25 s already waited this makes 1.05 s since the close, just past the load
        // wait.
        ads.Step(0.8f);
        Assert.NotSame(interstitial, m.Interstitial);
    }

    [Fact]
    public void The_first_manager_survives_the_next_scene_and_a_later_copy_removes_itself()
    {
        using var ads = new AdScene();
        var first = ads.Manager;
        ads.Step(3f);
        var banner = first.BannerView;
        Level.Reload(ads.Host);
        // Adds up to 5 s of stepping, with up to 0.1 s allowed for the frames run by the
        // constructor and the reload.
        ads.Step(2f);

        Assert.Same(first, Adverts.Instance);
        Assert.True(first.Exists);
        // Inactive objects are included, so a copy that was merely switched off would fail too.
        Assert.Equal([first], ads.World.FindAll<Adverts>(includeInactive: true));
        Assert.Same(banner, first.BannerView);
        // The gate kept counting through the load.
        Assert.InRange(first.SinceInterstitial, 5f, 5.1f);
        // The copy's whole object must go, not only its component.
        Assert.Single(ads.World.Roots, r => r.Name == "Adverts");
        Assert.NotNull(ads.World.FindFirst<AdvertDesk>());
    }

    // The card may come 4 s after the win at the earliest; over a result screen it waits until
    // the screen has counted its gold (opened 1.5 s after the win, booked 3.35 s after that).
    [Fact]
    public void The_review_is_asked_for_after_level_1_shown_once_the_result_is_counted_and_not_after_level_2()
    {
        using var log = Log.Capture();
        using var ads = new AdScene(cardsCloseThemselves: false);
        Level.Handler.StartLevel();
        Level.Handler.CompleteLevel();
        double won = ads.World.Time.Now;
        // Past the review's own 4 s but before the gold is booked at 1.5 + 3.35 = 4.85 s, so only
        // the result screen is holding the card back.
        ads.Step(4.2f);
        Assert.Null(ads.World.Review.Card);
        Assert.True(ads.Host.RunUntil(() => ads.World.Review.Card != null, 2f));
        Assert.True(Level.Result.CountEnded);
        Assert.InRange(ads.World.Time.Now - won, 4.8, 4.95);
        Assert.Contains("Showing Reviews now", log.Texts(LogLevel.Info));
        // Cards do not close themselves in this scene, so it is dismissed by hand before the next
        // level.
        Assert.True(ads.World.Review.Dismiss());

        Level.Reload(ads.Host);
        Assert.Equal(2, Level.Handler.LevelNumber);
        Level.Handler.StartLevel();
        Level.Handler.CompleteLevel();
        // Longer than the 4.85 s level 1 needed, so a second card would have appeared by now.
        ads.Step(6f);
        Assert.Null(ads.World.Review.Card);
        Assert.Equal(1, ads.World.Review.CardsShown);
    }

    // Run by a part with no screen to wait for, or with its screen ready, the card comes 4 s after the request.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_review_routine_shows_its_card_4_seconds_after_the_request_when_the_caller_is_ready(bool ask)
    {
        using var ads = new AdScene(cardsCloseThemselves: false);
        // Serves only to run the routine; its owner callbacks are left unset.
        var owner = new SceneObject(ads.World, "Owner").AddComponent(new AdvertDesk());
        double asked = ads.World.Time.Now;
        owner.StartRoutine(ask ? ads.Manager.RunReview(() => true) : ads.Manager.RunReview());
        Assert.True(ads.Host.RunUntil(() => ads.World.Review.Card != null, 6f));
        // The upper bound leaves some time for the request itself on top of the 4 s.
        Assert.InRange(ads.World.Time.Now - asked, 4.0, 4.4);
    }

    [Fact]
    public void A_failed_review_request_ends_without_a_card()
    {
        using var log = Log.Capture();
        using var ads = new AdScene();
        // Set before the level is completed, since completing it starts the request.
        ads.World.Review.NextRequestError = ReviewErrorCode.ServiceUnavailable;
        Level.Handler.CompleteLevel();
        ads.Step(6f);

        // The counter would also catch a card that had been shown and was gone again.
        Assert.Equal(0, ads.World.Review.CardsShown);
        Assert.DoesNotContain("Showing Reviews now", log.Texts(LogLevel.Info));
    }
}
