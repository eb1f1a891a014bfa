using System.Numerics;

namespace Muster.Engine.Tests.Navigation;

/// <summary>The walkable cell nearest to a point: where a path starts or ends when its own point is blocked or off the grid.</summary>
public class NearestCellTests
{
    // A walled yard with two blocks in it and a closed pen (a region of its own) in one corner.
    static NavGrid Yard() => new(new NavGridSettings { CellSize = 0.5f, AgentRadius = 0.6f },
        [NavBox.Ground(-10, -15, 10, 15)],
        [NavBox.Standing(0, 0, 6, 1), NavBox.Standing(-4, 6, 1, 5, 30f),
         NavBox.Standing(6, 10, 7, 0.5f), NavBox.Standing(6, 14.5f, 7, 0.5f), NavBox.Standing(2.75f, 12.25f, 0.5f, 5f)]);

    // Points on the grid, in the blocks, just off the rim and far beyond it (a formation place
    // behind a wall), in any region or in a given one.
    [Theory]
    [InlineData(0f, 0f, -1)]
    [InlineData(0.3f, 0.1f, -1)]
    [InlineData(3f, -7f, -1)]
    [InlineData(12f, 3f, -1)]
    [InlineData(-40f, 60f, -1)]
    [InlineData(0f, -90f, -1)]
    [InlineData(7f, 12f, -1)]
    [InlineData(7f, 12f, 0)]
    [InlineData(60f, 12.2f, 0)]
    [InlineData(-3f, 40f, 0)]
    public void The_cell_found_is_as_near_as_the_nearest_walkable_cell_of_the_region(float x, float z, int regionOf)
    {
        var grid = Yard();
        var p = new Vector3(x, 0, z);
        // regionOf 0: the region of the cell found without one (so the pen is left out when the point is near it).
        int region = -1;
        if (regionOf == 0)
        {
            Assert.True(grid.TryNearestCell(new Vector3(0, 0, -10), -1, out int open));
            region = grid.RegionOf(open);
        }

        Assert.True(grid.TryNearestCell(p, region, out int found));

        Assert.True(grid.IsWalkableIndex(found));
        if (region >= 0)
            Assert.Equal(region, grid.RegionOf(found));
        float best = float.MaxValue;
        for (int i = 0; i < grid.CellCount; i++)
            if (grid.IsWalkableIndex(i) && (region < 0 || grid.RegionOf(i) == region))
                best = MathF.Min(best, Distance2(grid, i, p));
        Assert.Equal(best, Distance2(grid, found, p));
    }

    static float Distance2(NavGrid grid, int cell, Vector3 p)
    {
        var c = grid.CellCenter(cell);
        return Vector2.DistanceSquared(new Vector2(p.X, p.Z), new Vector2(c.X, c.Z));
    }
}
