using System.Numerics;
using Muster.Content;
using Muster.Content.Scenes.Layouts;
using Muster.Game.Tests;

namespace Muster.Content.Tests.GameScene;

/// <summary>The game's level layouts, each played from its start in the game's own scene.</summary>
public class LayoutTests
{
    static readonly Vector2 Middle = new(540, 960);

    [Fact]
    public void Every_layout_has_a_rival_with_a_crowd_and_no_more_characters_than_a_level_can_carry()
    {
        Assert.True(LevelPlans.All.Count >= 8);
        Assert.Equal(LevelPlans.All.Count, LevelPlans.All.Select(p => p.Name).Distinct().Count());
        Assert.All(LevelPlans.All, plan =>
        {
            Assert.NotEmpty(plan.Rivals);
            Assert.All(plan.Rivals, r => Assert.True(r.Crew.Count > 0, plan.Name));
            Assert.All(plan.Rivals.Where(r => r.Mode != RivalRoute.Stand), r => Assert.True(r.Patrol.Length >= 2, plan.Name));
            Assert.InRange(plan.Characters, 1, 120);
        });
        // The first level teaches with one rival that stands still.
        var first = Assert.Single(LevelPlans.All[0].Rivals);
        Assert.Equal(RivalRoute.Stand, first.Mode);
    }

    [Theory]
    [MemberData(nameof(GameScenes.Layouts), MemberType = typeof(GameScenes))]
    public void Each_rival_takes_its_own_crowd_at_the_start_and_nobody_else_while_the_player_waits(int layout)
    {
        using var host = Play(layout, out var plan, out var rivals, out var groups);

        Assert.True(host.RunUntil(() => rivals.All(r => r.Leader.Crowd.Count == r.Plan.Crew.Count), 0.5f),
            string.Join(", ", rivals.Select(r => $"{r.Leader.Name} has {r.Leader.Crowd.Count} of {r.Plan.Crew.Count}")));
        foreach (var (leader, rivalPlan) in rivals)
        {
            var kinds = leader.Crowd.GroupBy(f => f.Kind).ToDictionary(g => g.Key, g => g.Count());
            Assert.Equal(rivalPlan.Crew.Kinds().GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count()), kinds);
        }

        // Half a minute on, the patrols have taken no group on the way and met no one.
        host.StepSeconds(30f);
        Assert.False(Level.Handler.Lost);
        Assert.All(rivals, r => Assert.Equal(r.Plan.Crew.Count, r.Leader.Crowd.Count));
        var player = Level.Handler.Player;
        Assert.All(groups, f => Assert.False(f.IsRecruited && f.Leader != player, $"{plan.Name}: {f.Leader?.Name} took the {f.Kind} at {f.Transform.Position}"));
    }

    // The game scene at a layout, started with a tap, with the plan's rivals paired to their
    // leaders and the followers of the idle groups.
    internal static HeadlessHost Play(int layout, out LevelPlan plan, out (Leader Leader, RivalPlan Plan)[] rivals, out List<Follower> groups)
    {
        var host = GameScenes.Open(layout);

        plan = LevelPlans.All[layout];
        var arena = Level.Handler.Layouts[layout];
        Assert.Equal(plan.Name, arena.Name);
        var leaders = arena.GetComponentsInChildren<Leader>();
        var p = plan;
        rivals = [.. p.Rivals.Select((r, i) => (leaders.Single(l => l.Name == "Rival " + (i + 1)), r))];
        groups = arena.Transform.Find(plan.Name + " Idle Characters")!.SceneObject.GetComponentsInChildren<Follower>();
        Assert.Equal(plan.Groups.Sum(g => g.Crew.Count), groups.Count);

        Fingers.Tap(host, Middle);
        Assert.True(Level.Handler.Started);
        return host;
    }
}
