using Muster.Content.Levels;

namespace Muster.Content.Scenes.Layouts;

/// <summary>
/// The game's own level layouts in play order, read from the level files built into the game
/// (src/Muster.Content/Levels/Shipped). The first two are played once; after the last one, play
/// goes on at the third, so the third to the last make the cycle.
/// </summary>
public static class LevelPlans
{
    public static IReadOnlyList<LevelPlan> All => ShippedLevels.Plans;
}
