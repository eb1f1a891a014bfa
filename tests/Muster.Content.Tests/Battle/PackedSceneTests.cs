/*
 * Checks the packed battle scene at several crowd sizes: how many followers the leaders get, where
 * everyone stands at the start, and that the fighting and the marching variants run without a
 * logged error. The tests go through Build, which loads one of the two variants into a headless
 * host at 30 frames a second. DirectorAndPlayer then picks the director and the player's leader
 * out of that world, so it needs a host that has already been loaded.
 */
using System.Numerics;
using Muster.Content.Battle;

namespace Muster.Content.Tests.Battle;

public class PackedSceneTests
{
    static HeadlessHost Build(int crowd, bool march, int seed = 1)
    {
        var host = new HeadlessHost(frameTime: 1f / 30f, seed: seed, persistent: false);
        // The cast gives both method groups one delegate type, so the chosen builder can be called
        // at once with the world and the crowd size.
        host.Load(w => (march ? (Action<World, int>)PackedScene.BuildMarch : PackedScene.Build)(w, crowd));
        return host;
    }

    /// <summary>
    /// Single throws unless exactly one leader is on the player's side, so a scene built with none
    /// or two fails here.
    /// </summary>
    static (BattleDirector Director, Leader Player) DirectorAndPlayer(HeadlessHost host) =>
        (host.World.FindFirst<BattleDirector>()!, host.World.FindAll<Leader>().Single(l => l.Side == LeaderSide.Player));

    /// <summary>
    /// One set is 240 + 200 + 6 × 10 = 500 followers. Asking for 300 still gives a whole set, so k
    /// is not crowd / 500 cut down; asking for 0 leaves the leaders standing with empty crowds.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(300, 1)]
    [InlineData(500, 1)]
    [InlineData(1000, 2)]
    public void The_crowds_are_240_200_and_six_of_10_times_k_with_k_from_the_size_asked(int crowd, int k)
    {
        using var host = Build(crowd, march: false);
        host.StepFrames(1);

        var leaders = host.World.FindAll<Leader>();
        Assert.Equal(2 + PackedScene.Patrollers, leaders.Count);
        var sizes = leaders.Select(l => l.Crowd.Count).OrderDescending().ToArray();
        // Sorting makes the order in which leaders are found irrelevant. For k = 2 the list must
        // be 480, 400 and then a 20 for each patroller.
        Assert.Equal([240 * k, 200 * k, .. Enumerable.Repeat(10 * k, PackedScene.Patrollers)], sizes);
        Assert.Equal(240 * k, DirectorAndPlayer(host).Player.Crowd.Count);
        Assert.Equal(PackedScene.Patrollers, leaders.Count(l => l.Behaviour?.Route == RivalRoute.PatrolInOrder));
    }

    [Fact]
    public void The_crowds_start_inside_the_first_level_s_arena()
    {
        using var host = Build(500, march: false);
        host.StepFrames(1);

        var everyone = host.World.FindAll<Follower>().Select(f => f.Transform.Position)
            .Concat(host.World.FindAll<Leader>().Select(l => l.Transform.Position));
        // The first layout's floor: x from −30 to 30, z from −16 to 116.
        Assert.All(everyone, p => Assert.True(p.X is > -30f and < 30f && p.Z is > -16f and < 116f, $"{p} stands outside the arena"));
    }

    [Fact]
    public void The_big_crowds_fight_without_a_logged_error()
    {
        using var log = Log.Capture();
        using var host = Build(500, march: false);
        var (director, player) = DirectorAndPlayer(host);

        Assert.True(host.RunUntil(() => director.Phase == BattlePhase.Fighting, 10f), "the crowds never met");
        host.StepFrames(90);
        Assert.True(player.Crowd.Count < 240, "the fight cost the player's crowd no one");
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void Marching_the_leader_runs_round_its_circle_with_its_crowd_and_no_one_fights()
    {
        using var log = Log.Capture();
        using var host = Build(500, march: true);
        var (director, player) = DirectorAndPlayer(host);
        var centre = director.Circle!.Value.Centre;
        // Two seconds pass before measuring, so that the start of the run does not count in the
        // least and greatest radius.
        host.StepFrames(60);

        float least = float.MaxValue, most = 0f;
        var seen = new HashSet<int>();
        for (int f = 0; f < 150; f++)
        {
            host.StepFrames(1);
            var off = player.Transform.Position - centre;
            float r = new Vector2(off.X, off.Z).Length();
            (least, most) = (MathF.Min(least, r), MathF.Max(most, r));
            // Notes which quarter of the circle the leader is in. Atan2 plus π runs from 0 to 2π,
            // so an offset of (1, 1) gives 1.25π / 0.5π = 2.5, quarter 2. A full 2π would give 4,
            // which the remainder folds back to 0.
            seen.Add((int)MathF.Floor((MathF.Atan2(off.Z, off.X) + MathF.PI) / (MathF.PI / 2f)) % 4);
        }
        Assert.InRange(least, PackedScene.CircleRadius - 3f, PackedScene.CircleRadius + 3f);
        Assert.InRange(most, PackedScene.CircleRadius - 3f, PackedScene.CircleRadius + 3f);
        // All four quarters seen within five seconds proves that the leader goes round; the radius
        // checks alone would pass if it stood still on the circle.
        Assert.Equal(4, seen.Count);
        Assert.Equal(BattlePhase.Marching, director.Phase);
        Assert.Equal(240, player.Crowd.Count);
        Assert.Empty(log.Texts(LogLevel.Error));
    }
}
