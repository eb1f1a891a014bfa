/*
 * Opens the game scene on a headless host and checks what the power cards and the props panel show
 * and save. Each test makes its own host with in-memory progress, registers the content, then
 * loads scene 0, so no purchase carries over from one test to the next. Input goes in as pointer
 * presses at canvas pixels, and results are read back from the scene's parts and the saved
 * preferences.
 */
using System.Numerics;
using Muster.Content;
using Muster.Content.Characters;
using Muster.Game.Tests;
using Muster.Platform;

namespace Muster.Content.Tests.GameScene;

/// <summary>The power cards, the props panel and the prop card of the game's own scene, tapped as a player would.</summary>
public class GameScenePropsTests
{
    // Canvas units are pixels: the props button under the sound button, the giants card's advert button.
    static readonly Vector2 PropsButton = new(965, 425);
    static readonly Vector2 GiantsButton = new(540, 1595);

    /// <summary>
    /// Press and release each get a frame of their own; set within one frame, the release would
    /// overwrite the press before the scene had run.
    /// </summary>
    static void Tap(HeadlessHost host, Vector2 pixel)
    {
        host.World.Input.SetPointer(pixel, true);
        host.StepFrames(1);
        host.World.Input.SetPointer(pixel, false);
        host.StepFrames(1);
    }

    [Fact]
    public void The_start_panel_buys_the_giants_who_stand_by_the_leader_and_opens_the_props_panel()
    {
        using var host = new HeadlessHost(persistent: false);
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepSeconds(1.2f);
        Assert.True(host.World.Ads.WaitUntilIdle());

        var player = Level.Handler.Player!;
        // Inactive followers are counted too, because a group that is not selected is switched
        // off.
        Assert.Equal([10, 3], player.PowerGroups.Select(p => p.GetComponentsInChildren<Follower>(includeInactive: true).Count));
        Assert.Equal(3, Level.Handler.PowerCards.Length);
        Assert.Equal(["+10 Players", "+3 Giants", "+10% Health"], Level.Handler.PowerCards.Select(c => c.OfferLabel!.Value));
        Assert.Equal("0% PROGRESS", Level.Result.TargetText!.Value);
        Assert.True(Level.Result.LevelUnlocked!.ActiveSelf);

        Tap(host, GiantsButton);
        // The saved key is the sign that the purchase went through. Running out of the 30 passes
        // does not fail here; the asserts below decide.
        for (int i = 0; i < 30 && !host.World.Prefs.HasKey("SelectedPower"); i++)
        {
            Assert.True(host.World.Ads.WaitUntilIdle());
            host.StepFrames(1);
        }
        // Index 1 is the second power group, the three giants counted above.
        Assert.Equal(1, host.World.Prefs.GetInt("SelectedPower"));
        Assert.Equal([false, true], player.PowerGroups.Select(p => p.ActiveSelf));

        Tap(host, PropsButton);
        var props = host.World.FindFirst<PropsPanel>()!;
        Assert.True(props.Boxes[0].ActiveInHierarchy);
        Assert.Equal(CharacterProps.Count, props.Boxes.Length);
        Assert.Equal(CharacterProps.Count, props.PropPictures.Length);
        Assert.All(props.Covers, q => Assert.True(q.ActiveInHierarchy));
        Assert.True(props.UnlockRandomButton!.ActiveInHierarchy);
    }

    // A bought card keeps saying what it gives, with SELECTED ! where its purchase button stood.
    [Theory]
    [InlineData(PowerKind.PlayersX10, "PlayersX10", "+10 Players")]
    [InlineData(PowerKind.GiantsX3, "GiantsX3", "+3 Giants")]
    [InlineData(PowerKind.Strength, "Strength", "+20% Health")]
    public void A_bought_power_card_shows_its_power_over_SELECTED(PowerKind power, string savedKey, string name)
    {
        using var host = new HeadlessHost(persistent: false);
        GameContent.Register(host.World);
        // Saved before the scene loads, so the cards start out as bought. With 2 stored, Strength
        // reads +20% Health, against +10% on fresh progress.
        host.World.Prefs.SetInt(savedKey, 2);
        host.LoadScene(0);
        host.StepFrames(2);

        var card = Level.Handler.PowerCards.Single(c => c.Power == power);
        var shown = card.SceneObject.GetComponentsInChildren<Text>().Where(t => t.IsVisible).ToList();
        Assert.Equal(["SELECTED !", name], shown.Where(t => t.Value != "POWER").Select(t => t.Value));
        var words = shown.Select(t => t.RectTransform.ScreenRect).ToList();
        // Compares each pair once. The comparisons are strict, so rectangles that only share an
        // edge pass: spans 0 to 100 and 100 to 200 do not overlap.
        for (int i = 0; i < words.Count; i++)
            for (int j = i + 1; j < words.Count; j++)
                Assert.False(words[i].X < words[j].XMax && words[j].X < words[i].XMax && words[i].Y < words[j].YMax && words[j].Y < words[i].YMax,
                    $"\"{shown[i].Value}\" and \"{shown[j].Value}\" lie over each other");
    }
}
