/*
 * Checks that a grid path cannot squeeze between blocked cells that touch only at a corner. A
 * helper builds a diagonal row of posts; one test confirms which cells it blocks, and the other
 * relies on that layout to search for a path across it.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Navigation;

public class DiagonalSqueezeTests
{
    // One-unit cells and a point-sized agent: each post blocks exactly its own cell, so a row of
    // posts along the diagonal leaves cells that touch only at their corners across it.
    static NavGrid DiagonalFence(int posts)
    {
        var settings = new NavGridSettings { CellSize = 1f, AgentRadius = 0f };
        var ground = NavBox.Ground(0, 0, 12, 12);
        // This grid without obstacles serves only to find cell centres. The final grid must use
        // the same settings and ground, or the posts would miss the centres of its cells.
        var grid = new NavGrid(settings, [ground], []);
        var fence = new List<NavBox>();
        for (int i = 0; i < posts; i++)
        {
            var (x, z) = grid.CellOf(new Vector3(i + 0.5f, 0, i + 0.5f));
            var c = grid.CellCenter(x, z);
            fence.Add(NavBox.Standing(c.X, c.Z, 0.1f, 0.1f));
        }
        return new NavGrid(settings, [ground], fence);
    }

    [Fact]
    public void The_fence_blocks_only_the_posts_cells()
    {
        var grid = DiagonalFence(9);
        var (x, z) = grid.CellOf(new Vector3(4.5f, 0, 4.5f));
        Assert.Equal(NavCellState.Blocked, grid.GetCell(x, z));
        Assert.Equal(NavCellState.Blocked, grid.GetCell(x + 1, z + 1));
        Assert.Equal(NavCellState.Walkable, grid.GetCell(x + 1, z));
        Assert.Equal(NavCellState.Walkable, grid.GetCell(x, z + 1));
    }

    [Fact]
    public void A_path_never_slips_diagonally_between_two_blocked_cells_but_goes_round_the_fence()
    {
        var grid = DiagonalFence(9);
        // Start and goal mirror each other across the line x = z. Nine posts fill the diagonal up
        // to 9 on ground that reaches 12, which leaves a way round that end only.
        var from = new Vector3(6.5f, 0, 2.5f);
        var to = new Vector3(2.5f, 0, 6.5f);
        var corners = new List<Vector3>();

        var status = grid.FindPath(from, to, corners);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.False(grid.LineOfSight(from, to));
        // The start is put in front so that the first leg is checked as well.
        var legs = new List<Vector3> { from };
        legs.AddRange(corners);
        for (int i = 0; i < legs.Count - 1; i++)
            Assert.True(grid.LineOfSight(legs[i], legs[i + 1]), $"leg {legs[i]} -> {legs[i + 1]} slips through the fence");
        Assert.Contains(corners, c => c.X > 9f && c.Z > 9f); // round the fence's far end
    }
}
