using System.Numerics;
using Muster.Engine;

namespace Muster.Content.Autoplay;

/// <summary>
/// The bot's map of the arena being played: one-unit cells over the layout's navigation grid
/// where the player's leader fits with room to spare, each with the directions its wall probes
/// refuse there, and the cheapest way from the leader to every cell. The flood that finds those
/// ways leaves refused directions out and charges extra for the cells near what the bot keeps
/// away from (rivals it does not mean to meet, a spot where it got stuck).
/// </summary>
internal sealed class ReachMap
{
    public const float CellSize = 1f;

    // A cell is open when the navigation grid has ground for an agent here and this far around:
    // the leader's body keeps clear of blocks and corners while it turns.
    const float Clearance = 0.7f;

    // Samples per unit along a straight run checked by Clear.
    const float SampleStep = 0.4f;

    [Flags]
    enum Refused : byte
    {
        None = 0,
        PlusX = 1,
        MinusX = 2,
        PlusZ = 4,
        MinusZ = 8,
    }

    static readonly (int Dx, int Dz, float Length)[] Steps =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.41421356f), (-1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, -1, 1.41421356f),
    ];

    readonly NavGrid grid;
    readonly int width;
    readonly int depth;
    readonly Vector2 origin;
    readonly float floorY;
    readonly bool[] open;
    readonly Refused[] refused;
    readonly float[] penalty;
    readonly float[] cost;
    readonly int[] parent;
    readonly PriorityQueue<int, float> queue = new();

    ReachMap(NavGrid grid, int width, int depth, Vector2 origin, float floorY)
    {
        this.grid = grid;
        this.width = width;
        this.depth = depth;
        this.origin = origin;
        this.floorY = floorY;
        int n = width * depth;
        open = new bool[n];
        refused = new Refused[n];
        penalty = new float[n];
        cost = new float[n];
        parent = new int[n];
        Array.Fill(cost, float.PositiveInfinity);
    }

    /// <summary>The navigation grid this map was made from.</summary>
    public NavGrid Grid => grid;

    /// <summary>The cell the last flood started from; -1 before the first or when the leader stood off the map.</summary>
    public int StartCell { get; private set; } = -1;

    /// <summary>
    /// Lays the cells over <paramref name="grid"/> and probes each open one as the leader's wall
    /// probes would from there: rays of <paramref name="probeReach"/> along world +x, else −x,
    /// +z, else −z, against <paramref name="probeMask"/>, <paramref name="probeRise"/> above the floor.
    /// </summary>
    public static ReachMap Build(NavGrid grid, int probeMask, float probeReach, float probeRise)
    {
        float sizeX = grid.Width * grid.CellSize, sizeZ = grid.Depth * grid.CellSize;
        int width = Math.Max(1, (int)MathF.Ceiling(sizeX / CellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling(sizeZ / CellSize));
        var map = new ReachMap(grid, width, depth, grid.Origin, 0f);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = map.Center(x, z);
                if (!Roomy(grid, c))
                    continue;
                int i = z * width + x;
                map.open[i] = true;
                var from = c + new Vector3(0, probeRise, 0);
                var r = Refused.None;
                if (Physics.Raycast(from, Vector3.UnitX, probeReach, probeMask))
                    r |= Refused.PlusX;
                else if (Physics.Raycast(from, -Vector3.UnitX, probeReach, probeMask))
                    r |= Refused.MinusX;
                if (Physics.Raycast(from, Vector3.UnitZ, probeReach, probeMask))
                    r |= Refused.PlusZ;
                else if (Physics.Raycast(from, -Vector3.UnitZ, probeReach, probeMask))
                    r |= Refused.MinusZ;
                map.refused[i] = r;
            }
        }
        return map;
    }

    static bool Roomy(NavGrid grid, Vector3 c)
    {
        if (!grid.IsWalkable(c))
            return false;
        float d = Clearance * 0.7071f;
        return grid.IsWalkable(c + new Vector3(Clearance, 0, 0)) && grid.IsWalkable(c - new Vector3(Clearance, 0, 0))
            && grid.IsWalkable(c + new Vector3(0, 0, Clearance)) && grid.IsWalkable(c - new Vector3(0, 0, Clearance))
            && grid.IsWalkable(c + new Vector3(d, 0, d)) && grid.IsWalkable(c + new Vector3(-d, 0, d))
            && grid.IsWalkable(c + new Vector3(d, 0, -d)) && grid.IsWalkable(c + new Vector3(-d, 0, -d));
    }

    // ----- cells -----

    /// <summary>The middle of cell (<paramref name="x"/>, <paramref name="z"/>) on the floor.</summary>
    public Vector3 Center(int x, int z) => new(origin.X + (x + 0.5f) * CellSize, floorY, origin.Y + (z + 0.5f) * CellSize);

    public Vector3 Center(int cell) => Center(cell % width, cell / width);

    /// <summary>Whether the leader can stand in the cell under <paramref name="p"/>.</summary>
    public bool IsOpen(Vector3 p) => TryCell(p, out int i) && open[i];

    /// <summary>The cost of the way to <paramref name="cell"/> found by the last flood (infinity when there is none).</summary>
    public float CostTo(int cell) => cost[cell];

    bool TryCell(Vector3 p, out int index)
    {
        int x = (int)MathF.Floor((p.X - origin.X) / CellSize), z = (int)MathF.Floor((p.Z - origin.Y) / CellSize);
        if ((uint)x < (uint)width && (uint)z < (uint)depth)
        {
            index = z * width + x;
            return true;
        }
        index = -1;
        return false;
    }

    // Whether the probes of the cell let the leader head along (dx, dz); small parts of a direction do not count.
    bool Allows(int cell, float dx, float dz)
    {
        var r = refused[cell];
        if (r == Refused.None)
            return true;
        const float Small = 0.2f;
        if (dx > Small && (r & Refused.PlusX) != 0) return false;
        if (dx < -Small && (r & Refused.MinusX) != 0) return false;
        if (dz > Small && (r & Refused.PlusZ) != 0) return false;
        if (dz < -Small && (r & Refused.MinusZ) != 0) return false;
        return true;
    }

    // ----- penalties -----

    public void ClearPenalties() => Array.Clear(penalty);

    /// <summary>Adds <paramref name="amount"/> to the cost of entering every cell within <paramref name="radius"/> of <paramref name="centre"/>.</summary>
    public void AddPenalty(Vector3 centre, float radius, float amount)
    {
        ForCellsNear(centre, radius, i => penalty[i] += amount);
    }

    void ForCellsNear(Vector3 centre, float radius, Action<int> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((centre.X - radius - origin.X) / CellSize));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((centre.X + radius - origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((centre.Z - radius - origin.Y) / CellSize));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((centre.Z + radius - origin.Y) / CellSize));
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var c = Center(x, z);
                float dx = c.X - centre.X, dz = c.Z - centre.Z;
                if (dx * dx + dz * dz <= r2)
                    visit(z * width + x);
            }
        }
    }

    // ----- the flood -----

    /// <summary>
    /// Finds the cheapest way from <paramref name="from"/> (the nearest open cell when the leader
    /// stands off the open ones) to every cell it can reach; false when no open cell is near.
    /// </summary>
    public bool Flood(Vector3 from)
    {
        Array.Fill(cost, float.PositiveInfinity);
        StartCell = NearestOpen(from, 4);
        if (StartCell < 0)
            return false;
        queue.Clear();
        cost[StartCell] = 0f;
        parent[StartCell] = -1;
        queue.Enqueue(StartCell, 0f);
        while (queue.TryDequeue(out int c, out float at))
        {
            if (at > cost[c])
                continue; // a stale entry: the cell was reached more cheaply since
            int cx = c % width, cz = c / width;
            foreach (var (dx, dz, length) in Steps)
            {
                int nx = cx + dx, nz = cz + dz;
                if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth)
                    continue;
                int n = nz * width + nx;
                if (!open[n] || !Allows(c, dx, dz))
                    continue;
                // No squeezing diagonally past a corner.
                if (dx != 0 && dz != 0 && (!open[cz * width + nx] || !open[nz * width + cx]))
                    continue;
                float next = at + length + penalty[n];
                if (next < cost[n])
                {
                    cost[n] = next;
                    parent[n] = c;
                    queue.Enqueue(n, next);
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The reached cell within <paramref name="radius"/> of <paramref name="point"/> with the
    /// cheapest way, seeing the point across the navigation grid; false when there is none.
    /// </summary>
    public bool TryBestNear(Vector3 point, float radius, out int best, out float bestCost)
    {
        int found = -1;
        float lowest = float.PositiveInfinity;
        ForCellsNear(point, radius, i =>
        {
            if (!open[i] || cost[i] >= lowest)
                return;
            if (!grid.LineOfSight(Center(i), point with { Y = floorY }))
                return;
            found = i;
            lowest = cost[i];
        });
        best = found;
        bestCost = lowest;
        return found >= 0;
    }

    /// <summary>The middles of the cells on the way to <paramref name="cell"/>, from the start cell's next one.</summary>
    public void WayTo(int cell, List<Vector3> way)
    {
        way.Clear();
        if (cell < 0 || float.IsPositiveInfinity(cost[cell]))
            return;
        for (int c = cell; c >= 0 && c != StartCell; c = parent[c])
            way.Add(Center(c));
        way.Reverse();
    }

    /// <summary>
    /// Whether the leader can run straight from <paramref name="a"/> to <paramref name="b"/>: open
    /// cells all along, none of whose probes refuse that heading.
    /// </summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        float length = d.Length();
        if (length < 1e-4f)
            return IsOpen(a);
        var u = d / length;
        int samples = (int)MathF.Ceiling(length / SampleStep);
        for (int s = 0; s <= samples; s++)
        {
            float t = Math.Min(length, s * SampleStep);
            var p = new Vector3(a.X + u.X * t, 0, a.Z + u.Y * t);
            if (!TryCell(p, out int i) || !open[i] || !Allows(i, u.X, u.Y))
                return false;
        }
        return true;
    }

    // The open cell nearest to p within a few cells; -1 when there is none.
    int NearestOpen(Vector3 p, int rings)
    {
        if (TryCell(p, out int here) && open[here])
            return here;
        int best = -1;
        float bestD2 = float.MaxValue;
        int px = (int)MathF.Floor((p.X - origin.X) / CellSize), pz = (int)MathF.Floor((p.Z - origin.Y) / CellSize);
        for (int z = pz - rings; z <= pz + rings; z++)
        {
            for (int x = px - rings; x <= px + rings; x++)
            {
                if ((uint)x >= (uint)width || (uint)z >= (uint)depth || !open[z * width + x])
                    continue;
                var c = Center(x, z);
                float d2 = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                if (d2 < bestD2)
                {
                    bestD2 = d2;
                    best = z * width + x;
                }
            }
        }
        return best;
    }
}
