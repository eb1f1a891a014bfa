using System.Numerics;

namespace Muster.Engine.Navigation;

/// <summary>What a navigation cell holds.</summary>
public enum NavCellState : byte
{
    /// <summary>No ground under the cell.</summary>
    OffGround,

    /// <summary>Ground, but too close to an obstacle or to the ground's rim for an agent's centre.</summary>
    Blocked,

    /// <summary>An agent's centre may stand here.</summary>
    Walkable,
}

/// <summary>
/// A walkable grid over a level's ground: square cells on the ground plane (x, z), each off the
/// ground, blocked or walkable, with the ground height and a region number (cells of one region
/// reach each other). Built from boxes by <see cref="Rebuild"/>; agents plan on it.
/// </summary>
public sealed partial class NavGrid
{
    NavCellState[] cells = [];
    float[] floorY = [];
    int[] regions = [];
    NavPathfinder? pathfinder;

    /// <summary>Builds a grid at once; see <see cref="Rebuild"/>.</summary>
    public NavGrid(NavGridSettings settings, IReadOnlyList<NavBox> walkable, IReadOnlyList<NavBox> obstacles) =>
        Rebuild(settings, walkable, obstacles);

    public NavGridSettings Settings { get; private set; } = new();

    public float CellSize { get; private set; }

    /// <summary>World x and z of the grid's lower corner.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Cells along x.</summary>
    public int Width { get; private set; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; private set; }

    /// <summary>Grows by one with every rebuild, so agents notice that their paths may be stale.</summary>
    public int Version { get; private set; }

    public int WalkableCellCount { get; private set; }

    /// <summary>The path searches this grid has run, for benchmarks and tests.</summary>
    public long SearchCount => Interlocked.Read(ref searches);

    // Searches may run on several threads at once, each with its own pathfinder.
    long searches;

    internal void CountSearch() => Interlocked.Increment(ref searches);

    internal int CellCount => cells.Length;

    // ----- cells -----

    /// <summary>The state of the cell in column <paramref name="x"/>, row <paramref name="z"/>; off the ground outside the grid.</summary>
    public NavCellState GetCell(int x, int z) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth ? cells[z * Width + x] : NavCellState.OffGround;

    /// <summary>Whether an agent's centre may stand at <paramref name="position"/> (height ignored).</summary>
    public bool IsWalkable(Vector3 position) =>
        TryCellAt(position.X, position.Z, out int i) && cells[i] == NavCellState.Walkable;

    /// <summary>The centre of a cell, at the ground's height.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        int i = Math.Clamp(z, 0, Depth - 1) * Width + Math.Clamp(x, 0, Width - 1);
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, floorY[i], Origin.Y + (z + 0.5f) * CellSize);
    }

    /// <summary>The cell under (x, z) as column and row, which may lie outside the grid.</summary>
    public (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Floor((position.X - Origin.X) / CellSize), (int)MathF.Floor((position.Z - Origin.Y) / CellSize));

    /// <summary>Whether (x, z) lies over the grid.</summary>
    public bool Contains(Vector3 position) => TryCellAt(position.X, position.Z, out _);

    /// <summary>Appends the centres of the blocked cells (ground an agent must not enter), for a debug overlay.</summary>
    public void CollectBlockedCells(List<Vector3> centres)
    {
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
                if (cells[z * Width + x] == NavCellState.Blocked)
                    centres.Add(CellCenter(x, z));
    }

    internal bool TryCellAt(float x, float z, out int index)
    {
        int cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        int cz = (int)MathF.Floor((z - Origin.Y) / CellSize);
        if ((uint)cx < (uint)Width && (uint)cz < (uint)Depth)
        {
            index = cz * Width + cx;
            return true;
        }
        index = -1;
        return false;
    }

    internal bool IsWalkableCell(int x, int z) =>
        (uint)x < (uint)Width && (uint)z < (uint)Depth && cells[z * Width + x] == NavCellState.Walkable;

    internal bool IsWalkableIndex(int index) => cells[index] == NavCellState.Walkable;

    internal NavCellState[] Cells => cells;

    internal int RegionOf(int index) => regions[index];

    internal Vector3 CellCenter(int index) => CellCenter(index % Width, index / Width);

    /// <summary>The region of the walkable cell nearest to <paramref name="position"/>; -1 when there is none.</summary>
    internal int RegionNear(Vector3 position) => TryNearestCell(position, -1, out int i) ? regions[i] : -1;

    // ----- queries -----

    /// <summary>
    /// Whether an agent's centre can go straight from <paramref name="from"/> to <paramref name="to"/>
    /// over walkable cells only, never squeezing diagonally between two blocked cells.
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        float gx = (from.X - Origin.X) / CellSize, gz = (from.Z - Origin.Y) / CellSize;
        float ex = (to.X - Origin.X) / CellSize, ez = (to.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(gx), z = (int)MathF.Floor(gz);
        int endX = (int)MathF.Floor(ex), endZ = (int)MathF.Floor(ez);
        if (!IsWalkableCell(x, z))
            return false;
        float dx = ex - gx, dz = ez - gz;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0 ? (x + 1 - gx) * tDeltaX : dx < 0 ? (gx - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz > 0 ? (z + 1 - gz) * tDeltaZ : dz < 0 ? (gz - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both cells beside it must be open.
                if (!IsWalkableCell(x + stepX, z) || !IsWalkableCell(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!IsWalkableCell(x, z))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The walkable cell nearest to <paramref name="position"/>, of region <paramref name="region"/>
    /// (any region when negative); false when there is none. Rings of cells round the cell under
    /// the point (or the grid's cell nearest it) are looked at outward, each in a fixed order, so
    /// that of two cells equally near the same one wins every time.
    /// </summary>
    internal bool TryNearestCell(Vector3 position, int region, out int nearestCell)
    {
        nearestCell = -1;
        if (Width == 0)
            return false;
        int best = -1;
        var p = new Vector2(position.X, position.Z);
        var (px, pz) = CellOf(position);
        int cx = Math.Clamp(px, 0, Width - 1), cz = Math.Clamp(pz, 0, Depth - 1);
        float bestD2 = float.MaxValue;
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            // PERF: a point far beyond the grid (a formation place behind a wall) would otherwise
            // look at rings up to its own distance; the ring's nearest possible cell stops it early.
            if (best >= 0 && RingLowerBound2(p, cx, cz, r) > bestD2 * 1.0001f + 1e-6f)
                break;
            if (r == 0)
            {
                Consider(cx, cz);
                continue;
            }
            // Cells outside the grid are left out of each side's run; the others keep their order.
            bool below = cz - r >= 0, above = cz + r < Depth;
            if (below || above)
                for (int x = Math.Max(cx - r, 0), x1 = Math.Min(cx + r, Width - 1); x <= x1; x++)
                {
                    if (below)
                        Consider(x, cz - r);
                    if (above)
                        Consider(x, cz + r);
                }
            bool left = cx - r >= 0, right = cx + r < Width;
            if (left || right)
                for (int z = Math.Max(cz - r + 1, 0), z1 = Math.Min(cz + r - 1, Depth - 1); z <= z1; z++)
                {
                    if (left)
                        Consider(cx - r, z);
                    if (right)
                        Consider(cx + r, z);
                }
        }
        nearestCell = best;
        return best >= 0;

        void Consider(int x, int z)
        {
            int i = z * Width + x;
            if (cells[i] != NavCellState.Walkable || (region >= 0 && regions[i] != region))
                return;
            float d2 = Vector2.DistanceSquared(p, new Vector2(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize));
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = i;
            }
        }
    }

    // No cell centre of ring r round (cx, cz) inside the grid lies nearer to p than the square root
    // of this (each side's run of centres taken as a segment); infinity when the ring lies wholly outside.
    float RingLowerBound2(Vector2 p, int cx, int cz, int r)
    {
        float bound = float.PositiveInfinity;
        int x0 = Math.Max(cx - r, 0), x1 = Math.Min(cx + r, Width - 1);
        if (cz - r >= 0)
            bound = MathF.Min(bound, SideDistance2(p, x0, x1, cz - r, alongX: true));
        if (cz + r < Depth)
            bound = MathF.Min(bound, SideDistance2(p, x0, x1, cz + r, alongX: true));
        int z0 = Math.Max(cz - r, 0), z1 = Math.Min(cz + r, Depth - 1);
        if (cx - r >= 0)
            bound = MathF.Min(bound, SideDistance2(p, z0, z1, cx - r, alongX: false));
        if (cx + r < Width)
            bound = MathF.Min(bound, SideDistance2(p, z0, z1, cx + r, alongX: false));
        return bound;
    }

    // Squared distance from p to the segment through the centres of cells first..last of one row
    // (alongX) or column, at index `at` across it.
    float SideDistance2(Vector2 p, int first, int last, int at, bool alongX)
    {
        float lo = (alongX ? Origin.X : Origin.Y) + (first + 0.5f) * CellSize;
        float hi = (alongX ? Origin.X : Origin.Y) + (last + 0.5f) * CellSize;
        float across = (alongX ? Origin.Y : Origin.X) + (at + 0.5f) * CellSize;
        float u = alongX ? p.X : p.Y, v = alongX ? p.Y : p.X;
        float du = MathF.Max(0f, MathF.Max(lo - u, u - hi));
        float dv = v - across;
        return du * du + dv * dv;
    }

    /// <summary>
    /// Plans a path from <paramref name="from"/> toward <paramref name="to"/> and writes its corners
    /// (the start excluded, the end included) into <paramref name="corners"/>. A destination that is
    /// blocked or cannot be reached gives a partial path to the nearest reachable cell.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        pathfinder ??= new NavPathfinder(this);
        return pathfinder.FindPath(from, to, corners);
    }

    /// <summary>As <see cref="FindPath(Vector3, Vector3, List{Vector3})"/>, searched with a thread's own <paramref name="finder"/> of this grid.</summary>
    internal NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners, NavPathfinder finder) => finder.FindPath(from, to, corners);
}
