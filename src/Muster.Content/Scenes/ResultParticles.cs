using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>
/// The result screen's particles. They sit under the screen canvas, so their sizes, speeds and
/// positions are canvas units and they are drawn flat over the interface.
/// </summary>
internal static class ResultParticles
{
    static readonly Color[] Gold = [new(1f, 0.95f, 0.55f), new(1f, 0.82f, 0.2f), new(1f, 1f, 1f), new(1f, 0.68f, 0.15f)];

    // Canvas units per second squared for a gravity modifier of 1 would be a crawl: screen particles need a stronger pull.
    const float ScreenGravity = 60f;

    /// <summary>A burst of twinkles out of one star, once each time it is switched on.</summary>
    public static ParticleSystem StarBurst(SceneObject so, int count, float speed) => so.AddComponent(new ParticleSystem
    {
        Looping = false,
        Duration = 1.2f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, count)],
        Shape = ParticleShape.Sphere,
        Radius = 30f,
        StartLifetime = new FloatRange(0.7f, 1.3f),
        StartSpeed = new FloatRange(speed * 0.3f, speed),
        StartSize = new FloatRange(48f, 104f),
        StartRotation = new FloatRange(0f, 90f),
        AngularVelocity = new FloatRange(-160f, 160f),
        GravityModifier = ScreenGravity * 0.5f,
        Drag = 3f,
        SizeAtEnd = 0.1f,
        AlphaAtEnd = 0f,
        StartColorPalette = Gold,
        Sprite = ResultSprites.Sparkle,
        SortingOrder = 2,
    });

    /// <summary>A confetti cannon from a bottom corner, shooting up and inward once when shown.</summary>
    public static void Cannon(Transform parent, string name, Vector2 anchor, Vector2 position, float tiltDegrees)
    {
        var so = Emitter(name, parent, anchor, position);
        float a = tiltDegrees * MathF.PI / 180f;
        so.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 4f,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 36), new ParticleBurst(0.18f, 18)],
            ConeAngle = 18f,
            StartLifetime = new FloatRange(3.4f, 4.6f),
            StartSpeed = new FloatRange(2600f, 3600f),
            StartSize = new FloatRange(22f, 34f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-500f, 500f),
            GravityModifier = ScreenGravity * 0.85f,
            Drag = 1.5f,
            AlphaAtEnd = 0f,
            StartColorPalette = Confettis.Rainbow(),
            Sprite = ResultSprites.ConfettiPiece,
            SortingOrder = 1,
        });
        so.Transform.Rotation = Rotations.LookRotation(new Vector3(MathF.Sin(a), MathF.Cos(a), 0f), Vector3.UnitZ);
    }

    /// <summary>A light, endless fall of confetti from above the top edge.</summary>
    public static void Shower(Transform parent)
    {
        var so = Emitter("ConfettiShower", parent, new Vector2(0.5f, 1f), new Vector2(0f, 40f));
        so.AddComponent(new ParticleSystem
        {
            Looping = true,
            Duration = 5f,
            RateOverTime = 14f,
            Radius = 600f,
            ConeAngle = 20f,
            StartLifetime = new FloatRange(7f, 8f),
            StartSpeed = new FloatRange(90f, 200f),
            StartSize = new FloatRange(22f, 34f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-300f, 300f),
            GravityModifier = ScreenGravity * 0.6f,
            Drag = 1.4f,
            AlphaAtEnd = 0.3f,
            StartColorPalette = Confettis.Rainbow(),
            Sprite = ResultSprites.ConfettiPiece,
        });
        so.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, -1f, 0f), Vector3.UnitZ);
    }

    /// <summary>A small element for a particle system at <paramref name="position"/> from <paramref name="anchor"/> of its parent.</summary>
    public static SceneObject Emitter(string name, Transform parent, Vector2 anchor, Vector2 position) =>
        UiFactory.Element(name, parent, anchor, anchor, position, new Vector2(10f)).SceneObject;
}
