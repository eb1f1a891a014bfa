using System.Numerics;

namespace Muster.Engine.Navigation;

/// <summary>
/// Agents' ground positions sorted into square buckets, rebuilt every step, so that finding the
/// neighbours of one agent looks at a handful of others rather than at all of them.
/// </summary>
internal sealed class AgentSpatialHash
{
    // PERF: a counting sort into a power-of-two table; no per-step allocation once the arrays fit.
    int[] starts = new int[17];
    int[] items = new int[16];
    int[] cellX = new int[16];
    int[] cellZ = new int[16];
    int[] near = new int[32];
    // The cells of the agents in bucket order, so that a search reads them one after another.
    int[] sortedCellX = new int[16];
    int[] sortedCellZ = new int[16];
    int mask = 15;
    float inverseCell = 1f;

    public float CellSize { get; private set; } = 1f;

    public void Build(ReadOnlySpan<Vector2> positions, float cellSize)
    {
        int n = positions.Length;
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
            sortedCellX = new int[n];
            sortedCellZ = new int[n];
        }
        Array.Clear(starts, 0, table + 1);
        for (int i = 0; i < n; i++)
        {
            cellX[i] = (int)MathF.Floor(positions[i].X * inverseCell);
            cellZ[i] = (int)MathF.Floor(positions[i].Y * inverseCell);
            starts[Bucket(cellX[i], cellZ[i])]++;
        }
        // Running totals make starts[b] the end of bucket b; filling from the back moves it to its start.
        for (int b = 1; b < table; b++)
            starts[b] += starts[b - 1];
        starts[table] = n;
        for (int i = n - 1; i >= 0; i--)
            items[--starts[Bucket(cellX[i], cellZ[i])]] = i;
        for (int k = 0; k < n; k++)
        {
            sortedCellX[k] = cellX[items[k]];
            sortedCellZ[k] = cellZ[items[k]];
        }
    }

    /// <summary>The agents in the 3 × 3 buckets around <paramref name="p"/> (itself included); valid until the next call.</summary>
    public ReadOnlySpan<int> Near(Vector2 p) => Near(p, float.PositiveInfinity);

    /// <summary>
    /// As <see cref="Near(Vector2)"/>, in the same order, but leaving out the squares that lie wholly
    /// farther than <paramref name="reach"/> from <paramref name="p"/> (with a margin, so that nothing
    /// within reach is ever left out).
    /// </summary>
    public ReadOnlySpan<int> Near(Vector2 p, float reach)
    {
        float ux = p.X * inverseCell, uz = p.Y * inverseCell;
        int qx = (int)MathF.Floor(ux), qz = (int)MathF.Floor(uz);
        // PERF: with one giant among them the squares are sized for the giant, four times the area a
        // follower needs; the squares out of a small agent's reach are not looked into at all.
        float limit = reach * inverseCell * 1.001f + 1e-4f;
        float limit2 = limit * limit;
        int count = 0;
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int cx = qx + dx, cz = qz + dz;
                float gx = MathF.Max(0f, MathF.Max(cx - ux, ux - (cx + 1)));
                float gz = MathF.Max(0f, MathF.Max(cz - uz, uz - (cz + 1)));
                if (gx * gx + gz * gz > limit2)
                    continue;
                int b = Bucket(cx, cz);
                for (int k = starts[b]; k < starts[b + 1]; k++)
                {
                    if (sortedCellX[k] != cx || sortedCellZ[k] != cz)
                        continue; // another square that shares the bucket
                    int j = items[k];
                    if (count == near.Length)
                        Array.Resize(ref near, near.Length * 2);
                    near[count++] = j;
                }
            }
        return near.AsSpan(0, count);
    }

    int Bucket(int x, int z) => (int)((uint)(x * 73856093) ^ (uint)(z * 19349663)) & mask;
}
