using static Muster.Content.Scenes.Layouts.Place;

namespace Muster.Content.Scenes.Layouts;

/// <summary>
/// Two rooms joined by a wide opening, and giants: a rival stands in the first room, another
/// walks the back of the second, facing the opening; each room has its own groups.
/// </summary>
internal static class TwoRooms
{
    public static readonly LevelPlan Plan = new("Two Rooms", "rooms joined by an opening, and giants", "#789ca5", "#587587")
    {
        Floors = [new(-34, -16, 34, 60), new(-18, 60, 18, 74), new(-40, 74, 40, 150)],
        Blocks = [new(-24, 46, 3, 3), new(30, 100, 3, 3), new(-30, 136, 3, 3)],
        Groups =
        [
            new(-10, 10, new(Combat: 4)),
            new(10, 16, new(Combat: 3, Giant: 1)),
            new(-12, 30, new(Combat: 3, Melee: 2)),
            new(-16, 88, new(Combat: 3, Shield: 1, Giant: 1)),
            new(16, 90, new(Combat: 3, Melee: 2)),
            new(0, 100, new(Combat: 4, Shield: 1)),
        ],
        Rivals =
        [
            new(12, 42, new(Combat: 4, Giant: 1)),
            new(0, 120, new(Combat: 6, Shield: 2, Giant: 2))
            {
                Mode = AIBehaviour.IsPatrolling,
                Patrol = [At(-20, 114), At(20, 114), At(20, 128), At(-20, 128)],
                Faces = At(0, 67),
            },
        ],
        Route = [At(-10, 8), At(10, 14), At(-12, 28), At(6, 36), At(0, 56), At(0, 80), At(-16, 86), At(16, 88), At(0, 98), At(0, 112)],
    };
}
