using System.Numerics;
using Muster.Content.Tests.GameScene;
using Muster.Game.Tests;

namespace Muster.Content.Tests.Scenes;

/// <summary>The end of a won level as the camera shows it: out of the kick's close-up to the front view, with its confetti, the level completed once.</summary>
public class FrontViewTests
{
    static readonly Vector3 FrontOffset = new(0, 27.5f, 45f);
    static readonly Quaternion FrontRotation = Rotations.FromEuler(27.5f, -180f, 0f);

    [Fact]
    public void After_the_last_winning_kick_the_camera_comes_out_to_the_front_view_shows_its_confetti_and_the_level_is_completed_once()
    {
        using var host = GameScenes.Autoplayed(out _);
        var handler = Level.Handler;
        var time = host.World.Time;
        var rig = host.World.FindFirst<CameraRig>()!;
        var camera = rig.GetComponent<Camera>()!;
        var leader = handler.Player!.Transform;

        Assert.True(host.RunUntil(() => handler.IsWon, 200f), "the level was not won");
        Assert.False(handler.Lost);
        double won = time.Now;
        Assert.False(rig.FrontView);

        // Half a second of game time after the win the camera turns for the front view ...
        Assert.True(host.RunUntil(() => rig.FrontView, 2f));
        Assert.InRange(time.Now - won, 0.5 - 1e-3, 0.5 + 0.04);
        double turned = time.Now;
        Assert.False(rig.LeaderConfetti!.ActiveSelf);

        // ... and shows its confetti three quarters of a second later.
        Assert.True(host.RunUntil(() => rig.LeaderConfetti.ActiveSelf, 2f));
        Assert.InRange(time.Now - turned, 0.75 - 1e-3, 0.75 + 0.04);
        Assert.All(rig.LeaderConfetti.GetComponentsInChildren<ParticleSystem>(), p => Assert.True(p.IsPlaying));

        // Out of the close-up the picture lands on the front view and stays there, over the leader.
        Assert.True(host.RunUntil(() => !rig.InCutScene, 3f));
        host.StepFrames(1);
        Assert.Null(camera.ShotPosition);
        Assert.True(Vector3.Distance(FrontOffset, rig.Offset) < 0.01f);
        Assert.True(Vector3.Distance(leader.Position + FrontOffset, camera.EyePosition) < 0.05f);
        Assert.True(Rotations.Angle(FrontRotation, camera.EyeRotation) < 0.5f);

        // One completion: one win event, the gold of one result screen, the level saved once.
        host.StepSeconds(10f);
        Assert.Equal(1, Level.EventNames(host).Count(e => e.StartsWith("Level_Complete", StringComparison.Ordinal)));
        Assert.Equal(1, host.World.Prefs.GetInt(LevelFlow.LevelCountKey));
        Assert.Equal(1, host.World.Prefs.GetInt(LevelFlow.LastLevelStatusKey));
        Assert.Equal(600, host.World.Prefs.GetInt(LevelFlow.GoldKey));
        Assert.Equal("600", handler.GoldLabel!.Value);
    }
}
