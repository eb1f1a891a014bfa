using Muster.Engine.Frame;

namespace Muster.Engine.Audio;

/// <summary>
/// The game's sound, mixed in software: one voice per playing source at its volume and speed,
/// through its mixer group and the master volume, summed and kept under full scale. The mix is
/// made from the seconds the host hands over each frame, sample-exact (the same frames give the
/// same samples), so a headless run's sound repeats bit for bit; the host sends the samples to
/// the sound device, to a file, or both. It reads the audio model and draws no random numbers.
/// </summary>
/// <remarks>
/// While the world is paused, the sources of one group (the music) play on and every other
/// voice fades out and holds its place until play goes on. A voice that stops or restarts fades
/// out over 10 ms instead of being cut; a one-shot whose source leaves with its scene rings on
/// to its end, and a loop leaving so fades out.
/// </remarks>
public sealed class AudioMixer : IAudioBackend, IWorldSystem
{
    /// <summary>Samples per second of the mix.</summary>
    public const int SampleRate = 44100;

    /// <summary>The mix is stereo, the same on both sides (the game's sounds have no place).</summary>
    public const int Channels = 2;

    readonly Dictionary<AudioSource, MixerVoice> playing = new(ReferenceEqualityComparer.Instance);
    // In the order they started: the sum is then the same in every run.
    readonly List<MixerVoice> voices = [];
    readonly PeakLimiter limiter = new(SampleRate);
    readonly string? playsThroughPause;
    // The volumes and the pause as the last frame was mixed, to tell of their changes.
    readonly Dictionary<AudioMixerGroup, float> groupVolumes = new(ReferenceEqualityComparer.Instance);
    float masterVolume = 1f;
    bool worldPaused;
    float[] mono = [];
    short[] interleaved = [];
    double clock;
    World? world;

    /// <param name="playsThroughPause">The mixer group whose sources go on sounding while the world is paused; null holds every one.</param>
    public AudioMixer(string? playsThroughPause = null) => this.playsThroughPause = playsThroughPause;

    /// <summary>Sample frames mixed so far.</summary>
    public long SamplesMixed { get; private set; }

    /// <summary>Voices sounding or fading out.</summary>
    public int VoiceCount => voices.Count;

    /// <summary>Told of every start, pause, resume and cut, and of every scene built, as it happens.</summary>
    public event Action<MixerEvent>? Heard;

    /// <summary>Makes this the sound output of <paramref name="next"/>; what already plays there starts sounding, and a former world's voices fade out.</summary>
    public void Attach(World next)
    {
        if (ReferenceEquals(world, next))
            return;
        if (world is { } previous && ReferenceEquals(previous.Audio.Backend, this))
            previous.Audio.Backend = null;
        foreach (var voice in voices)
            voice.Stop();
        playing.Clear();
        groupVolumes.Clear();
        masterVolume = 1f;
        world = next;
        next.Audio.Backend = this;
        next.AddSystem(this);
        foreach (var source in next.Audio.Sources)
        {
            if (source.State == AudioPlayState.Stopped)
                continue;
            Start(source, "play", source.PlaybackTime);
            if (source.State == AudioPlayState.Paused)
                Paused(source);
        }
    }

    /// <summary>
    /// Mixes the sound of the frame about to run, <paramref name="seconds"/> of real time (paused
    /// frames too), from what played up to its start, and returns it as interleaved 16-bit
    /// stereo, valid until the next call. A sound started in a frame is heard from the next
    /// frame's first sample, as the audio model counts its playback time.
    /// </summary>
    public ReadOnlySpan<short> Mix(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds <= 0)
            return [];
        clock += seconds;
        int count = (int)Math.Clamp(Math.Round(clock * SampleRate) - SamplesMixed, 0, 60 * SampleRate);
        if (count == 0)
            return [];
        if (mono.Length < count)
        {
            mono = new float[count];
            interleaved = new short[count * Channels];
        }
        var mix = mono.AsSpan(0, count);
        mix.Clear();
        NoticeChanges();
        // Mixed before the frame runs: a pause asked for in the last frame holds this one.
        bool paused = worldPaused;
        foreach (var voice in voices)
            voice.MixInto(mix, held: paused && !PlaysThroughPause(voice.Source));
        DropFinished();
        limiter.Apply(mix);
        var output = interleaved.AsSpan(0, count * Channels);
        for (int i = 0; i < count; i++)
        {
            short s = (short)Math.Clamp(MathF.Round(mix[i] * 32767f), -32768f, 32767f);
            output[2 * i] = s;
            output[2 * i + 1] = s;
        }
        SamplesMixed += count;
        return output;
    }

    // ----- what the model reports -----

    public void PlayStarted(AudioSource source) => Start(source, "play", 0);

    public void Paused(AudioSource source)
    {
        if (playing.TryGetValue(source, out var voice))
        {
            voice.Paused = true;
            Tell("pause", source);
        }
    }

    public void Resumed(AudioSource source)
    {
        if (playing.TryGetValue(source, out var voice))
        {
            voice.Paused = false;
            Tell("resume", source);
        }
        else
        {
            // Paused before the mixer attached: it goes on from the model's place.
            Start(source, "resume", source.PlaybackTime);
        }
    }

    public void Stopped(AudioSource source)
    {
        if (!playing.Remove(source, out var voice))
            return;
        // A source stops as it is destroyed: its scene is going, and the game did not cut the sound.
        if (!source.Exists)
        {
            voice.Release();
            if (voice.Stopping && !voice.Finished)
                Tell("stop", source);
            return;
        }
        voice.Stop();
        if (!voice.Finished)
            Tell("stop", source);
    }

    public void VolumeChanged(AudioSource source)
    {
        // Read from the source as each frame is mixed.
    }

    public void PitchChanged(AudioSource source)
    {
        // Read from the source as each frame is mixed.
    }

    public void SourceRemoved(AudioSource source) => Stopped(source);

    void IWorldSystem.SceneLoaded(int index)
    {
        if (world != null)
            Heard?.Invoke(new MixerEvent(SamplesMixed, "load", world.Scenes.NameOf(index), "", 0f));
    }

    /// <summary>Tells of the volumes and the pause that changed since the last frame was mixed.</summary>
    void NoticeChanges()
    {
        if (world == null)
            return;
        if (world.Paused != worldPaused)
        {
            worldPaused = world.Paused;
            Heard?.Invoke(new MixerEvent(SamplesMixed, worldPaused ? "pause-world" : "resume-world", "", "", 0f));
        }
        var listener = world.Audio.Listener;
        if (listener.Volume != masterVolume)
        {
            masterVolume = listener.Volume;
            Heard?.Invoke(new MixerEvent(SamplesMixed, "volume", "", "", masterVolume));
        }
        foreach (var group in listener.Groups)
        {
            if (groupVolumes.TryGetValue(group, out float known) ? known == group.Volume : group.Volume == 1f)
                continue;
            groupVolumes[group] = group.Volume;
            Heard?.Invoke(new MixerEvent(SamplesMixed, "volume", "", group.Name, group.Volume));
        }
    }

    // ----- voices -----

    void Start(AudioSource source, string what, double seconds)
    {
        if (playing.Remove(source, out var old))
            old.Stop();
        if (source.Clip is not { SampleCount: > 0 } clip)
            return;
        var voice = new MixerVoice(source, clip, SampleRate, seconds * clip.SampleRate);
        voices.Add(voice);
        playing[source] = voice;
        Tell(what, source);
    }

    void DropFinished()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (!voice.Finished)
                continue;
            voices.RemoveAt(i);
            if (playing.TryGetValue(voice.Source, out var current) && ReferenceEquals(current, voice))
                playing.Remove(voice.Source);
        }
    }

    bool PlaysThroughPause(AudioSource source) => playsThroughPause != null && source.Output?.Name == playsThroughPause;

    void Tell(string what, AudioSource source) =>
        Heard?.Invoke(new MixerEvent(SamplesMixed, what, source.Clip?.Name ?? "", source.Output?.Name ?? "", source.EffectiveVolume));
}
