using System.Numerics;
using Muster.Content.Characters;
using Muster.Engine;

namespace Muster.Content.Scenes;

/// <summary>
/// The level layouts, in play order, as children of one "Levels" object, each switched off until
/// the level flow controller switches on the one of the level. Each is an arena of its own shape
/// and colours: floors on the ground layer, walls all round on the wall layer, a few blocks or
/// pillars on the obstacle layer, its navigation grid built from them when it is switched on, the
/// player's start point and the rival leaders, who stand facing the start.
/// </summary>
/// <remarks>
/// The leaders' wall probes reach 15 units along the world axes and hold the player back from a
/// wall they see ahead, so every room and passage is well over 30 units across: the player's
/// leader moves freely in the middle of each and stops some 15 units short of the far walls.
/// Every arena starts the player at the origin facing +z, 16 units in front of the wall behind.
/// </remarks>
internal static class Levels
{
    const float WallHeight = 2f;
    const float WallThickness = 1f;

    /// <summary>A floor rectangle on whole units: x from <c>X0</c> to <c>X1</c>, z from <c>Z0</c> to <c>Z1</c>.</summary>
    readonly record struct Area(int X0, int Z0, int X1, int Z1)
    {
        public bool Contains(int x, int z) => x >= X0 && x < X1 && z >= Z0 && z < Z1;
    }

    /// <summary>A block standing on the floor: the middle of its footprint and its size.</summary>
    readonly record struct Block(float X, float Z, float Width, float Depth, float Height = 2.5f);

    sealed record Arena(string Name, string FloorHex, string WallHex, Area[] Floors, Block[] Blocks, Vector3[] Rivals);

    static readonly Arena[] Arenas =
    [
        new("Square", "#7fbf5a", "#c9b48f", [new(-20, -16, 20, 46)],
            [new(-10, 14, 3, 3), new(11, 28, 3, 3)],
            [new(-6, 0, 32)]),
        new("Corridor", "#e0c27a", "#9a6b45", [new(-18, -16, 18, 100)],
            [new(-9, 25, 2, 2, 3.5f), new(9, 50, 2, 2, 3.5f), new(-9, 75, 2, 2, 3.5f)],
            [new(5, 0, 40), new(-5, 0, 80)]),
        new("L", "#8fa8c8", "#4d5d7a", [new(-22, -16, 18, 60), new(-22, 26, 60, 60)],
            [new(2, 14, 4, 2)],
            [new(-4, 0, 40), new(44, 0, 43)]),
        new("Ring", "#d9875c", "#7c3f2c", [], [], [new(0, 0, 38), new(-18, 0, 24)]),
        new("Cross", "#b08fd0", "#5a3f7a", [new(-18, -16, 18, 104), new(-56, 34, 56, 70)],
            [new(0, 52, 4, 4)],
            [new(-40, 0, 52), new(40, 0, 52), new(0, 0, 88)]),
        new("Two Rooms", "#e8eef2", "#6f8fa0", [new(-32, -16, 32, 34), new(-17, 34, 17, 46), new(-32, 46, 32, 96)],
            [new(-12, 22, 3, 3), new(12, 62, 3, 3)],
            [new(10, 0, 22), new(0, 0, 72), new(-12, 0, 84)]),
    ];

    // The round arena: a disc of floor around a pillar, with the wall behind the start at z = −16.
    const float RingRadius = 34f;
    static readonly Vector3 RingCentre = new(0, 0, RingRadius - 16f);
    const int RingSegments = 40;

    static readonly Vector3 Start = Vector3.Zero;

    public static List<SceneObject> Build(World world, PlayerController player)
    {
        var root = new SceneObject(world, "Levels").Transform;
        return Arenas.Select(a => a.Name == "Ring" ? Ring(root, a, player) : Walled(root, a, player)).ToList();
    }

    /// <summary>A layout whose floor is the union of the arena's areas, with walls along every edge of it.</summary>
    static SceneObject Walled(Transform root, Arena arena, PlayerController player)
    {
        var (layout, floor, wall) = Layout(root, arena);
        foreach (var a in arena.Floors)
            Shapes.Ground(layout, floor, (a.X0 + a.X1) * 0.5f, (a.Z0 + a.Z1) * 0.5f, a.X1 - a.X0, a.Z1 - a.Z0);
        AddWalls(layout, wall, arena.Floors);
        Finish(layout, arena, wall, player);
        return layout.SceneObject;
    }

    /// <summary>A round arena: a disc of floor, a ring of wall segments and a round pillar in the middle.</summary>
    static SceneObject Ring(Transform root, Arena arena, PlayerController player)
    {
        var (layout, floor, wall) = Layout(root, arena);
        Shapes.Add(layout, "Floor", Disc, floor, RingCentre with { Y = -0.05f }, new Vector3(2 * RingRadius, 0.1f, 2 * RingRadius));
        Shapes.Collider(layout, "Floor Collider", Layers.Ground, RingCentre with { Y = -0.25f }, new Vector3(2 * RingRadius, 0.5f, 2 * RingRadius));
        float length = 2 * RingRadius * MathF.Tan(MathF.PI / RingSegments) + WallThickness;
        for (int i = 0; i < RingSegments; i++)
        {
            float angle = 2 * MathF.PI * i / RingSegments;
            var at = RingCentre + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * (RingRadius + WallThickness * 0.5f);
            Shapes.Solid(layout, "Wall", wall, Layers.Wall, at with { Y = WallHeight * 0.5f },
                new Vector3(length, WallHeight, WallThickness), angle * Rotations.Rad2Deg);
        }
        // The pillar stands in the way; its bounding box is what navigation goes around.
        var pillar = Shapes.Add(layout, "Pillar", Disc, wall, RingCentre with { Y = 1.5f }, new Vector3(6f, 3f, 6f));
        pillar.Layer = Layers.Obstacle;
        pillar.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 1f });
        Finish(layout, arena, wall, player);
        return layout.SceneObject;
    }

    // The parts every arena has: blocks, the start point, the rivals and the navigation grid.
    static void Finish(Transform layout, Arena arena, Material wall, PlayerController player)
    {
        foreach (var b in arena.Blocks)
            Shapes.Solid(layout, "Block", wall, Layers.Obstacle, new Vector3(b.X, b.Height * 0.5f, b.Z), new Vector3(b.Width, b.Height, b.Depth));
        IdleGroups.Add(layout, arena.Name, GroupPlaces(arena));

        var start = new SceneObject(layout.World, "StartPoint");
        start.Transform.SetParent(layout, false);
        start.Transform.LocalPosition = Start;
        start.AddComponent(new StartPoint { Leader = player.Transform });

        for (int i = 0; i < arena.Rivals.Length; i++)
        {
            var at = arena.Rivals[i];
            var rival = Leaders.Rival(layout.World, "Rival " + (i + 1), CrowdColors.Rival(i), at, Start, player.Transform, layout);
            rival.TargetSpawnPoint = PatrolPoints(layout, rival.Name, at);
        }

        layout.SceneObject.AddComponent(new NavigationSurface
        {
            Settings = new NavGridSettings { CellSize = 0.5f, AgentRadius = 0.6f, AgentHeight = 2.6f },
            Sources = [new ColliderGeometrySource(layout, LayerMask.GetMask(Layers.Ground), Layers.NavigationObstacles)],
        });
    }

    // Where the idle groups stand: on a grid over the floor, clear of the walls, the blocks, the
    // start and the rivals, nearest to the start first, so the first of them lie on the way.
    static List<Vector3> GroupPlaces(Arena arena)
    {
        const float Spacing = 9f, WallClearance = 5f;
        bool OnFloor(Vector3 p) => arena.Name == "Ring"
            ? Vector3.Distance(p, RingCentre with { Y = 0 }) is > 7f and < RingRadius - WallClearance
            : arena.Floors.Any(a => p.X > a.X0 + WallClearance && p.X < a.X1 - WallClearance && p.Z > a.Z0 + WallClearance && p.Z < a.Z1 - WallClearance);
        var places = new List<Vector3>();
        for (float x = -60; x <= 60; x += Spacing)
        {
            for (float z = -12; z <= 104; z += Spacing)
            {
                var p = new Vector3(x + 4.5f, 0, z);
                if (!OnFloor(p) || Vector3.Distance(p, Start) < 6f || arena.Rivals.Any(r => Vector3.Distance(p, r) < 8f))
                    continue;
                if (arena.Blocks.Any(b => MathF.Abs(p.X - b.X) < b.Width * 0.5f + 3f && MathF.Abs(p.Z - b.Z) < b.Depth * 0.5f + 3f))
                    continue;
                places.Add(p);
            }
        }
        return places.OrderBy(p => Vector3.Distance(p, Start)).Take(MaxGroups).ToList();
    }

    const int MaxGroups = 10;

    // Four corners of a square around a rival, for its patrols.
    static List<Transform> PatrolPoints(Transform layout, string owner, Vector3 around)
    {
        var points = new List<Transform>();
        foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(-6f, -6f), (6f, -6f), (6f, 6f), (-6f, 6f)])
        {
            var p = new SceneObject(layout.World, owner + " Patrol Point");
            p.Transform.SetParent(layout, false);
            p.Transform.LocalPosition = around + new Vector3(dx, 0, dz);
            points.Add(p.Transform);
        }
        return points;
    }

    // A layout object, switched off until its level comes, with its two materials.
    static (Transform Layout, Material Floor, Material Wall) Layout(Transform root, Arena arena)
    {
        var so = new SceneObject(root.World, arena.Name);
        so.Transform.SetParent(root, false);
        so.SetActive(false);
        return (so.Transform, new Material(arena.Name + " Floor", Color.FromHex(arena.FloorHex)), new Material(arena.Name + " Wall", Color.FromHex(arena.WallHex)));
    }

    // A 1 × 1 × 1 cylinder round enough to stand for a disc of floor or a round pillar.
    static Mesh Disc => disc ??= Mesh.CreateCylinder(0.5f, 1f, 40);

    static Mesh? disc;

    /// <summary>Walls on every cell edge between floor and no floor, merged into straight runs.</summary>
    /// <remarks>
    /// A wall stands outside the floor with its inner face on the edge; at an outer corner it
    /// reaches on by its thickness to close the corner, at an inner one it stops at the edge.
    /// </remarks>
    static void AddWalls(Transform layout, Material wall, Area[] areas)
    {
        int x0 = areas.Min(a => a.X0) - 1, x1 = areas.Max(a => a.X1) + 1;
        int z0 = areas.Min(a => a.Z0) - 1, z1 = areas.Max(a => a.Z1) + 1;
        bool Inside(int x, int z) => areas.Any(a => a.Contains(x, z));
        float half = WallThickness * 0.5f;

        // Edges across z: the line z = k between the cells of rows k − 1 and k.
        for (int k = z0 + 1; k <= z1; k++)
        {
            foreach (bool floorBelow in (ReadOnlySpan<bool>)[true, false])
            {
                int row = k, inner = floorBelow ? k - 1 : k, outer = floorBelow ? k : k - 1;
                Runs(x0, x1, x => Inside(x, inner) && !Inside(x, outer), (start, end) =>
                {
                    float from = start - (Inside(start - 1, inner) ? 0 : WallThickness);
                    float to = end + (Inside(end, inner) ? 0 : WallThickness);
                    Shapes.Solid(layout, "Wall", wall, Layers.Wall, new Vector3((from + to) * 0.5f, WallHeight * 0.5f, row + (floorBelow ? half : -half)),
                        new Vector3(to - from, WallHeight, WallThickness));
                });
            }
        }
        // Edges across x: the line x = k between the cells of columns k − 1 and k.
        for (int k = x0 + 1; k <= x1; k++)
        {
            foreach (bool floorLeft in (ReadOnlySpan<bool>)[true, false])
            {
                int column = k, inner = floorLeft ? k - 1 : k, outer = floorLeft ? k : k - 1;
                Runs(z0, z1, z => Inside(inner, z) && !Inside(outer, z), (start, end) =>
                {
                    float from = start - (Inside(inner, start - 1) ? 0 : WallThickness);
                    float to = end + (Inside(inner, end) ? 0 : WallThickness);
                    Shapes.Solid(layout, "Wall", wall, Layers.Wall, new Vector3(column + (floorLeft ? half : -half), WallHeight * 0.5f, (from + to) * 0.5f),
                        new Vector3(WallThickness, WallHeight, to - from));
                });
            }
        }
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
