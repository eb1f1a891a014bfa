using System.Numerics;
using Muster.Content;
using Muster.Platform;

namespace Muster.Game.Tests.Focus;

/// <summary>
/// The game's own scene played without a pointer, on the keyboard and on the gamepad: every
/// control a tap presses is reached by the focus and pressed by Enter or A, the cards included.
/// </summary>
public class KeyboardPlayTests
{
    internal static HeadlessHost Start(Action<HeadlessHost>? before = null)
    {
        var host = new HeadlessHost(persistent: true);
        before?.Invoke(host);
        GameContent.Register(host.World);
        // Nobody taps in a test run unless told: here the cards wait for the player's keys.
        host.World.Overlay.CardsCloseThemselves = false;
        host.LoadScene(0);
        host.StepSeconds(1.5f);
        Assert.True(host.World.Ads.WaitUntilIdle());
        return host;
    }

    // Waits for a rewarded card to earn its reward, then closes it with the way back.
    static void WatchRewarded(HeadlessHost host, Controls player)
    {
        // The card covers the game; until its close shows there is only its LEARN MORE to reach, and nothing to go back with.
        Assert.False(host.World.Ads.Card!.CanClose);
        Assert.Equal(["LEARN MORE"], player.Reachable);
        player.Back();
        Assert.NotNull(host.World.Ads.Card);
        Assert.True(host.RunUntil(() => host.World.Ads.Card is { RewardEarned: true, CanClose: true }, 40f));
        Assert.Equal(["LEARN MORE", "Close advert"], player.Reachable);
        player.Back();
        Assert.Null(host.World.Ads.Card);
        Assert.True(host.World.Ads.WaitUntilIdle());
        host.StepSeconds(0.5f);
    }

    [Fact]
    public void The_start_screen_goes_in_reading_order_by_tab_and_to_the_nearest_control_by_arrows()
    {
        using var host = Start();
        var keys = new Controls(host, pad: false);
        // The banner's OPEN along the bottom comes last.
        Assert.Equal(["TapToPlay", "SoundOn", "PropsButton", "AdObject", "AdObject", "AdObject", "OPEN"], keys.Reachable);
        Assert.Null(keys.Focused);

        // The first key shows the ring on the start control without moving it.
        keys.Tab();
        Assert.Equal("TapToPlay", keys.Focused);
        keys.Tab();
        Assert.Equal("SoundOn", keys.Focused);
        keys.Move("down");
        Assert.Equal("PropsButton", keys.Focused);
        keys.Move("down");
        var cards = host.World.Ui.Focus.Targets.Where(t => t.Name == "AdObject").Select(t => t.Owner).ToArray();
        Assert.Same(cards[2], host.World.Ui.Focus.Current!.Value.Owner);
        keys.Move("left");
        Assert.Same(cards[1], host.World.Ui.Focus.Current!.Value.Owner);
        keys.Move("left");
        keys.Move("left"); // nothing further left: the focus stays
        Assert.Same(cards[0], host.World.Ui.Focus.Current!.Value.Owner);
        host.World.Input.SetKey(Key.Shift, true);
        keys.Tab();
        host.World.Input.SetKey(Key.Shift, false);
        Assert.Equal("PropsButton", keys.Focused);

        // A mouse move hides the ring; the focus is kept for the next key.
        host.World.Input.MovePointer(new Vector2(10, 1000));
        host.StepFrames(1);
        Assert.Null(keys.Focused);
        keys.Move("up");
        Assert.Equal("PropsButton", keys.Focused);

        // The sound button by key mutes as its tap does, and the level has not started.
        keys.Move("up");
        keys.Press();
        Assert.Equal(1, host.World.Prefs.GetInt("IsMute"));
        Assert.False(Level.Handler.Started);

        // The joystick of the running level is no control: nothing is left to focus.
        keys.FocusOn("TapToPlay");
        keys.Press();
        Assert.True(Level.Handler.Started);
        Assert.Empty(keys.Reachable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_levels_are_played_through_every_screen_without_a_pointer(bool pad)
    {
        using var log = Log.Capture();
        // Adverts that answer at once but run as on a phone: the close shows after a second, the reward after two.
        using var host = Start(h => h.World.Ads.Settings = AdvertSettings.For(AdvertMode.Instant) with { RewardCountdown = 2f, CloseDelay = 1f });
        var player = new Controls(host, pad);

        // Enter (or A) with no focus showing starts the level, as a tap on the screen does.
        player.Press();
        Assert.True(Level.Handler.Started);
        Level.Handler.CompleteLevel();

        // The rating card covers everything: only its stars and NOT NOW until a star is picked.
        Assert.True(host.RunUntil(() => host.World.Review.Card != null, 15f));
        Assert.Equal(["1 star", "2 star", "3 star", "4 star", "5 star", "NOT NOW"], player.Reachable);
        if (pad)
        {
            player.Move("right");
            Assert.Equal("1 star", player.Focused);
            for (int i = 0; i < 4; i++)
                player.Move("right");
            player.Press();
            Assert.Equal(5, host.World.Review.Card!.Rating);
            player.Move("down");
            Assert.Equal("SUBMIT", player.Focused);
            player.Press();
            Assert.Contains("Rating card sent: 5 stars.", log.Texts(LogLevel.Info));
        }
        else
        {
            player.Back();
            Assert.Contains("Rating card dismissed.", log.Texts(LogLevel.Info));
        }
        Assert.Null(host.World.Review.Card);

        // The doubled-coin offer plays a rewarded advert; its close is the way back.
        Assert.True(host.RunUntil(() => Level.Result.DoubleCoinButton!.ActiveInHierarchy, 10f));
        player.PressOn("DoubleCoinButton");
        Assert.True(host.World.Ads.WaitUntilIdle());
        host.StepFrames(1);
        Assert.NotNull(host.World.Ads.Card);
        WatchRewarded(host, player);
        Assert.Equal("+1800", Level.Result.CoinText!.Value);

        // CONTINUE is the result screen's own way on: Enter with the focus gone from the offer.
        Assert.True(host.RunUntil(() => Level.Result.ContinueButton!.ActiveInHierarchy, 10f));
        player.Press();
        Assert.True(host.World.Ads.WaitUntilIdle());
        host.StepFrames(2);
        if (host.World.Ads.Card != null)
        {
            Assert.True(host.RunUntil(() => host.World.Ads.Card!.CanClose, 30f));
            player.Back();
            host.StepFrames(2);
        }
        Assert.True(host.RunUntil(() => Level.Handler.LevelLabel!.Value == "LEVEL 02", 5f));

        // Level 2 fills the prop's picture: the unlock card's claim or skip.
        player.Press();
        Assert.True(Level.Handler.Started);
        Level.Handler.CompleteLevel();
        Assert.True(host.RunUntil(() => Level.Result.ClaimButton!.ActiveInHierarchy && Level.Result.ClaimButton.Transform.LocalScale.X > 0.7f, 20f));
        int id = host.World.Prefs.GetInt("SelectRandomCharacterProps");
        if (pad)
        {
            player.PressOn("ClaimButton");
            Assert.True(host.World.Ads.WaitUntilIdle());
            host.StepFrames(1);
            WatchRewarded(host, player);
            Assert.Equal(1, host.World.Prefs.GetInt("Characters" + id));
        }
        else
        {
            Assert.True(host.RunUntil(() => Level.Result.LoseButton!.ActiveInHierarchy, 5f));
            player.Back();
            Assert.Equal(0, host.World.Prefs.GetInt("Characters" + id));
        }
        Assert.False(Level.Result.ClaimButton!.ActiveInHierarchy);
    }
}
