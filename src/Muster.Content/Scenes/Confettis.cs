using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The confetti effects of the resource folder "Confettis", one template per
/// <see cref="ConfettiKind"/> in the order of its values (a blast up from a point, a stream to
/// one side, a shower from above), and the level's win confetti made from them. World units.
/// </summary>
internal static class Confettis
{
    /// <summary>Adds the three templates to the world's "Confettis" folder once; later calls find them there.</summary>
    public static void Register(World world)
    {
        if (world.Resources.LoadAll(ConfettiSpawner.ConfettiFolder).Length > 0)
            return;
        world.Resources.Register(ConfettiSpawner.ConfettiFolder, Template(world, nameof(ConfettiKind.ConfettiBlastRainbow), Blast));
        world.Resources.Register(ConfettiSpawner.ConfettiFolder, Template(world, nameof(ConfettiKind.ConfettiDirectionalRainbow), Directional));
        world.Resources.Register(ConfettiSpawner.ConfettiFolder, Template(world, nameof(ConfettiKind.ConfettiShowerRainbow), Shower));
    }

    /// <summary>
    /// The win confetti over the arena, off until the level is won: a blast from the middle of
    /// the field and a shower over it, each playing from its start when switched on.
    /// </summary>
    public static SceneObject WinConfetti(World world)
    {
        Register(world);
        var templates = world.Resources.LoadAll(ConfettiSpawner.ConfettiFolder);
        var source = new SceneObject(world, "ConfettiSource");
        source.SetActive(false);
        Place(templates[(int)ConfettiKind.ConfettiBlastRainbow], source, new Vector3(0f, 0.5f, 5f));
        Place(templates[(int)ConfettiKind.ConfettiShowerRainbow], source, new Vector3(0f, 9f, 7f));
        return source;
    }

    /// <summary>
    /// The camera rig's confetti for the end of a level, off until then: a blast on each side of
    /// <paramref name="leader"/>, travelling with it.
    /// </summary>
    public static SceneObject LeaderConfetti(World world, Transform leader)
    {
        Register(world);
        var blast = world.Resources.LoadAll(ConfettiSpawner.ConfettiFolder)[(int)ConfettiKind.ConfettiBlastRainbow];
        var fx = new SceneObject(world, "ConfettiFx");
        fx.Transform.SetParent(leader, false);
        fx.SetActive(false);
        foreach (float side in (ReadOnlySpan<float>)[-3f, 3f])
            Component.Instantiate(blast, fx.Transform).Transform.LocalPosition = new Vector3(side, 0.5f, 0f);
        return fx;
    }

    static void Place(SceneObject template, SceneObject parent, Vector3 position)
    {
        var copy = Component.Instantiate(template, parent.Transform);
        copy.Transform.Position = position;
    }

    // A template is made a template before its system is added, so the system never plays as a template.
    static SceneObject Template(World world, string name, Action<ParticleSystem> setUp)
    {
        var so = new SceneObject(world, name).MakeTemplate();
        var system = new ParticleSystem
        {
            StartLifetime = new FloatRange(2.4f, 3.2f),
            StartSize = new FloatRange(0.16f, 0.3f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-420f, 420f),
            GravityModifier = 0.9f,
            Drag = 0.9f,
            SizeAtEnd = 0.7f,
            AlphaAtEnd = 0f,
            Sprite = ResultSprites.ConfettiPiece,
            MaxParticles = 400,
        };
        system.StartColorPalette = Rainbow();
        so.AddComponent(system);
        setUp(system);
        return so;
    }

    // Straight up from a point, once.
    static void Blast(ParticleSystem p)
    {
        p.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        p.Looping = false;
        p.Duration = 3f;
        p.RateOverTime = 0f;
        p.Bursts = [new ParticleBurst(0f, 140)];
        p.StartSpeed = new FloatRange(7f, 12f);
        p.ConeAngle = 38f;
    }

    // A stream up and forward, for a second and a half.
    static void Directional(ParticleSystem p)
    {
        p.Transform.EulerAngles = new Vector3(-50f, 0f, 0f);
        p.Looping = false;
        p.Duration = 1.5f;
        p.RateOverTime = 90f;
        p.StartSpeed = new FloatRange(8f, 12f);
        p.ConeAngle = 14f;
    }

    // Down from a wide disc above, on and on, slowed like paper.
    static void Shower(ParticleSystem p)
    {
        p.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        p.Looping = true;
        p.Duration = 4f;
        p.RateOverTime = 55f;
        p.Radius = 7f;
        p.ConeAngle = 12f;
        p.StartSpeed = new FloatRange(0.5f, 1.5f);
        p.StartLifetime = new FloatRange(5f, 6f);
        p.GravityModifier = 0.3f;
        p.Drag = 1.2f;
        p.SizeAtEnd = 1f;
        p.AlphaAtEnd = 0.4f;
    }

    /// <summary>Seven bright colours round the colour wheel.</summary>
    public static Color[] Rainbow()
    {
        var palette = new Color[7];
        for (int i = 0; i < palette.Length; i++)
            palette[i] = Color.FromHsv(i / (float)palette.Length, 0.72f, 1f);
        return palette;
    }
}
