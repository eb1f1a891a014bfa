using static Muster.Content.Scenes.Layouts.Place;

namespace Muster.Content.Scenes.Layouts;

/// <summary>
/// Three rivals at the ends of a crossing: one stands in the left wing, one walks the right
/// wing, the strongest stands at the head of the hall ahead. Groups wait in the hall and at the
/// crossing, so the order of the fights is the player's choice.
/// </summary>
internal static class Crossroads
{
    public static readonly LevelPlan Plan = new("Crossroads", "three rivals, fought in any order", "#86a98f", "#5a3f7a")
    {
        Floors = [new(-24, -16, 24, 130), new(-72, 40, 72, 92)],
        Blocks = [new(-40, 48, 3, 3), new(40, 86, 3, 3), new(-14, 120, 2, 2, 3.5f), new(14, 120, 2, 2, 3.5f)],
        Groups =
        [
            new(-4, 10, new(Combat: 4)),
            new(4, 22, new(Combat: 3, Melee: 2)),
            new(-4, 34, new(Combat: 3, Shield: 2)),
            new(-20, 60, new(Combat: 3, Arrow: 2)),
            new(-36, 72, new(Combat: 3, Melee: 2)),
            new(20, 72, new(Combat: 4, Shield: 1)),
            new(30, 58, new(Combat: 3, Melee: 2)),
            new(-4, 84, new(Combat: 4, Melee: 2)),
            new(4, 96, new(Combat: 3, Shield: 1, Giant: 1)),
        ],
        Rivals =
        [
            new(-54, 66, new(Combat: 3, Shield: 2, Arrow: 2)) { Faces = At(0, 66) },
            new(52, 66, new(Combat: 5, Melee: 2, Shield: 2))
            {
                Mode = AIBehaviour.IsPatrolling,
                Patrol = [At(42, 58), At(58, 58), At(58, 74), At(42, 74)],
                Faces = At(0, 66),
            },
            new(0, 112, new(Combat: 5, Shield: 2, Arrow: 3, Giant: 2)),
        ],
        Route =
        [
            At(-4, 8), At(4, 20), At(-4, 32), At(-20, 58), At(-36, 70), At(-45, 66),
            At(20, 70), At(30, 60), At(43, 66), At(-4, 82), At(4, 94), At(0, 105),
        ],
    };
}
