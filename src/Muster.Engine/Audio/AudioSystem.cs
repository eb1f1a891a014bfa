using Muster.Engine.Frame;

namespace Muster.Engine.Audio;

/// <summary>
/// Keeps the world's live audio sources and their play state: before each frame's hooks it
/// moves every playing source on by the frame's time and ends the ones whose clip ran out.
/// A platform back end set in <see cref="Backend"/> hears of every change.
/// </summary>
public sealed class AudioSystem : IWorldSystem
{
    readonly World world;
    readonly List<AudioSource> sources = [];
    float lastTimeScale;
    double lastRealTime;

    internal AudioSystem(World world)
    {
        this.world = world;
        lastTimeScale = world.Time.Scale;
        lastRealTime = world.Time.RealTime;
        Listener = new AudioListener(this);
    }

    public AudioListener Listener { get; }

    /// <summary>The listener's volume: 0 mutes every source of the game, 1 plays them as set.</summary>
    public float MasterVolume
    {
        get => Listener.Volume;
        set => Listener.Volume = value;
    }

    /// <summary>The sources of the scene, in the order they were created.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The platform's sound output, or null to stay silent (headless).</summary>
    public IAudioBackend? Backend { get; set; }

    void IWorldSystem.BeforeFrameHooks()
    {
        float scale = world.Time.Scale;
        if (scale != lastTimeScale)
        {
            lastTimeScale = scale;
            foreach (var s in sources.ToArray())
                if (s.UsesScaledTime)
                    Tell(static (b, s) => b.PitchChanged(s), s);
        }
        // Real time without the frame-time cap: a device keeps playing through a stalled frame.
        float realDelta = (float)(world.Time.RealTime - lastRealTime);
        lastRealTime = world.Time.RealTime;
        // Index loop: a back end reacting to a stop must not trip the walk.
        for (int i = 0; i < sources.Count; i++)
            sources[i].Advance(realDelta);
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
            sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        if (sources.Remove(source))
            Tell(static (b, s) => b.SourceRemoved(s), source);
    }

    internal void OnMasterVolumeChanged()
    {
        foreach (var s in sources.ToArray())
            Tell(static (b, s) => b.VolumeChanged(s), s);
    }

    internal void OnGroupVolumeChanged(AudioMixerGroup group)
    {
        foreach (var s in sources.ToArray())
            if (ReferenceEquals(s.Output, group))
                Tell(static (b, s) => b.VolumeChanged(s), s);
    }

    /// <summary>Passes one change to the back end; its failure is logged and never reaches the game.</summary>
    internal void Tell(Action<IAudioBackend, AudioSource> call, AudioSource source)
    {
        if (Backend is not { } backend)
            return;
        try
        {
            call(backend, source);
        }
        catch (Exception e)
        {
            world.ReportError(e, $"{backend.GetType().Name} (audio back end)", source.ToString());
        }
    }
}
