/*
 * Shows an advert, pauses the world and steps well past the time the card would need, then
 * resumes. The event list the rig records must not grow during the pause, and the rest must follow
 * in order once time runs again.
 */
namespace Muster.Platform.Tests;

/// <summary>An advert card up while the world is paused: its clock stops with the world's.</summary>
public class PausedAdvertTests
{
    [Fact]
    public void A_pause_during_a_rewarded_countdown_neither_pays_nor_closes_and_the_countdown_goes_on_after_it()
    {
        using var rig = new AdvertRig(AdvertRig.Watched, cardsCloseThemselves: true);
        var ad = rig.Record(rig.World.Ads.CreateRewarded("unit"));
        ad.LoadAd(new AdRequest());
        rig.Step(0.2f);
        ad.Show();
        rig.Step(2f);
        var card = rig.World.Ads.Card!;
        // Taken after 2 s of countdown, so the pause is tested on a partly spent clock; it must
        // read exactly the same after 10 paused seconds.
        float left = card.SecondsLeft;

        rig.World.Pause();
        rig.Step(10f);
        Assert.Same(card, rig.World.Ads.Card);
        Assert.Equal(left, card.SecondsLeft);
        Assert.False(card.RewardEarned);
        Assert.Equal(["loaded", "opening"], rig.Seen());

        rig.World.Resume();
        // Stops half a second short of the end, where nothing may have fired; the next 1 s step
        // passes the end by half a second.
        rig.Step(left - 0.5f);
        Assert.Equal(["loaded", "opening"], rig.Seen());
        rig.Step(1f);
        Assert.Equal(["loaded", "opening", "earned 1 Reward", "closed"], rig.Seen());
    }

    [Fact]
    public void A_full_screen_card_that_closes_itself_waits_out_a_pause()
    {
        using var rig = new AdvertRig(AdvertSettings.For(AdvertMode.Instant), cardsCloseThemselves: true);
        var ad = rig.Record(rig.World.Ads.CreateInterstitial("unit"));
        ad.LoadAd(new AdRequest());
        rig.Step(0.1f);
        ad.Show();
        // Paused straight after showing, so the card's whole time is still to run: 3 s must not
        // close it, but 0.3 s after resuming must.
        rig.World.Pause();
        rig.Step(3f);

        Assert.Equal(["loaded", "opening"], rig.Seen());
        Assert.NotNull(rig.World.Ads.Card);

        rig.World.Resume();
        rig.Step(0.3f);
        Assert.Equal(["loaded", "opening", "closed"], rig.Seen());
    }
}
