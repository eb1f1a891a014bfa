/*
 * Lays out the walled ground for the navigation measurements and draws random points on it. Build
 * must have been loaded into the world before RandomPoint is called, because that reads the
 * world's first navigation grid.
 */
using System.Numerics;

namespace Muster.Bench;

/// <summary>A 60 × 60 arena with a rim of walls and a few walls inside, some of them turned.</summary>
static class NavigationArena
{
    public const float Half = 30f;

    /// <summary>
    /// The rim boxes are one unit thick and centred half a unit beyond Half, so their inner faces
    /// lie at 30.
    /// </summary>
    public static readonly NavBox[] Walls =
    [
        NavBox.Standing(0, Half + 0.5f, 2 * Half + 2, 1),
        NavBox.Standing(0, -Half - 0.5f, 2 * Half + 2, 1),
        NavBox.Standing(Half + 0.5f, 0, 1, 2 * Half + 2),
        NavBox.Standing(-Half - 0.5f, 0, 1, 2 * Half + 2),
        NavBox.Standing(-12, 8, 16, 1),
        NavBox.Standing(12, -8, 16, 1),
        NavBox.Standing(0, 0, 1, 14),
        NavBox.Standing(16, 16, 12, 1, 45),
        NavBox.Standing(-16, -16, 12, 1, -30),
        NavBox.Standing(-20, 20, 3, 3),
        NavBox.Standing(20, -22, 4, 4, 20),
    ];

    public static void Build(World w)
    {
        var surface = new SceneObject(w, "arena").AddComponent(new NavigationSurface());
        // The ground reaches one unit past Half, to the outer faces of the rim.
        surface.Walkable.Add(NavBox.Ground(-Half - 1, -Half - 1, Half + 1, Half + 1));
        surface.Obstacles.AddRange(Walls);
    }

    /// <summary>A random walkable point of the arena.</summary>
    public static Vector3 RandomPoint(World w)
    {
        var grid = w.Navigation.Grids[0];
        for (int i = 0; i < 100; i++)
        {
            // Draws stay within 28 units of the centre on each axis, two units clear of the rim.
            var p = new Vector3(w.Random.Range(-Half + 2, Half - 2), 0, w.Random.Range(-Half + 2, Half - 2));
            if (grid.IsWalkable(p))
                return p;
        }
        return Vector3.Zero;
    }
}
