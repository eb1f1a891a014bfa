namespace Muster.Content.Scenes.Layouts;

/// <summary>
/// The level layouts in play order. The first two are played once; after the last one, play
/// goes on at the third, so the third to the last make the cycle.
/// </summary>
public static class LevelPlans
{
    public static readonly IReadOnlyList<LevelPlan> All =
    [
        Meadow.Plan,
        Sentry.Plan,
        Archers.Plan,
        Ring.Plan,
        TwoRooms.Plan,
        Hunter.Plan,
        Crossroads.Plan,
        Fortress.Plan,
    ];
}
