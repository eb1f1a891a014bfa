/*
 * Builds ready-tuned particle, trail and line components on scene objects and keeps no state of
 * its own. The fountain and the dust each get a new scene object, while the trail and the dashed
 * line go on one the caller supplies. The fountain runs by itself once added; the dust and the
 * line are returned because their position, bursts or points are left to the caller.
 */
using System.Numerics;

namespace Muster.Content.Demo;

/// <summary>The demo's effects: a looping fountain, the dust of landings and the marker's trail.</summary>
internal static class DemoEffects
{
    public static void AddFountain(World world, Vector3 basin)
    {
        var so = new SceneObject(world, "Fountain");
        so.Transform.Position = basin + new Vector3(0f, 0.45f, 0f);
        // Looking straight up: the cone opens toward the sky.
        so.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        // At 90 droplets a second living 1.2 to 1.5 seconds, some 108 to 135 are in the air at
        // once; raising rate or lifetime multiplies that count.
        so.AddComponent(new ParticleSystem
        {
            Duration = 1f,
            Looping = true,
            RateOverTime = 90f,
            StartLifetime = new FloatRange(1.2f, 1.5f),
            StartSpeed = new FloatRange(6f, 7.5f),
            StartSize = new FloatRange(0.14f, 0.26f),
            ConeAngle = 9f,
            Radius = 0.1f,
            GravityModifier = 1f,
            SizeAtEnd = 0.5f,
            AlphaAtEnd = 0f,
            StartColorPalette = [new Color(0.75f, 0.92f, 1f), new Color(1f, 1f, 1f), new Color(0.45f, 0.75f, 1f)],
            Sprite = Sprite.FromTexture(TextureFactory.Disc(32, softness: 0.4f, name: "Droplet")),
        });
    }

    public static ParticleSystem AddDust(World world)
    {
        var so = new SceneObject(world, "Landing dust");
        so.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        // With no looping, no play on awake and a zero rate, nothing appears until the caller
        // moves the object and emits through the returned system.
        return so.AddComponent(new ParticleSystem
        {
            Looping = false,
            PlayOnAwake = false,
            RateOverTime = 0f,
            StartLifetime = new FloatRange(0.6f, 1f),
            StartSpeed = new FloatRange(0.8f, 1.8f),
            StartSize = new FloatRange(0.3f, 0.5f),
            ConeAngle = 70f,
            Drag = 2f,
            SizeAtEnd = 1.8f,
            AlphaAtEnd = 0f,
            StartColor = new Color(0.9f, 0.85f, 0.74f, 0.8f),
            Sprite = Sprite.FromTexture(TextureFactory.Disc(32, softness: 1f, name: "Dust")),
        });
    }

    /// <summary>
    /// Both ends share one colour and differ in alpha, so the tail fades without changing hue. A
    /// mover at 2 units a second draws about 3.2 units of trail.
    /// </summary>
    public static void AddTrail(SceneObject mover, Color color) =>
        mover.AddComponent(new TrailRenderer
        {
            PointLifetime = 1.6f,
            StartWidth = 0.36f,
            EndWidth = 0f,
            StartColor = color.WithAlpha(0.95f),
            EndColor = color.WithAlpha(0f),
            MinVertexDistance = 0.08f,
        });

    /// <summary>A line whose dashes come from a striped texture repeated along its length.</summary>
    public static LineRenderer AddDashedLine(SceneObject so, Color color, float width) =>
        so.AddComponent(new LineRenderer
        {
            SharedMaterial = new Material("Route dashes") { MainTexture = TextureFactory.Stripes(32, 4, 1, Color.White, Color.White.WithAlpha(0f), "Route dashes") },
            Width = width,
            Color = color,
        });
}
