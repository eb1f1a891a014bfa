/*
 * Checks the play state, timing and volume that an audio source works out for itself as the
 * world's frames go by, with no mixer attached. Tests step a headless host by a fixed frame time
 * and compare IsPlaying, State and PlaybackTime with sums of frames. Where the calls to a back end
 * matter, a RecordingBackend is set on the world's audio and its journal is compared in order.
 */
namespace Muster.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Half a second of silence at 1 kHz: the play state only depends on the length.
    static AudioClip HalfSecond() => new("half", new float[500], 1000);

    /// <summary>
    /// Clip, Loop and PlayOnCreate are set before AddComponent takes the source, so playOnCreate
    /// can already start it while it is being added.
    /// </summary>
    static AudioSource AddSource(World w, string name, AudioClip clip, bool loop = false, bool playOnCreate = false) =>
        new SceneObject(w, name).AddComponent(new AudioSource { Clip = clip, Loop = loop, PlayOnCreate = playOnCreate });

    [Fact]
    public void A_source_plays_pauses_resumes_where_it_was_and_ends_after_its_length()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        AudioSource source = null!;
        host.Load(w => source = AddSource(w, "sfx", HalfSecond()));
        Assert.Equal(AudioPlayState.Stopped, source.State);

        source.Play();
        host.StepFrames(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2, source.PlaybackTime, 3);

        source.Pause();
        // Twenty frames are a whole second, twice the clip's length, so a pause that let time run
        // would have ended the play.
        host.StepFrames(20);
        Assert.Equal(AudioPlayState.Paused, source.State);
        Assert.Equal(0.2, source.PlaybackTime, 3);

        source.UnPause();
        host.StepFrames(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.45, source.PlaybackTime, 3);

        // Two more frames bring 0.45 to 0.55 s, past the 0.5 s length; the play stops and its time
        // goes back to 0 rather than staying at the end.
        host.StepFrames(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(AudioPlayState.Stopped, source.State);
        Assert.Equal(0, source.PlaybackTime);
    }

    [Theory]
    [InlineData(1f, 1f, false, 0.5f)]
    [InlineData(2f, 1f, false, 0.25f)]
    [InlineData(-2f, 1f, false, 0.25f)]
    [InlineData(1f, 0.25f, false, 0.5f)] // slow motion does not slow an unscaled source
    [InlineData(1f, 0.25f, true, 2f)]
    [InlineData(0.5f, 2f, true, 0.5f)]
    public void A_source_that_does_not_loop_plays_for_its_length_over_its_speed(float pitch, float timeScale, bool scaled, float seconds)
    {
        using var host = new HeadlessHost(frameTime: 0.01f);
        AudioSource source = null!;
        host.Load(w => source = AddSource(w, "sfx", HalfSecond()));
        source.Pitch = pitch;
        source.UsesScaledTime = scaled;
        host.World.Time.Scale = timeScale;

        source.Play();
        // Checks at 0.9 and 1.1 times the expected length: for a pitch of 2 that is 0.225 s and
        // 0.275 s. A negative pitch takes as long as its positive counterpart.
        host.StepSeconds(seconds * 0.9f);
        Assert.True(source.IsPlaying);
        host.StepSeconds(seconds * 0.2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_never_ends_and_a_pause_keeps_its_place_in_the_loop()
    {
        // Frames of 0.03 s do not divide the 0.5 s loop evenly, so a wrap has to keep the
        // remainder.
        using var host = new HeadlessHost(frameTime: 0.03f);
        AudioSource source = null!;
        host.Load(w => source = AddSource(w, "theme", HalfSecond(), loop: true, playOnCreate: true));
        Assert.True(source.IsPlaying); // started by its creation

        host.StepSeconds(10.1f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0, 0.5);

        double place = source.PlaybackTime;
        source.Pause();
        host.StepSeconds(3);
        source.UnPause();
        // Exact equality: neither the pause nor the resume itself moves the place, only the frame
        // after it does.
        Assert.Equal(place, source.PlaybackTime);
        host.StepFrames(1);
        Assert.Equal((place + 0.03) % 0.5, source.PlaybackTime, 4);
    }

    [Fact]
    public void Master_and_group_volumes_scale_what_every_source_is_heard_at()
    {
        using var host = new HeadlessHost();
        var backend = new RecordingBackend();
        AudioSource music = null!, kick = null!;
        host.Load(w =>
        {
            music = AddSource(w, "music", HalfSecond());
            kick = AddSource(w, "kick", HalfSecond());
        });
        var audio = host.World.Audio;
        audio.Backend = backend;
        music.Volume = 0.5f;
        music.Output = audio.Listener.Group("Music");
        audio.Listener.Group("Music").Volume = 0.5f;
        kick.Volume = 0.8f;
        Assert.Equal(0.25f, music.EffectiveVolume, 5);

        // Drops what the set-up wrote, so the journal holds just the two notices that one change
        // of the master volume causes.
        backend.Journal.Clear();
        audio.MasterVolume = 0.5f;
        // Its own 0.5 * the group's 0.5 * the master's 0.5; kick has no group, so it gets 0.8 *
        // 0.5 = 0.4.
        Assert.Equal(0.125f, music.EffectiveVolume, 5);
        Assert.Equal(0.4f, kick.EffectiveVolume, 5);
        Assert.Equal(["volume:music", "volume:kick"], backend.Journal);

        audio.Listener.Volume = 0f;
        Assert.Equal(0f, music.EffectiveVolume);
        Assert.Equal(0f, kick.EffectiveVolume);
        audio.MasterVolume = 7f;
        Assert.Equal(1f, audio.MasterVolume);
    }

    [Fact]
    public void The_back_end_hears_every_start_pause_resume_stop_and_removal()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var backend = new RecordingBackend();
        // Set before the load, or the play that b starts on creation would be missed.
        host.World.Audio.Backend = backend;
        AudioSource a = null!, b = null!;
        host.Load(w =>
        {
            a = AddSource(w, "a", HalfSecond());
            b = AddSource(w, "b", HalfSecond(), loop: true, playOnCreate: true);
        });

        a.Play();
        a.Play(); // restarts
        a.Pause();
        a.UnPause();
        host.StepSeconds(0.6f); // a ends by itself
        // Turning b off stops it and the destruction then removes it, which the journal shows as
        // two entries. By then a has ended, but it stays listed as a source.
        b.SceneObject.SetActive(false);
        Component.Destroy(b.SceneObject);
        host.StepFrames(1);

        Assert.Equal(
            ["play:b", "play:a", "play:a", "pause:a", "resume:a", "stop:a", "stop:b", "removed:b"],
            backend.Journal);
        Assert.Equal([a], host.World.Audio.Sources);
    }

    [Fact]
    public void A_failing_back_end_is_logged_and_the_model_goes_on()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        using var log = Log.Capture();
        host.World.Audio.Backend = new RecordingBackend { ThrowOnPlay = true };
        AudioSource a = null!;
        host.Load(w => a = AddSource(w, "a", HalfSecond()));

        a.Play();
        a.Play();

        Assert.True(a.IsPlaying);
        // The play state does not depend on the back end, so the source counts as playing though
        // the back end threw; two plays leave one error in the log.
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("device lost"));
    }

    [Fact]
    public void Playing_without_a_clip_warns_once_and_stays_silent()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        AudioSource a = null!;
        host.Load(w => a = new SceneObject(w, "empty").AddComponent(new AudioSource()));

        a.Play();
        a.Play();

        Assert.False(a.IsPlaying);
        Assert.Single(log.Texts(LogLevel.Warning), t => t.Contains("\"empty\"") && t.Contains("no clip"));
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_unless_it_plays_on_creation()
    {
        using var host = new HeadlessHost();
        AudioSource original = null!;
        host.Load(w => original = AddSource(w, "original", HalfSecond(), loop: true));
        original.Play();

        var copy = Component.Instantiate(original);
        // The flag changes only between the two copies; both are taken while the original plays,
        // so the flag alone decides which one starts.
        original.PlayOnCreate = true;
        var playing = Component.Instantiate(original);

        Assert.False(copy.IsPlaying);
        Assert.True(playing.IsPlaying);
        Assert.Equal(3, host.World.Audio.Sources.Count);
    }
}
