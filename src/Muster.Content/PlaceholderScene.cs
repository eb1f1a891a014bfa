using System.Numerics;
using Muster.Engine;

namespace Muster.Content;

/// <summary>
/// A stand-in arena until the levels exist: the play camera, the sun, a ground, one of each
/// primitive shape, a ring of small capsules that stands in for a crowd, one of each scene
/// effect, and a small interface: a title, a bar and a button, the joystick that steers the
/// capsule, and a number above it.
/// </summary>
public static class PlaceholderScene
{
    const int RingCount = 200;

    public static void Build(World world)
    {
        world.Time.TargetFrameRate = 30;

        // The play view: above and behind, pitched 42 degrees down, looking along world +z.
        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 13, -9);
        camera.Transform.EulerAngles = new Vector3(42, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = 55f });

        var sun = new SceneObject(world, "Directional Light");
        sun.Transform.EulerAngles = new Vector3(50, -35, 0);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.9f });

        var ground = Shape(world, "Ground", PrimitiveType.Plane, new Vector3(0, 0, 6), new Color(0.42f, 0.66f, 0.36f), shadow: false);
        ground.Transform.LocalScale = new Vector3(40, 1, 60);

        Shape(world, "Box", PrimitiveType.Box, new Vector3(-3f, 0.5f, 3f), new Color(0.90f, 0.30f, 0.25f));
        Shape(world, "Sphere", PrimitiveType.Sphere, new Vector3(-1f, 0.5f, 5f), new Color(0.98f, 0.80f, 0.20f));
        Shape(world, "Cylinder", PrimitiveType.Cylinder, new Vector3(3f, 1f, 3f), new Color(0.60f, 0.35f, 0.85f));
        var capsule = Shape(world, "Capsule", PrimitiveType.Capsule, new Vector3(1f, 1f, 5f), new Color(0.25f, 0.50f, 0.95f));
        capsule.AddComponent(new PlaceholderMotion());
        EffectsShowcase.Build(world, capsule);

        var crowd = new SceneObject(world, "Ring");
        crowd.Transform.Position = new Vector3(0, 0, 4);
        for (int i = 0; i < RingCount; i++)
        {
            float angle = 2f * MathF.PI * i / RingCount;
            var member = Shape(world, "Ring " + i, PrimitiveType.Capsule, Vector3.Zero, Color.FromHsv(i / (float)RingCount, 0.55f, 0.95f));
            member.Transform.SetParent(crowd.Transform, false);
            member.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 4.6f, 0.4f, MathF.Sin(angle) * 6.5f);
            member.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        }

        PlaceholderUi.Build(world, capsule.Transform);
    }

    static SceneObject Shape(World world, string name, PrimitiveType type, Vector3 position, Color color, bool shadow = true)
    {
        var so = new SceneObject(world, name);
        so.Transform.Position = position;
        so.AddComponent(new MeshRenderer
        {
            Mesh = Mesh.Primitive(type),
            SharedMaterial = new Material(name, color),
            CastsShadowBlob = shadow,
        });
        return so;
    }
}
