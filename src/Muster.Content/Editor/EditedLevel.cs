using System.Numerics;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Editor;

/// <summary>A place on the ground, [x, z] in units.</summary>
public readonly record struct Spot(float X, float Z)
{
    public static Spot operator +(Spot a, Spot b) => new(a.X + b.X, a.Z + b.Z);

    public static Spot operator -(Spot a, Spot b) => new(a.X - b.X, a.Z - b.Z);

    public Vector3 Vector => new(X, 0, Z);

    public float DistanceTo(Spot other) => MathF.Sqrt((X - other.X) * (X - other.X) + (Z - other.Z) * (Z - other.Z));
}

/// <summary>A room: its corners on whole units, "from" the smaller x and z.</summary>
public sealed record EditedRoom(int X0, int Z0, int X1, int Z1);

/// <summary>The round arena around its pillar.</summary>
public sealed record EditedRound(Spot Centre, float Radius);

/// <summary>A wall of its own along x or z, with its openings as stretches of its axis.</summary>
public sealed record EditedWall(Spot From, Spot To, IReadOnlyList<(float From, float To)>? Openings);

/// <summary>An obstacle: its middle and footprint; its height only when the file gives one.</summary>
public sealed record EditedObstacle(Spot At, float Width, float Depth, float? Height);

/// <summary>An idle group of followers.</summary>
public sealed record EditedGroup(Spot At, Crew Crew);

/// <summary>How far off a rival notices the leader; each distance only when the file gives it.</summary>
public sealed record EditedNotices(float? Alert, float? Chance);

/// <summary>A rival with its crowd; each optional field only when the file gives it.</summary>
public sealed record EditedRival(Spot At, Crew Crew)
{
    public string? Colour { get; init; }

    /// <summary>"standing", "patrolling" or "walking"; null when the file leaves the default (standing).</summary>
    public string? Behaviour { get; init; }

    public IReadOnlyList<Spot>? Points { get; init; }

    public Spot? Faces { get; init; }

    public EditedNotices? Notices { get; init; }

    /// <summary>True when the rival walks its points (patrolling or walking).</summary>
    public bool Moves => Behaviour is "patrolling" or "walking";
}

/// <summary>
/// A level file as its maker wrote it, field for field: what the file leaves out stays left out
/// (null), so that writing it back gives the same file. The editor changes it by making new ones
/// (a record is never changed in place), which is what lets undo keep each step.
/// </summary>
public sealed record EditedLevel
{
    public string? Schema { get; init; }

    public string Name { get; init; } = "";

    public string? Idea { get; init; }

    public string? FloorColour { get; init; }

    public string? WallColour { get; init; }

    public string? ObstacleLook { get; init; }

    /// <summary>The rooms; null for a round arena.</summary>
    public IReadOnlyList<EditedRoom>? Rooms { get; init; }

    public EditedRound? Round { get; init; }

    public IReadOnlyList<EditedWall>? Walls { get; init; }

    public IReadOnlyList<EditedObstacle>? Obstacles { get; init; }

    public Spot? Start { get; init; }

    public IReadOnlyList<EditedGroup>? Groups { get; init; }

    public EditedNotices? Tuning { get; init; }

    public IReadOnlyList<EditedRival> Rivals { get; init; } = [];

    public IReadOnlyList<Spot>? Way { get; init; }

    /// <summary>Where the leader starts: the file's start, else the default [0, 0].</summary>
    public Spot StartOrDefault => Start ?? new Spot(0, 0);

    /// <summary>A new level named <paramref name="name"/>: one room, the start at the origin, and one rival standing at the far end.</summary>
    public static EditedLevel New(string name) => new()
    {
        Name = name,
        Rooms = [new EditedRoom(-30, -16, 30, 100)],
        Start = new Spot(0, 0),
        Groups = [],
        Rivals = [new EditedRival(new Spot(0, 76), new Crew(Combat: 3))],
    };
}
