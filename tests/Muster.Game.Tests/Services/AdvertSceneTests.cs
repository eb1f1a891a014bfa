/*
 * Plays one level of the registered game content by tapping fixed screen positions, and follows
 * the adverts through it: banner, rewarded advert for doubled coins, then a full-screen advert on
 * continue. Simulated time is stepped between taps, and WaitUntilIdle lets the network's thread
 * deliver its events before frames run to handle them.
 */
using System.Numerics;
using Muster.Content;
using Muster.Platform;

namespace Muster.Game.Tests.Services;

/// <summary>The game's own scene with its adverts, played through its controls on a headless host (cards close themselves).</summary>
public class AdvertSceneTests
{
    // The window is the canvas's reference size, so canvas units are pixels.
    static readonly Vector2 Middle = new(540, 960);
    /// <summary>
    /// Tap positions in pixels; they must follow the layout if these controls move.
    /// </summary>
    static readonly Vector2 DoubleCoinOffer = new(280, 1665);
    static readonly Vector2 ContinueButton = new(830, 1665);

    [Fact]
    public void The_banner_shows_the_doubled_coins_pay_after_a_rewarded_advert_and_continue_after_20_seconds_shows_a_full_screen_one()
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        GameContent.Register(host.World);
        host.LoadScene(0);
        // Longer than the one-second wait before the manager loads its adverts.
        host.StepSeconds(1.5f);
        Assert.True(host.World.Ads.WaitUntilIdle());

        var banner = Assert.Single(host.World.Ads.Banners);
        Assert.True(banner.IsVisible);
        Assert.Equal(1920f, banner.Bounds.YMax);
        // The banner stays clear of the result screen's controls.
        Assert.True(banner.Bounds.Y > ContinueButton.Y + 66);

        Fingers.Tap(host, Middle);
        // Lets the full-screen gate pass its 20 seconds before continue is tapped.
        host.StepSeconds(20f);
        Level.Handler.CompleteLevel();
        // The result screen opens 1.5 s after the win and books its gold 3.35 s later, at 4.85 s.
        // The review card comes only after that.
        host.StepSeconds(6f);
        Assert.Equal(1, host.World.Review.CardsShown);
        Assert.True(Level.Result.DoubleCoinButton!.ActiveSelf);

        Fingers.Tap(host, DoubleCoinOffer);
        Assert.True(host.World.Ads.WaitUntilIdle());
        // Covers the quarter-second delay before the reward is paid.
        host.StepSeconds(0.5f);
        Assert.Equal("+1800", Level.Result.CoinText!.Value);
        Assert.False(Level.Result.DoubleCoinButton.ActiveSelf);
        // The saved gold is read only after this further wait, while the text was already right
        // before it.
        host.StepSeconds(2.5f);
        Assert.Equal(1800, host.World.Prefs.GetInt("Gold"));
        Assert.Single(host.World.Analytics.Events, e => e is { Name: "RVType_DoubleCoins", Parameter: "LevelNo", Value: 1 });

        Fingers.Tap(host, ContinueButton);
        Assert.True(host.World.Ads.WaitUntilIdle());
        // The close is only flagged by the network's thread; a frame has to run to handle it and
        // restart the gate.
        host.StepFrames(2);
        Assert.Equal("LEVEL 02", Level.Handler.LevelLabel!.Value);
        Assert.Contains(log.Texts(LogLevel.Info), t => t.StartsWith("Advert card opened: Interstitial"));
        Assert.Contains("HandleAdClosed event received", log.Texts(LogLevel.Info));
        Assert.True(Adverts.Instance!.SinceInterstitial < 0.2f);
        Assert.Same(banner, Assert.Single(host.World.Ads.Banners));
    }
}
