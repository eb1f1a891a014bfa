/*
 * Runs tweens whose callbacks carry a payload, a captured object or the current value, and checks
 * what reached the receiver. TweenScene supplies a world with frames of 1/32 s, and TweenProbe
 * records each call in its lists, so order and timing can be read back after stepping.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Tweening;

public class TweenCallbackTests
{
    [Fact]
    public void Callback_parameters_reach_plain_and_owner_bound_delegates()
    {
        using var host = TweenScene.WithBox(out var coin);
        var animator = new SceneObject(host.World, "animator");
        var probe = animator.AddComponent<TweenProbe>();
        var star = new SceneObject(host.World, "star");
        var gem = new SceneObject(host.World, "gem");
        object? delivered = null;

        Tween.MoveTo(gem, new Vector3(0, 3, 0), 0.2f).Ease(Ease.Linear).OnComplete(p => delivered = p, "payload");
        Tween.MoveTo(coin, new Vector3(0, 3, 0), 0.2f).OnComplete(probe, () => probe.Arrive(coin));
        Tween.PunchScale(star, new Vector3(1.3f), 0.5f).Delay(0.5f).OnStart(probe, () => probe.LightStar("image", 1));

        // 40 frames are 1.25 s: both moves have ended, and the punch has begun after its 0.5 s
        // delay.
        host.StepFrames(40);

        Assert.Equal("payload", delivered);
        Assert.Equal([coin], probe.Arrivals);
        Assert.Equal(["star 1 of image at 0.50"], probe.Journal);
    }

    [Fact]
    public void An_update_callback_receives_each_value_and_a_completion_can_start_a_routine()
    {
        using var host = TweenScene.WithBox(out var manager);
        var probe = manager.AddComponent<TweenProbe>();
        using var log = Log.Capture();

        Tween.Value(probe, 40f, 100f, 1f).OnUpdate(probe, probe.ShowProgress).OnComplete(probe, probe.ProgressComplete);
        Tween.MoveToLocal(manager, new Vector3(0, 0, 0), 0.5f).OnComplete(probe, () => probe.StartRoutine(probe.OfferClaim()));

        // 16 frames are 0.5 s, when the move completes and starts the routine. Its 0.25 s wait
        // then ends before the value tween completes at 1 s, which fixes the journal's order.
        host.StepFrames(16);
        Assert.Equal(["claim shown"], probe.Journal);
        host.StepFrames(40);

        Assert.Equal(100f, probe.Progress[^1]);
        // One second at 1/32 s a frame gives 32 updates.
        Assert.Equal(32, probe.Progress.Count);
        Assert.Equal(["claim shown", "skip shown", "complete at 100"], probe.Journal);
        Assert.Empty(log.Texts(LogLevel.Error));
    }
}
