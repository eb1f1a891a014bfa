using System.Numerics;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Levels.Generator;

/// <summary>
/// Lays out each shape of generated level on a <see cref="LevelDraft"/>, up +z from the start at
/// the origin: the wall 16 units behind it, the rivals' stretches one after another. The sizes,
/// sides, beats and obstacles inside a shape are drawn; the shape's plan is not.
/// </summary>
internal static class LevelShapes
{
    // The floor behind the start, as in the game's own levels.
    const int Behind = -16;

    // A passage between rooms: 36 units wide, wider than the leaders' wall probes reach across.
    const int PassageHalf = 18;

    // Along z a group takes this much of its stretch.
    const float GroupStep = 13f;

    public static void Build(LevelDraft d, LevelShape shape)
    {
        switch (shape)
        {
            case LevelShape.Yard:
                Yard(d);
                break;
            case LevelShape.Rooms:
                _ = Rooms(d, d.Demands.Rivals);
                break;
            case LevelShape.Hall:
                Hall(d);
                break;
            default:
                Keep(d);
                break;
        }
    }

    // The followers of one rival's stretch: the level's share, give or take two.
    static int Share(LevelDraft d) => d.Demands.Followers / d.Demands.Rivals + d.Between(-2, 2);

    static float Length(int followers) => GroupStep * Math.Max(2, (int)MathF.Round(followers / 5f));

    static void Yard(LevelDraft d)
    {
        int half = d.Between(15, 20) * 2;
        float z = 8;
        for (int i = 0; i < d.Demands.Rivals; i++)
            z = OpenStretch(d, z, half);
        d.Rooms.Add(new Area(-half, Behind, half, (int)z));
    }

    // One stretch of open floor from z: the groups, then a rival standing or patrolling near the
    // middle, obstacles about them. Returns where the next stretch begins (the floor's end, for the last).
    static float OpenStretch(LevelDraft d, float z, int half)
    {
        int followers = Share(d);
        float z1 = z + Length(followers);
        d.Gather(z, z1, half, followers);
        float rz = z1 + d.Between(18, 22);
        var rival = d.StandingOrPatrolling(d.Between(-8f, 8f), rz, half, null, out float depth);
        d.Rival(rival);
        d.Obstacles(z - 2, rz + depth + 6, half, d.Demands.ObstaclesPerStretch);
        return rz + depth + 18;
    }

    // Rooms one after another, each passage to the next off the middle by a drawn step; returns
    // where the last passage ends and its middle along x (the last room's passage when it opens on).
    static (int Z, int X) Rooms(LevelDraft d, int count, int nextHalf = 0)
    {
        int z0 = Behind, door = 0;
        int half = d.Between(15, 20) * 2;
        for (int i = 0; i < count; i++)
        {
            bool opens = i < count - 1 || nextHalf > 0;
            int next = i < count - 1 ? d.Between(15, 20) * 2 : nextHalf;
            int followers = Share(d);
            float gz0 = i == 0 ? 8 : z0 + 18;
            float gz1 = gz0 + Length(followers);
            d.Gather(gz0, gz1, half, followers);
            float rz = gz1 + d.Between(18, 22);
            float rx = (d.Chance(0.5f) ? 1 : -1) * d.Between(4f, 12f);
            Vector3? faces = i == 0 ? null : new Vector3(door, 0, z0);
            var rival = d.StandingOrPatrolling(rx, rz, half, faces, out float depth);
            d.Rival(rival);
            int end = (int)(rz + depth + 18);
            // The next passage: inside both rooms' walls, off the middle away from the rival or not.
            int offset = opens ? d.Between(-1, 1) * d.Between(0, Math.Min(half, next) - PassageHalf - 4) : 0;
            d.KeepClear(offset, end, 10);
            d.Obstacles(gz0 - 2, rz + depth + 4, half, d.Demands.ObstaclesPerStretch);
            d.Rooms.Add(new Area(-half, z0, half, end));
            if (opens)
            {
                int passage = d.Between(12, 14);
                d.Rooms.Add(new Area(offset - PassageHalf, end, offset + PassageHalf, end + passage));
                d.Way.Add(new Vector3(offset, 0, end + passage / 2));
                z0 = end + passage;
                door = offset;
            }
            half = next;
        }
        return (z0, door);
    }

    static void Hall(LevelDraft d)
    {
        int half = d.Between(17, 20) * 2;
        float z = 8;
        if (d.Demands.Rivals >= 3)
        {
            int first = Share(d);
            float z1 = z + Length(first);
            d.Gather(z, z1, half, first);
            float rz = z1 + d.Between(18, 22);
            d.Rival(new RivalPlan(d.Between(-8f, 8f), rz, d.RivalCrew()));
            d.Obstacles(z - 2, rz + 6, half, d.Demands.ObstaclesPerStretch);
            z = rz + 18;
        }
        // The walker: a round across the whole hall, in turn, noticing the player from afar.
        int followers = Share(d);
        float gz1 = z + Length(followers);
        d.Gather(z, gz1, half, followers);
        float zw = gz1 + d.Between(20, 24), across = half - 14, deep = d.Between(12f, 16f);
        float p = d.Demands.Progress;
        d.Rival(new RivalPlan(0, zw + deep / 2, d.RivalCrew())
        {
            Mode = RivalRoute.Patrol,
            InOrder = true,
            Patrol = d.Chance(0.5f)
                ? [new(-across, 0, zw), new(across, 0, zw), new(across, 0, zw + deep), new(-across, 0, zw + deep)]
                : [new(across, 0, zw + deep), new(-across, 0, zw + deep), new(-across, 0, zw), new(across, 0, zw)],
            AttackDistance = MathF.Round(16 + 6 * MathF.Min(p, 1f)),
            RandomAttackDistance = MathF.Round(40 + 10 * MathF.Min(p, 1f)),
        });
        d.Obstacles(z - 2, gz1 + 4, half, d.Demands.ObstaclesPerStretch);
        // The end of the hall, past the walker's round.
        float end = OpenStretch(d, zw + deep + 18, half);
        d.Rooms.Add(new Area(-half, Behind, half, (int)end));
    }

    static void Keep(LevelDraft d)
    {
        int half = d.Between(22, 26) * 2;
        var (z0, _) = Rooms(d, d.Demands.Rivals - 1, half);
        // The ward: the last groups, before the keep's wall and its gate.
        int followers = Share(d);
        float gz0 = z0 + 18, gz1 = gz0 + Length(followers);
        d.Gather(gz0, gz1, half, followers);
        int wall = (int)gz1 + 18, gate = d.Between(16, 18);
        d.Walls.Add(new InnerWall(-half, wall, half, wall) { Openings = [(-gate, gate)] });
        d.KeepClear(0, wall, gate);
        d.Way.Add(new Vector3(0, 0, wall - 8));
        d.Way.Add(new Vector3(0, 0, wall + 8));
        float rz = wall + d.Between(24, 28);
        d.Rival(new RivalPlan(d.Between(-6f, 6f), rz, d.RivalCrew()) { Faces = new Vector3(0, 0, wall) });
        int end = (int)rz + 20;
        d.Rooms.Add(new Area(-half, z0, half, end));
        // Towers at the keep's corners, pillars in pairs inside; the ward's own stones.
        foreach (float x in new[] { -half + 6, half - 6 })
        {
            d.Blocks.Add(new Block(x, wall + 6, 4, 4, 4f));
            d.Blocks.Add(new Block(x, end - 6, 4, 4, 4f));
        }
        float px = d.Between(gate + 6, half - 14), pz = d.Between(wall + 10f, end - 10f);
        if (MathF.Abs(pz - rz) > 6)
        {
            d.Blocks.Add(new Block(-px, pz, 2, 2, 3.5f));
            d.Blocks.Add(new Block(px, pz, 2, 2, 3.5f));
        }
        d.Obstacles(gz0 - 2, gz1 + 6, half, d.Demands.ObstaclesPerStretch);
    }
}
