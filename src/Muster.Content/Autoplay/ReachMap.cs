using System.Numerics;

namespace Muster.Content.Autoplay;

/// <summary>
/// The bot's map of the arena being played: one-unit cells over the layout's navigation grid
/// where the player's leader fits with room to spare, each with the directions its wall probes
/// refuse there, and the cheapest way from the leader to every cell. The flood that finds those
/// ways leaves refused directions out and charges extra for the cells near what the bot keeps
/// away from (rivals it does not mean to meet, a spot where it got stuck).
/// </summary>
internal sealed partial class ReachMap
{
    public const float CellSize = 1f;

    // A cell is open when the navigation grid has ground for an agent here and this far around:
    // the leader's body keeps clear of blocks and corners while it turns.
    const float Clearance = 0.7f;

    // The spacing of the samples along a straight run that Clear checks.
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
    readonly bool[] open;
    readonly Refused[] refused;
    readonly float[] penalty;
    readonly float[] cost;
    readonly int[] parent;
    readonly PriorityQueue<int, float> queue = new();

    ReachMap(NavGrid grid, int width, int depth, Vector2 origin)
    {
        this.grid = grid;
        this.width = width;
        this.depth = depth;
        this.origin = origin;
        int n = width * depth;
        open = new bool[n];
        refused = new Refused[n];
        penalty = new float[n];
        cost = new float[n];
        parent = new int[n];
        Array.Fill(cost, float.PositiveInfinity);
    }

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
        var map = new ReachMap(grid, width, depth, grid.Origin);
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = map.Center(x, z);
                if (!Roomy(grid, c))
                    continue;
                int i = z * width + x;
                map.open[i] = true;
                var (gx, gz) = grid.CellOf(c);
                var from = c with { Y = grid.CellCenter(gx, gz).Y + probeRise };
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

    /// <summary>The middle of cell (<paramref name="x"/>, <paramref name="z"/>) on the ground plane (the bot steers on it, heights apart).</summary>
    public Vector3 Center(int x, int z) => new(origin.X + (x + 0.5f) * CellSize, 0f, origin.Y + (z + 0.5f) * CellSize);

    public Vector3 Center(int cell) => Center(cell % width, cell / width);

    /// <summary>Whether the leader can stand in the cell under <paramref name="p"/>.</summary>
    public bool IsOpen(Vector3 p) => TryCell(p, out int i) && open[i];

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
}
