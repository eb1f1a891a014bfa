/*
 * Checks the mixer's output sample by sample, by playing clips of known shape in a headless world
 * and reading the level at a computed position. Except for the last test, they go through Rig,
 * which gathers the left channel of the whole run, so an index into it is a time since the rig was
 * made. Rig.Step mixes before it runs the frame, so a change made between two steps takes effect
 * from the next step's first sample. A flat clip shows volume, while a ramp shows which place in
 * the clip is sounding.
 */
namespace Muster.Engine.Tests.Audio;

public class AudioMixerTests
{
    const float Frame = 1f / 30f;
    const int SamplesPerFrame = AudioMixer.SampleRate / 30;

    /// <summary>A clip that holds one level for <paramref name="seconds"/> at 22.05 kHz, as the game's clips are made.</summary>
    static AudioClip Level(float level, float seconds, string name = "level") =>
        new(name, Enumerable.Repeat(level, (int)(seconds * 22050)).ToArray(), 22050);

    // Under the limiter's ceiling, so the levels are heard as they are.
    const float Top = 0.8f;

    /// <summary>A clip rising evenly from 0 to <see cref="Top"/> over <paramref name="seconds"/>: its level tells where in it the mix is.</summary>
    static AudioClip Ramp(float seconds)
    {
        // At 22050 samples a second, sample i has the level i / n * Top: a quarter of the way
        // through it is 0.2, and Top itself is not reached because i stops at n - 1.
        int n = (int)(seconds * 22050);
        return new AudioClip("ramp", Enumerable.Range(0, n).Select(i => i / (float)n * Top).ToArray(), 22050);
    }

    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new(Frame);
        public readonly AudioMixer Mixer;
        readonly List<short> left = [];

        public Rig(string? playsThroughPause = null)
        {
            Mixer = new AudioMixer(playsThroughPause);
            Host.Load(_ => { });
            Mixer.Attach(Host.World);
        }

        /// <summary>
        /// Without a group the source has no Output. Tests that set Listener.Group(name).Volume
        /// afterwards rely on getting the same group for the same name.
        /// </summary>
        public AudioSource Add(AudioClip clip, string? group = null, bool loop = false) =>
            new SceneObject(Host.World, clip.Name).AddComponent(new AudioSource
            {
                Clip = clip,
                Loop = loop,
                Output = group == null ? null : Host.World.Audio.Listener.Group(group),
            });

        /// <summary>Mixes and runs frames, as the desktop host does; the left channel is kept.</summary>
        public void Step(int frames, float seconds = Frame)
        {
            for (int i = 0; i < frames; i++)
            {
                var mix = Mixer.Mix(seconds);
                Host.StepFrames(1);
                // The mix interleaves left and right, so s moves by two; the two channels must
                // agree, which is why keeping the left one is enough.
                for (int s = 0; s < mix.Length; s += 2)
                {
                    Assert.Equal(mix[s], mix[s + 1]);
                    left.Add(mix[s]);
                }
            }
        }

        public float Level(int sample) => left[sample] / 32767f;

        public IReadOnlyList<short> Left => left;

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 1f, 0.25f)]
    [InlineData(1f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 1f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.0625f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(1f, 1f, 0f, 0f)]
    public void A_clip_at_half_scale_is_heard_at_its_volume_times_its_group_and_the_master(float volume, float group, float master, float heard)
    {
        using var rig = new Rig();
        var source = rig.Add(Level(0.5f, 2f), "Effects");
        source.Volume = volume;
        rig.Host.World.Audio.Listener.Group("Effects").Volume = group;
        rig.Host.World.Audio.MasterVolume = master;
        source.Play();
        rig.Step(10);

        // With all three factors at 0.5 the clip's 0.5 becomes 0.5 * 0.5 * 0.5 * 0.5 = 0.0625.
        Assert.Equal(heard, rig.Level(5 * SamplesPerFrame), 0.001f);
    }

    [Fact]
    public void The_mix_is_sample_exact_from_the_frame_times_and_the_same_for_the_same_frames()
    {
        short[] Run(float[] frameTimes)
        {
            using var rig = new Rig();
            var source = rig.Add(Ramp(1f), loop: true);
            source.Play();
            foreach (float t in frameTimes)
                rig.Step(1, t);
            return [.. rig.Left];
        }

        var even = Run(Enumerable.Repeat(Frame, 90).ToArray());
        Assert.Equal(3 * AudioMixer.SampleRate, even.Length);
        Assert.Equal(even, Run(Enumerable.Repeat(Frame, 90).ToArray()));

        // Uneven frames give as many samples as their sum, none lost to rounding.
        var uneven = Run(Enumerable.Range(0, 90).Select(i => i % 3 == 0 ? 0.0173f : 0.0412f).ToArray());
        // Thirty frames of 0.0173 s and sixty of 0.0412 s make 2.991 s. Rounding each frame by
        // itself could drift from this total, so the fraction has to be carried over.
        Assert.Equal((int)Math.Round(30 * (0.0173 + 2 * 0.0412) * AudioMixer.SampleRate), uneven.Length);
    }

    [Fact]
    public void A_pause_holds_the_place_and_the_sound_goes_on_from_there()
    {
        using var rig = new Rig();
        var source = rig.Add(Ramp(2f));
        source.Play();
        rig.Step(15);
        // The last sample before the pause: 15 frames are 0.5 s, a quarter of the ramp, so about
        // 0.2.
        float before = rig.Level(15 * SamplesPerFrame - 1);
        source.Pause();
        rig.Step(30);
        Assert.Equal(0, rig.Left[30 * SamplesPerFrame]);
        source.UnPause();
        rig.Step(3);

        // 0.5 s into the two-second ramp; the fades around the pause take 10 ms each way.
        Assert.Equal(Top / 4, before, 0.002f);
        // Read 441 samples, 10 ms at 44.1 kHz, after the resume so that the fade-in is over. The
        // ramp climbs by 0.004 in that time, which the tolerance of 0.01 covers.
        Assert.Equal(before, rig.Level(45 * SamplesPerFrame + 441), 0.01f);
    }

    [Theory]
    [InlineData(1f, 1f, false, 0.5f)]
    [InlineData(2f, 1f, false, 0.25f)]
    [InlineData(0.5f, 1f, false, 1f)]
    [InlineData(1f, 0.25f, false, 0.5f)] // slow motion does not slow an unscaled source
    [InlineData(2f, 0.5f, true, 0.5f)]
    public void A_one_shot_sounds_for_its_length_over_its_speed(float pitch, float timeScale, bool scaled, float seconds)
    {
        using var rig = new Rig();
        var source = rig.Add(Level(0.5f, 0.5f));
        source.Pitch = pitch;
        source.UsesScaledTime = scaled;
        rig.Host.World.Time.Scale = timeScale;
        source.Play();
        rig.Step(45);

        // The time scale counts only for a scaled source: pitch 2 with scale 0.5 gives speed 1, so
        // the clip lasts its 0.5 s. The level is read 200 samples on either side of the end, which
        // is how far off the end may be.
        int end = (int)(seconds * AudioMixer.SampleRate);
        Assert.Equal(0.5f, rig.Level(end - 200), 0.001f);
        Assert.Equal(0, rig.Left[end + 200]);
        Assert.Equal(0, rig.Mixer.VoiceCount);
    }

    [Fact]
    public void A_loop_goes_round_without_end()
    {
        using var rig = new Rig();
        var source = rig.Add(Ramp(0.5f), loop: true);
        source.Play();
        rig.Step(60);

        // The half-second ramp goes round and round: a quarter of a second in, it is halfway up.
        Assert.Equal(Top / 2, rig.Level(AudioMixer.SampleRate + AudioMixer.SampleRate / 4), 0.001f);
        // 1.75 s is three full rounds of 0.5 s plus 0.25 s, again halfway up.
        Assert.Equal(Top / 2, rig.Level(2 * AudioMixer.SampleRate - AudioMixer.SampleRate / 4), 0.001f);
    }

    [Theory]
    [InlineData("stop", false, true)]
    [InlineData("restart", false, false)]
    [InlineData("mute", false, true)]
    [InlineData("scene load", true, true)]
    [InlineData("scene load", false, false)] // a one-shot rings on to its end
    public void A_cut_sound_fades_out_in_10_ms_without_a_step(string cut, bool loop, bool silentAfter)
    {
        // The loop flag matters for the scene load: a looping source is silenced with its scene, a
        // one-shot is not.
        using var rig = new Rig();
        var source = rig.Add(Level(0.8f, 5f), loop: loop);
        source.Play();
        rig.Step(10);
        switch (cut)
        {
            case "stop":
                source.Stop();
                break;
            case "restart":
                source.Play();
                break;
            case "scene load":
                rig.Host.Load(_ => { });
                break;
            default:
                rig.Host.World.Audio.MasterVolume = 0;
                break;
        }
        rig.Step(5);

        int at = 10 * SamplesPerFrame;
        // Looks at 1000 steps from 100 samples before the cut. A fade of 0.8 over 441 samples
        // moves about 59 a sample, well below the limit of 409, while a hard cut would be one step
        // of about 26214.
        int largestStep = Enumerable.Range(at - 100, 1000).Max(i => Math.Abs(rig.Left[i + 1] - rig.Left[i]));
        // Uncut, the level of 0.8 would drop to nothing in one sample; faded, it moves a little each.
        Assert.InRange(largestStep, 0, 32767 / 80);
        // A restart sounds on (under the limiter a moment, as the old play fades over the new); so does a one-shot left by its scene.
        if (silentAfter)
            Assert.Equal(0, rig.Left[at + 500]);
        else
            Assert.InRange(rig.Level(at + 500), 0.45f, 0.81f);
    }

    [Fact]
    public void A_one_shot_left_ringing_by_its_scene_plays_to_its_end()
    {
        using var rig = new Rig();
        var source = rig.Add(Ramp(1f));
        source.Play();
        rig.Step(15);
        // The scene is replaced halfway through the one-second ramp; the mixer is not attached
        // again, and its voice must go on from the same place.
        rig.Host.Load(_ => { });
        rig.Step(30);

        Assert.Equal(Top * 0.75f, rig.Level(3 * AudioMixer.SampleRate / 4), 0.001f);
        Assert.Equal(0, rig.Left[AudioMixer.SampleRate + 10]);
        Assert.Equal(0, rig.Mixer.VoiceCount);
    }

    [Fact]
    public void While_the_world_is_paused_the_music_plays_on_and_the_rest_holds()
    {
        using var rig = new Rig(playsThroughPause: "Music");
        var music = rig.Add(Level(0.25f, 10f, "music"), "Music", loop: true);
        var effect = rig.Add(Ramp(2f), "Effects");
        music.Play();
        effect.Play();
        rig.Step(15);
        // The music is a flat 0.25, so taking it off the mix leaves the ramp's level alone.
        float effectBefore = rig.Level(15 * SamplesPerFrame - 1) - 0.25f;
        rig.Host.World.Pause();
        rig.Step(30);
        Assert.Equal(0.25f, rig.Level(30 * SamplesPerFrame), 3);
        rig.Host.World.Resume();
        rig.Step(3);

        Assert.Equal(Top / 4, effectBefore, 0.002f);
        Assert.Equal(effectBefore, rig.Level(45 * SamplesPerFrame + 441) - 0.25f, 0.012f);
    }

    [Fact]
    public void Sounds_piled_up_never_reach_full_scale()
    {
        using var rig = new Rig();
        // Three levels of 0.7 add up to 2.1, so without limiting the sum would go far past full
        // scale.
        foreach (var name in (string[])["a", "b", "c"])
            rig.Add(Level(0.7f, 1f, name)).Play();
        rig.Step(30);

        // The cast to int matters: Math.Abs on a short of -32768 throws, as its positive does not
        // fit.
        Assert.All(rig.Left, s => Assert.InRange(Math.Abs((int)s), 0, 32000));
        Assert.Equal(0.89f, rig.Level(AudioMixer.SampleRate / 2), 2);
    }

    [Fact]
    public void The_mixer_tells_what_it_played_at_which_sample()
    {
        using var rig = new Rig();
        var heard = new List<string>();
        rig.Mixer.Heard += e => heard.Add($"{e.Sample} {e.What} {e.Sound} {e.Group} {e.Volume}");
        var kick = rig.Add(Level(0.5f, 0.1f, "kick"), "Effects");
        var theme = rig.Add(Level(0.2f, 1f, "theme"), "Music", loop: true);
        theme.Volume = 0.5f;
        theme.Play();
        rig.Step(2);
        kick.Play();
        rig.Step(10);
        theme.Pause();
        theme.UnPause();
        // Set before the world pauses, yet expected after pause-world; the master volume and the
        // resume below swap in the same way.
        rig.Host.World.Audio.Listener.Group("Music").Volume = 0.25f;
        rig.Host.World.Pause();
        rig.Step(1);
        rig.Host.World.Audio.MasterVolume = 0f;
        rig.Host.World.Resume();
        rig.Step(1);
        // Told without a further step, and with the volume 0 because the master is muted by now.
        // The kick's natural end earlier gives no event.
        theme.Stop();

        Assert.Equal(
        [
            "0 play theme Music 0.5",
            $"{2 * SamplesPerFrame} play kick Effects 1",
            $"{12 * SamplesPerFrame} pause theme Music 0.5",
            $"{12 * SamplesPerFrame} resume theme Music 0.5",
            $"{12 * SamplesPerFrame} pause-world   0",
            $"{12 * SamplesPerFrame} volume  Music 0.25",
            $"{13 * SamplesPerFrame} resume-world   0",
            $"{13 * SamplesPerFrame} volume   0",
            $"{14 * SamplesPerFrame} stop theme Music 0",
        ], heard);
    }

    [Fact]
    public void Attached_late_it_sounds_what_already_plays()
    {
        using var host = new HeadlessHost(Frame);
        AudioSource theme = null!;
        host.Load(w => theme = new SceneObject(w, "theme").AddComponent(new AudioSource { Clip = Level(0.5f, 1f), Loop = true, PlayOnCreate = true }));
        host.StepFrames(3);
        var mixer = new AudioMixer();
        // The source has been playing for three frames, so the mixer cannot wait for a start and
        // must find the source itself.
        mixer.Attach(host.World);
        host.StepFrames(1);

        // Index 2 * 1000 is the left channel of stereo pair 1000, counted from 0; 0.5 * 32767 =
        // 16383.5 is rounded up.
        Assert.Equal(16384, mixer.Mix(Frame)[2 * 1000]);
        Assert.True(theme.IsPlaying);
    }
}
