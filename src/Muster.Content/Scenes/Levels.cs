using System.Numerics;
using Muster.Engine;

namespace Muster.Content.Scenes;

/// <summary>
/// The level layouts, in play order, as children of one "Levels" object. Each is an arena of its
/// own shape and colours, a floor with walls around it, about 12 units wide and reaching from
/// just in front of the camera down the field; the characters of each level come later.
/// </summary>
internal static class Levels
{
    const float WallHeight = 1.2f;
    const float WallThickness = 0.5f;

    /// <summary>A floor rectangle on whole units: x from <c>X0</c> to <c>X1</c>, z from <c>Z0</c> to <c>Z1</c>.</summary>
    readonly record struct Area(int X0, int Z0, int X1, int Z1)
    {
        public bool Contains(int x, int z) => x >= X0 && x < X1 && z >= Z0 && z < Z1;
    }

    public static List<SceneObject> Build(World world)
    {
        var root = new SceneObject(world, "Levels").Transform;
        return
        [
            Walled(root, "Square", "#7fbf5a", "#c9b48f", [new(-6, -1, 6, 11)],
                blocks: [(new Vector3(0, 0.5f, 5), new Vector3(1.5f, 1f, 1.5f))]),
            Walled(root, "Corridor", "#e0c27a", "#9a6b45", [new(-3, -2, 3, 24)],
                blocks: [(new Vector3(-1.2f, 0.6f, 6), new Vector3(0.8f, 1.2f, 0.8f)), (new Vector3(1.2f, 0.6f, 12), new Vector3(0.8f, 1.2f, 0.8f)), (new Vector3(-1.2f, 0.6f, 18), new Vector3(0.8f, 1.2f, 0.8f))]),
            Walled(root, "L", "#8fa8c8", "#4d5d7a", [new(-6, -1, 0, 18), new(-6, 12, 6, 18)]),
            Ring(root, "Ring", "#d9875c", "#7c3f2c"),
            Walled(root, "Cross", "#b08fd0", "#5a3f7a", [new(-2, -2, 3, 20), new(-7, 6, 8, 12)]),
            Walled(root, "Two Rooms", "#e8eef2", "#6f8fa0", [new(-6, -1, 6, 7), new(-1, 7, 2, 11), new(-6, 11, 6, 19)]),
        ];
    }

    /// <summary>A layout whose floor is the union of <paramref name="areas"/>, with walls along every edge of it.</summary>
    static SceneObject Walled(Transform root, string name, string floorHex, string wallHex, Area[] areas, (Vector3 Position, Vector3 Size)[]? blocks = null)
    {
        var layout = Layout(root, name);
        var floor = new Material(name + " Floor", Color.FromHex(floorHex));
        var wall = new Material(name + " Wall", Color.FromHex(wallHex));
        foreach (var a in areas)
            Shapes.Floor(layout, "Floor", floor, (a.X0 + a.X1) * 0.5f, (a.Z0 + a.Z1) * 0.5f, a.X1 - a.X0, a.Z1 - a.Z0);
        AddWalls(layout, wall, areas);
        foreach (var (position, size) in blocks ?? [])
            Shapes.Box(layout, "Block", wall, position, size);
        return layout.SceneObject;
    }

    /// <summary>A round arena: a disc of floor, a ring of wall segments and a round pillar in the middle.</summary>
    static SceneObject Ring(Transform root, string name, string floorHex, string wallHex)
    {
        const float Radius = 7f;
        const int Segments = 28;
        var layout = Layout(root, name);
        var floor = new Material(name + " Floor", Color.FromHex(floorHex));
        var wall = new Material(name + " Wall", Color.FromHex(wallHex));
        var centre = new Vector3(0, 0, 7);
        Shapes.Add(layout, "Floor", Disc, floor, centre, new Vector3(2 * Radius, 1f, 2 * Radius));
        float length = 2 * Radius * MathF.Tan(MathF.PI / Segments) + WallThickness;
        for (int i = 0; i < Segments; i++)
        {
            float angle = 2 * MathF.PI * i / Segments;
            var at = centre + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * (Radius + WallThickness * 0.5f);
            Shapes.Box(layout, "Wall", wall, at with { Y = WallHeight * 0.5f }, new Vector3(length, WallHeight, WallThickness), angle * Rotations.Rad2Deg);
        }
        Shapes.Add(layout, "Pillar", Disc, wall, centre with { Y = 0.75f }, new Vector3(2.4f, 1.5f, 2.4f));
        return layout.SceneObject;
    }

    // A 1 × 1 × 1 cylinder round enough to stand for a disc of floor or a round pillar.
    static Mesh Disc => disc ??= Mesh.CreateCylinder(0.5f, 1f, 32);

    static Mesh? disc;

    static Transform Layout(Transform root, string name)
    {
        var so = new SceneObject(root.World, name);
        so.Transform.SetParent(root, false);
        return so.Transform;
    }

    /// <summary>Walls on every cell edge between floor and no floor, merged into straight runs.</summary>
    static void AddWalls(Transform layout, Material wall, Area[] areas)
    {
        int x0 = areas.Min(a => a.X0) - 1, x1 = areas.Max(a => a.X1) + 1;
        int z0 = areas.Min(a => a.Z0) - 1, z1 = areas.Max(a => a.Z1) + 1;
        bool Inside(int x, int z) => areas.Any(a => a.Contains(x, z));

        // Edges across z: the line z = k between the cells of rows k − 1 and k.
        for (int k = z0 + 1; k <= z1; k++)
            Runs(x0, x1, x => Inside(x, k - 1) != Inside(x, k), (start, end) =>
                Shapes.Box(layout, "Wall", wall, new Vector3((start + end) * 0.5f, WallHeight * 0.5f, k),
                    new Vector3(end - start + WallThickness, WallHeight, WallThickness)));
        // Edges across x: the line x = k between the cells of columns k − 1 and k.
        for (int k = x0 + 1; k <= x1; k++)
            Runs(z0, z1, z => Inside(k - 1, z) != Inside(k, z), (start, end) =>
                Shapes.Box(layout, "Wall", wall, new Vector3(k, WallHeight * 0.5f, (start + end) * 0.5f),
                    new Vector3(WallThickness, WallHeight, end - start + WallThickness)));
    }

    /// <summary>Calls <paramref name="emit"/> with each maximal run of cells in [from, to) where <paramref name="edge"/> holds.</summary>
    static void Runs(int from, int to, Func<int, bool> edge, Action<int, int> emit)
    {
        int? start = null;
        for (int i = from; i <= to; i++)
        {
            bool on = i < to && edge(i);
            if (on && start == null)
                start = i;
            else if (!on && start is { } s)
            {
                emit(s, i);
                start = null;
            }
        }
    }
}
