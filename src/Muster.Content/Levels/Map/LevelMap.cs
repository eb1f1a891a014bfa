using System.Numerics;
using Muster.Content.Autoplay;
using Muster.Content.Characters;
using Muster.Content.Scenes;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Levels.Map;

/// <summary>
/// A level seen from above, +z up the picture and +x to the right: the floor and its walls,
/// obstacles, the player's start, every idle character coloured by kind, each rival with its
/// crowd, its patrol and its notice circles, the level's own way (dashed) and the way the
/// autoplay bot took when it played the level (yellow).
/// </summary>
public static class LevelMap
{
    const float Margin = 3f;
    const int LongestSide = 1400;
    const float MostPixelsPerUnit = 8f;

    static readonly Color Backdrop = Color.FromHex("#1e2326");
    static readonly Color StartColour = Color.White;
    static readonly Color BotWay = Color.FromHex("#ffd23f");
    static readonly Color PlanWay = Color.White.WithAlpha(0.55f);

    /// <summary>The colour a follower of <paramref name="kind"/> is drawn in.</summary>
    public static Color KindColour(FollowerKind kind) => FollowerLooks.Of(kind).MapColour;

    /// <summary>Draws <paramref name="plan"/>; <paramref name="botWay"/> is the bot's track, if it played.</summary>
    public static Picture Draw(LevelPlan plan, IReadOnlyList<Vector3>? botWay = null)
    {
        var ground = new LevelGround(plan);
        var frame = FrameOf(ground);
        float scale = frame.Scale;
        var picture = new Picture(frame.Width, frame.Height, Backdrop);
        Vector2 P(Vector3 at) => frame.Pixel(at.X, at.Z);
        Vector2 Q(float x, float z) => P(new Vector3(x, 0, z));

        var floor = Color.FromHex(plan.FloorHex);
        var wall = Color.FromHex(plan.WallHex);
        Floor(picture, plan, ground, Q, floor, wall);
        foreach (var b in plan.Blocks)
        {
            var a = Q(b.X - b.Width * 0.5f, b.Z + b.Depth * 0.5f);
            var c = Q(b.X + b.Width * 0.5f, b.Z - b.Depth * 0.5f);
            picture.Fill((int)a.X, (int)a.Y, (int)MathF.Ceiling(c.X), (int)MathF.Ceiling(c.Y), wall.Scaled(0.8f));
        }
        if (plan.Round)
            picture.Disc(P(plan.RingCentre), LevelGround.PillarRadius * scale, wall);

        // The ways first, so that the characters stand on them.
        for (int i = 1; i < plan.Route.Length; i++)
            picture.Line(P(plan.Route[i - 1]), P(plan.Route[i]), 1.5f, PlanWay, dash: 6f);
        if (plan.Route.Length > 0)
            picture.Line(P(plan.Start), P(plan.Route[0]), 1.5f, PlanWay, dash: 6f);
        if (botWay != null)
            for (int i = 1; i < botWay.Count; i++)
                picture.Line(P(botWay[i - 1]), P(botWay[i]), 2.5f, BotWay);

        foreach (var g in plan.Groups)
        {
            float yaw = IdleGroups.YawToward(g.Centre, plan.Start);
            foreach (var (kind, at) in IdleGroups.BlockPlaces(g.Crew))
                Follower(picture, P(g.Centre + IdleGroups.Rotate(at, yaw)), kind, scale, KindColour(kind));
        }
        for (int i = 0; i < plan.Rivals.Length; i++)
            Rival(picture, plan, plan.Rivals[i], i, scale, P);

        // The start: a white ring with a stroke toward +z, the way the leader faces.
        var s = P(plan.Start);
        picture.Ring(s, 1.2f * scale, 1.7f * scale, StartColour);
        picture.Line(s, P(plan.Start + new Vector3(0, 0, 3f)), 2f, StartColour);
        return picture;
    }

    /// <summary>Where the map of <paramref name="plan"/> draws the ground: its size in pixels and the pixel of each place.</summary>
    public static MapFrame FrameOf(LevelPlan plan) => FrameOf(new LevelGround(plan));

    static MapFrame FrameOf(LevelGround ground)
    {
        float minX = ground.MinX - Margin, maxX = ground.MaxX + Margin, minZ = ground.MinZ - Margin, maxZ = ground.MaxZ + Margin;
        float scale = MathF.Min(MostPixelsPerUnit, LongestSide / MathF.Max(maxX - minX, maxZ - minZ));
        return new MapFrame(minX, maxZ, scale, Math.Max(1, (int)MathF.Ceiling((maxX - minX) * scale)), Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) * scale)));
    }

    static void Floor(Picture picture, LevelPlan plan, LevelGround ground, Func<float, float, Vector2> q, Color floor, Color wall)
    {
        // One-unit cells: floor where the plan has it, wall on the cells just outside it.
        for (int z = ground.MinZ - 1; z <= ground.MaxZ; z++)
        {
            for (int x = ground.MinX - 1; x <= ground.MaxX; x++)
            {
                bool on = ground.OnFloor(x + 0.5f, z + 0.5f);
                bool edge = !on && (ground.OnFloor(x + 1.5f, z + 0.5f) || ground.OnFloor(x - 0.5f, z + 0.5f) || ground.OnFloor(x + 0.5f, z + 1.5f)
                    || ground.OnFloor(x + 0.5f, z - 0.5f) || ground.OnFloor(x + 1.5f, z + 1.5f) || ground.OnFloor(x - 0.5f, z - 0.5f)
                    || ground.OnFloor(x + 1.5f, z - 0.5f) || ground.OnFloor(x - 0.5f, z + 1.5f));
                if (!on && !edge)
                    continue;
                var a = q(x, z + 1);
                var b = q(x + 1, z);
                var colour = on ? ((x + z) & 1) == 0 ? floor : floor.Scaled(0.94f) : wall;
                picture.Fill((int)MathF.Round(a.X), (int)MathF.Round(a.Y), (int)MathF.Round(b.X), (int)MathF.Round(b.Y), colour);
            }
        }
        foreach (var w in plan.Walls)
        {
            float from = w.AlongX ? w.X0 : w.Z0, to = w.AlongX ? w.X1 : w.Z1;
            float at = from;
            foreach (var (o0, o1) in w.Openings.OrderBy(o => o.From).Append((to, to)))
            {
                if (o0 > at)
                {
                    var a = w.AlongX ? q(at, w.Z0 + 0.5f) : q(w.X0 - 0.5f, o0);
                    var b = w.AlongX ? q(o0, w.Z0 - 0.5f) : q(w.X0 + 0.5f, at);
                    picture.Fill((int)MathF.Round(a.X), (int)MathF.Round(a.Y), (int)MathF.Round(b.X), (int)MathF.Round(b.Y), wall);
                }
                at = MathF.Max(at, o1);
            }
        }
    }

    static void Rival(Picture picture, LevelPlan plan, RivalPlan rival, int index, float scale, Func<Vector3, Vector2> p)
    {
        var colour = rival.Colour is { } hex ? Color.FromHex(hex) : CrowdColors.Rival(index);
        var at = p(rival.At);
        // How far it notices: the alert circle solid, the chance circle faint.
        picture.Ring(at, rival.AttackDistance * scale - 1f, rival.AttackDistance * scale, colour.WithAlpha(0.9f));
        picture.Ring(at, rival.RandomAttackDistance * scale - 1f, rival.RandomAttackDistance * scale, colour.WithAlpha(0.4f));
        // Its beat: a walking rival's round in turn; a patrolling one goes between any two of its points.
        var points = rival.Patrol;
        for (int i = 0; i < points.Length; i++)
        {
            if (rival.InOrder)
                picture.Line(p(points[i]), p(points[(i + 1) % points.Length]), 2f, colour.WithAlpha(0.9f));
            else
                for (int j = i + 1; j < points.Length; j++)
                    picture.Line(p(points[i]), p(points[j]), 1f, colour.WithAlpha(0.5f), dash: 4f);
            picture.Disc(p(points[i]), 0.8f * scale, colour.WithAlpha(0.7f));
        }
        float yaw = IdleGroups.YawToward(rival.At, rival.Faces ?? plan.Start);
        foreach (var (kind, local) in IdleGroups.ArcPlaces(rival.Crew))
            Follower(picture, p(rival.At + IdleGroups.Rotate(local, yaw)), kind, scale, Color.Lerp(colour, KindColour(kind), 0.35f));
        picture.Disc(at, 1.1f * scale, colour);
        picture.Ring(at, 1.1f * scale - 1.5f, 1.1f * scale, Color.Black.WithAlpha(0.6f));
    }

    static void Follower(Picture picture, Vector2 at, FollowerKind kind, float scale, Color colour)
    {
        float r = FollowerLooks.Of(kind).MapRadius * scale;
        picture.Disc(at, r, colour);
        picture.Ring(at, r - 1f, r, Color.Black.WithAlpha(0.45f));
    }

    /// <summary>The autoplay bot's track through <paramref name="plan"/> with <paramref name="seed"/>, sampled every quarter second of play.</summary>
    public static List<Vector3> BotWayOf(LevelPlan plan, int seed = 1)
    {
        var track = new List<Vector3>();
        using var host = new HeadlessHost(seed: seed);
        GameContent.Register(host.World, LevelSet.Of(plan, plan.Name));
        var session = AutoplaySession.Attach(host.World, new AutoplaySettings { Levels = 1 });
        host.LoadScene(0);
        double next = 0;
        host.RunUntil(() =>
        {
            var handler = LevelInPlay.Of(host.World)?.Flow;
            if (handler?.Player is { } leader && handler.Started && !handler.Lost && !handler.IsWon && host.World.Time.Now >= next)
            {
                track.Add(leader.Transform.Position);
                next = host.World.Time.Now + 0.25;
            }
            return session.Finished || (handler != null && (handler.IsWon || handler.Lost));
        }, AutoplaySettings.DefaultLevelTimeLimit + 30f);
        return track;
    }
}

/// <summary>A map's picture of the ground: x from <c>MinX</c> rightwards, z from <c>MaxZ</c> downwards, <c>Scale</c> pixels a unit.</summary>
public readonly record struct MapFrame(float MinX, float MaxZ, float Scale, int Width, int Height)
{
    /// <summary>The pixel of the place (<paramref name="x"/>, <paramref name="z"/>).</summary>
    public Vector2 Pixel(float x, float z) => new((x - MinX) * Scale, (MaxZ - z) * Scale);

    /// <summary>The place at <paramref name="pixel"/>, as (x, z).</summary>
    public Vector2 Ground(Vector2 pixel) => new(MinX + pixel.X / Scale, MaxZ - pixel.Y / Scale);
}
