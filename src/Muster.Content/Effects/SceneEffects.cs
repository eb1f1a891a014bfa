using System.Numerics;

namespace Muster.Content.Effects;

/// <summary>
/// The small effects of a fight: the splat left where a character dies (a flat blob on the
/// ground in one of several shapes, with a burst of drops in its colour), the hit word shown at
/// a flying kick, and a short puff that clears itself away. Templates are made once per world.
/// </summary>
public static class SceneEffects
{
    // The splat shapes, white so the splat's colour tints them.
    const int SplatCount = 5;
    const int SplatPixels = 128;
    const float SplatSize = 2.4f;

    static readonly Lazy<Sprite[]> Splats = new(() => Enumerable.Range(0, SplatCount)
        .Select(i => new Sprite(TextureFactory.Splat(SplatPixels, 7100 + i, "Splat " + i), pixelsPerUnit: SplatPixels / SplatSize, name: "Splat " + i))
        .ToArray());

    static readonly Lazy<Sprite> Drop = new(() => Sprite.FromTexture(TextureFactory.Disc(32, softness: 0.3f, name: "Drop")));

    /// <summary>The splat shapes.</summary>
    public static Sprite[] SplatSprites => Splats.Value;

    /// <summary>
    /// The splat template: a sprite renderer lying flat just over the ground, a <see cref="Splat"/>
    /// with the shapes, and the burst template it throws.
    /// </summary>
    public static SceneObject SplashTemplate(World world)
    {
        var so = new SceneObject(world, "Splash").MakeTemplate();
        // Facing down, so it is seen from above; a hair over the ground so it never flickers into it.
        so.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = so.AddComponent(new SpriteRenderer { Sprite = SplatSprites[0], Color = Color.White, SortingOrder = -10 });
        so.AddComponent(new Splat { Renderer = sprite, Shapes = SplatSprites, BurstTemplate = BurstTemplate(world) });
        return so;
    }

    /// <summary>A burst of drops falling out of a point, in one colour (the splat sets it), and gone in a second.</summary>
    public static SceneObject BurstTemplate(World world)
    {
        var so = new SceneObject(world, "Splash Burst").MakeTemplate();
        so.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        so.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.3f,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 26)],
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(3f, 7f),
            StartSize = new FloatRange(0.15f, 0.35f),
            ConeAngle = 60f,
            GravityModifier = 2.5f,
            SizeAtEnd = 0.5f,
            AlphaAtEnd = 0.2f,
            Sprite = Drop.Value,
        });
        so.AddComponent(new ShortLivedEffect());
        return so;
    }

    /// <summary>A puff of dust that removes its own object one second after it appears.</summary>
    public static SceneObject ClearingPuffTemplate(World world)
    {
        var so = new SceneObject(world, "Puff").MakeTemplate();
        so.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        so.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.2f,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 14)],
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(1f, 2.5f),
            StartSize = new FloatRange(0.4f, 0.7f),
            ConeAngle = 80f,
            Drag = 2f,
            SizeAtEnd = 1.8f,
            AlphaAtEnd = 0f,
            StartColor = new Color(0.95f, 0.92f, 0.85f, 0.8f),
            Sprite = Drop.Value,
        });
        so.AddComponent(new ShortLivedEffect());
        return so;
    }

    /// <summary>
    /// Where a hit word may show: the upper half of the screen, clear of its sides, up to near its
    /// top (the close-up puts the top bar away), so there is room above a leader's head.
    /// </summary>
    public static readonly Rect HitWordArea = new(0.06f, 0.54f, 0.88f, 0.4f);

    /// <summary>
    /// The hit word of a kick under <paramref name="parent"/> at <paramref name="localPosition"/>:
    /// one big word that pops up, grows and fades, on real time so slow motion does not hold it;
    /// each start shows one of <see cref="HitWords"/> at random. It is drawn over the scene, off
    /// the leaders of the kick (which its leader names at each start).
    /// </summary>
    public static HitWordEffect HitText(Transform parent, Vector3 localPosition)
    {
        var so = new SceneObject(parent.World, "TextParticle");
        so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = localPosition;
        so.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var words = HitWords.TexturesFor(parent.World);
        var system = so.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnAwake = false,
            UseUnscaledTime = true,
            Duration = 0.2f,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 0.9f,
            StartSpeed = 1.2f,
            StartSize = 0.7f,
            StartRotation = new FloatRange(-12f, 12f),
            ConeAngle = 0f,
            SizeAtEnd = 1.3f,
            AlphaAtEnd = 0.4f,
            StartColor = Color.White,
            SortingOrder = 20,
            // Read whole, in the upper part of the screen, above the outcome banner, over the bodies.
            ScreenArea = HitWordArea,
        });
        system.Material.MainTexture = words[0];
        return so.AddComponent(new HitWordEffect { Particle = system, Words = words });
    }
}
