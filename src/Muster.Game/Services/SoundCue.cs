namespace Muster.Game.Services;

/// <summary>One named sound of the <see cref="SoundBoard"/>, as the scene lists it.</summary>
public sealed class SoundCue
{
    /// <summary>The name the game asks for; compared exactly.</summary>
    public string Name = "";

    /// <summary>The mixer group the sound plays through; null plays straight to the listener.</summary>
    public AudioMixerGroup? Output;

    public AudioClip? Clip;

    /// <summary>From 0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>From −3 to 3.</summary>
    public float Pitch = 1f;

    public bool Loop;

    /// <summary>The source that plays the sound, made when the sound board is created.</summary>
    public AudioSource? Source;
}
