using System.Numerics;

namespace Muster.Engine.Navigation;

/// <summary>
/// A* over a grid's cells (8 neighbours, no diagonal squeeze between two blocked cells) and
/// line-of-sight smoothing of the cell chain into a few corners. One per grid; its buffers are
/// kept between searches.
/// </summary>
internal sealed class NavPathfinder(NavGrid grid)
{
    const float Diagonal = 1.41421356f;

    // PERF: per-cell arrays stay allocated; a generation stamp marks which entries this search wrote,
    // so nothing is cleared between searches.
    float[] cost = [];
    int[] parent = [];
    int[] seen = [];
    int[] closed = [];
    int generation;
    readonly OpenHeap open = new();
    readonly List<int> chain = [];
    readonly List<Vector3> points = [];

    /// <summary>The grid searched.</summary>
    public NavGrid Grid => grid;

    /// <summary>Cells taken off the open list by the last search.</summary>
    public int LastExpanded { get; private set; }

    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!grid.TryNearestCell(from, -1, out int start))
            return NavPathStatus.Invalid;
        int region = grid.RegionOf(start);
        var status = NavPathStatus.Complete;
        Vector3 end;
        if (grid.TryCellAt(to.X, to.Z, out int goal) && grid.IsWalkableIndex(goal) && grid.RegionOf(goal) == region)
        {
            end = to;
        }
        else
        {
            grid.TryNearestCell(to, region, out goal);
            end = grid.CellCenter(goal);
            status = NavPathStatus.Partial;
        }

        grid.CountSearch();
        // PERF: in plain sight (most short hops in a crowd) the way is the straight line.
        if (start == goal || (grid.IsWalkable(from) && grid.LineOfSight(from, end)))
        {
            corners.Add(end);
            return status;
        }
        if (!Search(start, goal))
            return NavPathStatus.Invalid; // cannot happen inside one region; kept as a guard
        Smooth(from, end, corners);
        return status;
    }

    bool Search(int start, int goal)
    {
        EnsureCapacity();
        if (++generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
        int width = grid.Width;
        var cells = grid.Cells;
        int gx = goal % width, gz = goal / width;
        open.Clear();
        cost[start] = 0;
        parent[start] = -1;
        seen[start] = generation;
        open.Push(start, Heuristic(start % width, start / width, gx, gz));
        int expanded = 0;
        bool found = false;
        while (open.Count > 0)
        {
            int c = open.Pop();
            if (closed[c] == generation)
                continue; // a stale entry: the cell was reached more cheaply since
            float g = cost[c];
            closed[c] = generation;
            expanded++;
            if (c == goal)
            {
                found = true;
                break;
            }
            // PERF: walkable cells never touch the grid's edge (it keeps a spare rim), so
            // neighbours are plain index steps without bounds checks.
            bool east = cells[c + 1] == NavCellState.Walkable, west = cells[c - 1] == NavCellState.Walkable;
            bool north = cells[c + width] == NavCellState.Walkable, south = cells[c - width] == NavCellState.Walkable;
            int x = c % width, z = c / width;
            if (east) Relax(c, c + 1, x + 1, z, g + 1, gx, gz);
            if (west) Relax(c, c - 1, x - 1, z, g + 1, gx, gz);
            if (north) Relax(c, c + width, x, z + 1, g + 1, gx, gz);
            if (south) Relax(c, c - width, x, z - 1, g + 1, gx, gz);
            if (east && north && cells[c + width + 1] == NavCellState.Walkable) Relax(c, c + width + 1, x + 1, z + 1, g + Diagonal, gx, gz);
            if (west && north && cells[c + width - 1] == NavCellState.Walkable) Relax(c, c + width - 1, x - 1, z + 1, g + Diagonal, gx, gz);
            if (east && south && cells[c - width + 1] == NavCellState.Walkable) Relax(c, c - width + 1, x + 1, z - 1, g + Diagonal, gx, gz);
            if (west && south && cells[c - width - 1] == NavCellState.Walkable) Relax(c, c - width - 1, x - 1, z - 1, g + Diagonal, gx, gz);
        }
        LastExpanded = expanded;
        if (!found)
            return false;
        chain.Clear();
        for (int c = goal; c >= 0; c = parent[c])
            chain.Add(c);
        chain.Reverse();
        return true;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    void Relax(int from, int n, int nx, int nz, float ng, int gx, int gz)
    {
        if (closed[n] == generation || (seen[n] == generation && ng >= cost[n]))
            return;
        seen[n] = generation;
        cost[n] = ng;
        parent[n] = from;
        open.Push(n, ng + Heuristic(nx, nz, gx, gz));
    }

    // The octile distance, a thousandth heavier: among equally good cells the one nearer the goal
    // comes first, which saves most of the search across open ground.
    static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo + lo * Diagonal) * 1.001f;
    }

    // String pulling: from each corner, go as far along the chain as stays in sight.
    void Smooth(Vector3 from, Vector3 end, List<Vector3> corners)
    {
        points.Clear();
        points.Add(from);
        for (int i = 0; i < chain.Count - 1; i++)
            points.Add(grid.CellCenter(chain[i]));
        points.Add(end);
        int anchor = 0;
        int last = points.Count - 1;
        for (int i = anchor + 1; i < last; i++)
        {
            if (grid.LineOfSight(points[anchor], points[i + 1]))
                continue;
            corners.Add(points[i]);
            anchor = i;
        }
        corners.Add(end);
    }

    void EnsureCapacity()
    {
        int n = grid.CellCount;
        if (cost.Length == n)
            return;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        generation = 0;
    }

    /// <summary>A binary min-heap of cells by estimated total cost.</summary>
    sealed class OpenHeap
    {
        Entry[] items = new Entry[256];

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        public void Push(int cell, float f)
        {
            if (Count == items.Length)
                Array.Resize(ref items, items.Length * 2);
            int i = Count++;
            var e = new Entry(cell, f);
            while (i > 0)
            {
                int up = (i - 1) >> 1;
                if (!Before(e, items[up]))
                    break;
                items[i] = items[up];
                i = up;
            }
            items[i] = e;
        }

        public int Pop()
        {
            int cell = items[0].Cell;
            var last = items[--Count];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= Count)
                    break;
                if (child + 1 < Count && Before(items[child + 1], items[child]))
                    child++;
                if (!Before(items[child], last))
                    break;
                items[i] = items[child];
                i = child;
            }
            if (Count > 0)
                items[i] = last;
            return cell;
        }

        static bool Before(in Entry a, in Entry b) => a.F < b.F;

        readonly record struct Entry(int Cell, float F);
    }
}
