using System.Numerics;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Levels;

/// <summary>
/// A layout's ground as its plan has it, without building it: where the floor is, what stands on
/// it (walls of its own, obstacles, the round arena's pillar), and which places a leader can walk
/// to from another on one-unit cells.
/// </summary>
public sealed class LevelGround
{
    // The round arena's pillar, as the layout builds it.
    public const float PillarRadius = 3f;

    readonly LevelPlan plan;

    public LevelGround(LevelPlan plan)
    {
        this.plan = plan;
        if (plan.Round)
        {
            MinX = (int)MathF.Floor(plan.RingCentre.X - plan.RingRadius);
            MaxX = (int)MathF.Ceiling(plan.RingCentre.X + plan.RingRadius);
            MinZ = (int)MathF.Floor(plan.RingCentre.Z - plan.RingRadius);
            MaxZ = (int)MathF.Ceiling(plan.RingCentre.Z + plan.RingRadius);
        }
        else
        {
            MinX = plan.Floors.Min(a => a.X0);
            MaxX = plan.Floors.Max(a => a.X1);
            MinZ = plan.Floors.Min(a => a.Z0);
            MaxZ = plan.Floors.Max(a => a.Z1);
        }
    }

    public int MinX { get; }

    public int MaxX { get; }

    public int MinZ { get; }

    public int MaxZ { get; }

    /// <summary>Whether (x, z) is on the floor at least <paramref name="margin"/> from its edge.</summary>
    public bool OnFloor(float x, float z, float margin = 0f)
    {
        if (plan.Round)
        {
            float d = Vector2.Distance(new Vector2(x, z), new Vector2(plan.RingCentre.X, plan.RingCentre.Z));
            return d <= plan.RingRadius - margin;
        }
        bool In(float px, float pz) => plan.Floors.Any(a => px >= a.X0 && px < a.X1 && pz >= a.Z0 && pz < a.Z1);
        return In(x, z) && (margin <= 0 || (In(x - margin, z) && In(x + margin, z) && In(x, z - margin) && In(x, z + margin)
            && In(x - margin, z - margin) && In(x + margin, z + margin) && In(x - margin, z + margin) && In(x + margin, z - margin)));
    }

    /// <summary>What stands at (x, z) within <paramref name="margin"/>: the field path of an obstacle or wall, or null when nothing does.</summary>
    public string? Blocker(float x, float z, float margin = 0f)
    {
        for (int i = 0; i < plan.Blocks.Length; i++)
        {
            var b = plan.Blocks[i];
            if (MathF.Abs(x - b.X) < b.Width * 0.5f + margin && MathF.Abs(z - b.Z) < b.Depth * 0.5f + margin)
                return $"arena.obstacles[{i}]";
        }
        for (int i = 0; i < plan.Walls.Length; i++)
        {
            if (OnWall(plan.Walls[i], x, z, margin))
                return $"arena.walls[{i}]";
        }
        if (plan.Round && Vector2.Distance(new Vector2(x, z), new Vector2(plan.RingCentre.X, plan.RingCentre.Z)) < PillarRadius + margin)
            return "arena.round";
        return null;
    }

    static bool OnWall(InnerWall w, float x, float z, float margin)
    {
        const float Half = 0.5f;
        float along = w.AlongX ? x : z, across = w.AlongX ? z - w.Z0 : x - w.X0;
        float from = w.AlongX ? w.X0 : w.Z0, to = w.AlongX ? w.X1 : w.Z1;
        if (MathF.Abs(across) >= Half + margin || along < from - margin || along > to + margin)
            return false;
        return !w.Openings.Any(o => along > o.From + margin && along < o.To - margin);
    }

    /// <summary>Whether a leader can stand in the one-unit cell whose corner is (x, z).</summary>
    public bool Walkable(int x, int z, float clearance) =>
        OnFloor(x + 0.5f, z + 0.5f, clearance) && Blocker(x + 0.5f, z + 0.5f, clearance) == null;

    /// <summary>The cells a leader reaches walking from <paramref name="from"/>, keeping <paramref name="clearance"/> from walls and obstacles.</summary>
    public bool[,] Reach(Vector3 from, float clearance)
    {
        int w = MaxX - MinX, d = MaxZ - MinZ;
        var seen = new bool[w, d];
        int sx = (int)MathF.Floor(from.X) - MinX, sz = (int)MathF.Floor(from.Z) - MinZ;
        if ((uint)sx >= (uint)w || (uint)sz >= (uint)d || !Walkable(sx + MinX, sz + MinZ, clearance))
            return seen;
        var open = new Queue<(int, int)>();
        open.Enqueue((sx, sz));
        seen[sx, sz] = true;
        while (open.TryDequeue(out var c))
        {
            foreach (var (dx, dz) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
            {
                int nx = c.Item1 + dx, nz = c.Item2 + dz;
                if ((uint)nx < (uint)w && (uint)nz < (uint)d && !seen[nx, nz] && Walkable(nx + MinX, nz + MinZ, clearance))
                {
                    seen[nx, nz] = true;
                    open.Enqueue((nx, nz));
                }
            }
        }
        return seen;
    }

    /// <summary>Whether <paramref name="cells"/> (from <see cref="Reach"/>) hold a cell within <paramref name="radius"/> of <paramref name="p"/>.</summary>
    public bool Reaches(bool[,] cells, Vector3 p, float radius)
    {
        int x0 = (int)MathF.Floor(p.X - radius) - MinX, x1 = (int)MathF.Ceiling(p.X + radius) - MinX;
        int z0 = (int)MathF.Floor(p.Z - radius) - MinZ, z1 = (int)MathF.Ceiling(p.Z + radius) - MinZ;
        for (int x = Math.Max(0, x0); x <= Math.Min(cells.GetLength(0) - 1, x1); x++)
        {
            for (int z = Math.Max(0, z0); z <= Math.Min(cells.GetLength(1) - 1, z1); z++)
            {
                if (cells[x, z] && Vector2.Distance(new Vector2(x + MinX + 0.5f, z + MinZ + 0.5f), new Vector2(p.X, p.Z)) <= radius)
                    return true;
            }
        }
        return false;
    }

    /// <summary>How far the floor runs through (x, z) along x and along z, walls of its own and the pillar cutting it.</summary>
    public (int AlongX, int AlongZ) Runs(int x, int z)
    {
        // The leaders' probes see walls, not obstacles: an obstacle does not cut a run.
        bool Free(int cx, int cz)
        {
            float px = cx + 0.5f, pz = cz + 0.5f;
            return OnFloor(px, pz) && (Blocker(px, pz) is not { } b || b.StartsWith("arena.obstacles", StringComparison.Ordinal));
        }
        int Run(int dx, int dz)
        {
            int n = 0;
            for (int cx = x + dx, cz = z + dz; cx >= MinX && cx < MaxX && cz >= MinZ && cz < MaxZ && Free(cx, cz); cx += dx, cz += dz)
                n++;
            return n;
        }
        if (!Free(x, z))
            return (0, 0);
        return (1 + Run(1, 0) + Run(-1, 0), 1 + Run(0, 1) + Run(0, -1));
    }
}
