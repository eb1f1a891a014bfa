/// <summary>
/// Plays the game's short sounds and jingles by name, one audio source per record of
/// <see cref="sounds"/>, and owns the mute switch: the master listener volume, the saved
/// "IsMute" and the two sound buttons.
/// </summary>
public class AudioManager : Component, ICreateHook
{
    public const string IsMuteKey = "IsMute";

    static AudioManager? instance;

    /// <summary>Clips the scene lists; nothing plays them.</summary>
    public AudioClip[] themes = [];

    /// <summary>Clips the scene lists; nothing plays them.</summary>
    public AudioClip[] transoforms = [];

    /// <summary>The named sounds; the first record with a name is the one that plays.</summary>
    public Sound[] sounds = [];

    /// <summary>Element 0 is shown while sound is on, element 1 while it is muted.</summary>
    public SceneObject[] soundButtons = [];

    /// <summary>0 while sound plays, 1 while it is muted.</summary>
    public int isMute;

    /// <summary>The scene's manager: the cached one while it lives, else the first one found; null when the scene has none.</summary>
    public static AudioManager? Instance => World.FindFirstInCurrent(ref instance);

    // ----- hooks -----

    public void OnCreate()
    {
        foreach (var sound in sounds)
        {
            if (sound == null)
                continue;
            sound.source = SceneObject.AddComponent(new AudioSource
            {
                Clip = sound.clip,
                Volume = sound.volume,
                Pitch = sound.pitch,
                Loop = sound.loop,
                Output = sound.output,
            });
        }
        isMute = World.Prefs.GetInt(IsMuteKey);
        ApplyMute(isMute != 0);
    }

    // ----- operations -----

    /// <summary>Starts the named sound from its beginning; a playing one restarts.</summary>
    public void Play(string name) => SourceOf(name)?.Play();

    public void Pause(string name) => SourceOf(name)?.Pause();

    /// <summary>Resumes the named sound where it was paused.</summary>
    public void UnPause(string name) => SourceOf(name)?.UnPause();

    public void Stop(string name) => SourceOf(name)?.Stop();

    /// <summary>Starts the named sound only when it is not playing, so an ongoing one is never cut.</summary>
    public void IsPlaying(string name)
    {
        var source = SourceOf(name);
        if (source != null && !source.IsPlaying)
            source.Play();
    }

    /// <summary>Switches between sound on and muted, and saves the choice.</summary>
    public void MuteToggle()
    {
        isMute = (isMute & 1) == 0 ? 1 : 0;
        World.Prefs.SetInt(IsMuteKey, isMute);
        ApplyMute(isMute == 1);
    }

    // ----- helpers -----

    void ApplyMute(bool muted)
    {
        World.Audio.Listener.Volume = muted ? 0f : 1f;
        if (soundButtons.Length > 0)
            soundButtons[0]?.SetActive(!muted);
        if (soundButtons.Length > 1)
            soundButtons[1]?.SetActive(muted);
    }

    AudioSource? SourceOf(string name)
    {
        foreach (var sound in sounds)
            if (sound != null && sound.name == name)
                return sound.source;
        return null;
    }
}
