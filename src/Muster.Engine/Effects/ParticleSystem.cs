using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.Effects;

/// <summary>
/// Emits, moves and retires small camera-facing quads: bursts and a steady rate over a cycle of
/// <see cref="Duration"/> seconds, looping or once. Particles live in world space, are simulated
/// at the end of each frame in scaled time (or real time with <see cref="UseUnscaledTime"/>) and
/// draw their random values from the world's cosmetic source, or from their own when
/// <see cref="RandomSeed"/> is set. Set <see cref="StartColorPalette"/> after
/// <see cref="StartColor"/>: setting the start colour chooses a single colour again. Sizes,
/// speeds and the emitter radius are world units; the object's scale does not change them.
/// Under a screen-space canvas world units are canvas units, and the desktop draws the
/// particles flat over that canvas's interface.
/// </summary>
public sealed partial class ParticleSystem : EffectRenderer
{
    // ----- main -----

    /// <summary>Starts a new cycle when one ends; otherwise the system stops emitting after one.</summary>
    public bool Looping = true;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;

    /// <summary>Plays from the start each time the system is enabled on an active object.</summary>
    public bool PlayOnAwake = true;

    /// <summary>Runs on real time, so slow motion does not slow it.</summary>
    public bool UseUnscaledTime;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles = 1000;

    /// <summary>0 draws from the world's cosmetic random source; any other value makes each play repeat the same pattern.</summary>
    public int RandomSeed;

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime = 5f;

    /// <summary>Units per second along the emission direction.</summary>
    public FloatRange StartSpeed = 5f;

    /// <summary>Height of a particle in world units; its width follows the picture's shape (<see cref="DrawnAspect"/>).</summary>
    public FloatRange StartSize = 1f;

    /// <summary>Degrees a particle is turned at birth.</summary>
    public FloatRange StartRotation = 0f;

    /// <summary>Degrees per second a particle turns.</summary>
    public FloatRange AngularVelocity = 0f;

    /// <summary>When not empty, each particle is born in one of these colours, drawn at random.</summary>
    public Color[]? StartColorPalette;

    /// <summary>
    /// When set, every particle is drawn inside this part of the screen (viewport fractions, y up
    /// from the bottom): moved in from the edge and made smaller where it would not fit, and drawn
    /// over the scene, so nothing standing in front hides it. For words, which must be read whole
    /// however close the camera is (<see cref="ScreenPlacement"/>).
    /// </summary>
    public Rect? ScreenArea;

    /// <summary>With <see cref="ScreenArea"/>: the bodies its particles are placed off in the picture, so they stay in view.</summary>
    public IReadOnlyList<SceneObject> KeepClearOf = [];

    /// <summary>How much of the downward pull of <see cref="EffectsSystem.Gravity"/> particles feel.</summary>
    public float GravityModifier;

    /// <summary>The share of its speed a particle loses per second (confetti flutters with a little).</summary>
    public float Drag;

    // ----- emission -----

    /// <summary>Particles per second while the system emits.</summary>
    public float RateOverTime = 10f;

    /// <summary>Particles emitted at once at given times of each cycle.</summary>
    public ParticleBurst[] Bursts = [];

    // ----- shape -----

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Degrees between the object's forward and the widest emission direction of the cone.</summary>
    public float ConeAngle = 25f;

    /// <summary>Radius of the disc (cone) or ball (sphere) particles start from; 0 is a point.</summary>
    public float Radius;

    // ----- over lifetime -----

    /// <summary>Size at the end of a particle's life as a share of its start size; 0 shrinks it away.</summary>
    public float SizeAtEnd = 1f;

    /// <summary>Opacity at the end of a particle's life as a share of its start opacity; 0 fades it out.</summary>
    public float AlphaAtEnd = 1f;

    // ----- look -----

    /// <summary>The picture of each particle; when null, the material's main texture, else a plain white quad.</summary>
    public Sprite? Sprite;

    Color startColor = Color.White;
    [KeptOnReuse]
    Particle[] particles = [];
    int count;
    float cycleTime;
    float rateCarry;
    bool playing;
    bool emitting;
    bool startPending;
    Vector3 lastEmitterPosition;
    GameRandom? ownRandom;

    // ----- hooks -----

    private protected override void OnShown()
    {
        if (PlayOnAwake)
            RestartSelf();
    }

    private protected override void OnHidden()
    {
        // A hidden effect is over: enabling it again starts from nothing.
        playing = emitting = false;
        count = 0;
    }

    protected internal override void OnCopied(Component source)
    {
        base.OnCopied(source);
        // The copy made its own arrays already (a pooled one keeps its buffer); it starts empty and unplayed, with nothing shared.
        count = 0;
        playing = emitting = false;
        cycleTime = rateCarry = 0;
        ownRandom = null;
        // PERF: room for one cycle's bursts is made with the copy (for a pool, when it is built), not
        // by doubling the buffer as the first bursts come, which would make a fight's splats allocate.
        if (particles.Length == 0)
        {
            int bursts = 0;
            foreach (var burst in Bursts)
                bursts += Math.Max(burst.Count, 0);
            int room = Math.Min(Math.Max(MaxParticles, 0), bursts);
            if (room > 0)
                particles = new Particle[room];
        }
    }

    // ----- operations -----

    /// <summary>The colour new particles are born in; setting it clears <see cref="StartColorPalette"/>.</summary>
    public Color StartColor
    {
        get => startColor;
        set
        {
            startColor = value;
            StartColorPalette = null;
        }
    }

    /// <summary>Starts playing from the beginning of a cycle; a system already playing goes on as it is.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
            ForChildren(static p => p.PlaySelf());
    }

    /// <summary>Stops emitting; the live particles finish their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        StopSelf();
        if (withChildren)
            ForChildren(static p => p.StopSelf());
    }

    /// <summary>Removes every live particle; emission goes on if the system is playing.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren)
            ForChildren(static p => p.count = 0);
    }

    /// <summary>Clears the live particles and plays from the beginning.</summary>
    public void Restart(bool withChildren = true)
    {
        RestartSelf();
        if (withChildren)
            ForChildren(static p => p.RestartSelf());
    }

    /// <summary>Emits <paramref name="n"/> particles now at the object's position, playing or not.</summary>
    public void Emit(int n)
    {
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        var random = Draws;
        for (int i = 0; i < n; i++)
            EmitOne(position, rotation, random);
    }

    // ----- lookups -----

    /// <summary>From Play until Stop or, for a one-shot system, until its cycle ended and its last particle died.</summary>
    public bool IsPlaying => playing;

    /// <summary>Whether new particles are still being emitted.</summary>
    public bool IsEmitting => emitting;

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float PlaybackTime => cycleTime;

    /// <summary>The live particles, in no particular order.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>A particle's size now, after the shrink over its lifetime.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (SizeAtEnd - 1f) * p.NormalizedAge);

    /// <summary>A particle's colour now, after the fade over its lifetime (the material's colour not included).</summary>
    public Color ColorOf(in Particle p) => p.StartColor with { A = p.StartColor.A * (1f + (AlphaAtEnd - 1f) * p.NormalizedAge) };

    /// <summary>The picture drawn: the sprite's texture, else the material's main texture, else white.</summary>
    public Texture DrawnTexture => Sprite?.Texture ?? SharedMaterial.MainTexture ?? Texture.White;

    /// <summary>Width ÷ height of the picture drawn, so a long piece of confetti or a word keeps its shape.</summary>
    public float DrawnAspect
    {
        get
        {
            if (Sprite is { } sprite)
                return sprite.Rect.Width / (float)sprite.Rect.Height;
            var texture = DrawnTexture;
            return texture.Width / (float)texture.Height;
        }
    }

    /// <summary>Texture coordinates of the picture's top-left and bottom-right corners.</summary>
    public (Vector2 Min, Vector2 Max) DrawnUv
    {
        get
        {
            if (Sprite is { } sprite)
                return (sprite.UvMin, sprite.UvMax);
            var m = SharedMaterial;
            return (m.MainTextureOffset, m.MainTextureOffset + m.MainTextureScale);
        }
    }

    void ForChildren(Action<ParticleSystem> action)
    {
        foreach (var child in SceneObject.GetComponentsInChildren<ParticleSystem>())
            if (child != this)
                action(child);
    }
}
