using static Muster.Content.Scenes.Layouts.Place;

namespace Muster.Content.Scenes.Layouts;

/// <summary>
/// Two rivals standing one behind the other, both with archers: the first small one on the left,
/// the second larger one far to the right, with fresh groups between them to make up the losses.
/// </summary>
internal static class Archers
{
    public static readonly LevelPlan Plan = new("Archers", "two rivals in turn, and archers", "#92bc4e", "#6a4e2f")
    {
        Floors = [new(-40, -16, 40, 128)],
        Bushes = true,
        Blocks = [new(24, 50, 4, 4), new(-30, 92, 3, 3), new(-2, 100, 3, 3)],
        Groups =
        [
            new(8, 12, new(Combat: 5)),
            new(-8, 22, new(Combat: 3, Arrow: 2)),
            new(10, 34, new(Melee: 3, Arrow: 2)),
            new(0, 42, new(Combat: 4)),
            new(8, 64, new(Combat: 3, Arrow: 2)),
            new(22, 76, new(Combat: 3, Melee: 2)),
            new(-6, 82, new(Combat: 4, Melee: 2)),
        ],
        Rivals =
        [
            new(-16, 56, new(Combat: 3, Arrow: 3)),
            new(16, 104, new(Combat: 4, Melee: 2, Arrow: 3)),
        ],
        Route = [At(8, 10), At(-8, 20), At(10, 32), At(0, 40), At(-11, 49), At(8, 62), At(22, 74), At(-6, 80), At(12, 97)],
    };
}
