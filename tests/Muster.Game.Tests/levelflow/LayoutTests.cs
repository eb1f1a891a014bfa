using System.Numerics;
using Muster.Content;
using Muster.Content.Scenes.Layouts;
using Muster.Engine.Hosting;

namespace Muster.Game.Tests.levelflow;

/// <summary>The game's level layouts, each played from its start in the game's own scene.</summary>
public class LayoutTests
{
    static readonly Vector2 Middle = new(540, 960);

    // A rival this close is well within the 11 units of the player's attack sector.
    const float EngageReach = 10f;

    public static TheoryData<int> Layouts => [.. Enumerable.Range(0, LevelPlans.All.Count)];

    [Fact]
    public void Every_layout_has_a_rival_with_a_crowd_and_no_more_characters_than_a_level_can_carry()
    {
        Assert.True(LevelPlans.All.Count >= 8);
        Assert.Equal(LevelPlans.All.Count, LevelPlans.All.Select(p => p.Name).Distinct().Count());
        Assert.All(LevelPlans.All, plan =>
        {
            Assert.NotEmpty(plan.Rivals);
            Assert.All(plan.Rivals, r => Assert.True(r.Crew.Count > 0, plan.Name));
            Assert.All(plan.Rivals.Where(r => r.Mode != AIBehaviour.IsIdle), r => Assert.True(r.Patrol.Length >= 2, plan.Name));
            Assert.InRange(plan.Characters, 1, 120);
        });
        // The first level teaches with one rival that stands still.
        var first = Assert.Single(LevelPlans.All[0].Rivals);
        Assert.Equal(AIBehaviour.IsIdle, first.Mode);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_rival_takes_its_own_crowd_at_the_start_and_nobody_else_while_the_player_waits(int layout)
    {
        using var host = Play(layout, out var plan, out var rivals, out var groups);

        Assert.True(host.RunUntil(() => rivals.All(r => r.Leader.Crowd.Count == r.Plan.Crew.Count), 0.5f),
            string.Join(", ", rivals.Select(r => $"{r.Leader.Name} has {r.Leader.Crowd.Count} of {r.Plan.Crew.Count}")));
        foreach (var (leader, rivalPlan) in rivals)
        {
            var kinds = leader.Crowd.GroupBy(f => f.AIBehaviour).ToDictionary(g => g.Key, g => g.Count());
            Assert.Equal(rivalPlan.Crew.Kinds().GroupBy(k => k).ToDictionary(g => g.Key, g => g.Count()), kinds);
        }

        // Half a minute on, the patrols have taken no group on the way and met no one.
        host.StepSeconds(30f);
        Assert.False(Level.Handler.GameOver);
        Assert.All(rivals, r => Assert.Equal(r.Plan.Crew.Count, r.Leader.Crowd.Count));
        var player = Level.Handler.player;
        Assert.All(groups, f => Assert.False(f.IsActivate && f.Player != player, $"{plan.Name}: {f.Player?.Name} took the {f.AIBehaviour} at {f.Transform.Position}"));
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Steering_along_the_layouts_way_takes_every_group_and_comes_up_to_every_rival_outnumbering_it(int layout)
    {
        using var host = Play(layout, out var plan, out var rivals, out var groups);
        Assert.True(host.RunUntil(() => rivals.All(r => r.Leader.Crowd.Count == r.Plan.Crew.Count), 0.5f));
        // This run is about the way: the rivals and their crowds leave the field.
        foreach (var (leader, _) in rivals)
        {
            foreach (var f in leader.Crowd)
                f.SceneObject.SetActive(false);
            leader.SceneObject.SetActive(false);
        }

        var player = Level.Handler.player!;
        var met = new Dictionary<RivalPlan, int>();
        var stick = Vector2.Zero;
        Vector3? heldBack = null;
        foreach (var (point, i) in plan.Route.Select((p, i) => (p, i)))
        {
            bool reached = host.RunUntil(() =>
            {
                // The wall probes drop a stick value that would carry the leader toward a wall
                // close ahead: on a free way the leader always takes the whole stick.
                if (heldBack == null && (player.InputX != -stick.X || player.InputY != -stick.Y))
                    heldBack = player.Transform.Position;
                var at = player.Transform.Position with { Y = 0 };
                foreach (var r in plan.Rivals)
                {
                    if (!met.ContainsKey(r) && Vector3.Distance(at, r.At) <= EngageReach)
                        met[r] = player.Crowd.Count;
                }
                var to = point - at;
                if (to.Length() < 1.5f)
                    return true;
                stick = Vector2.Normalize(new Vector2(to.X, to.Z));
                host.World.Input.SetLeftStick(stick);
                return false;
            }, 4f + Vector3.Distance(point, player.Transform.Position) / player.ForwardSpeed * 2f);
            Assert.True(reached, $"{plan.Name}: waypoint {i} at {point} not reached; the leader stopped at {player.Transform.Position}");
            Assert.True(heldBack == null, $"{plan.Name}: on the way to waypoint {i} at {point} a wall held the leader back at {heldBack}");
        }
        host.World.Input.SetLeftStick(Vector2.Zero);
        host.StepSeconds(1f);

        Assert.All(groups, f => Assert.True(f.IsActivate && f.Player == player, $"{plan.Name}: the {f.AIBehaviour} at {f.Transform.Position} was left behind"));
        // Met in the order of the way, each rival is outnumbered even after the losses of the fights before it.
        int lost = 0;
        foreach (var r in plan.Rivals.OrderBy(r => met.GetValueOrDefault(r, int.MaxValue)))
        {
            Assert.True(met.TryGetValue(r, out int crowd), $"{plan.Name}: the way never comes up to the rival at {r.At}");
            Assert.True(crowd - lost > r.Crew.Count, $"{plan.Name}: {crowd} recruited, {lost} lost before, against {r.Crew.Count} at {r.At}");
            lost += r.Crew.Count;
        }
    }

    // The game scene at a layout, started with a tap, with the plan's rivals paired to their
    // leaders and the followers of the idle groups.
    static HeadlessHost Play(int layout, out LevelPlan plan, out (PlayerController Leader, RivalPlan Plan)[] rivals, out List<PlayerAI> groups)
    {
        var host = new HeadlessHost(persistent: false);
        GameContent.Register(host.World);
        host.World.Prefs.SetInt(GameHandler.LevelCountKey, layout);
        host.LoadScene(0);
        host.StepFrames(2);

        plan = LevelPlans.All[layout];
        var arena = Level.Handler.Levels[layout];
        Assert.Equal(plan.Name, arena.Name);
        var leaders = arena.GetComponentsInChildren<PlayerController>();
        var p = plan;
        rivals = [.. p.Rivals.Select((r, i) => (leaders.Single(l => l.Name == "Rival " + (i + 1)), r))];
        groups = arena.Transform.Find(plan.Name + " Idle Characters")!.SceneObject.GetComponentsInChildren<PlayerAI>();
        Assert.Equal(plan.Groups.Sum(g => g.Crew.Count), groups.Count);

        Fingers.Tap(host, Middle);
        Assert.True(Level.Handler.StartGame);
        return host;
    }
}
