/// <summary>One named sound of the audio manager, as the scene lists it.</summary>
public sealed class Sound
{
    /// <summary>The name the game asks for; compared exactly.</summary>
    public string name = "";

    /// <summary>The mixer group the sound plays through; null plays straight to the listener.</summary>
    public AudioMixerGroup? output;

    public AudioClip? clip;

    /// <summary>From 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>From −3 to 3.</summary>
    public float pitch = 1f;

    public bool loop;

    /// <summary>The source that plays the sound, made when the manager is created.</summary>
    public AudioSource? source;
}
