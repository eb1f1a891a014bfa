/*
 * Checks how tweens call back, either through a delegate or through an operation found by name on
 * a component. TweenProbe records the calls in Arrivals, Progress and Journal, which the tests
 * compare after stepping the host. A frame lasts 1/32 second here, so 16 frames make half a
 * second.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Tweening;

public class TweenCallbackTests
{
    [Fact]
    public void Callback_parameters_reach_delegates_and_named_operations()
    {
        using var host = TweenScene.WithBox(out var coin);
        var animator = new SceneObject(host.World, "animator");
        var probe = animator.AddComponent<TweenProbe>();
        var star = new SceneObject(host.World, "star");
        var gem = new SceneObject(host.World, "gem");
        object? delivered = null;

        Tween.MoveTo(gem, new Vector3(0, 3, 0), 0.2f).Ease(Ease.Linear).OnComplete(p => delivered = p, "payload");
        Tween.MoveTo(coin, new Vector3(0, 3, 0), 0.2f).OnComplete("ShakeDestination", animator, coin);
        // OnStart has to wait for the delay, so the journal shows 0.50 and not 0. The object array
        // arrives as one parameter holding both "image" and 1.
        Tween.PunchScale(star, new Vector3(1.3f), 0.5f).Delay(0.5f).OnStart("OnAnimateStars", animator, new object[] { "image", 1 });

        host.StepFrames(40);

        Assert.Equal("payload", delivered);
        Assert.Equal([coin], probe.Arrivals);
        Assert.Equal(["star 1 of image at 0.50"], probe.Journal);
    }

    [Fact]
    public void Named_operations_receive_each_value_and_a_routine_operation_starts_as_a_routine()
    {
        using var host = TweenScene.WithBox(out var manager);
        var probe = manager.AddComponent<TweenProbe>();
        using var log = Log.Capture();

        // No target is named here, so the operations are looked up on the tweened probe; the next
        // tween names the probe itself.
        Tween.Value(probe, 40f, 100f, 1f).OnUpdate("UnlockProgress").OnComplete("ProgressComplete");
        Tween.MoveToLocal(manager, new Vector3(0, 0, 0), 0.5f).OnComplete("OnEnableClaim", probe);
        // An unknown name must lead to one logged error and leave the other tweens running.
        Tween.ScaleTo(manager, new Vector3(2), 0.1f).OnComplete("NoSuchStep");

        // After 16 frames, or 0.5 seconds, the routine has made its first entry; "skip shown"
        // follows in a later frame.
        host.StepFrames(16);
        Assert.Equal(["claim shown"], probe.Journal);
        host.StepFrames(40);

        Assert.Equal(100f, probe.Progress[^1]);
        // One second at 32 frames a second gives 32 updates, the last of them exactly 100.
        Assert.Equal(32, probe.Progress.Count);
        Assert.Equal(["claim shown", "skip shown", "complete at 100"], probe.Journal);
        Assert.Equal(["No component of box has an operation named NoSuchStep for a tween to call."], log.Texts(LogLevel.Error));
    }
}
