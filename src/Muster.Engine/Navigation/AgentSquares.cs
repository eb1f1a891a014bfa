using System.Numerics;

namespace Muster.Engine.Navigation;

/// <summary>
/// Some of the agents' ground positions sorted into the squares of a grid over them, rebuilt every
/// step, so that finding the agents near a point reads a few runs of them, one a row of squares.
/// </summary>
internal sealed class AgentSquares
{
    // PERF: a counting sort into a dense grid over the agents' own bounds, row by row, so that the
    // squares a search needs in one row are one run of entries; no allocation once the arrays fit.
    // A crowd pressed into a level's arena covers it: the squares may outnumber the agents.
    const int SquaresPerAgent = 8, MinSquares = 16384;

    int[] starts = new int[2];
    int[] square = new int[16];
    Entry[] sorted = new Entry[16];
    int minX, minZ, width, depth;
    float inverseCell = 1f;
    int count;

    /// <summary>
    /// Sorts the agents <paramref name="members"/> (indices into <paramref name="positions"/>,
    /// <paramref name="radii"/> and the squares of the pushing order, <paramref name="orderX"/> and
    /// <paramref name="orderZ"/>) into squares of about <paramref name="cellSize"/>.
    /// </summary>
    public void Build(ReadOnlySpan<Vector2> positions, ReadOnlySpan<float> radii, ReadOnlySpan<int> orderX, ReadOnlySpan<int> orderZ,
        ReadOnlySpan<int> members, float cellSize)
    {
        int n = members.Length;
        count = n;
        if (n == 0)
            return;
        float cell = MathF.Max(cellSize, 0.01f);
        float x0 = float.PositiveInfinity, z0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z1 = float.NegativeInfinity;
        foreach (int m in members)
        {
            var p = positions[m];
            x0 = MathF.Min(x0, p.X);
            z0 = MathF.Min(z0, p.Y);
            x1 = MathF.Max(x1, p.X);
            z1 = MathF.Max(z1, p.Y);
        }
        // Agents spread thinly over a wide level get wider squares, so that the grid stays small;
        // one far out of the others (or not a number) lands in an edge square.
        long limit = (long)SquaresPerAgent * n + MinSquares;
        for (int grow = 0; grow < 40 && Span(x0, x1, cell) * Span(z0, z1, cell) > limit; grow++)
            cell *= 2f;
        inverseCell = 1f / cell;
        int side = Span(x0, x1, cell) * Span(z0, z1, cell) > limit ? (int)Math.Sqrt(limit) : (int)limit;
        minX = Cell(x0);
        minZ = Cell(z0);
        width = (int)Math.Clamp((long)Cell(x1) - minX + 1, 1, side);
        depth = (int)Math.Clamp((long)Cell(z1) - minZ + 1, 1, side);
        int squares = width * depth;
        if (starts.Length < squares + 1)
            starts = new int[Math.Max(squares + 1, starts.Length * 2)];
        if (sorted.Length < n)
        {
            sorted = new Entry[Math.Max(n, sorted.Length * 2)];
            square = new int[sorted.Length];
        }
        Array.Clear(starts, 0, squares + 1);
        for (int m = 0; m < n; m++)
        {
            var p = positions[members[m]];
            square[m] = (Math.Clamp(Cell(p.Y), minZ, minZ + depth - 1) - minZ) * width + Math.Clamp(Cell(p.X), minX, minX + width - 1) - minX;
            starts[square[m]]++;
        }
        // Running totals make starts[s] the end of square s; filling from the back moves it to its start.
        for (int s = 1; s < squares; s++)
            starts[s] += starts[s - 1];
        starts[squares] = n;
        for (int m = n - 1; m >= 0; m--)
        {
            int agent = members[m];
            sorted[--starts[square[m]]] = new Entry(positions[agent], radii[agent], agent, orderX[agent], orderZ[agent]);
        }
    }

    /// <summary>
    /// Appends to <paramref name="into"/> (from <paramref name="found"/> on, growing it as needed) every
    /// agent that an agent of radius <paramref name="radius"/> at <paramref name="p"/>, in the order
    /// square (<paramref name="orderX"/>, <paramref name="orderZ"/>), may feel: those nearer than the
    /// sum of the two radii times <paramref name="range"/> (with a margin, so that nothing within
    /// reach is ever left out; the caller measures exactly), given that none here is wider than
    /// <paramref name="largest"/>. Itself included, in no particular order; each as its key in the
    /// pushing order (the order square round the agent's own, then the place in the list of agents).
    /// </summary>
    public void Near(Vector2 p, float radius, float range, float largest, int orderX, int orderZ, ref long[] into, ref int found)
    {
        if (count == 0)
            return;
        float reach = (radius + largest) * range * 1.001f + 1e-4f;
        // Clamping keeps an agent out past the grid's edge (in its edge square) in the runs searched.
        int xa = Math.Clamp(Cell(p.X - reach), minX, minX + width - 1) - minX;
        int xb = Math.Clamp(Cell(p.X + reach), minX, minX + width - 1) - minX;
        int za = Math.Clamp(Cell(p.Y - reach), minZ, minZ + depth - 1) - minZ;
        int zb = Math.Clamp(Cell(p.Y + reach), minZ, minZ + depth - 1) - minZ;
        for (int z = za; z <= zb; z++)
        {
            int row = z * width;
            for (int k = starts[row + xa], end = starts[row + xb + 1]; k < end; k++)
            {
                ref readonly var e = ref sorted[k];
                // PERF: in a crowd pressed together most agents of the squares are out of reach;
                // they are dropped here, reading the entries in order.
                float within = (radius + e.Radius) * range * 1.001f + 1e-4f;
                if (Vector2.DistanceSquared(p, e.Position) > within * within)
                    continue;
                int dx = e.OrderX - orderX, dz = e.OrderZ - orderZ;
                // Nobody beyond the order squares next to the agent's own can reach it.
                if (dx < -1 || dx > 1 || dz < -1 || dz > 1)
                    continue;
                if (found == into.Length)
                    Array.Resize(ref into, into.Length * 2);
                into[found++] = ((long)((dz + 1) * 3 + dx + 1) << 32) | (uint)e.Agent;
            }
        }
    }

    /// <summary>Writes the agents into <paramref name="into"/> from <paramref name="at"/> on, square by square, row by row.</summary>
    public void CopyAgents(int[] into, int at)
    {
        for (int k = 0; k < count; k++)
            into[at + k] = sorted[k].Agent;
    }

    int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inverseCell), -1e9f, 1e9f);

    static long Span(float from, float to, float cell) => (long)Math.Clamp(MathF.Floor(to / cell) - MathF.Floor(from / cell) + 1, 1f, 1e9f);

    readonly record struct Entry(Vector2 Position, float Radius, int Agent, int OrderX, int OrderZ);
}
