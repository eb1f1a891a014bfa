namespace Muster.Engine;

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
            float v = ClampVolume(value, volume);
            if (v == volume)
                return;
            volume = v;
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

    internal static float ClampVolume(float value, float previous) => float.IsNaN(value) ? previous : Math.Clamp(value, 0f, 1f);
}
