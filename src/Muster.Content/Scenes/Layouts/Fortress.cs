using static Muster.Content.Scenes.Layouts.Place;

namespace Muster.Content.Scenes.Layouts;

/// <summary>
/// Three rooms one after the other: a small rival guards the first, a strong one walks across
/// the wide hall in the middle, and the keep at the end holds a rival with every kind of
/// follower. The hall's groups stand at its sides, short of the walker's beat.
/// </summary>
internal static class Fortress
{
    public static readonly LevelPlan Plan = new("Fortress", "three rooms, a walker in the middle, every kind of follower", "#b6a686", "#5b5b66")
    {
        Floors = [new(-34, -16, 34, 56), new(-18, 56, 18, 68), new(-60, 68, 60, 140), new(-18, 140, 18, 152), new(-36, 152, 36, 216)],
        Blocks = [new(24, 44, 3, 3), new(-50, 130, 3, 3), new(50, 130, 3, 3), new(-26, 206, 2, 2, 3.5f), new(26, 206, 2, 2, 3.5f)],
        Groups =
        [
            new(8, 10, new(Combat: 4)),
            new(-8, 18, new(Combat: 3, Melee: 2)),
            new(10, 30, new(Combat: 3, Arrow: 2)),
            new(-2, 78, new(Combat: 4, Shield: 1)),
            new(14, 84, new(Combat: 4, Shield: 1)),
            new(32, 90, new(Combat: 4, Arrow: 2)),
            new(-12, 98, new(Combat: 3, Melee: 2)),
            new(-32, 88, new(Combat: 3, Shield: 2, Giant: 1)),
            new(-12, 166, new(Combat: 3, Shield: 2)),
            new(12, 176, new(Combat: 3, Melee: 2)),
            new(-14, 184, new(Combat: 3, Giant: 1)),
        ],
        Rivals =
        [
            new(-12, 40, new(Combat: 3, Arrow: 3)),
            new(0, 119, new(Combat: 6, Melee: 3, Shield: 3, Arrow: 2, Giant: 2))
            {
                Mode = AIBehaviour.IsPatrolling,
                Patrol = [At(-38, 112), At(38, 112), At(38, 126), At(-38, 126)],
                Faces = At(0, 62),
                AttackDistance = 22f,
                RandomAttackDistance = 50f,
            },
            new(0, 196, new(Combat: 4, Shield: 3, Arrow: 3, Giant: 2)) { Faces = At(0, 146) },
        ],
        Route =
        [
            At(8, 8), At(-8, 16), At(10, 28), At(-6, 34), At(0, 50), At(-2, 76), At(14, 82), At(32, 88), At(-12, 96), At(-32, 88),
            At(0, 106), At(0, 150), At(-12, 164), At(12, 174), At(-14, 182), At(0, 188),
        ],
    };
}
