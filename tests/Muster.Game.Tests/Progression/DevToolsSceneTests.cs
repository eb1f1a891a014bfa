/*
 * Walks once through the developer tools in the game's first scene, from login to switching them
 * off. Saved settings and coins are prepared first, then the scene is loaded, the login panel
 * opened and the password entered, and only then do the tool buttons exist to be pressed. Each
 * step builds on the wallet and item progress left by the one before, so their order matters.
 */
using Muster.Game.Tests.Services;
using Muster.Content;


namespace Muster.Game.Tests.Progression;

/// <summary>The developer tools in the game's own scene: the wallet and the item unlocker's demo.</summary>
public class DevToolsSceneTests
{
    /// <summary>
    /// Fails if no object of that name carries a button; the frame stepped afterwards lets the
    /// press show before the caller reads anything.
    /// </summary>
    static void Press(HeadlessHost host, string name)
    {
        var button = host.World.Find(name)?.GetComponent<Button>();
        Assert.NotNull(button);
        button.Press();
        host.StepFrames(1);
    }

    [Fact]
    public void Developer_mode_opens_the_tools_whose_buttons_change_the_wallet_and_unlock_an_item_on_the_built_display()
    {
        using var host = new HeadlessHost(persistent: true);
        // The password setting and the balance are stored before the restart, so the loaded scene
        // starts with both.
        File.WriteAllText(Path.Combine(host.DataFolder!, DeveloperPassword.FileName), DevModeRig.TestSetting());
        host.World.Prefs.SetInt(CoinWallet.CoinsKey, 30);
        host.Restart();
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(1);
        Assert.Equal(30, CoinWallet.Balance);
        Assert.Null(host.World.Find("DevToolsButton"));

        var options = host.World.FindFirst<DeveloperLogin>()!;
        options.IsDown = true;
        // The login panel opens only after the control has been held for a while, so frames run
        // until it shows, for 5.5 seconds at most.
        Assert.True(host.RunUntil(() => options.LoginPanel!.ActiveSelf, 5.5f));
        options.PasswordField!.Value = DevModeRig.TestPassword;
        options.OnLoginButtonClick();
        host.StepFrames(1);

        Press(host, "DevToolsButton");
        var coins = host.World.Find("CoinsText")!.GetComponent<Text>()!;
        Assert.Equal("30", coins.Value);
        Press(host, "AddCoins");
        Assert.Equal(("80", 80), (coins.Value, host.World.Prefs.GetInt(CoinWallet.CoinsKey)));
        Press(host, "TakeCoins");
        Press(host, "TakeCoins");
        // Two presses take 100 from 80: the balance may go below zero.
        Assert.Equal("-20", coins.Value);

        Press(host, "CrownUnlock");
        host.StepSeconds(1.1f);
        Press(host, "CrownUnlock");
        host.StepSeconds(1.1f);
        var display = host.World.Find("Canvas")!.Transform.Find("NewItem");
        Assert.NotNull(display);
        // Two unlock presses bring the item to 80, which the display, the tool's own label and the
        // saved value must agree on.
        Assert.Equal("PROGRESS : 80%", host.World.Find("ProgressText")!.GetComponent<Text>()!.Value);
        Assert.Equal("80%", host.World.Find("CrownProgress")!.GetComponent<Text>()!.Value);
        Assert.Equal(80, host.World.Prefs.GetInt("Crown"));

        // Switching developer mode off closes the tools and takes the display away.
        options.SwitchOffDeveloperMode();
        host.StepFrames(2);
        Assert.Null(host.World.Find("DevToolsPanel"));
        Assert.Null(host.World.Find("DevToolsButton"));
        Assert.Null(host.World.Find("NewItem"));
    }
}
