using static Muster.Content.Scenes.Layouts.Place;

namespace Muster.Content.Scenes.Layouts;

/// <summary>
/// The round arena around its pillar, and shield-bearers: one rival stands on the left of the
/// pillar, the other walks the right-hand side; the way goes round the left, behind the pillar
/// and down the right.
/// </summary>
internal static class Ring
{
    public static readonly LevelPlan Plan = new("Ring", "round the pillar, and shield-bearers", "#8fa58a", "#7c3f2c")
    {
        Round = true,
        Groups =
        [
            new(2, 10, new(Combat: 3, Shield: 2)),
            new(-8, 4, new(Combat: 3, Shield: 2)),
            new(-16, 16, new(Combat: 3, Melee: 2)),
            new(-4, 36, new(Combat: 4, Shield: 2)),
            new(2, 30, new(Combat: 3, Melee: 2)),
        ],
        Rivals =
        [
            new(-15, 30, new(Combat: 3, Shield: 3)),
            new(16, 18, new(Combat: 4, Melee: 2, Shield: 3))
            {
                Mode = AIBehaviour.IsPatrolling,
                Patrol = [At(16, 10), At(17, 24), At(10, 36)],
            },
        ],
        Route = [At(2, 8), At(-8, 4), At(-16, 15), At(-14, 22), At(-4, 34), At(2, 30), At(9, 22)],
    };
}
