using System.Numerics;

namespace Muster.Engine.Navigation;

/// <summary>
/// Some of the agents' ground positions sorted into square buckets, rebuilt every step, so that
/// finding the neighbours of one agent looks at a handful of others rather than at all of them.
/// </summary>
internal sealed class AgentSpatialHash
{
    // PERF: a counting sort into a power-of-two table; no per-step allocation once the arrays fit.
    int[] starts = new int[17];
    int[] items = new int[16];
    int[] cellX = new int[16];
    int[] cellZ = new int[16];
    // The agents in bucket order, each with its square, position and radius side by side, so that a
    // search reads them one after another.
    Entry[] sorted = new Entry[16];
    int mask = 15;
    float inverseCell = 1f;

    public float CellSize { get; private set; } = 1f;

    /// <summary>Whether no agent was put in at the last build.</summary>
    public bool IsEmpty { get; private set; } = true;

    /// <summary>Sorts the agents <paramref name="members"/> (indices into <paramref name="positions"/> and <paramref name="radii"/>) into squares of <paramref name="cellSize"/>.</summary>
    public void Build(ReadOnlySpan<Vector2> positions, ReadOnlySpan<float> radii, ReadOnlySpan<int> members, float cellSize)
    {
        int n = members.Length;
        IsEmpty = n == 0;
        CellSize = MathF.Max(cellSize, 0.01f);
        inverseCell = 1f / CellSize;
        int table = 16;
        while (table < n * 2)
            table <<= 1;
        mask = table - 1;
        if (starts.Length < table + 1)
            starts = new int[table + 1];
        if (items.Length < n)
        {
            items = new int[n];
            cellX = new int[n];
            cellZ = new int[n];
            sorted = new Entry[n];
        }
        Array.Clear(starts, 0, table + 1);
        for (int m = 0; m < n; m++)
        {
            var at = positions[members[m]];
            cellX[m] = (int)MathF.Floor(at.X * inverseCell);
            cellZ[m] = (int)MathF.Floor(at.Y * inverseCell);
            starts[Bucket(cellX[m], cellZ[m])]++;
        }
        // Running totals make starts[b] the end of bucket b; filling from the back moves it to its start.
        for (int b = 1; b < table; b++)
            starts[b] += starts[b - 1];
        starts[table] = n;
        for (int m = n - 1; m >= 0; m--)
            items[--starts[Bucket(cellX[m], cellZ[m])]] = m;
        for (int k = 0; k < n; k++)
        {
            int m = items[k];
            int agent = members[m];
            sorted[k] = new Entry(cellX[m], cellZ[m], positions[agent], radii[agent], agent);
        }
    }

    /// <summary>
    /// Appends to <paramref name="into"/> (from <paramref name="count"/> on, growing it as needed) every
    /// agent that an agent of radius <paramref name="radius"/> at <paramref name="p"/> may feel: those
    /// nearer than the sum of the two radii times <paramref name="range"/> (with a margin, so that
    /// nothing within reach is ever left out; the caller measures exactly). Itself included.
    /// </summary>
    public void Near(Vector2 p, float radius, float range, float largest, ref int[] into, ref int count)
    {
        if (IsEmpty)
            return;
        // The squares that the widest reach of this agent touches, and no others.
        float reach = (radius + largest) * range * 1.001f + 1e-4f;
        int x0 = (int)MathF.Floor((p.X - reach) * inverseCell), x1 = (int)MathF.Floor((p.X + reach) * inverseCell);
        int z0 = (int)MathF.Floor((p.Y - reach) * inverseCell), z1 = (int)MathF.Floor((p.Y + reach) * inverseCell);
        float ux = p.X * inverseCell, uz = p.Y * inverseCell;
        float limit = reach * inverseCell;
        float limit2 = limit * limit;
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                float gx = MathF.Max(0f, MathF.Max(cx - ux, ux - (cx + 1)));
                float gz = MathF.Max(0f, MathF.Max(cz - uz, uz - (cz + 1)));
                if (gx * gx + gz * gz > limit2)
                    continue;
                int b = Bucket(cx, cz);
                for (int k = starts[b]; k < starts[b + 1]; k++)
                {
                    ref readonly var e = ref sorted[k];
                    if (e.CellX != cx || e.CellZ != cz)
                        continue; // another square that shares the bucket
                    // PERF: in a crowd pressed together most agents of the squares are out of reach;
                    // they are dropped here, reading the entries in bucket order.
                    float within = (radius + e.Radius) * range * 1.001f + 1e-4f;
                    if (Vector2.DistanceSquared(p, e.Position) > within * within)
                        continue;
                    if (count == into.Length)
                        Array.Resize(ref into, into.Length * 2);
                    into[count++] = e.Agent;
                }
            }
    }

    readonly record struct Entry(int CellX, int CellZ, Vector2 Position, float Radius, int Agent);

    int Bucket(int x, int z) => (int)((uint)(x * 73856093) ^ (uint)(z * 19349663)) & mask;
}
