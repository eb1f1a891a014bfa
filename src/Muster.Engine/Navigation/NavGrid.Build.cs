using System.Numerics;

namespace Muster.Engine.Navigation;

// Building the grid from ground and obstacle boxes.
public sealed partial class NavGrid
{
    /// <summary>
    /// Lays the grid out again over <paramref name="walkable"/> (the ground's boxes; cells whose
    /// centre lies over one are ground) and blocks the cells too close to an
    /// <paramref name="obstacles"/> box or to the ground's rim for an agent of the settings' radius.
    /// Throws <see cref="ArgumentException"/> with a clear message on bad input.
    /// </summary>
    public void Rebuild(NavGridSettings settings, IReadOnlyList<NavBox> walkable, IReadOnlyList<NavBox> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        if (walkable.Count == 0)
            throw new ArgumentException("A navigation grid needs at least one box of walkable ground.");
        var grounds = Footprints(walkable, "ground");
        var blockers = Footprints(obstacles, "obstacle");

        float cs = settings.CellSize;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var g in grounds)
        {
            min = Vector2.Min(min, g.Min);
            max = Vector2.Max(max, g.Max);
        }
        // Two spare cells around the ground keep its rim inside the grid and every walkable cell's
        // neighbours too, so the path search needs no bounds checks.
        min -= new Vector2(2 * cs);
        max += new Vector2(2 * cs);
        double width = Math.Ceiling((max.X - min.X) / cs), depth = Math.Ceiling((max.Y - min.Y) / cs);
        if (width * depth > settings.MaxCells)
            throw new ArgumentException($"The walkable area ({max.X - min.X:0.#} × {max.Y - min.Y:0.#} units) needs {width * depth:0} cells of {cs} units, more than the {settings.MaxCells} allowed.");

        Settings = settings;
        CellSize = cs;
        Origin = min;
        Width = (int)width;
        Depth = (int)depth;
        int n = Width * Depth;
        cells = new NavCellState[n];
        floorY = new float[n];
        regions = new int[n];

        MarkGround(grounds);
        ErodeRim(settings.AgentRadius);
        foreach (var o in blockers)
            MarkObstacle(o, settings);
        LabelRegions();
        Version++;
    }

    static List<Footprint> Footprints(IReadOnlyList<NavBox> boxes, string what)
    {
        var list = new List<Footprint>(boxes.Count);
        for (int i = 0; i < boxes.Count; i++)
        {
            if (!boxes[i].IsFinite)
                throw new ArgumentException($"The {what} box {i} of the navigation grid has a value that is not a number: {boxes[i]}.");
            list.Add(Footprint.Of(boxes[i]));
        }
        return list;
    }

    void MarkGround(List<Footprint> grounds)
    {
        foreach (var g in grounds)
        {
            ForCellsIn(g.Min, g.Max, 0f, (x, z, i, centre) =>
            {
                if (g.DistanceTo(centre) > 0)
                    return;
                floorY[i] = cells[i] == NavCellState.OffGround ? g.MaxY : MathF.Max(floorY[i], g.MaxY);
                cells[i] = NavCellState.Walkable;
            });
        }
    }

    void ErodeRim(float radius)
    {
        // Cells of ground within the radius of a cell without ground are the rim an agent's body would hang over.
        int reach = (int)MathF.Floor(radius / CellSize + 1e-4f);
        if (reach == 0)
            return;
        float limit = radius / CellSize + 1e-4f;
        var rim = new List<int>();
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
                if (cells[z * Width + x] == NavCellState.OffGround && HasGroundNeighbour(x, z))
                    rim.Add(z * Width + x);
        foreach (int i in rim)
        {
            int cx = i % Width, cz = i / Width;
            for (int dz = -reach; dz <= reach; dz++)
                for (int dx = -reach; dx <= reach; dx++)
                {
                    int x = cx + dx, z = cz + dz;
                    if ((uint)x < (uint)Width && (uint)z < (uint)Depth && dx * dx + dz * dz <= limit * limit &&
                        cells[z * Width + x] == NavCellState.Walkable)
                        cells[z * Width + x] = NavCellState.Blocked;
                }
        }
    }

    bool HasGroundNeighbour(int x, int z)
    {
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, nz = z + dz;
                if ((uint)nx < (uint)Width && (uint)nz < (uint)Depth && cells[nz * Width + nx] != NavCellState.OffGround)
                    return true;
            }
        return false;
    }

    void MarkObstacle(Footprint o, NavGridSettings settings)
    {
        // Half a cell more than the radius: every point of a walkable cell, not only its centre,
        // then keeps (nearly) the agent's radius from the obstacle.
        float inflate = settings.AgentRadius + CellSize * 0.5f;
        ForCellsIn(o.Min, o.Max, inflate, (x, z, i, centre) =>
        {
            if (cells[i] != NavCellState.Walkable)
                return;
            float floor = floorY[i];
            if (o.MaxY <= floor + settings.StepHeight || o.MinY >= floor + settings.AgentHeight)
                return;
            if (o.DistanceTo(centre) < inflate)
                cells[i] = NavCellState.Blocked;
        });
    }

    void ForCellsIn(Vector2 min, Vector2 max, float margin, Action<int, int, int, Vector2> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - margin - Origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Y - margin - Origin.Y) / CellSize));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X + margin - Origin.X) / CellSize));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Y + margin - Origin.Y) / CellSize));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                visit(x, z, z * Width + x, new Vector2(Origin.X + (x + 0.5f) * CellSize, Origin.Y + (z + 0.5f) * CellSize));
    }

    void LabelRegions()
    {
        // Diagonal steps need both side cells open, so 4-neighbour regions are exactly the reachable sets.
        Array.Fill(regions, -1);
        var queue = new int[cells.Length];
        int region = 0, walkableCount = 0;
        for (int s = 0; s < cells.Length; s++)
        {
            if (cells[s] != NavCellState.Walkable || regions[s] >= 0)
                continue;
            int head = 0, tail = 0;
            queue[tail++] = s;
            regions[s] = region;
            while (head < tail)
            {
                int c = queue[head++];
                walkableCount++;
                int x = c % Width, z = c / Width;
                Visit(x + 1, z);
                Visit(x - 1, z);
                Visit(x, z + 1);
                Visit(x, z - 1);
            }
            region++;

            void Visit(int x, int z)
            {
                if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth)
                    return;
                int i = z * Width + x;
                if (cells[i] == NavCellState.Walkable && regions[i] < 0)
                {
                    regions[i] = region;
                    queue[tail++] = i;
                }
            }
        }
        RegionCount = region;
        WalkableCellCount = walkableCount;
    }

    /// <summary>Number of separate walkable regions.</summary>
    public int RegionCount { get; private set; }
}
