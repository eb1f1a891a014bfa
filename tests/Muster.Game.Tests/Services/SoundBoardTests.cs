/*
 * Tests the sound board of a level: one audio source per cue, playing, pausing and stopping by
 * name, and the saved mute switch. FlowScene builds the scene from the cues of FightSounds, and
 * the tests reach the board through the static Level.Handler, so a scene must be started before
 * Board or Source is used. Playback is advanced by stepping frames, 30 to the second, which lets
 * the tests compare playback times with worked-out values.
 */
namespace Muster.Game.Tests.Services;

public class SoundBoardTests
{
    /// <summary>
    /// The order matters, since Source picks records by index: 0 is Death, 1 the looping Attack,
    /// and 2 and 3 share the name Kick to test duplicates. The number given to Clip is its length
    /// in seconds.
    /// </summary>
    static SoundCue[] FightSounds() =>
    [
        new() { Name = "Death", Clip = FlowScene.Clip("Death", 0.5f), Volume = 0.8f, Pitch = 1.25f },
        new() { Name = "Attack", Clip = FlowScene.Clip("Attack", 1f), Loop = true },
        new() { Name = "Kick", Clip = FlowScene.Clip("Kick", 1f) },
        new() { Name = "Kick", Clip = FlowScene.Clip("Kick again", 1f) },
    ];

    /// <summary>
    /// The callback fills the preferences before the board reads them, so a test can begin with a
    /// mute switch already saved.
    /// </summary>
    static HeadlessHost Start(Action<PreferencesStore>? saved = null) =>
        new FlowScene { Sounds = FightSounds }.Start(saved, persistent: false);

    /// <summary>
    /// Looked up anew on each use, so after a restart it gives the new scene's board and not the
    /// old one.
    /// </summary>
    static SoundBoard Board => Level.Handler.Sounds!;

    static AudioSource Source(int record) => Board.Cues[record].Source!;

    [Fact]
    public void Each_record_gets_a_silent_source_on_the_boards_own_object_with_its_settings()
    {
        using var host = Start();
        var sources = Board.SceneObject.GetComponents<AudioSource>();
        // Compares element by element: the sources must stand on the object in the order of the
        // cues, with none left over.
        Assert.Equal(Board.Cues.Select(s => s.Source), sources);
        var death = Source(0);
        Assert.Equal(("Death", 0.8f, 1.25f, false), (death.Clip!.Name, death.Volume, death.Pitch, death.Loop));
        Assert.True(Source(1).Loop);
        Assert.All(sources, s => Assert.False(s.IsPlaying));
    }

    /// <summary>
    /// Each nonzero value tried here starts muted, and the value saved by a toggle equals (saved +
    /// 1) % 2. From 2 that gives 1, so the first toggle leaves the game muted; from 7 it gives 0
    /// and the sound returns.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1, true)]
    [InlineData(1, true, 0, false)]
    [InlineData(2, true, 1, true)]
    [InlineData(7, true, 0, false)]
    public void The_saved_mute_switch_sets_the_master_volume_and_the_buttons_and_a_toggle_saves_the_other_state(int saved, bool mutedAtStart, int savedAfter, bool mutedAfter)
    {
        using var host = Start(p => p.SetInt("IsMute", saved));
        AssertMuted(host, mutedAtStart);

        Board.ToggleMute();
        Assert.Equal(savedAfter, host.World.Prefs.GetInt("IsMute"));
        Assert.Equal(savedAfter, Board.MuteState);
        AssertMuted(host, mutedAfter);
    }

    /// <summary>
    /// Button 0 is shown while sound is on and button 1 while it is muted, so exactly one of the
    /// pair is active.
    /// </summary>
    static void AssertMuted(HeadlessHost host, bool muted)
    {
        Assert.Equal(muted ? 0f : 1f, host.World.Audio.Listener.Volume);
        Assert.Equal(!muted, Board.MuteButtons[0].ActiveSelf);
        Assert.Equal(muted, Board.MuteButtons[1].ActiveSelf);
    }

    [Fact]
    public void Muting_survives_a_restart_of_the_program()
    {
        // Does not use the Start helper, which passes persistent: false; here the saved switch has
        // to outlast host.Restart.
        using var host = new FlowScene { Sounds = FightSounds }.Start();
        Board.ToggleMute();
        host.StepFrames(1);

        host.Restart();
        host.LoadScene(0);
        host.StepFrames(1);

        AssertMuted(host, true);
        Assert.Equal(1, Board.MuteState);
    }

    [Fact]
    public void Muting_silences_every_source_of_the_game_including_the_level_music()
    {
        using var host = Start();
        var music = Level.Handler.GetComponent<AudioSource>()!;
        Board.ToggleMute();
        // Muting does not stop the music: it goes on playing while the listener's zero volume
        // brings its effective volume to 0.
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.EffectiveVolume);
    }

    [Fact]
    public void Of_two_records_with_one_name_only_the_first_is_played_paused_and_stopped()
    {
        using var host = Start();
        var (first, second) = (Source(2), Source(3));
        Board.Play("Kick");
        Assert.True(first.IsPlaying);
        Assert.False(second.IsPlaying);
        Board.Pause("Kick");
        Assert.Equal(AudioPlayState.Paused, first.State);
        Board.Resume("Kick");
        Board.Stop("Kick");
        Assert.Equal(AudioPlayState.Stopped, first.State);
        // The second Kick must have stayed Stopped throughout; the lookup by name ends at the
        // first match.
        Assert.Equal(AudioPlayState.Stopped, second.State);
    }

    [Fact]
    public void IsPlaying_never_cuts_a_sound_short_and_starts_it_again_once_it_has_ended()
    {
        using var host = Start();
        var death = Source(0);
        Board.PlayUnlessPlaying("Death");
        Assert.True(death.IsPlaying);
        host.StepFrames(6);
        // Six frames are 0.2 s, or about 0.25 s of the clip at pitch 1.25, so the sound is still
        // under way and a restart would show as a time of 0.
        double into = death.PlaybackTime;
        Assert.True(into > 0);

        Board.PlayUnlessPlaying("Death");
        Assert.Equal(into, death.PlaybackTime);

        // 0.5 s at pitch 1.25 is over after 0.4 s.
        host.StepSeconds(0.5f);
        Assert.False(death.IsPlaying);
        Board.PlayUnlessPlaying("Death");
        Assert.True(death.IsPlaying);
        Assert.Equal(0, death.PlaybackTime);
    }

    [Fact]
    public void Play_restarts_a_playing_sound_from_its_beginning()
    {
        using var host = Start();
        var attack = Source(1);
        Board.Play("Attack");
        host.StepFrames(9);
        // Nine frames are 0.3 s, far enough in for the jump back to 0 to be seen.
        Assert.True(attack.PlaybackTime > 0.25);
        Board.Play("Attack");
        Assert.True(attack.IsPlaying);
        Assert.Equal(0, attack.PlaybackTime);
    }

    [Fact]
    public void A_paused_loop_holds_its_place_and_goes_on_from_there()
    {
        using var host = Start();
        var attack = Source(1);
        Board.Play("Attack");
        host.StepFrames(15);
        Board.Pause("Attack");
        double held = attack.PlaybackTime;
        Assert.Equal(0.5, held, 3);

        host.StepSeconds(2f);
        Assert.Equal(held, attack.PlaybackTime);
        Board.Resume("Attack");
        host.StepFrames(21);
        Assert.True(attack.IsPlaying);
        // The 21 frames add 0.7 s to the held 0.5 s; 1.2 s in a loop of 1 s comes round to 0.2 s.
        Assert.Equal(0.2, attack.PlaybackTime, 3);
    }

    [Fact]
    public void Unknown_names_do_nothing()
    {
        using var host = Start();
        // The lower-case "kick" shows that names are matched with regard to case.
        foreach (var name in new[] { "kick", "Nothing", "" })
        {
            Board.Play(name);
            Board.PlayUnlessPlaying(name);
            Board.Pause(name);
            Board.Resume(name);
            Board.Stop(name);
        }
        Assert.All(Board.Cues, s => Assert.False(s.Source!.IsPlaying));
    }

    [Fact]
    public void A_scene_without_a_sound_board_hands_none_and_none_is_made()
    {
        using var host = new FlowScene { Sounds = null }.Start(persistent: false);
        // Counted before the board is asked for, so an object made by the lookups would show in
        // the second count.
        int objects = host.World.Census().Objects;
        Assert.Null(Level.Handler.Sounds);
        Assert.Null(host.World.FindFirst<SoundBoard>());
        Assert.Equal(objects, host.World.Census().Objects);

        // The level flow goes on without sounds.
        Level.Handler.LoseLevel();
        Level.Handler.CompleteLevel();
        // The winning text appears although the level was lost just before, and neither call fails
        // for want of a board.
        Assert.Equal("YOU WON !", Level.Banner.StateText.Value);
    }
}
