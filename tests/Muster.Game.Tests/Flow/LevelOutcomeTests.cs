/*
 * Follows a level from the start tap to its win or loss and on to the next scene, checking panels,
 * sounds, events and saved values together. Starting, winning and losing act at once, while the
 * hand-over from the win banner to the result screen comes after 1.5 seconds of scaled time. The
 * first win is final: a later loss or a second win changes nothing. Retry and continue load a new
 * scene on the next frame, which brings a new flow object, so a handler kept from before is the
 * old one.
 */
namespace Muster.Game.Tests.Flow;

public class LevelOutcomeTests
{
    /// <summary>
    /// The music plays from the flow's own object and is looked up at each use, so after a reload
    /// this gives the new level's source.
    /// </summary>
    static AudioSource Music => Level.Handler.GetComponent<AudioSource>()!;

    /// <summary>
    /// Finds the cue by name; First throws if there is none, so a renamed cue fails the test at
    /// once.
    /// </summary>
    static AudioSource SoundOf(string name) => Level.Handler.Sounds!.Cues.First(s => s.Name == name).Source!;

    [Fact]
    public void The_start_tap_swaps_the_start_panel_for_the_controls_and_reports_the_start()
    {
        using var host = new FlowScene().Start(persistent: false);
        var h = Level.Handler;
        Assert.True(h.StartPanel!.ActiveSelf);
        Assert.False(h.PlayControls!.ActiveSelf);

        // Presses the button itself instead of calling StartLevel, so the link between the two is
        // tested as well.
        h.StartPanel.Transform.Find("TapToPlay")!.SceneObject.GetComponent<Button>()!.Press();

        Assert.True(h.Started);
        Assert.False(h.StartPanel.ActiveSelf);
        Assert.True(h.PlayControls.ActiveSelf);
        Assert.Equal(["Level_Start_1"], Level.EventNames(host));
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void A_loss_shows_the_red_banner_with_its_retry_control_stops_the_music_and_plays_the_fail_sound()
    {
        using var host = new FlowScene().Start(persistent: false);
        var h = Level.Handler;
        h.StartLevel();
        h.LoseLevel();

        Assert.True(h.Lost);
        Assert.False(Music.IsPlaying);
        Assert.True(SoundOf("LevelFail").IsPlaying);
        Assert.Equal("YOU LOSE !", Level.Banner.StateText.Value);
        Assert.Equal(FlowScene.Lose, Level.Banner.Overlay.Color);
        Assert.False(h.PlayControls!.ActiveSelf);
        Assert.True(Level.Banner.StatePanel.ActiveSelf);
        var restart = Level.Banner.RestartPanel;
        Assert.True(restart.ActiveInHierarchy);
        Assert.False(Level.Result.TargetUI!.ActiveSelf);

        // The banner stays as it is: the retry control is how the player goes on.
        host.StepSeconds(3f);
        // Three seconds is twice the wait after a win, so this shows that a loss has no timed
        // hand-over.
        Assert.True(Level.Banner.StatePanel.ActiveSelf);
        Assert.False(Level.Result.TargetUI!.ActiveSelf);
        restart.Transform.Find("RetryButton")!.SceneObject.GetComponent<Button>()!.Press();
        host.StepFrames(1);
        // The retry has built a new scene: the handler is another object, still on level 1.
        Assert.NotSame(h, Level.Handler);
        Assert.Equal(1, Level.Handler.LevelNumber);
    }

    // The rival's kick can still land once the victory is decided (F9 in the middle of a fight
    // showed YOU LOSE ! over the win for a moment): the level stays won.
    [Fact]
    public void A_loss_after_the_win_changes_nothing()
    {
        using var host = new FlowScene().Start(persistent: false);
        var h = Level.Handler;
        h.StartLevel();
        h.CompleteLevel();
        // The loss comes while the win banner is still up, before the result screen has taken
        // over.
        h.LoseLevel();

        Assert.False(h.Lost);
        Assert.Equal("YOU WON !", Level.Banner.StateText.Value);
        Assert.Equal(["Level_Start_1", "Level_Complete_1"], Level.EventNames(host));
        Assert.False(SoundOf("LevelFail").IsPlaying);
        // Two seconds pass the 1.5 second mark, so the refused loss has not stopped the hand-over
        // to the result screen either.
        host.StepSeconds(2f);
        Assert.False(Level.Banner.RestartPanel.ActiveInHierarchy);
        Assert.True(Level.Result.TargetUI!.ActiveSelf);
    }

    [Fact]
    public void A_win_shows_the_banner_with_confetti_and_after_a_second_and_a_half_hands_over_to_the_result_screen_whose_continue_control_leads_to_the_next_level()
    {
        using var host = new FlowScene().Start(persistent: false);
        var h = Level.Handler;
        var ui = Level.Result;
        h.StartLevel();
        h.CompleteLevel();

        Assert.True(h.IsWon);
        Assert.False(Music.IsPlaying);
        Assert.True(SoundOf("LevelComplete").IsPlaying);
        Assert.True(h.WinConfetti!.ActiveSelf);
        Assert.Equal("YOU WON !", Level.Banner.StateText.Value);
        Assert.Equal(FlowScene.Win, Level.Banner.Overlay.Color);
        Assert.False(h.PlayControls!.ActiveSelf);
        Assert.True(Level.Banner.StatePanel.ActiveSelf);
        Assert.False(Level.Banner.RestartPanel.ActiveSelf);
        Assert.False(ui.TargetUI!.ActiveSelf);

        // The checks at 1.4 and then 1.6 seconds lie on either side of the hand-over.
        host.StepSeconds(1.4f);
        Assert.True(Level.Banner.StatePanel.ActiveSelf);
        Assert.False(ui.TargetUI.ActiveSelf);
        host.StepSeconds(0.2f);
        Assert.False(Level.Banner.StatePanel.ActiveSelf);
        Assert.True(ui.TargetUI.ActiveSelf);

        // The continue control is not looked for when the result screen opens but 6.5 seconds
        // later, when it must be on show.
        host.StepSeconds(6.5f);
        Assert.True(ui.ContinueButton!.ActiveInHierarchy);
        ui.ContinueButton.GetComponent<Button>()!.Press();
        // The loading label replaces the level part within the press itself; the next scene is
        // there only after the following frame.
        Assert.True(ui.View!.LoadingLabel.ActiveInHierarchy);
        Assert.False(ui.View!.LevelPart.ActiveSelf);
        host.StepFrames(1);
        Assert.Equal("LEVEL 02", Level.Handler.LevelLabel!.Value);
        // The store began with no gold, so the 600 is what this win brought in, and the new scene
        // reads it back.
        Assert.Equal("600", Level.Handler.GoldLabel!.Value);
        Assert.Equal(1, Level.ActiveLayout);
        Assert.True(Music.IsPlaying);
    }

    [Fact]
    public void Completing_a_won_level_again_as_the_cameras_end_of_level_view_does_changes_nothing()
    {
        using var host = new FlowScene().Start(persistent: false);
        var h = Level.Handler;
        int won = 0;
        h.LevelWon += () => won++;
        h.StartLevel();
        h.CompleteLevel();
        host.StepSeconds(1f);
        var jingle = SoundOf("LevelComplete");
        // Kept to compare after the second call: if the jingle were started again, its playback
        // time would fall back from about one second.
        var heard = (jingle.State, jingle.PlaybackTime);

        h.CompleteLevel();
        Assert.Equal(heard, (jingle.State, jingle.PlaybackTime));
        // This makes 1.6 seconds since the first win. Had the second call begun the wait again,
        // only 0.6 of it would have passed and the result screen would still be hidden.
        host.StepSeconds(0.6f);
        Assert.True(Level.Result.TargetUI!.ActiveSelf);
        host.StepSeconds(8f);

        Assert.Equal(1, won);
        Assert.Equal(["Level_Start_1", "Level_Complete_1"], Level.EventNames(host));
        Assert.Equal(1, host.World.Prefs.GetInt(LevelFlow.LevelCountKey));
        // The reward is paid once too: 600 and not 1200.
        Assert.Equal(600, host.World.Prefs.GetInt(LevelFlow.GoldKey));
        Assert.Equal("600", h.GoldLabel!.Value);
        Assert.False(Level.Banner.StatePanel.ActiveSelf);
    }

    [Fact]
    public void The_hand_over_to_the_result_screen_waits_for_scaled_time()
    {
        using var host = new FlowScene().Start(persistent: false);
        var h = Level.Handler;
        h.CompleteLevel();
        host.World.Time.Scale = 0.2f;
        // At scale 0.2 three real seconds are 0.6 of game time, too little for the 1.5 needed. The
        // five below bring the total to 8 × 0.2 = 1.6.
        host.StepSeconds(3f);
        Assert.False(Level.Result.TargetUI!.ActiveSelf);
        host.StepSeconds(5f);
        Assert.True(Level.Result.TargetUI.ActiveSelf);
    }

    [Fact]
    public void The_rival_list_holds_each_leader_once_and_ignores_a_leader_it_does_not_hold()
    {
        using var host = new FlowScene().Start(persistent: false);
        var h = Level.Handler;
        var a = new SceneObject(host.World, "Rival A").AddComponent(new Leader());
        var b = new SceneObject(host.World, "Rival B").AddComponent(new Leader());

        h.AddRival(a);
        h.AddRival(b);
        // Adding a rival again leaves it in its first place, and removing it a second time below
        // has no effect.
        h.AddRival(a);
        Assert.Equal([a, b], h.Rivals);

        h.RemoveRival(a);
        h.RemoveRival(a);
        Assert.Equal([b], h.Rivals);
        h.RemoveRival(b);
        Assert.Empty(h.Rivals);
    }

    [Fact]
    public void The_result_screen_holds_the_flow_of_its_own_scene_and_a_reload_hands_it_the_new_one()
    {
        using var host = new FlowScene().Start(persistent: false);
        var first = Level.Handler;
        Assert.Same(first, Level.Result.Flow);
        Level.Reload(host);
        // The reload makes a new flow, and the result screen must point to that one, not to the
        // destroyed one of the old scene.
        Assert.NotSame(first, Level.Handler);
        Assert.Same(Level.Handler, Level.Result.Flow);
        Assert.True(Level.Result.Flow!.Exists);

        // An empty scene leaves no flow in the world, so the flow belongs to its scene and does
        // not outlive it.
        host.Load(_ => { });
        Assert.Null(host.World.FindFirst<LevelFlow>());
    }
}
