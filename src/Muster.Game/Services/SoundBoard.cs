namespace Muster.Game.Services;

/// <summary>
/// Plays the game's short sounds and jingles by name, one audio source per record of
/// <see cref="Cues"/>, and owns the mute switch: the master listener volume, the saved
/// "IsMute" and the two sound buttons.
/// </summary>
public class SoundBoard : Component, ICreateHook
{
    public const string IsMuteKey = "IsMute";

    /// <summary>The named sounds; the first record with a name is the one that plays.</summary>
    public SoundCue[] Cues = [];

    /// <summary>Element 0 is shown while sound is on, element 1 while it is muted.</summary>
    public SceneObject[] MuteButtons = [];

    /// <summary>0 while sound plays, 1 while it is muted.</summary>
    public int MuteState;


    // ----- hooks -----

    public void OnCreate()
    {
        foreach (var sound in Cues)
        {
            if (sound == null)
                continue;
            sound.Source = SceneObject.AddComponent(new AudioSource
            {
                Clip = sound.Clip,
                Volume = sound.Volume,
                Pitch = sound.Pitch,
                Loop = sound.Loop,
                Output = sound.Output,
            });
        }
        MuteState = World.Prefs.GetInt(IsMuteKey);
        ApplyMute(MuteState != 0);
    }

    // ----- operations -----

    /// <summary>Starts the named sound from its beginning; a playing one restarts.</summary>
    public void Play(string name) => SourceOf(name)?.Play();

    public void Pause(string name) => SourceOf(name)?.Pause();

    /// <summary>Resumes the named sound where it was paused.</summary>
    public void Resume(string name) => SourceOf(name)?.UnPause();

    public void Stop(string name) => SourceOf(name)?.Stop();

    /// <summary>Starts the named sound only when it is not playing, so an ongoing one is never cut.</summary>
    public void PlayUnlessPlaying(string name)
    {
        var source = SourceOf(name);
        if (source != null && !source.IsPlaying)
            source.Play();
    }

    /// <summary>Switches between sound on and muted, and saves the choice.</summary>
    public void ToggleMute()
    {
        MuteState = (MuteState & 1) == 0 ? 1 : 0;
        World.Prefs.SetInt(IsMuteKey, MuteState);
        ApplyMute(MuteState == 1);
    }

    // ----- helpers -----

    void ApplyMute(bool muted)
    {
        World.Audio.Listener.Volume = muted ? 0f : 1f;
        if (MuteButtons.Length > 0)
            MuteButtons[0]?.SetActive(!muted);
        if (MuteButtons.Length > 1)
            MuteButtons[1]?.SetActive(muted);
    }

    AudioSource? SourceOf(string name)
    {
        foreach (var sound in Cues)
            if (sound != null && sound.Name == name)
                return sound.Source;
        return null;
    }
}
