using static Muster.Content.Scenes.Layouts.Place;

namespace Muster.Content.Scenes.Layouts;

/// <summary>
/// The first level: one long field, five small groups on the way up it and one rival standing at
/// the far end with a handful of its own. Recruit on the way, then walk into the rival.
/// </summary>
internal static class Meadow
{
    public static readonly LevelPlan Plan = new("Meadow", "recruit on the way, then attack a rival that stands still", "#7fbf5a", "#c9b48f")
    {
        Floors = [new(-30, -16, 30, 116)],
        // Bushes along the sides, clear of the way up the middle.
        Bushes = true,
        Blocks = [new(-22, 22, 3, 3), new(21, 48, 3, 3), new(-22, 76, 3, 3)],
        Groups =
        [
            new(-7, 14, new(Combat: 4)),
            new(7, 26, new(Combat: 5)),
            new(-6, 40, new(Combat: 3, Melee: 2)),
            new(6, 54, new(Combat: 4, Melee: 2)),
            new(-5, 68, new(Combat: 3, Melee: 3)),
        ],
        Rivals = [new(0, 92, new(Combat: 5))],
        Route = [At(-7, 12), At(7, 24), At(-6, 38), At(6, 52), At(-5, 66), At(0, 84)],
    };
}
