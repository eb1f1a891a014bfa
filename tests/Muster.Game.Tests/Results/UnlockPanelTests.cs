/*
 * Plays the result screen's prop card on a headless scene, from the random pick of a locked prop
 * to claiming or skipping it. The tests seed the saved preferences before the scene starts, open
 * the screen through ShowResult, step simulated time, then read the controls, texts and saved
 * keys. Two levels fill one card, 50% each, so a test either plays both or seeds LevelCount 1 to
 * start at the second half. The step lengths are chosen around the screen's delays and have to
 * change with them.
 */
using Muster.Game.Tests.Progression;
using System.Numerics;


namespace Muster.Game.Tests.Results;

public class UnlockPanelTests
{
    /// <summary>
    /// Locked writes ids 0 to 7 only. The test with nothing left to unlock therefore depends on
    /// this covering the game's props.
    /// </summary>
    const int Props = 8;

    /// <summary>
    /// Builds a seed that marks the other ids as owned and leaves the given ones without a key at
    /// all, rather than with a 0. Locked(2, 5, 7) writes Characters0, 1, 3, 4 and 6; Locked()
    /// writes all eight.
    /// </summary>
    static Action<PreferencesStore> Locked(params int[] ids) => p =>
    {
        foreach (int id in Enumerable.Range(0, Props).Where(i => !ids.Contains(i)))
            p.SetInt("Characters" + id, 1);
    };

    /// <summary>
    /// Evaluated at each use, so after a reload the assertions go through what the scene returns
    /// then, not a reference taken earlier.
    /// </summary>
    static ResultScreen Ui => PropsScene.Result;

    /// <summary>
    /// Found by position, the second child of the target's second child, so reordering those
    /// children breaks the height assertions. The tests expect 1050 while a prop is on offer and
    /// 700 otherwise.
    /// </summary>
    static float CardHeight => Ui.TargetUI!.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<RectTransform>()!.SizeDelta.Y;

    // The result screen from its opening to the end of the gold step's advance.
    static void ShowResult(PropsScene scene, float seconds = 4f)
    {
        Ui.Open();
        scene.Step(seconds);
    }

    [Fact]
    public void Level_one_picks_a_locked_prop_and_fills_half_then_level_two_fills_it_and_opens_the_panel()
    {
        using var scene = new PropsScene { Saved = Locked(2, 5, 7) }.Start();
        // The pick is random among the locked ids, so the test reads it back and uses it for the
        // rest of the run.
        int id = scene.Prefs.GetInt("SelectRandomCharacterProps");
        Assert.Contains(id, new[] { 2, 5, 7 });
        Assert.Equal("0% PROGRESS", Ui.TargetText!.Value);
        Assert.True(Ui.LevelUnlocked!.ActiveSelf);
        Assert.Equal(1050f, CardHeight);
        Assert.Same(PropsScene.Props.PropPictures[id], Ui.TargetImage!.Sprite);

        ShowResult(scene);
        Assert.Equal("50% PROGRESS", Ui.TargetText.Value);
        Assert.False(Ui.CoinBursts!.ActiveSelf);
        Assert.True(Ui.ShadowImage!.ActiveSelf);

        // Completing the level first is what makes the reload come up as level 2; the pick and the
        // half-filled card must carry over.
        Level.Handler.CompleteLevel();
        scene.Reload();
        Assert.Equal(2, Level.Handler.LevelNumber);
        Assert.Equal(id, scene.Prefs.GetInt("SelectRandomCharacterProps"));
        Assert.Same(PropsScene.Props.PropPictures[id], Ui.TargetImage!.Sprite);
        Assert.Equal("50% PROGRESS", Ui.TargetText!.Value);

        // The advance starts 3.35 s after the screen opens and fills the card half a second later.
        Ui.Open();
        // The card is full at 3.35 + 0.5 = 3.85 s, so 3.8 s and 3.9 s check just before and just
        // after it.
        scene.Step(3.8f);
        Assert.False(Ui.CoinBursts!.ActiveSelf);
        scene.Step(0.1f);
        Assert.Equal("100% PROGRESS", Ui.TargetText.Value);
        Assert.True(Ui.CoinBursts.ActiveSelf);
        Assert.False(Ui.ShadowImage!.ActiveSelf);
        Assert.True(Ui.UnlockedText!.SceneObject.ActiveSelf);
        Assert.False(Ui.TargetText.SceneObject.ActiveSelf);

        // The claim control after the picture's 1 s move, the skip control 3.75 s after that.
        scene.Step(1.05f);
        // Now at 4.95 s: the claim control was due at 4.85 s and the skip control is due at 8.6 s.
        // The next step ends at 8.75 s.
        Assert.True(Ui.ClaimButton!.ActiveSelf);
        Assert.False(Ui.LoseButton!.ActiveSelf);
        scene.Step(3.8f);
        Assert.True(Ui.LoseButton.ActiveSelf);
    }

    [Fact]
    public void Claiming_the_prop_unlocks_it_dresses_the_leader_and_its_crowd_and_cancels_the_skip_control()
    {
        // LevelCount 1 with prop 5 already picked starts the card at 50%, so a single result opens
        // the panel.
        using var scene = new PropsScene
        {
            Saved = p => { Locked(5)(p); p.SetInt("LevelCount", 1); p.SetInt("SelectRandomCharacterProps", 5); },
        }.Start();
        var follower = scene.Follower(new(0, 0, -5));
        scene.Step(0.1f);
        // Joined before the claim, so the follower's prop shows that the crowd is dressed along
        // with the leader.
        follower.Join(PropsScene.Leader);
        // Six seconds lie between the claim control at 4.85 s and the skip control at 8.6 s.
        ShowResult(scene, 6f);
        Assert.True(Ui.ClaimButton!.ActiveSelf);
        Assert.False(Ui.LoseButton!.ActiveSelf);

        scene.Watch(RewardKind.ClaimedProps);

        // Read without another step, so the whole claim has to be done by the time Watch returns.
        Assert.Equal(1, scene.Prefs.GetInt("Characters5"));
        Assert.Equal(5, scene.Prefs.GetInt("SelectCharacter"));
        Assert.Equal(1, scene.Prefs.GetInt("NewUnlock"));
        Assert.True(PropsScene.Leader.Props[5].ActiveSelf);
        Assert.True(follower.Props[5].ActiveSelf);
        Assert.Contains("RVType_ClaimProp", Level.EventNames(scene.Host));
        Assert.False(Ui.ClaimButton.ActiveSelf || Ui.CoinBursts!.ActiveSelf || Ui.LevelUnlocked!.ActiveSelf || Ui.UnlockedText!.SceneObject.ActiveSelf);
        Assert.Equal(700f, CardHeight);

        // Passes 8.6 s, when the skip control would have appeared had the claim not cancelled it.
        scene.Step(4f);
        Assert.False(Ui.LoseButton.ActiveSelf);
    }

    [Fact]
    public void A_claimed_prop_flies_from_the_card_to_the_leader_and_pops_on()
    {
        using var scene = new PropsScene
        {
            Saved = p => { Locked(5)(p); p.SetInt("LevelCount", 1); p.SetInt("SelectRandomCharacterProps", 5); },
        }.Start();
        ShowResult(scene, 6f);
        // Taken before the claim: the flight's expected start, and the scale the prop must end
        // with once it has popped on.
        var card = Ui.TargetImage!.RectTransform.ScreenRect.Center;
        var worn = PropsScene.Leader.Props[5].Transform.LocalScale;

        scene.World.FindFirst<AdvertDesk>()!.ShowRewarded(RewardKind.ClaimedProps);
        Assert.True(scene.Host.RunUntil(() => FlyingPicture(scene) != null, 2f));

        var flight = FlyingPicture(scene)!;
        Assert.Same(PropsScene.Props.PropPictures[5], flight.Sprite);
        // The flight may already have moved a little when RunUntil stops, hence a tolerance
        // instead of equality.
        Assert.True(Vector2.Distance(card, flight.RectTransform.ScreenRect.Center) < 20f);
        scene.Step(ResultScreen.ClaimFlightTime * 0.5f);
        var halfway = FlyingPicture(scene)!.RectTransform;
        Assert.True(Vector2.Distance(card, halfway.ScreenRect.Center) > 2f);
        Assert.True(halfway.Transform.LocalScale.X < 1f);

        // The second half of the flight, plus half a second for the prop to settle at its normal
        // scale.
        scene.Step(ResultScreen.ClaimFlightTime * 0.5f + 0.5f);
        Assert.Null(FlyingPicture(scene));
        Assert.True(PropsScene.Leader.Props[5].ActiveSelf);
        Assert.Equal(worn, PropsScene.Leader.Props[5].Transform.LocalScale);
        Assert.Equal(1, scene.Prefs.GetInt("Characters5"));
    }

    /// <summary>
    /// Null when no object bears the flight's name, which is how the test sees that the flight has
    /// ended.
    /// </summary>
    static Image? FlyingPicture(PropsScene scene) =>
        scene.World.Find(ResultScreen.ClaimFlightName)?.GetComponent<Image>();

    [Fact]
    public void Skipping_closes_the_panel_and_saves_nothing()
    {
        using var scene = new PropsScene
        {
            Saved = p => { Locked(5)(p); p.SetInt("LevelCount", 1); p.SetInt("SelectRandomCharacterProps", 5); },
        }.Start();
        // Nine seconds pass 8.6 s, so the skip control is up.
        ShowResult(scene, 9f);
        Assert.True(Ui.LoseButton!.ActiveSelf);

        Ui.SkipProp();

        // The seed left this key out, so even a written 0 would fail here.
        Assert.False(scene.Prefs.HasKey("Characters5"));
        Assert.False(scene.Prefs.HasKey("NewUnlock"));
        Assert.False(Ui.ClaimButton!.ActiveSelf || Ui.LoseButton.ActiveSelf || Ui.CoinBursts!.ActiveSelf || Ui.LevelUnlocked!.ActiveSelf);
        Assert.Equal(700f, CardHeight);
    }

    [Theory]
    [InlineData(0, "0% PROGRESS", "50% PROGRESS")]
    [InlineData(1, "50% PROGRESS", "100% PROGRESS")]
    public void With_every_prop_unlocked_the_card_is_short_and_no_panel_opens(int levelCount, string before, string after)
    {
        // The second case is the telling one: at 100% the panel would open if a prop were still
        // locked. Six seconds also pass the 4.85 s at which the claim control would show.
        using var scene = new PropsScene { Saved = p => { Locked()(p); p.SetInt("LevelCount", levelCount); } }.Start();
        Assert.False(Ui.LevelUnlocked!.ActiveSelf);
        Assert.Equal(700f, CardHeight);
        Assert.Equal(before, Ui.TargetText!.Value);

        ShowResult(scene, 6f);

        Assert.Equal(after, Ui.TargetText.Value);
        Assert.False(Ui.CoinBursts!.ActiveSelf || Ui.ClaimButton!.ActiveSelf);
    }
}
