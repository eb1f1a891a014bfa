/*
 * Drives the three power cards through a running PropsScene: a test writes saved progress, starts
 * the scene, waits for a loaded advert, presses Purchase and steps time until the reward has been
 * paid. The outcome is read from the card's visible parts, the saved keys and the leader's power
 * objects, which have to agree. Cards are looked up again on each access, so the helpers need a
 * started scene and keep working after a reload.
 */
using Muster.Platform;

namespace Muster.Game.Tests.Progression;

public class PowerCardTests
{
    static PowerCard Players => PropsScene.Card(PowerKind.PlayersX10);
    static PowerCard Giants => PropsScene.Card(PowerKind.GiantsX3);
    static PowerCard Strength => PropsScene.Card(PowerKind.Strength);

    /// <summary>
    /// Reads what a player would see: the text below the selected part while that part is active,
    /// otherwise the offer label.
    /// </summary>
    static string Shown(PowerCard card) =>
        card.SelectedPart!.ActiveSelf ? card.SelectedPart.GetComponentInChildren<Text>(true)!.Value : card.OfferLabel!.Value;

    /// <summary>
    /// The order is that of the leader's groups: index 0 is PlayersX10, index 1 is GiantsX3.
    /// Strength has no object, so selecting it gives [false, false].
    /// </summary>
    static bool[] PowerObjects => [.. PropsScene.Leader.PowerGroups.Select(p => p.ActiveSelf)];

    [Fact]
    public void Buying_the_giants_over_selected_players_selects_the_giants_and_offers_the_players_again()
    {
        // SelectedPower 0 is a real choice, PlayersX10, so it has to be written. A missing key
        // means that no power is selected.
        using var scene = new PropsScene { Saved = p => { p.SetInt("PlayersX10", 2); p.SetInt("SelectedPower", 0); p.SetInt("SelectedPowerCount", 1); } }.Start().Ready();
        Assert.Equal("SELECTED !", Shown(Players));
        Assert.Equal([true, false], PowerObjects);
        // The card is built with its coin price on and its advert button off, so these two checks
        // prove that the card's own code switched them.
        Assert.False(Giants.CoinPrice!.ActiveSelf);
        Assert.True(Giants.AdvertButton!.ActiveSelf);

        Giants.Purchase();
        // Half a second is enough for the reward to be paid and short enough for the 2 s effect to
        // be still running below.
        scene.Step(0.5f);

        Assert.Equal("SELECTED !", Shown(Giants));
        Assert.False(Giants.OfferPart!.ActiveSelf);
        Assert.Equal("+10 Players", Shown(Players));
        Assert.True(Players.OfferPart!.ActiveSelf);
        // Buying another power drops the replaced one's level from 2 to 0 and puts the count of
        // used level starts back from 1 to 0.
        Assert.Equal(0, scene.Prefs.GetInt("PlayersX10"));
        Assert.Equal(1, scene.Prefs.GetInt("SelectedPower"));
        Assert.Equal(0, scene.Prefs.GetInt("SelectedPowerCount"));
        Assert.Equal([false, true], PowerObjects);
        Assert.Contains("RVType_UpgradePower", Level.EventNames(scene.Host));

        // The purchase effect goes after 2 s.
        Assert.True(Giants.Sparkle!.ActiveSelf);
        scene.Step(2f);
        Assert.False(Giants.Sparkle.ActiveSelf);
    }

    [Fact]
    public void Strength_bought_once_offers_twenty_percent_and_bought_again_is_selected_and_adds_hits_to_giants_and_shields()
    {
        using var scene = new PropsScene().Start().Ready();
        Assert.Equal("+10% Health", Shown(Strength));
        Assert.Equal(0, StrengthBonus.Hits(scene.Prefs, FollowerKind.Giant, 10));

        Strength.Purchase();
        // Long enough for the reward to be paid and the next advert to load. With a shorter step
        // the second press could find no advert.
        scene.Step(1.5f);
        Assert.Equal("+20% Health", Shown(Strength));
        Assert.True(Strength.OfferPart!.ActiveSelf);
        // Strength is already the saved selection after one purchase, although its card goes on
        // offering the second step.
        Assert.Equal(2, scene.Prefs.GetInt("SelectedPower"));
        Assert.Equal([false, false], PowerObjects);
        Assert.Equal(1, StrengthBonus.Hits(scene.Prefs, FollowerKind.Giant, 10));
        Assert.Equal(1, StrengthBonus.Hits(scene.Prefs, FollowerKind.ShieldBearer, 2));
        Assert.Equal(0, StrengthBonus.Hits(scene.Prefs, FollowerKind.Brawler, 10));

        Strength.Purchase();
        scene.Step(1.5f);
        Assert.Equal("SELECTED !", Shown(Strength));
        Assert.Equal(2, scene.Prefs.GetInt("Strength"));
        Assert.Equal(2, StrengthBonus.Hits(scene.Prefs, FollowerKind.Giant, 10));
        // Twenty percent of 12 is 2.4, so this case shows that the bonus rounds up. A base of 10
        // gives exactly 2 and could not tell.
        Assert.Equal(3, StrengthBonus.Hits(scene.Prefs, FollowerKind.Giant, 12));
    }

    [Theory]
    [InlineData(1, "+20% Health", 1, 1)]
    [InlineData(2, "SELECTED !", 2, 2)]
    [InlineData(3, "SELECTED !", 2, 2)] // the selected card's button shows no advert
    public void Every_strength_purchase_pressed_on_the_card_adds_a_hit_to_giants_and_shield_bearers(int presses, string shown, int giantHits, int shieldHits)
    {
        using var scene = new PropsScene().Start().Ready();
        for (int i = 0; i < presses; i++)
        {
            Strength.Purchase();
            scene.Step(1.5f);
        }

        Assert.Equal(shown, Shown(Strength));
        // A base of 3 shows the minimum of one hit per purchase: 20 percent of 3 is 0.6, which
        // rounding up alone would make 1, yet two purchases have to give 2.
        Assert.Equal(giantHits, StrengthBonus.Hits(scene.Prefs, FollowerKind.Giant, 3));
        Assert.Equal(shieldHits, StrengthBonus.Hits(scene.Prefs, FollowerKind.ShieldBearer, 2));
        Assert.Equal(0, StrengthBonus.Hits(scene.Prefs, FollowerKind.Archer, 1));
    }

    [Fact]
    public void A_strength_reward_that_comes_in_after_the_card_is_selected_keeps_its_two_hits()
    {
        using var scene = new PropsScene().Start().Ready();
        Strength.Purchase();
        scene.Step(1.5f);
        Strength.Purchase();
        scene.Step(1.5f);

        // Grant skips the button's check, as a reward does when it arrives late. The saved level
        // rises to 3, so the limit of two hits has to be applied where the bonus is read.
        Strength.Grant();
        Assert.Equal(3, scene.Prefs.GetInt("Strength"));
        Assert.Equal("SELECTED !", Shown(Strength));
        Assert.Equal(2, StrengthBonus.Hits(scene.Prefs, FollowerKind.Giant, 3));
        Assert.Equal(2, StrengthBonus.Hits(scene.Prefs, FollowerKind.ShieldBearer, 2));
    }

    /// <summary>
    /// Two separate reasons for a refusal: in the first row the card is already selected at level
    /// 2, in the second no advert ever loads.
    /// </summary>
    [Theory]
    [InlineData(AdvertMode.Instant, 2)]
    [InlineData(AdvertMode.None, 0)]
    public void A_selected_cards_button_or_a_missing_advert_buys_nothing(AdvertMode adverts, int playersLevel)
    {
        using var scene = new PropsScene
        {
            Adverts = adverts,
            Saved = p => { p.SetInt("PlayersX10", playersLevel); p.SetInt("SelectedPowerCount", 1); },
        }.Start().Ready();

        Players.Purchase();
        // Shorter than the 2 s purchase effect, so a sparkle started by mistake would still be on
        // when it is checked.
        scene.Step(1f);

        Assert.Equal(playersLevel, scene.Prefs.GetInt("PlayersX10"));
        Assert.Equal(1, scene.Prefs.GetInt("SelectedPowerCount"));
        Assert.False(Players.Sparkle!.ActiveSelf);
        Assert.DoesNotContain("RVType_UpgradePower", Level.EventNames(scene.Host));
        if (adverts == AdvertMode.None)
            Assert.Equal("AD IS NOT AVAILABLE !", scene.World.Toast.Current?.Text);
    }

    [Fact]
    public void A_bought_power_lasts_three_level_starts_and_the_cards_offer_it_again_on_the_next_load()
    {
        using var scene = new PropsScene().Start().Ready();
        Giants.Purchase();
        scene.Step(0.5f);
        // The checks come before each start, so the power is seen on three loads. The third start
        // uses it up, and the reload after it finds the card on offer again.
        for (int start = 1; start <= 3; start++)
        {
            Assert.Equal("SELECTED !", Shown(Giants));
            Assert.Equal([false, true], PowerObjects);
            Level.Handler.StartLevel();
            scene.Reload();
        }
        Assert.Equal("+3 Giants", Shown(Giants));
        Assert.Equal(0, scene.Prefs.GetInt("GiantsX3"));
        // The key has to be removed, not set to 0, because 0 would select PlayersX10.
        Assert.False(scene.Prefs.HasKey("SelectedPower"));
        Assert.Equal([false, false], PowerObjects);
    }

    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(1, 3, 3)]
    public void The_power_objects_followers_join_the_crowd_at_the_level_start(int power, int recruits, int giants)
    {
        // SelectedPower alone, without a saved level for the power, is enough to switch its object
        // on.
        using var scene = new PropsScene { PowerFollowers = true, Saved = p => p.SetInt("SelectedPower", power) }.Start();
        scene.Step(0.2f);
        // The followers are present but not yet recruited: loading the scene must not add them,
        // starting the level must.
        Assert.Empty(PropsScene.Leader.Crowd);

        Level.Handler.StartLevel();
        scene.Step(0.2f);

        Assert.Equal(recruits, PropsScene.Leader.Crowd.Count);
        Assert.Equal(giants, PropsScene.Leader.Crowd.Count(f => f.Kind == FollowerKind.Giant));
    }

    // The player's leader listens and reads the saved power, so the card tells it after saving.
    [Fact]
    public void A_purchase_tells_its_listeners_once_after_the_power_is_saved_and_a_refused_one_tells_nobody()
    {
        using var scene = new PropsScene { Saved = p => p.SetInt("PlayersX10", 2) }.Start().Ready();
        var heard = new List<string>();
        // Each pass of the loop has its own card variable, so each handler reports its own card.
        // The saved values are read while the event runs: raised before saving, it would give
        // "GiantsX3 at 0, 0".
        foreach (var card in new[] { Players, Giants, Strength })
            card.Bought += () => heard.Add(card.Power + " at " + scene.Prefs.GetInt("SelectedPower") + ", " + scene.Prefs.GetInt(card.Key));

        Players.Purchase();
        scene.Step(0.5f);
        Assert.Empty(heard);

        Giants.Purchase();
        scene.Step(0.5f);
        Assert.Equal(["GiantsX3 at 1, 2"], heard);
    }
}
