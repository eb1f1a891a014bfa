using Muster.Engine.Frame;

namespace Muster.Engine.Effects;

/// <summary>
/// The world's effect renderers that are enabled on active objects, kept in lists the desktop
/// walks each frame instead of searching the scene tree, and their simulation: at the end of
/// every frame, after all movement and the removal of destroyed objects, particle systems
/// advance and trails take the new positions of their objects.
/// </summary>
public sealed class EffectsSystem : IWorldSystem
{
    /// <summary>The downward pull a gravity modifier of 1 gives, in units per second squared.</summary>
    public const float Gravity = 9.81f;

    readonly World world;
    readonly ComponentRegistry<ParticleSystem> particleSystems = new();
    readonly ComponentRegistry<SpriteRenderer> sprites = new();
    readonly ComponentRegistry<TrailRenderer> trails = new();
    readonly ComponentRegistry<LineRenderer> lines = new();

    internal EffectsSystem(World world) => this.world = world;

    /// <summary>Every enabled particle system; the order is not kept.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems.Items;

    public IReadOnlyList<SpriteRenderer> Sprites => sprites.Items;

    public IReadOnlyList<TrailRenderer> Trails => trails.Items;

    public IReadOnlyList<LineRenderer> Lines => lines.Items;

    /// <summary>Live particles over every enabled system.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < particleSystems.Count; i++)
                n += particleSystems[i].ParticleCount;
            return n;
        }
    }

    internal void Register(EffectRenderer renderer)
    {
        switch (renderer)
        {
            case ParticleSystem p: particleSystems.Add(p); break;
            case SpriteRenderer s: sprites.Add(s); break;
            case TrailRenderer t: trails.Add(t); break;
            case LineRenderer l: lines.Add(l); break;
        }
    }

    internal void Unregister(EffectRenderer renderer)
    {
        switch (renderer)
        {
            case ParticleSystem p: particleSystems.Remove(p); break;
            case SpriteRenderer s: sprites.Remove(s); break;
            case TrailRenderer t: trails.Remove(t); break;
            case LineRenderer l: lines.Remove(l); break;
        }
    }

    /// <summary>One frame of every particle system and trail, in scaled or real time as each asks.</summary>
    public void EndOfFrame()
    {
        var time = world.Time;
        float scaled = time.FrameDeltaTime, real = time.UnscaledDeltaTime;
        // Nothing here adds or removes list entries: destruction is only flagged until the next frame's end.
        for (int i = 0; i < particleSystems.Count; i++)
        {
            var p = particleSystems[i];
            try
            {
                p.Simulate(p.UseUnscaledTime ? real : scaled);
            }
            catch (Exception e)
            {
                world.ReportError(e, "ParticleSystem.Simulate", p.ToString());
            }
        }
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            try
            {
                t.Advance(t.UseUnscaledTime ? real : scaled);
            }
            catch (Exception e)
            {
                world.ReportError(e, "TrailRenderer.Advance", t.ToString());
            }
        }
    }
}
