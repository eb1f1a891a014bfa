/*
 * Builds the battle scene with a chosen crowd size and seed on a headless host that keeps no data,
 * then checks it at three stages: the crowds as dealt, the march and the fight, and the end state
 * of two equal runs. The tests read leaders, followers and arrows straight from the world after
 * stepping frames.
 */
using Muster.Content.Battle;

namespace Muster.Content.Tests.Battle;

public class BattleSceneTests
{
    static HeadlessHost Build(int crowd, int seed = 1)
    {
        var host = new HeadlessHost(frameTime: 1f / 30f, seed: seed, persistent: false);
        host.Load(w => BattleScene.Build(w, crowd));
        return host;
    }

    [Fact]
    public void Every_follower_stands_in_a_crowd_of_one_of_the_eight_leaders_and_every_kind_is_there()
    {
        using var host = Build(120);
        host.StepFrames(1);

        var leaders = host.World.FindAll<Leader>();
        Assert.Equal(BattleScene.Leaders, leaders.Count);
        Assert.Equal(BattleScene.Leaders / 2, leaders.Count(l => l.Side == LeaderSide.Player));
        Assert.Equal(120, leaders.Sum(l => l.Crowd.Count));
        // With eight leaders, 120 / 8 = 15, so a crowd may hold 15 or 16: the followers must be
        // dealt out evenly.
        Assert.All(leaders, l => Assert.InRange(l.Crowd.Count, 120 / 8, 120 / 8 + 1));
        var kinds = leaders.SelectMany(l => l.Crowd).Select(f => f.Kind).Distinct().Order();
        Assert.Equal(Enum.GetValues<FollowerKind>(), kinds);
    }

    [Fact]
    public void The_crowds_march_then_fight_with_arrows_and_deaths_on_every_side()
    {
        using var host = Build(160);
        var director = host.World.FindFirst<BattleDirector>()!;
        var leaders = host.World.FindAll<Leader>();
        // ToArray takes the positions now; a lazy query would read them after the march and show
        // no distance. The same leader list is used again below, so Zip pairs each leader with
        // itself.
        var start = leaders.Where(l => l.Side == LeaderSide.Player).Select(l => l.Transform.Position).ToArray();

        Assert.True(host.RunUntil(() => director.Phase != BattlePhase.Marching, 15f), "the crowds never met");
        var met = leaders.Where(l => l.Side == LeaderSide.Player).Select(l => l.Transform.Position).ToArray();
        Assert.All(start.Zip(met), p => Assert.True(p.Second.Z - p.First.Z > 30f, $"a leader marched only from {p.First} to {p.Second}"));

        bool shot = false;
        Assert.True(host.RunUntil(() =>
        {
            // The flag stays set once an arrow has been seen, as the arrow may be gone by the time
            // the last crowd shrinks. Dealt evenly, 160 followers give 20 per leader, so below 20
            // means a loss.
            shot |= host.World.FindAll<Arrow>().Any(w => w.IsShoot);
            return shot && leaders.All(l => l.Crowd.Count < 20);
        }, 20f), "the fight left a crowd untouched or no arrow flew");
    }

    [Fact]
    public void The_same_seed_plays_the_same_battle()
    {
        string Run()
        {
            using var host = Build(80, seed: 3);
            host.StepFrames(360);
            // Counts and positions are compared as text after 360 frames, 12 seconds of battle, so
            // a drift that shows in one printed coordinate fails the test.
            return string.Join(";", host.World.FindAll<Leader>().Select(l => $"{l.Crowd.Count}@{l.Transform.Position}"));
        }
        Assert.Equal(Run(), Run());
    }
}
