namespace Muster.Engine.Audio;

/// <summary>
/// The ear of the game: one master volume that governs every source, and the mixer groups
/// sources may play through.
/// </summary>
public sealed class AudioListener
{
    readonly AudioSystem system;
    readonly List<AudioMixerGroup> groups = [];
    float volume = 1f;

    internal AudioListener(AudioSystem system) => this.system = system;

    /// <summary>Master volume, from 0 (everything muted) to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            if (ChangeVolume(ref volume, value))
                system.OnMasterVolumeChanged();
        }
    }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The mixer group named <paramref name="name"/>, made on first use.</summary>
    public AudioMixerGroup Group(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var g in groups)
            if (g.Name == name)
                return g;
        var group = new AudioMixerGroup(system, name);
        groups.Add(group);
        return group;
    }

    /// <summary>Sets a volume, kept within 0 to 1 (not a number keeps the old one); true when it changed.</summary>
    internal static bool ChangeVolume(ref float volume, float value)
    {
        float v = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
        if (v == volume)
            return false;
        volume = v;
        return true;
    }
}
