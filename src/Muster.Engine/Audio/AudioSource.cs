using Muster.Engine.Core;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/>. Its play state is kept in game time by the world's
/// <see cref="AudioSystem"/>, so it is exact headless: a source that does not loop stops being
/// playing once clip length / pitch seconds have passed. Like a sound device it runs on real
/// (unscaled) time unless <see cref="UsesScaledTime"/> is set. A platform back end mirrors it.
/// </summary>
public sealed class AudioSource : Component, ICreateHook, IEnableHook, IDestroyHook
{
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    AudioMixerGroup? output;
    bool usesScaledTime;
    AudioSystem? system;
    bool warned;

    /// <summary>The clip to play; giving a sounding source another clip stops it.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
                return;
            if (State != AudioPlayState.Stopped)
                Stop();
            clip = value;
        }
    }

    /// <summary>From 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (AudioListener.ChangeVolume(ref volume, value))
                system?.Tell(static (b, s) => b.VolumeChanged(s), this);
        }
    }

    /// <summary>Playback speed, from −3 to 3; a negative pitch plays forward at its size.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            float p = float.IsNaN(value) ? pitch : Math.Clamp(value, -3f, 3f);
            if (p == pitch)
                return;
            pitch = p;
            system?.Tell(static (b, s) => b.PitchChanged(s), this);
        }
    }

    /// <summary>Repeat the clip until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing when the source is created (and again whenever it is re-enabled).</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>The mixer group whose volume also scales this source; null plays straight to the listener.</summary>
    public AudioMixerGroup? Output
    {
        get => output;
        set
        {
            if (ReferenceEquals(output, value))
                return;
            output = value;
            system?.Tell(static (b, s) => b.VolumeChanged(s), this);
        }
    }

    /// <summary>Follow the game's time scale (slow motion slows the sound); off by default, like a real device.</summary>
    public bool UsesScaledTime
    {
        get => usesScaledTime;
        set
        {
            if (usesScaledTime == value)
                return;
            usesScaledTime = value;
            system?.Tell(static (b, s) => b.PitchChanged(s), this);
        }
    }

    public AudioPlayState State { get; private set; }

    /// <summary>True from Play until Stop, Pause, or the end of a clip that does not loop.</summary>
    public bool IsPlaying => State == AudioPlayState.Playing;

    /// <summary>Seconds into the clip (at pitch 1) of the current playback.</summary>
    public double PlaybackTime { get; private set; }

    /// <summary>What the listener hears: source volume × group volume × master volume.</summary>
    public float EffectiveVolume => volume * (output?.Volume ?? 1f) * (system?.Listener.Volume ?? 1f);

    /// <summary>Speed at which the clip advances against real time: |pitch|, times the time scale for a scaled source.</summary>
    public float EffectivePitch
    {
        get
        {
            float speed = MathF.Abs(pitch);
            return usesScaledTime && OwnerOrNull != null ? speed * World.Time.Scale : speed;
        }
    }

    // ----- hooks -----

    public void OnCreate()
    {
        system = World.Audio;
        system.Register(this);
    }

    public void OnEnabled()
    {
        if (PlayOnCreate)
            Play();
    }

    public void OnDisabled() => Stop();

    public void OnDestroyed()
    {
        Stop();
        system?.Unregister(this);
        system = null;
    }

    // ----- operations -----

    /// <summary>Plays the clip from its beginning; a playing source restarts.</summary>
    public void Play()
    {
        if (clip == null || system == null || !IsActiveAndEnabled)
        {
            WarnOnce(clip == null ? "has no clip" : "is not active and enabled");
            return;
        }
        State = AudioPlayState.Playing;
        PlaybackTime = 0;
        system.Tell(static (b, s) => b.PlayStarted(s), this);
    }

    /// <summary>Holds a playing source where it is.</summary>
    public void Pause()
    {
        if (State != AudioPlayState.Playing)
            return;
        State = AudioPlayState.Paused;
        system?.Tell(static (b, s) => b.Paused(s), this);
    }

    /// <summary>Resumes a paused source where it was paused.</summary>
    public void UnPause()
    {
        if (State != AudioPlayState.Paused)
            return;
        State = AudioPlayState.Playing;
        system?.Tell(static (b, s) => b.Resumed(s), this);
    }

    /// <summary>Silences the source; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        if (State == AudioPlayState.Stopped)
            return;
        State = AudioPlayState.Stopped;
        PlaybackTime = 0;
        system?.Tell(static (b, s) => b.Stopped(s), this);
    }

    /// <summary>Moves playback on by <paramref name="realSeconds"/> of real time; the system calls it once per frame.</summary>
    internal void Advance(float realSeconds)
    {
        if (State != AudioPlayState.Playing || clip == null)
            return;
        PlaybackTime += realSeconds * (double)EffectivePitch;
        double length = clip.Length;
        if (PlaybackTime < length)
            return;
        if (Loop && length > 0)
            PlaybackTime %= length;
        else
            Stop();
    }

    protected internal override void OnCopied(Component source)
    {
        // A copy starts silent and joins the system when it is created.
        State = AudioPlayState.Stopped;
        PlaybackTime = 0;
        system = null;
        warned = false;
    }

    void WarnOnce(string why)
    {
        if (warned)
            return;
        warned = true;
        Log.Warning($"Audio source on \"{OwnerOrNull?.Name}\" cannot play: it {why}.");
    }
}
