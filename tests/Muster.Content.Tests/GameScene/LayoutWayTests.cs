using System.Numerics;
using Muster.Content;
using Muster.Content.Scenes.Layouts;
using Muster.Game.Tests;

namespace Muster.Content.Tests.GameScene;

/// <summary>The way through each of the game's level layouts, steered from its start in the game's own scene.</summary>
/// <remarks>A class of its own, so the long runs of the way go beside the other layout tests.</remarks>
public class LayoutWayTests
{
    // A rival this close is well within the 11 units of the player's attack sector.
    const float EngageReach = 10f;

    [Theory]
    [MemberData(nameof(GameScenes.Layouts), MemberType = typeof(GameScenes))]
    public void Steering_along_the_layouts_way_takes_every_group_and_comes_up_to_every_rival_outnumbering_it(int layout)
    {
        using var host = LayoutTests.Play(layout, out var plan, out var rivals, out var groups);
        Assert.True(host.RunUntil(() => rivals.All(r => r.Leader.Crowd.Count == r.Plan.Crew.Count), 0.5f));
        // This run is about the way: the rivals and their crowds leave the field.
        foreach (var (leader, _) in rivals)
        {
            foreach (var f in leader.Crowd)
                f.SceneObject.SetActive(false);
            leader.SceneObject.SetActive(false);
        }

        var player = Level.Handler.Player!;
        var met = new Dictionary<RivalPlan, int>();
        var stick = Vector2.Zero;
        Vector3? heldBack = null;
        foreach (var (point, i) in plan.Route.Select((p, i) => (p, i)))
        {
            bool reached = host.RunUntil(() =>
            {
                // The wall probes drop a stick value that would carry the leader toward a wall
                // close ahead: on a free way the leader always takes the whole stick.
                if (heldBack == null && (player.StickX != -stick.X || player.StickY != -stick.Y))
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
            }, 4f + Vector3.Distance(point, player.Transform.Position) / player.RunSpeed * 2f);
            Assert.True(reached, $"{plan.Name}: waypoint {i} at {point} not reached; the leader stopped at {player.Transform.Position}");
            Assert.True(heldBack == null, $"{plan.Name}: on the way to waypoint {i} at {point} a wall held the leader back at {heldBack}");
        }
        host.World.Input.SetLeftStick(Vector2.Zero);
        host.StepSeconds(1f);

        Assert.All(groups, f => Assert.True(f.IsRecruited && f.Leader == player, $"{plan.Name}: the {f.Kind} at {f.Transform.Position} was left behind"));
        // Met in the order of the way, each rival is outnumbered even after the losses of the fights before it.
        int lost = 0;
        foreach (var r in plan.Rivals.OrderBy(r => met.GetValueOrDefault(r, int.MaxValue)))
        {
            Assert.True(met.TryGetValue(r, out int crowd), $"{plan.Name}: the way never comes up to the rival at {r.At}");
            Assert.True(crowd - lost > r.Crew.Count, $"{plan.Name}: {crowd} recruited, {lost} lost before, against {r.Crew.Count} at {r.At}");
            lost += r.Crew.Count;
        }
    }
}
