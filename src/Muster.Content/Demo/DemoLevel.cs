using System.Numerics;
using static Muster.Content.Demo.DemoLayout;

namespace Muster.Content.Demo;

/// <summary>
/// The demo's static level: a grass field, a stone floor, a staircase coming down toward the camera, the
/// wall the agent walks around and the fountain's plinth, all static colliders below one root so
/// the navigation surface can read them.
/// </summary>
internal static class DemoLevel
{
    static readonly Color Grass = new(0.34f, 0.56f, 0.30f);
    static readonly Color Lawn = new(0.46f, 0.70f, 0.38f);
    static readonly Color Sandstone = new(0.92f, 0.85f, 0.70f);
    static readonly Color Stone = new(0.62f, 0.64f, 0.68f);
    static readonly Color Brick = new(0.78f, 0.36f, 0.28f);

    public static Transform Build(World world)
    {
        var root = new SceneObject(world, "Level").Transform;

        // Grass far beyond the floor, so the picture shows no edge of the world.
        DemoShapes.Look(world, root, "Grass", Mesh.Plane, new Vector3(0f, -0.02f, 12f), new Vector3(80f, 1f, 90f), new Material("Grass", Grass));

        var floorSize = FloorMax - FloorMin;
        var floorCentre = (FloorMin + FloorMax) * 0.5f;
        DemoShapes.Block(world, root, "Floor", new Vector3(floorCentre.X, -0.5f, floorCentre.Y), new Vector3(floorSize.X, 1f, floorSize.Y), Lawn, GroundLayer);

        // Each step is a block from the floor up to its tread; the top one is deeper.
        for (int k = StepCount; k >= 1; k--)
        {
            float front = k == StepCount ? TopStepFrontZ : TopStepFrontZ - (StepCount - k) * StepDepth;
            float depth = k == StepCount ? TopStepDepth : StepDepth;
            float height = k * StepRise;
            var shade = Color.Lerp(Sandstone, Color.White, 0.04f * k);
            DemoShapes.Block(world, root, $"Step {k}", new Vector3(StairX, height * 0.5f, front + depth * 0.5f), new Vector3(StairWidth, height, depth), shade, ObstacleLayer);
        }

        DemoShapes.Block(world, root, "Wall", WallCenter, WallSize, Brick, ObstacleLayer);
        AddBasin(world, root);
        return root;
    }

    /// <summary>The fountain's round basin, a stone rim brimming with water; agents go round the box about it.</summary>
    static void AddBasin(World world, Transform root)
    {
        var basin = new SceneObject(world, "Fountain basin") { Layer = ObstacleLayer };
        basin.Transform.SetParent(root, false);
        basin.Transform.Position = FountainPosition + new Vector3(0f, 0.2f, 0f);
        basin.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 0.4f, 1.5f) });
        DemoShapes.Look(world, basin.Transform, "Basin rim", Mesh.Cylinder, Vector3.Zero, new Vector3(1.6f, 0.2f, 1.6f), new Material("Basin", Stone));
        DemoShapes.Look(world, basin.Transform, "Basin water", Mesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.2f, 1.3f), new Material("Water", new Color(0.25f, 0.55f, 0.95f)));
    }
}
