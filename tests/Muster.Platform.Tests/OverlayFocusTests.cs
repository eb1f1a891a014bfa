/*
 * Checks the overlay's banner and advert card by comparing a control's focus target, its bounds
 * and the overlay's hit test. Each test loads an advert, steps frames until it is up, then presses
 * a control. The rig's full-screen button underneath counts any press that leaks through to the
 * game.
 */
namespace Muster.Platform.Tests;

/// <summary>Every control of the services' cards and banner is reached by the keyboard's focus, as a tap reaches it.</summary>
public class OverlayFocusTests
{
    static string[] Reachable(AdvertRig rig) => [.. rig.World.Ui.Focus.Targets.Select(t => t.Name)];

    [Fact]
    public void The_banners_OPEN_follows_the_games_controls_and_a_key_presses_it_as_a_tap_does()
    {
        using var rig = new AdvertRig(AdvertSettings.For(AdvertMode.Instant));
        var banner = rig.World.Ads.CreateBanner("unit", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        rig.Step(0.2f);

        // Order counts: the game's button comes first, so the last target is OPEN.
        Assert.Equal(["Under", "OPEN"], Reachable(rig));
        var open = rig.World.Ui.Focus.Targets[^1];
        Assert.Equal(banner.OpenButton, open.Bounds);
        Assert.Equal(new FocusOutline(open.Bounds, FocusShape.Rounded, open.Bounds.Height * 0.5f), open.Outline); // a pill's ring
        Assert.True(banner.AdBounds.Contains(open.Bounds.Center) && banner.Bounds.Contains(open.Bounds.Center));
        Assert.Equal(OverlayControl.Banner, rig.World.Overlay.ControlAt(open.Bounds.Center));

        // Capture starts after loading, so the message must come from this press.
        using var log = Log.Capture();
        rig.World.Ui.Focus.MoveTo(open);
        Assert.True(rig.World.Ui.Focus.Press());
        Assert.Contains("Banner advert tapped.", log.Texts(LogLevel.Info));
        Assert.Equal(0, rig.ButtonClicks);
    }

    [Fact]
    public void An_advert_cards_LEARN_MORE_is_reached_from_the_start_and_its_close_once_it_shows()
    {
        using var rig = new AdvertRig(AdvertRig.Watched);
        var ad = rig.World.Ads.CreateInterstitial("unit");
        ad.LoadAd(new AdRequest());
        rig.Step(0.1f);
        ad.Show();
        rig.Step(0.1f);
        var card = rig.World.Ads.Card!;
        // About 0.1 s has passed since Show, short of the 1.5 s at which the close control
        // appears.
        Assert.False(card.CanClose);

        // The game's own button is out of the focus list while the card is up.
        Assert.Equal(["LEARN MORE"], Reachable(rig));
        Assert.Equal(card.ActionButton, rig.World.Ui.Focus.Targets[0].Bounds);
        Assert.Equal(new FocusOutline(card.ActionButton, FocusShape.Rounded, card.ActionButton.Height * 0.5f), rig.World.Ui.Focus.Targets[0].Outline);
        Assert.Equal(OverlayControl.AdvertAction, rig.World.Overlay.ControlAt(card.ActionButton.Center));
        using (var log = Log.Capture())
        {
            rig.Tap(card.ActionButton.Center);
            Assert.Contains("Advert's LEARN MORE tapped.", log.Texts(LogLevel.Info));
        }
        Assert.Same(card, rig.World.Ads.Card);

        // With the tap's two frames the card has run about 2.3 s: past 1.5 s, yet inside its 5 s
        // countdown.
        rig.Step(2f);
        Assert.Equal(["LEARN MORE", "Close advert"], Reachable(rig));
        Assert.Equal(0, rig.ButtonClicks);
    }
}
