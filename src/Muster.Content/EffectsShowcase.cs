using System.Numerics;
using Muster.Engine;

namespace Muster.Content;

/// <summary>
/// One of each scene effect, so a still picture of the placeholder arena shows them: a looping
/// confetti blast, paint splats on the ground, a trail behind a ball circling with the capsule
/// and a dashed line whose texture repeats once per unit of its length.
/// </summary>
public static class EffectsShowcase
{
    public static void Build(World world, SceneObject turningObject)
    {
        AddConfetti(world, new Vector3(0f, 0.5f, 6.5f));
        AddSplat(world, new Vector3(-2.2f, 0.03f, 2.2f), 2.6f, seed: 3, new Color(0.86f, 0.14f, 0.18f));
        AddSplat(world, new Vector3(2.3f, 0.03f, 7.6f), 2.0f, seed: 11, new Color(0.22f, 0.45f, 0.95f));
        AddOrbitTrail(world, turningObject);
        AddDashedLine(world, new Vector3(-3.5f, 0.3f, 0.8f), new Vector3(3.5f, 0.3f, 0.8f));
    }

    static void AddConfetti(World world, Vector3 position)
    {
        var so = new SceneObject(world, "Confetti");
        so.Transform.Position = position;
        // Looking straight up: the cone opens toward the sky.
        so.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        var palette = new Color[7];
        for (int i = 0; i < palette.Length; i++)
            palette[i] = Color.FromHsv(i / (float)palette.Length, 0.75f, 1f);
        var piece = new Sprite(TextureFactory.Solid(4, 8, Color.White, "Confetti piece"), pixelsPerUnit: 8f);
        so.AddComponent(new ParticleSystem
        {
            Duration = 2.2f,
            Looping = true,
            RateOverTime = 0f,
            Bursts = [new ParticleBurst(0f, 90)],
            StartLifetime = new FloatRange(2.4f, 3.2f),
            StartSpeed = new FloatRange(6f, 10f),
            StartSize = new FloatRange(0.18f, 0.32f),
            StartRotation = new FloatRange(0f, 360f),
            AngularVelocity = new FloatRange(-400f, 400f),
            ConeAngle = 35f,
            GravityModifier = 0.9f,
            Drag = 0.9f,
            SizeAtEnd = 0.6f,
            AlphaAtEnd = 0f,
            StartColorPalette = palette,
            Sprite = piece,
        });
    }

    static void AddSplat(World world, Vector3 position, float size, int seed, Color color)
    {
        var so = new SceneObject(world, "Splat");
        so.Transform.Position = position;
        // Lying on the ground, its top toward the far side of the arena.
        so.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        so.AddComponent(new SpriteRenderer
        {
            Sprite = Sprite.FromTexture(TextureFactory.Splat(128, seed), size),
            Color = color.WithAlpha(0.95f),
        });
    }

    static void AddOrbitTrail(World world, SceneObject turningObject)
    {
        var ball = new SceneObject(world, "Trail ball");
        ball.Transform.SetParent(turningObject.Transform, false);
        ball.Transform.LocalPosition = new Vector3(1.1f, 0.3f, 0f);
        ball.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        ball.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, SharedMaterial = new Material("Trail ball", new Color(1f, 0.85f, 0.2f)) });
        ball.AddComponent(new TrailRenderer
        {
            PointLifetime = 0.9f,
            StartWidth = 0.28f,
            EndWidth = 0f,
            StartColor = new Color(1f, 0.9f, 0.3f, 0.95f),
            EndColor = new Color(1f, 0.4f, 0.1f, 0f),
            MinVertexDistance = 0.08f,
        });
    }

    static void AddDashedLine(World world, Vector3 from, Vector3 to)
    {
        var so = new SceneObject(world, "Dashed line");
        var line = so.AddComponent(new LineRenderer
        {
            SharedMaterial = new Material("Dashes") { MainTexture = TextureFactory.Stripes(32, 4, 1, Color.White, Color.White.WithAlpha(0f), "Dashes") },
            Width = 0.22f,
            Color = new Color(1f, 0.95f, 0.85f),
        });
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        // One dash per unit of length, on this line's own material; shifted a quarter so both ends fall in a gap.
        line.Material.SetTextureScale(Material.MainTextureProperty, new Vector2(Vector3.Distance(from, to), 1f));
        line.Material.SetTextureOffset(Material.MainTextureProperty, new Vector2(-0.25f, 0f));
    }
}
