namespace Muster.Engine.Audio;

/// <summary>
/// What a platform's sound output learns from the engine's audio model. The model is the
/// authority on what is playing; a back end only mirrors it. Calls come on the main thread,
/// at the moment the change happens.
/// </summary>
public interface IAudioBackend
{
    /// <summary>The source starts its clip from the beginning (also when it was already playing).</summary>
    void PlayStarted(AudioSource source);

    void Paused(AudioSource source);

    /// <summary>A paused source goes on where it was paused.</summary>
    void Resumed(AudioSource source);

    /// <summary>The source went silent: stopped, disabled, or its clip ended.</summary>
    void Stopped(AudioSource source);

    /// <summary><see cref="AudioSource.EffectiveVolume"/> may have changed (source, group or master volume).</summary>
    void VolumeChanged(AudioSource source);

    /// <summary><see cref="AudioSource.EffectivePitch"/> may have changed (pitch, or the time scale of a scaled source).</summary>
    void PitchChanged(AudioSource source);

    /// <summary>The source left the scene; a back end frees what it held for it.</summary>
    void SourceRemoved(AudioSource source);
}
