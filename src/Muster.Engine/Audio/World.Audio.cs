using Muster.Engine.Audio;

namespace Muster.Engine.Frame;

// The world's audio: made, and registered as a system, on first use.
public sealed partial class World
{
    AudioSystem? audio;

    /// <summary>The audio sources of the scene, the master listener volume and the platform back end.</summary>
    public AudioSystem Audio => audio ??= CreateAudio();

    AudioSystem CreateAudio()
    {
        var system = new AudioSystem(this);
        AddSystem(system);
        return system;
    }
}
