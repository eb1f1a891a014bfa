namespace Muster.Engine.Audio;

/// <summary>A named output that sources may play through; its volume scales all of them.</summary>
public sealed class AudioMixerGroup
{
    readonly AudioSystem system;
    float volume = 1f;

    internal AudioMixerGroup(AudioSystem system, string name)
    {
        this.system = system;
        Name = name;
    }

    public string Name { get; }

    /// <summary>From 0 (silent) to 1 (as recorded).</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (AudioListener.ChangeVolume(ref volume, value))
                system.OnGroupVolumeChanged(this);
        }
    }

    public override string ToString() => Name;
}
