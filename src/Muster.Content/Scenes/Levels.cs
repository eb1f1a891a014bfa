using System.Numerics;
using Muster.Content.Characters;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Scenes;

/// <summary>
/// The level layouts, in play order (the shipped ones, then the player's own), as children of one "Levels"
/// object, each switched off until the level flow controller switches on the one of the level.
/// Only the one of the level being played is built, from its plan: floors on the ground layer,
/// walls along every floor edge, blocks or pillars on the obstacle layer, its navigation grid built from them when it is switched on,
/// the player's start point, the idle groups, and the rival leaders with the crowds they start
/// with, standing or patrolling.
/// </summary>
/// <remarks>
/// The leaders' wall probes reach 15 units along the world axes and hold the player back from a
/// wall they see ahead, so every room and passage is well over 30 units across: the player's
/// leader moves freely in the middle of each and stops some 15 units short of the far walls. The
/// groups and rivals stand where the player can come up to them, about 15 units or more from the
/// walls along x and z. The game's own arenas start the player at the origin facing +z, 16 units
/// in front of the wall behind.
/// </remarks>
internal static class Levels
{
    const float WallHeight = 2f;
    const float WallThickness = 1f;

    /// <summary>The size of the faint tiles on every floor, in units: a few per character row.</summary>
    const float FloorTile = 4f;

    // The round arena: a disc of floor around a pillar.
    const int RingSegments = 40;

    static readonly Material Leaves = new("Bush Leaves", Color.FromHex("#3f8a34"));

    /// <summary>
    /// The layouts of <paramref name="plans"/>, one per plan in play order; only the one at
    /// <paramref name="played"/> is built, the others are empty objects with the plan's name.
    /// </summary>
    /// <remarks>
    /// PERF: every load of the scene used to build all the layouts (some 31,000 objects for the
    /// game's own eight, about 2,000 of them in the one played), which made a reload cost a
    /// couple of hundred milliseconds. Building a layout draws nothing from the random source, so
    /// leaving the others out changes no seeded run.
    /// </remarks>
    public static List<SceneObject> Build(World world, Leader player, IReadOnlyList<LevelPlan> plans, int played)
    {
        var root = new SceneObject(world, "Levels").Transform;
        var layouts = new List<SceneObject>(plans.Count);
        for (int i = 0; i < plans.Count; i++)
        {
            var plan = plans[i];
            layouts.Add(i != played ? SwitchedOff(root, plan.Name)
                : plan.Round ? Ring(root, plan, player)
                : Walled(root, plan, player));
        }
        return layouts;
    }

    /// <summary>A layout whose floor is the union of the arena's areas, with walls along every edge of it.</summary>
    static SceneObject Walled(Transform root, LevelPlan arena, Leader player)
    {
        var (layout, floor, wall) = Layout(root, arena);
        foreach (var a in arena.Floors)
            Shapes.Ground(layout, floor, (a.X0 + a.X1) * 0.5f, (a.Z0 + a.Z1) * 0.5f, a.X1 - a.X0, a.Z1 - a.Z0);
        AddWalls(layout, wall, arena.Floors);
        foreach (var w in arena.Walls)
            AddInnerWall(layout, wall, w);
        Finish(layout, arena, wall, player);
        return layout.SceneObject;
    }

    /// <summary>A round arena: a disc of floor, a ring of wall segments and a round pillar in the middle.</summary>
    static SceneObject Ring(Transform root, LevelPlan arena, Leader player)
    {
        var (layout, floor, wall) = Layout(root, arena);
        var RingCentre = arena.RingCentre;
        float RingRadius = arena.RingRadius;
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

    // The parts every arena has: blocks, the start point, the groups, the rivals with their crowds and the navigation grid.
    static void Finish(Transform layout, LevelPlan arena, Material wall, Leader player)
    {
        var (look, mesh) = arena.Bushes ? (Leaves, ObstacleMeshes.Bush) : (wall, ObstacleMeshes.Stone);
        foreach (var b in arena.Blocks)
            Shapes.Solid(layout, "Block", look, Layers.Obstacle, new Vector3(b.X, b.Height * 0.5f, b.Z), new Vector3(b.Width, b.Height, b.Depth), mesh: mesh);
        IdleGroups.AddGroups(layout, arena.Name, arena.Groups, arena.Start);

        var start = new SceneObject(layout.World, "StartPoint");
        start.Transform.SetParent(layout, false);
        start.Transform.LocalPosition = arena.Start;
        start.AddComponent(new StartPoint { Leader = player.Transform });

        for (int i = 0; i < arena.Rivals.Length; i++)
        {
            var rival = arena.Rivals[i];
            // The colour-safe palette, once chosen, colours every crowd; else a level may name a rival's colour.
            var palette = CrowdPalette.For(layout.World);
            var color = palette == CrowdPalette.Standard && rival.Colour is { } hex ? Color.FromHex(hex) : palette.Rival(i);
            AddRival(layout, rival, "Rival " + (i + 1), color, arena.Start, player);
        }

        layout.SceneObject.AddComponent(new NavigationSurface
        {
            Settings = new NavGridSettings { CellSize = 0.5f, AgentRadius = 0.6f, AgentHeight = 2.6f },
            Sources = [new ColliderGeometrySource(layout, LayerMask.GetMask(Layers.Ground), Layers.NavigationObstacles)],
        });
    }

    // A rival as its plan has it: its behaviour and reach, its patrol points, and its crowd
    // standing idle in its recruitment sector until it takes them at the start.
    static void AddRival(Transform layout, RivalPlan plan, string name, Color color, Vector3 start, Leader player)
    {
        var rival = LeaderBuilder.Rival(layout.World, name, color, plan.At, plan.Faces ?? start, player.Transform, layout);
        var behaviour = rival.Behaviour!;
        behaviour.Route = plan.Mode == RivalRoute.Stand ? RivalRoute.Stand : plan.InOrder ? RivalRoute.PatrolInOrder : RivalRoute.Patrol;
        behaviour.AlertReach = plan.AttackDistance;
        behaviour.NoticeReach = plan.RandomAttackDistance;
        foreach (var at in plan.Patrol)
        {
            var p = new SceneObject(layout.World, name + " Patrol Point");
            p.Transform.SetParent(layout, false);
            p.Transform.LocalPosition = at;
            behaviour.PatrolPoints.Add(p.Transform);
        }
        IdleGroups.AddRivalCrowd(layout, name, plan.At, rival.Transform.EulerAngles.Y, plan.Crew);
    }

    // A layout object, switched off until its level comes, with its two materials.
    static (Transform Layout, Material Floor, Material Wall) Layout(Transform root, LevelPlan arena)
    {
        var floor = new Material(arena.Name + " Floor", Color.FromHex(arena.FloorHex));
        floor.SetFloat(Material.TilesProperty, FloorTile);
        return (SwitchedOff(root, arena.Name).Transform, floor, new Material(arena.Name + " Wall", Color.FromHex(arena.WallHex)));
    }

    static SceneObject SwitchedOff(Transform root, string name)
    {
        var so = new SceneObject(root.World, name);
        so.Transform.SetParent(root, false);
        so.SetActive(false);
        return so;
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

    /// <summary>A wall of its own on the floor, left open along the stretches of its openings.</summary>
    static void AddInnerWall(Transform layout, Material wall, InnerWall w)
    {
        float from = w.AlongX ? w.X0 : w.Z0, to = w.AlongX ? w.X1 : w.Z1;
        var pieces = new List<(float, float)>();
        float at = from;
        foreach (var (o0, o1) in w.Openings.OrderBy(o => o.From))
        {
            if (o0 > at)
                pieces.Add((at, o0));
            at = MathF.Max(at, o1);
        }
        if (to > at)
            pieces.Add((at, to));
        foreach (var (a, b) in pieces)
        {
            var middle = w.AlongX ? new Vector3((a + b) * 0.5f, WallHeight * 0.5f, w.Z0) : new Vector3(w.X0, WallHeight * 0.5f, (a + b) * 0.5f);
            var size = w.AlongX ? new Vector3(b - a, WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, b - a);
            Shapes.Solid(layout, "Wall", wall, Layers.Wall, middle, size);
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
