using Muster.Engine.Audio;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Audio;

/// <summary>
/// Plays the engine's audio model through raylib's audio device. The model decides what plays;
/// this mirrors it, one voice per source. Without a playback device it logs one warning and
/// stays silent. Every call is made on the main thread.
/// </summary>
/// <remarks>
/// The host calls <see cref="Initialise"/> once at start-up, <see cref="Update"/> once per frame
/// after the world's frame, and <see cref="Dispose"/> when it closes.
/// </remarks>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Below this speed a voice is held silent: raylib cannot play at pitch 0.
    const float LeastPitch = 0.01f;

    readonly RaylibClipCache clips = new();
    readonly Dictionary<AudioSource, RaylibVoice> voices = new(ReferenceEqualityComparer.Instance);
    // The sounds a pause of the world stopped mid-way; the music plays on under the pause menu.
    readonly List<AudioSource> stilled = [];
    bool pauseHeld;
    World? world;
    bool initialised;
    bool disposed;

    /// <summary>True once a playback device is open; false before <see cref="Initialise"/> and on a machine without one.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Opens the audio device.</summary>
    public void Initialise()
    {
        if (initialised || disposed)
            return;
        initialised = true;
        AlsaMessages.Silence();
        // raylib's own warning about a missing device would repeat the one logged below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Warning("No audio playback device could be opened; the game runs without sound.");
            return;
        }
        // Music streams are refilled once per frame; buffers of about 0.2 s ride over a slow frame.
        Raylib.SetAudioStreamBufferSizeDefault(4096);
    }

    /// <summary>Follows <paramref name="world"/>'s audio (attaching to a new world) and feeds the streaming voices.</summary>
    public void Update(World world)
    {
        if (!IsAvailable || disposed)
            return;
        if (!ReferenceEquals(this.world, world))
            Attach(world);
        FollowPause(world.Time.Paused);
        foreach (var (source, voice) in voices)
        {
            voice.Feed();
            // A source switched to looping while it played a one-shot voice: go round by hand.
            if (!pauseHeld && source.IsPlaying && source.Loop && !voice.Held && !voice.Looping && !voice.IsSounding)
                voice.Restart();
        }
    }

    /// <summary>A paused world's sounds stop where they are and go on with it; the music group's keep playing.</summary>
    void FollowPause(bool paused)
    {
        if (paused == pauseHeld)
            return;
        pauseHeld = paused;
        if (paused)
        {
            foreach (var (source, voice) in voices)
            {
                if (!source.IsPlaying || source.Output?.Name == Content.Settings.PlayerSettings.MusicGroup)
                    continue;
                voice.Pause();
                stilled.Add(source);
            }
            return;
        }
        foreach (var source in stilled)
            if (source.IsPlaying && voices.TryGetValue(source, out var voice) && !voice.Held)
                voice.Resume();
        stilled.Clear();
    }

    // ----- what the model reports -----

    public void PlayStarted(AudioSource source)
    {
        var voice = VoiceFor(source);
        if (voice == null)
            return;
        voice.SetVolume(source.EffectiveVolume);
        voice.SetPitch(Math.Max(source.EffectivePitch, LeastPitch));
        voice.Restart();
        voice.Held = false;
        HoldIfStill(source, voice);
    }

    public void Paused(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
            voice.Pause();
    }

    public void Resumed(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            // Paused before this back end attached: start it, at its place when it streams.
            PlayStarted(source);
            if (voices.TryGetValue(source, out voice))
                voice.Seek((float)source.PlaybackTime);
            return;
        }
        if (!voice.Held)
            voice.Resume();
    }

    public void Stopped(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
        {
            voice.Stop();
            voice.Held = false;
        }
    }

    public void VolumeChanged(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice))
            voice.SetVolume(source.EffectiveVolume);
    }

    public void PitchChanged(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice))
            return;
        float pitch = source.EffectivePitch;
        if (pitch >= LeastPitch)
        {
            voice.SetPitch(pitch);
            if (voice.Held)
            {
                voice.Held = false;
                if (source.IsPlaying)
                    voice.Resume();
            }
        }
        else
        {
            HoldIfStill(source, voice);
        }
    }

    public void SourceRemoved(AudioSource source)
    {
        if (voices.Remove(source, out var voice))
            voice.Unload();
    }

    // ----- voices -----

    void Attach(World next)
    {
        if (world is { } previous && ReferenceEquals(previous.Audio.Backend, this))
            previous.Audio.Backend = null;
        UnloadVoices();
        world = next;
        next.Audio.Backend = this;
        // Whatever already plays (a theme started by the first scene) starts sounding now.
        foreach (var source in next.Audio.Sources)
            if (source.IsPlaying)
                PlayStarted(source);
    }

    RaylibVoice? VoiceFor(AudioSource source)
    {
        if (source.Clip is not { } clip)
            return null;
        if (voices.TryGetValue(source, out var voice))
        {
            if (voice.Looping == source.Loop && ReferenceEquals(voice.Clip, clip))
                return voice;
            voice.Unload();
            voices.Remove(source);
        }
        voice = NewVoice(clip, source.Loop);
        if (voice != null)
            voices[source] = voice;
        return voice;
    }

    RaylibVoice? NewVoice(AudioClip clip, bool loop)
    {
        RaylibVoice? voice = null;
        if (loop && clips.WavOf(clip) is var (data, size))
            voice = RaylibVoice.Loop(clip, data, size);
        else if (!loop && clips.SoundOf(clip) is { } sound)
            voice = RaylibVoice.OneShot(clip, sound);
        if (voice == null)
            clips.ReportFailure(clip);
        return voice;
    }

    static void HoldIfStill(AudioSource source, RaylibVoice voice)
    {
        if (source.EffectivePitch >= LeastPitch || voice.Held)
            return;
        voice.Held = true;
        voice.Pause();
    }

    void UnloadVoices()
    {
        foreach (var voice in voices.Values)
            voice.Unload();
        voices.Clear();
    }

    /// <summary>Stops every voice, frees every upload and closes the device.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (world is { } w && ReferenceEquals(w.Audio.Backend, this))
            w.Audio.Backend = null;
        world = null;
        if (!IsAvailable)
            return;
        UnloadVoices();
        clips.Dispose();
        Raylib.CloseAudioDevice();
        IsAvailable = false;
    }
}
