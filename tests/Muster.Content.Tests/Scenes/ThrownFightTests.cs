using Muster.Content.Scenes;
using Muster.Content.Tests.GameScene;

namespace Muster.Content.Tests.Scenes;

/// <summary>The developer's F7: the player's next crowd fight is lost, so a rival's kick ends the level.</summary>
public class ThrownFightTests
{
    [Fact]
    public void After_F7_the_first_fight_ends_with_the_rivals_kick_on_the_player()
    {
        using var host = GameScenes.Autoplayed(out _);
        host.World.DeveloperMode = true;
        host.World.Input.SetKey(Key.F7, true);
        host.StepFrames(1);
        host.World.Input.SetKey(Key.F7, false);
        var handler = LevelInPlay.Of(host.World)!.Flow!;
        var player = handler.Player!;

        Assert.True(host.RunUntil(() => handler.Lost || handler.IsWon, 200f), "the level did not end");
        Assert.True(handler.Lost);
        Assert.True(player.IsBeaten);
        Assert.Empty(player.Crowd);
        // Felled by the kick, not by the key: the leader lies as a ragdoll.
        Assert.True(host.RunUntil(() => player.Ragdoll!.Phase == RagdollPhase.Down, 10f));
    }
}
