using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Tests.Characters;

/// <summary>
/// The game's own leaders fight it out on a floor: the kick's animation lands the impact, and the
/// kicked leader falls as a ragdoll, flung the way its kicker kicked.
/// </summary>
public class KickFlingTests
{
    [Theory]
    // The player's leader kicks a rival that has no crowd left: short from close by, leaping from afar.
    [InlineData(true, 6f)]
    [InlineData(true, 10f)]
    // A rival with a crowd kicks the player's leader, who has none.
    [InlineData(false, 6f)]
    [InlineData(false, 10f)]
    public void The_kicked_leader_flies_away_from_its_kicker_along_the_kickers_forward(bool playerKicks, float apart)
    {
        using var host = new HeadlessHost(persistent: false);
        var (handler, player, rival) = LeadersOnAFloor.Load(host, apart);
        host.StepFrames(2);
        if (!playerKicks)
        {
            var follower = FollowerBuilder.Build(host.World, FollowerKind.Brawler, new Vector3(0, 0, apart + 2f), 180f, null);
            follower.Join(rival);
        }
        handler.StartLevel();

        var (kicker, kicked) = playerKicks ? (player, rival) : (rival, player);
        Assert.True(host.RunUntil(() => kicked.Ragdoll!.Phase == RagdollPhase.Down, 20f), "the kick never landed");
        var forward = kicker.Transform.Forward;
        var kickerAt = kicker.Transform.Position;
        var parts = kicked.SceneObject.GetComponentsInChildren<Collider>()
            .Where(c => c.SceneObject != kicked.SceneObject && c.GetComponent<Rigidbody>() != null)
            .Select(c => c.Transform).ToList();
        var fallenAt = parts.Select(p => p.Position).ToList();
        host.StepSeconds(0.6f);

        Assert.NotEmpty(parts);
        for (int i = 0; i < parts.Count; i++)
        {
            float along = Vector3.Dot(parts[i].Position - fallenAt[i], forward);
            Assert.True(along > 0.5f, $"{parts[i].Name} moved {along:0.00} along the kicker's forward {forward}");
            Assert.True(Vector3.Dot(parts[i].Position - kickerAt, forward) > Vector3.Dot(fallenAt[i] - kickerAt, forward));
        }
    }
}
