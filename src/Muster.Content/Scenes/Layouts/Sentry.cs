using static Muster.Content.Scenes.Layouts.Place;

namespace Muster.Content.Scenes.Layouts;

/// <summary>
/// A rival that walks: it paces the yard at the far end of the field, between two pairs of
/// pillars, while the groups stand well short of its beat. Grow first, then catch it.
/// </summary>
internal static class Sentry
{
    public static readonly LevelPlan Plan = new("Sentry", "a rival that patrols its yard", "#c4b064", "#9a6b45")
    {
        Floors = [new(-34, -16, 34, 130)],
        Blocks =
        [
            new(2, 30, 3, 3), new(7, 66, 3, 3),
            // The yard's corner pillars, just outside the rival's beat.
            new(-26, 96, 2, 2, 3.5f), new(26, 96, 2, 2, 3.5f), new(-26, 112, 2, 2, 3.5f), new(26, 112, 2, 2, 3.5f),
        ],
        Groups =
        [
            new(-10, 12, new(Combat: 4)),
            new(10, 20, new(Combat: 3, Melee: 2)),
            new(-12, 38, new(Combat: 3, Melee: 2)),
            new(12, 46, new(Combat: 4, Melee: 2)),
            new(-2, 56, new(Combat: 5)),
            new(-12, 72, new(Combat: 3, Melee: 2)),
            new(10, 82, new(Combat: 4)),
        ],
        Rivals =
        [
            new(0, 104, new(Combat: 6, Melee: 3))
            {
                Mode = AIBehaviour.IsPatrolling,
                Patrol = [At(-16, 100), At(16, 100), At(16, 108), At(-16, 108)],
            },
        ],
        Route = [At(-10, 10), At(10, 18), At(-12, 36), At(12, 44), At(-2, 54), At(-12, 70), At(10, 80), At(0, 96)],
    };
}
