using System.Numerics;

namespace Muster.Content.Autoplay;

// The ways over the map: the extra costs near places to keep away from, the flood from the
// leader, the cheapest cell near a point, the cells on the way to it, and straight runs.
internal sealed partial class ReachMap
{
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
    /// cheapest way, seeing the point across the navigation grid and, when
    /// <paramref name="headingThere"/>, letting the leader head on toward it (so that it ends up
    /// facing the point); false when there is none.
    /// </summary>
    public bool TryBestNear(Vector3 point, float radius, bool headingThere, out int best, out float bestCost)
    {
        int found = -1;
        float lowest = float.PositiveInfinity;
        ForCellsNear(point, radius, i =>
        {
            if (!open[i] || cost[i] >= lowest)
                return;
            var c = Center(i);
            if (headingThere)
            {
                var to = new Vector2(point.X - c.X, point.Z - c.Z);
                if (to.LengthSquared() > 1e-6f && !Allows(i, Vector2.Normalize(to).X, Vector2.Normalize(to).Y))
                    return;
            }
            if (!grid.LineOfSight(c, point with { Y = 0f }))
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
