using System.Numerics;
using Muster.Content;
using Muster.Content.Scenes.Layouts;
using Muster.Game.Tests;

namespace Muster.Content.Tests.GameScene;

/// <summary>Each layout played by a player who never recruits: the first rival met wins.</summary>
public class LayoutPlayTests
{
    static readonly Vector2 Middle = new(540, 960);

    [Theory]
    [MemberData(nameof(GameScenes.Layouts), MemberType = typeof(GameScenes))]
    public void A_player_who_recruits_nobody_is_kicked_by_the_first_rival_met(int layout)
    {
        using var host = GameScenes.Open(layout);
        var plan = LevelPlans.All[layout];
        var handler = Level.Handler;
        var player = handler.Player!;
        foreach (var f in handler.Layouts[layout].Transform.Find(plan.Name + " Idle Characters")!.SceneObject.GetComponentsInChildren<Follower>())
            f.SceneObject.SetActive(false);
        Fingers.Tap(host, Middle);

        // Along the layout's way, past the empty places of the groups, to whichever rival comes
        // first; the stick is let go once a rival is in the attack sector.
        var legs = new Queue<Vector3>(plan.Route);
        bool over = host.RunUntil(() =>
        {
            if (handler.Lost || handler.IsWon)
                return true;
            var at = player.Transform.Position with { Y = 0 };
            while (legs.Count > 0 && Vector3.Distance(legs.Peek(), at) < 1.5f)
                legs.Dequeue();
            var target = legs.Count > 0 ? legs.Peek() : handler.Rivals.OrderBy(r => Vector3.Distance(r.Transform.Position, at)).First().Transform.Position;
            var to = (target - at) with { Y = 0 };
            host.World.Input.SetLeftStick(player.RivalInSight || player.KickUnderWay || to.Length() < 1f ? Vector2.Zero : Vector2.Normalize(new Vector2(to.X, to.Z)));
            return false;
        }, 120f);

        Assert.True(over, $"{plan.Name}: the player's leader at {player.Transform.Position} met no rival");
        Assert.True(handler.Lost);
        Assert.False(handler.IsWon);
        Assert.True(player.IsBeaten);
    }
}
