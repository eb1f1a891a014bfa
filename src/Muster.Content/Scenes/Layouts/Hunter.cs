using static Muster.Content.Scenes.Layouts.Place;

namespace Muster.Content.Scenes.Layouts;

/// <summary>
/// A strong rival with a large crowd walks across the hall, from wall to wall, and notices the
/// player's leader from afar: the player has to take every group of the first half before
/// crossing its beat. Behind it wait two more groups and a small rival standing at the end.
/// </summary>
internal static class Hunter
{
    public static readonly LevelPlan Plan = new("Hunter", "a strong rival walking across the way", "#a4a07a", "#4d5d7a")
    {
        Floors = [new(-36, -16, 36, 170)],
        Blocks = [new(-28, 40, 3, 3), new(28, 70, 3, 3), new(-28, 140, 3, 3), new(28, 140, 3, 3)],
        Groups =
        [
            new(-10, 10, new(Combat: 4)),
            new(10, 18, new(Combat: 3, Melee: 2)),
            new(-14, 30, new(Combat: 3, Shield: 2)),
            new(12, 38, new(Combat: 4, Arrow: 1)),
            new(-6, 48, new(Combat: 3, Melee: 2, Giant: 1)),
            new(14, 56, new(Combat: 4, Shield: 1)),
            new(-14, 64, new(Combat: 3, Arrow: 2)),
            new(6, 72, new(Combat: 4, Melee: 2)),
            new(-8, 84, new(Combat: 3, Shield: 2, Giant: 1)),
            new(-12, 128, new(Combat: 4)),
            new(12, 132, new(Combat: 3, Melee: 2)),
        ],
        Rivals =
        [
            new(0, 104, new(Combat: 8, Melee: 4, Shield: 3, Arrow: 3, Giant: 2))
            {
                Mode = AIBehaviour.IsPatrolling,
                Patrol = [At(-22, 98), At(22, 98), At(22, 112), At(-22, 112)],
                AttackDistance = 22f,
                RandomAttackDistance = 50f,
            },
            new(0, 152, new(Combat: 4, Arrow: 2)),
        ],
        Route =
        [
            At(-10, 8), At(10, 16), At(-14, 28), At(12, 36), At(-6, 46), At(14, 54), At(-14, 62), At(6, 70), At(-8, 82),
            At(0, 96), At(-12, 126), At(12, 130), At(0, 144),
        ],
    };
}
