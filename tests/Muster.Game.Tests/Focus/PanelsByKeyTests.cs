/*
 * Drives the start screen's panels and the lost level's banner by key and gamepad on a headless
 * host. Each test starts its own host, sends presses or focus moves, and reads the outcome back
 * from scene objects, saved preferences and the event names. `Controls` binds a host to one
 * device, so a test taking `pad` runs the same steps on both. Presses act on the state the
 * previous ones left behind, so the steps within a test can't be reordered.
 */
using Muster.Game.Tests.Services;

using Muster.Platform;

namespace Muster.Game.Tests.Focus;

/// <summary>The panels over the start screen and the lost level's banner, by keyboard and gamepad.</summary>
public class PanelsByKeyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_props_panel_opens_picks_a_box_and_goes_back_and_a_power_card_is_bought(bool pad)
    {
        // The preference for box 3 is written in the start callback, ahead of all the test's
        // presses, and box 3 is the one picked further down.
        using var host = KeyboardPlayTests.Start(h => h.World.Prefs.SetInt(PropsPanel.Key(3), 1));
        var player = new Controls(host, pad);

        player.PressOn("PropsButton");
        var props = host.World.FindFirst<PropsPanel>()!;
        Assert.True(props.Boxes[0].ActiveInHierarchy);
        // The board covers the start screen: its close control, its boxes and nothing under it.
        var reachable = player.Reachable;
        // The names were captured once, after the panel opened, so these checks describe the open
        // panel and not whatever Back later uncovers.
        Assert.Contains("Close", reachable);
        Assert.Contains("AdUnlocked", reachable);
        Assert.All(Enumerable.Range(0, props.Boxes.Length), i => Assert.Contains("Box" + i, reachable));
        Assert.DoesNotContain("TapToPlay", reachable);
        Assert.DoesNotContain("SoundOn", reachable);

        player.PressOn("Box3");
        Assert.Equal(3, host.World.Prefs.GetInt(PropsPanel.SelectCharacter));
        player.Back();
        Assert.False(props.Boxes[0].ActiveInHierarchy);
        // Back must close the panel and do no more: if the press also reached the start screen,
        // the level would be running here.
        Assert.False(Level.Handler.Started);

        // The middle power card's advert button: a rewarded advert, watched to its end.
        host.World.Overlay.CardsCloseThemselves = true;
        // The cards' buttons share one name, so a name alone can't tell them apart. The focus is
        // walked right until its owner is the very object at index 1, and that index is the value
        // expected under "SelectedPower".
        var cards = host.World.Ui.Focus.Targets.Where(t => t.Name == "AdObject").ToArray();
        player.FocusOn("AdObject");
        while (!ReferenceEquals(host.World.Ui.Focus.Current!.Value.Owner, cards[1].Owner))
            player.Move("right");
        player.Press();
        // Waits for the key to appear, not for the value 1, so a purchase of the wrong card fails
        // on the next line instead of running out the 10 seconds.
        Assert.True(host.RunUntil(() => host.World.Prefs.HasKey("SelectedPower"), 10f));
        Assert.Equal(1, host.World.Prefs.GetInt("SelectedPower"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_lost_level_is_tried_again_by_a_key_with_no_focus_showing(Key key)
    {
        using var host = KeyboardPlayTests.Start();
        // The first press starts the level from the start screen; the same key is used again after
        // the loss, with no focus moved in between.
        Fingers.PressKey(host, key);
        Assert.True(Level.Handler.Started);
        Level.Handler.LoseLevel();
        host.StepFrames(1);
        // The comparison is exact and ordered: a control of the start screen still reachable under
        // the banner would fail it.
        Assert.Equal(["RetryButton", "OPEN"], new Controls(host, pad: false).Reachable);

        Fingers.PressKey(host, key);
        host.StepFrames(1);
        Assert.True(Level.Handler.StartPanel!.ActiveSelf);
        Assert.False(Level.Handler.Started);
        // One start and one failure: had the retry press also started the next level, a further
        // start event would follow.
        Assert.Equal(["Level_Start_1", "Level_Fail_1"], Level.EventNames(host));
    }

    [Fact]
    public void The_pad_tries_a_lost_level_again_with_A()
    {
        using var host = KeyboardPlayTests.Start();
        // The A button both starts the level and retries it, with no focus move before either
        // press.
        Fingers.PressPad(host, PadButton.A);
        Level.Handler.LoseLevel();
        host.StepFrames(1);
        Fingers.PressPad(host, PadButton.A);
        host.StepFrames(1);
        Assert.Equal(["Level_Start_1", "Level_Fail_1"], Level.EventNames(host));
        Assert.True(Level.Handler.StartPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_developer_cards_are_worked_by_keys_from_the_password_to_the_tools(bool pad)
    {
        using var host = KeyboardPlayTests.Start(h =>
        {
            // The password file and the 30 coins are written in the start callback, so both are
            // there before the login is tried.
            File.WriteAllText(Path.Combine(h.DataFolder!, DeveloperPassword.FileName), DevModeRig.TestSetting());
            h.World.Prefs.SetInt(CoinWallet.CoinsKey, 30);
        });
        var player = new Controls(host, pad);
        var developer = host.World.FindFirst<DeveloperLogin>()!;
        var login = developer.LoginPanel!;

        // The hidden corner is held with the pointer (it is a secret, not a control); CANCEL is the way back.
        developer.IsDown = true;
        // The corner stays held while frames run, for at most 5.5 seconds; the wait ends as soon
        // as the login panel shows.
        Assert.True(host.RunUntil(() => login.ActiveSelf, 5.5f));
        developer.IsDown = false;
        Assert.Equal(["PasswordInputField", "CancelButton", "LoginButton", "OPEN"], player.Reachable);
        player.Back();
        Assert.False(login.ActiveSelf);

        // Back closed the panel, so the corner has to be held a second time to reach the password
        // field.
        developer.IsDown = true;
        Assert.True(host.RunUntil(() => login.ActiveSelf, 5.5f));
        developer.IsDown = false;
        // A press on the field starts the edit; Enter ends it without pressing anything else.
        player.PressOn("PasswordInputField");
        Assert.True(developer.PasswordField!.IsFocused);
        host.World.Input.TypeText(DevModeRig.TestPassword);
        // Enter is sent straight to the host in both cases, so the gamepad run types and ends its
        // edit by keyboard too.
        Fingers.PressKey(host, Key.Enter);
        Assert.False(developer.PasswordField.IsFocused);
        Assert.True(login.ActiveSelf);
        player.PressOn("LoginButton");
        Assert.True(host.World.DeveloperMode);

        player.PressOn("DevToolsButton");
        player.PressOn("AddCoins");
        // One press adds 50 to the 30 coins seeded at the start, which makes 80.
        Assert.Equal(80, host.World.Prefs.GetInt(CoinWallet.CoinsKey));
        player.Back();
        Assert.Null(host.World.Find("AddCoins"));
        player.PressOn("DevModeOffButton");
        Assert.False(host.World.DeveloperMode);
    }
}
