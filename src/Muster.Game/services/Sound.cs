/// <summary>One named sound of the audio manager, as the scene lists it.</summary>
public sealed class Sound
{
    /// <summary>The name the game asks for; compared exactly.</summary>
    public string name = "";

    /// <summary>A mixer group the scene may name; the sources play through the default output.</summary>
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
