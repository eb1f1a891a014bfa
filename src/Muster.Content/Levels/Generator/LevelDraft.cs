using System.Numerics;
using Muster.Content.Scenes.Layouts;
using Muster.Engine.Mathematics;

namespace Muster.Content.Levels.Generator;

/// <summary>
/// A generated level being laid out, stretch by stretch up +z from the start: each stretch is the
/// idle groups the player gathers and the rival met after them. It keeps the count of followers
/// the player can bring to each rival, from which <see cref="LevelDemands.Ratio"/> sets the
/// rival's crowd, and lays the obstacles clear of groups, rivals and their beats.
/// </summary>
internal sealed class LevelDraft(GameRandom random, LevelDemands demands, float ratio)
{
    // Groups and rivals stand this far from the side walls, where the leader's wall probes let it come up to them.
    public const float WallKeep = 16f;

    const int MaxRivalCrowd = 24;

    public readonly List<Area> Rooms = [];
    public readonly List<InnerWall> Walls = [];
    public readonly List<Block> Blocks = [];
    public readonly List<IdleGroup> Groups = [];
    public readonly List<RivalPlan> Rivals = [];
    public readonly List<Vector3> Way = [];

    /// <summary>For each rival, the idle followers on the way before it.</summary>
    public readonly List<int> Reachable = [];

    // Places obstacles must keep clear of: groups, rivals, the beats' corners and the start.
    readonly List<(Vector2 At, float Keep)> clear = [(Vector2.Zero, 8f)];
    int gathered;
    int lost;

    public GameRandom Random => random;

    public LevelDemands Demands => demands;

    public int Between(int min, int max) => random.Range(min, max + 1);

    // Whole units, and never -0 (it would be written so).
    public float Between(float min, float max) => MathF.Round(random.Range(min, max)) + 0f;

    public bool Chance(float p) => random.Value < p;

    /// <summary>Idle groups of about <paramref name="followers"/> in all, up the stretch from <paramref name="z0"/> to <paramref name="z1"/>, on alternate sides.</summary>
    public void Gather(float z0, float z1, float halfWidth, int followers)
    {
        int count = Math.Max(2, (int)MathF.Round(followers / 5f));
        float step = (z1 - z0) / count;
        float side = Chance(0.5f) ? 1 : -1;
        float reach = MathF.Min(12f, halfWidth - WallKeep);
        for (int k = 0; k < count; k++)
        {
            int size = Math.Clamp(followers / (count - k), 3, 7);
            followers -= size;
            float x = side * Between(3f, reach), z = MathF.Round(z0 + step * (k + 0.5f) + random.Range(-2f, 2f));
            Groups.Add(new IdleGroup(x, z, GroupCrew(size)));
            Way.Add(new Vector3(x, 0, z - 2));
            clear.Add((new Vector2(x, z), 6f));
            gathered += size;
            side = -side;
        }
    }

    // Mostly plain fighters, with one or two of a kind already met.
    Crew GroupCrew(int size)
    {
        var kinds = new List<int> { 1 };
        if (demands.Archers)
            kinds.Add(3);
        if (demands.Shields)
            kinds.Add(2);
        int[] n = new int[5];
        int special = demands.Melee && Chance(0.6f) ? Between(1, Math.Min(2, size - 2)) : 0;
        int kind = kinds[random.Next(kinds.Count)];
        n[kind] = special;
        if (demands.Giants && size >= 5 && Chance(0.25f))
            n[4] = 1;
        n[0] = size - n.Sum();
        return new Crew(n[0], n[1], n[2], n[3], n[4]);
    }

    /// <summary>The next rival's crowd: the ratio of the followers the player can bring, more than the rival before, mixed by kind.</summary>
    public Crew RivalCrew()
    {
        int bring = gathered - lost;
        int before = Rivals.Count > 0 ? Rivals[^1].Crew.Count : 0;
        int count = Math.Clamp((int)MathF.Round(ratio * bring), 3, MaxRivalCrowd);
        count = Math.Min(Math.Max(count, before + 1), MaxRivalCrowd);
        var kinds = new List<int>();
        if (demands.Melee)
            kinds.Add(1);
        if (demands.Archers)
            kinds.Add(3);
        if (demands.Shields)
            kinds.Add(2);
        int[] n = new int[5];
        int special = kinds.Count == 0 ? 0 : (int)MathF.Round(count * demands.Special);
        if (demands.Giants)
        {
            // A giant takes the room of two in the rival's sector.
            n[4] = Math.Min(Between(1, Math.Max(1, count / 6)), MaxRivalCrowd + 3 - count);
            special -= n[4];
        }
        for (int i = 0; i < special; i++)
            n[kinds[random.Next(kinds.Count)]]++;
        n[0] = count - n.Sum();
        return new Crew(n[0], n[1], n[2], n[3], n[4]);
    }

    /// <summary>Adds a rival met after the groups so far, noting the followers the player can bring to it.</summary>
    public void Rival(RivalPlan rival)
    {
        Reachable.Add(gathered);
        lost += rival.Crew.Count;
        Rivals.Add(rival);
        clear.Add((new Vector2(rival.X, rival.Z), 9f));
        foreach (var p in rival.Patrol)
            clear.Add((new Vector2(p.X, p.Z), 7f));
        Way.Add(new Vector3(rival.X, 0, rival.Z - 8));
    }

    /// <summary>A standing rival at (x, z), or one patrolling a box around it.</summary>
    public RivalPlan StandingOrPatrolling(float x, float z, float halfWidth, Vector3? faces, out float depth)
    {
        var rival = new RivalPlan(x, z, RivalCrew()) { Faces = faces };
        depth = 0;
        if (!Chance(demands.PatrolChance))
            return rival;
        float a = Between(10f, MathF.Max(10f, halfWidth - WallKeep)), b = Between(4f, 7f);
        depth = b;
        return rival with
        {
            Mode = RivalRoute.Patrol,
            Patrol = [new(x - a, 0, z - b), new(x + a, 0, z - b), new(x + a, 0, z + b), new(x - a, 0, z + b)],
        };
    }

    /// <summary>Obstacles in the stretch from <paramref name="z0"/> to <paramref name="z1"/>: by the side walls, or (more with the number) in the way between the groups.</summary>
    public void Obstacles(float z0, float z1, float halfWidth, int count, float height = 2.5f)
    {
        for (int i = 0; i < count; i++)
        {
            bool inTheWay = Chance(demands.InTheWayChance);
            for (int tries = 0; tries < 24; tries++)
            {
                float side = Chance(0.5f) ? 1 : -1;
                float x = inTheWay ? Between(-6f, 6f) : side * Between(halfWidth - 10f, halfWidth - 5f);
                float z = Between(z0, z1);
                float size = Between(2f, 4f);
                var at = new Vector2(x, z);
                if (clear.Any(c => Vector2.Distance(c.At, at) < c.Keep + size / 2) || Beaten(at, size))
                    continue;
                Blocks.Add(new Block(x, z, size, size, height));
                clear.Add((at, size));
                break;
            }
        }
    }

    // Whether a block at p would stand on or near a moving rival's beat.
    bool Beaten(Vector2 p, float size) => Rivals.Where(r => r.Patrol.Length > 1).Any(r =>
    {
        float x0 = r.Patrol.Min(q => q.X), x1 = r.Patrol.Max(q => q.X), z0 = r.Patrol.Min(q => q.Z), z1 = r.Patrol.Max(q => q.Z);
        float keep = 4f + size / 2;
        return p.X > x0 - keep && p.X < x1 + keep && p.Y > z0 - keep && p.Y < z1 + keep;
    });

    /// <summary>Keeps obstacles off a place (a gate, a passage's mouth).</summary>
    public void KeepClear(float x, float z, float radius) => clear.Add((new Vector2(x, z), radius));
}
