using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Scenes.Layouts;

/// <summary>A floor rectangle on whole units: x from <c>X0</c> to <c>X1</c>, z from <c>Z0</c> to <c>Z1</c>.</summary>
public readonly record struct Area(int X0, int Z0, int X1, int Z1)
{
    public bool Contains(int x, int z) => x >= X0 && x < X1 && z >= Z0 && z < Z1;
}

/// <summary>A block standing on the floor: the middle of its footprint and its size.</summary>
public readonly record struct Block(float X, float Z, float Width, float Depth, float Height = 2.5f);

/// <summary>How many followers of each kind a group or a rival's crowd has.</summary>
/// <remarks>A new kind of follower that level files count gets its count here, in <see cref="Of"/> and in <see cref="From"/>.</remarks>
public readonly record struct Crew(int Combat = 0, int Melee = 0, int Shield = 0, int Arrow = 0, int Giant = 0)
{
    // The kinds that take turns in a crowd, and those that stand behind them, in the looks' order.
    static readonly FollowerKind[] InTurn = [.. FollowerLooks.InCrewOrder.Select(l => l.Kind).Where(k => !FollowerProfiles.Of(k).StandsInBackRows)];
    static readonly FollowerKind[] Behind = [.. FollowerLooks.InCrewOrder.Select(l => l.Kind).Where(k => FollowerProfiles.Of(k).StandsInBackRows)];

    public int Count => Combat + Melee + Shield + Arrow + Giant;

    /// <summary>How many followers of <paramref name="kind"/> the crew has.</summary>
    public int Of(FollowerKind kind) => kind switch
    {
        FollowerKind.Brawler => Combat,
        FollowerKind.AxeFighter => Melee,
        FollowerKind.ShieldBearer => Shield,
        FollowerKind.Archer => Arrow,
        FollowerKind.Giant => Giant,
        _ => 0,
    };

    /// <summary>The crew with <paramref name="count"/> followers of each kind.</summary>
    public static Crew From(Func<FollowerKind, int> count) =>
        new(count(FollowerKind.Brawler), count(FollowerKind.AxeFighter), count(FollowerKind.ShieldBearer), count(FollowerKind.Archer), count(FollowerKind.Giant));

    /// <summary>The kinds one by one: the fighters mixed in turn, the back-row kinds (giants) last, since they stand at the back.</summary>
    public IEnumerable<FollowerKind> Kinds()
    {
        var crew = this;
        int[] left = [.. InTurn.Select(crew.Of)];
        while (left.Any(n => n > 0))
        {
            for (int k = 0; k < InTurn.Length; k++)
            {
                if (left[k]-- > 0)
                    yield return InTurn[k];
            }
        }
        foreach (var kind in Behind)
        {
            for (int i = 0; i < Of(kind); i++)
                yield return kind;
        }
    }
}

/// <summary>
/// A wall standing on the floor along one world axis, from (<c>X0</c>, <c>Z0</c>) to (<c>X1</c>, <c>Z1</c>), with
/// gaps where a leader may pass: each opening is a stretch of the wall's own axis, from and to.
/// </summary>
public sealed record InnerWall(float X0, float Z0, float X1, float Z1)
{
    public (float From, float To)[] Openings { get; init; } = [];

    public bool AlongX => Z0 == Z1;
}

/// <summary>Idle followers standing in a block around (<c>X</c>, <c>Z</c>), waiting for a leader.</summary>
public sealed record IdleGroup(float X, float Z, Crew Crew)
{
    public Vector3 Centre => new(X, 0, Z);
}

/// <summary>
/// A rival leader: where it stands, the crowd it starts with (idle followers placed in its
/// recruitment sector, so it takes them in its first frames), whether it stands or patrols, and
/// how far off it notices the player's leader.
/// </summary>
public sealed record RivalPlan(float X, float Z, Crew Crew)
{
    public Vector3 At => new(X, 0, Z);

    /// <summary>Standing (<see cref="RivalRoute.Stand"/>) or patrolling between <see cref="Patrol"/>.</summary>
    public RivalRoute Mode { get; init; } = RivalRoute.Stand;

    /// <summary>The points a patrolling rival walks between, picking the next one at random.</summary>
    public Vector3[] Patrol { get; init; } = [];

    /// <summary>True for a rival that walks its points in order, round and round, instead of picking them at random.</summary>
    public bool InOrder { get; init; }

    /// <summary>The colour of its crowd ("#rrggbb"); null takes the next of the game's rival colours.</summary>
    public string? Colour { get; init; }

    /// <summary>What the rival faces at the start; the player's start when not given.</summary>
    public Vector3? Faces { get; init; }

    /// <summary>Within this distance of the player's leader the rival is alert.</summary>
    public float AttackDistance { get; init; } = 12f;

    /// <summary>Within this distance a rival with the bigger crowd may take notice of the player's leader.</summary>
    public float RandomAttackDistance { get; init; } = 30f;
}

/// <summary>
/// One level layout: its name, what it teaches, its colours, its floor (rectangles with walls
/// along every edge, or the round arena), its blocks, its rivals and idle groups, and the way a
/// player is meant to go: from the start past the groups to each rival in turn.
/// </summary>
public sealed record LevelPlan(string Name, string Idea, string FloorHex, string WallHex)
{
    /// <summary>The floor rectangles; empty for the round arena.</summary>
    public Area[] Floors { get; init; } = [];

    /// <summary>A round arena of floor around a pillar instead of rectangles.</summary>
    public bool Round { get; init; }

    /// <summary>The middle of the round arena.</summary>
    public Vector3 RingCentre { get; init; } = new(0, 0, 18);

    /// <summary>The radius of the round arena.</summary>
    public float RingRadius { get; init; } = 34f;

    /// <summary>Walls standing on the floor besides the ones along its edges.</summary>
    public InnerWall[] Walls { get; init; } = [];

    /// <summary>Where the player's leader starts, facing +z.</summary>
    public Vector3 Start { get; init; }

    public Block[] Blocks { get; init; } = [];

    /// <summary>The blocks are drawn as bushes (lumps of leaves) instead of bevelled stones in the wall's colour.</summary>
    public bool Bushes { get; init; }

    public RivalPlan[] Rivals { get; init; } = [];

    public IdleGroup[] Groups { get; init; } = [];

    /// <summary>Waypoints from the start: every group lies on the way, every rival at the end of a leg.</summary>
    public Vector3[] Route { get; init; } = [];

    /// <summary>Every character of the layout: the idle groups and the rivals' crowds, leaders not counted.</summary>
    public int Characters => Groups.Sum(g => g.Crew.Count) + Rivals.Sum(r => r.Crew.Count);
}
