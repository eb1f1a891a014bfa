using Muster.Engine.Audio;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Audio;

// The game has a Sound class of its own at the top level; here Sound is raylib's.
using Sound = Raylib_cs.Sound;

/// <summary>
/// What one audio source plays through: an alias of its clip's sound for a one-shot, or a
/// music stream (which loops without a gap) for a looping source.
/// </summary>
internal sealed unsafe class RaylibVoice
{
    Sound sound;
    Music music;

    RaylibVoice(AudioClip clip, bool looping)
    {
        Clip = clip;
        Looping = looping;
    }

    public AudioClip Clip { get; }

    /// <summary>True for a music stream, which repeats by itself.</summary>
    public bool Looping { get; }

    /// <summary>Held silent because the source's speed is about zero (its time scale is 0).</summary>
    public bool Held { get; set; }

    public static RaylibVoice? OneShot(AudioClip clip, Sound clipSound)
    {
        var alias = Raylib.LoadSoundAlias(clipSound);
        return Raylib.IsSoundValid(alias) ? new RaylibVoice(clip, false) { sound = alias } : null;
    }

    public static RaylibVoice? Loop(AudioClip clip, nint wavData, int wavSize)
    {
        Music m;
        fixed (byte* type = ".wav\0"u8)
            m = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wavData, wavSize);
        if (!Raylib.IsMusicValid(m))
            return null;
        m.Looping = true;
        return new RaylibVoice(clip, true) { music = m };
    }

    /// <summary>Starts from the beginning.</summary>
    public void Restart()
    {
        if (Looping)
        {
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            Raylib.PlaySound(sound);
        }
    }

    public void Pause()
    {
        if (Looping)
            Raylib.PauseMusicStream(music);
        else
            Raylib.PauseSound(sound);
    }

    public void Resume()
    {
        if (Looping)
            Raylib.ResumeMusicStream(music);
        else
            Raylib.ResumeSound(sound);
    }

    public void Stop()
    {
        if (Looping)
            Raylib.StopMusicStream(music);
        else
            Raylib.StopSound(sound);
    }

    public void Seek(float seconds)
    {
        if (Looping)
            Raylib.SeekMusicStream(music, seconds);
    }

    public void SetVolume(float volume)
    {
        if (Looping)
            Raylib.SetMusicVolume(music, volume);
        else
            Raylib.SetSoundVolume(sound, volume);
    }

    public void SetPitch(float pitch)
    {
        if (Looping)
            Raylib.SetMusicPitch(music, pitch);
        else
            Raylib.SetSoundPitch(sound, pitch);
    }

    /// <summary>Per frame: a music stream is refilled here.</summary>
    public void Feed()
    {
        if (Looping)
            Raylib.UpdateMusicStream(music);
    }

    public bool IsSounding => Looping ? Raylib.IsMusicStreamPlaying(music) : Raylib.IsSoundPlaying(sound);

    public void Unload()
    {
        if (Looping)
            Raylib.UnloadMusicStream(music);
        else
            Raylib.UnloadSoundAlias(sound);
    }
}
