/*
 * Covers the ways a tween ends early or meets trouble: being stopped, losing its target or its
 * callback's owner, and having a callback that throws. The tests step part of the way at 1/32 s a
 * frame, interfere, then step well past the planned end. Callbacks write to lists, so silence
 * shows as a missing entry, and a captured log shows whether errors were raised.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    [Fact]
    public void Stopping_all_tweens_of_an_object_freezes_it_and_leaves_other_objects_running()
    {
        using var host = TweenScene.WithBox(out var leader);
        var rival = new SceneObject(host.World, "rival");
        var done = new List<string>();
        Tween.MoveTo(leader, new Vector3(8, 0, 0), 1f).OnComplete(() => done.Add("leader move"));
        Tween.Value(leader, 0, 1, 1f).OnComplete(() => done.Add("leader value"));
        Tween.ScaleTo(rival, new Vector3(2), 0.5f).OnComplete(() => done.Add("rival scale"));
        var rivalMove = Tween.MoveTo(rival, new Vector3(0, 0, 5), 0.5f).OnComplete(() => done.Add("rival move"));

        // 8 frames are 0.25 s: the leader is a quarter of the way through its time and the rival
        // half, so both stop in mid-move.
        host.StepFrames(8);
        Tween.StopAll(leader);
        rivalMove.Stop();
        var frozenAt = leader.Transform.Position;
        var rivalAt = rival.Transform.Position;
        // 40 more frames pass the end of all four tweens, so any that still ran would have moved
        // its object or reported completion.
        host.StepFrames(40);

        Assert.Equal(frozenAt, leader.Transform.Position);
        Assert.NotEqual(Vector3.Zero, frozenAt);
        Assert.Equal(rivalAt, rival.Transform.Position);
        Assert.Equal(new Vector3(2), rival.Transform.LocalScale);
        // Neither StopAll nor Stop runs OnComplete. Stopping the rival's move also leaves its
        // scale tween alone.
        Assert.Equal(["rival scale"], done);
    }

    [Fact]
    public void Destroying_an_object_or_owner_ends_its_tweens_silently()
    {
        using var host = TweenScene.WithBox(out var coin);
        using var log = Log.Capture();
        var animator = new SceneObject(host.World, "animator");
        var probe = animator.AddComponent<TweenProbe>();
        var card = new SceneObject(host.World, "card").AddComponent<TweenProbe>();
        var calls = new List<string>();
        Tween.MoveTo(coin, new Vector3(1, 0, 0), 0.5f).OnUpdate(_ => calls.Add("coin update")).OnComplete(() => calls.Add("coin done"));
        Tween.Value(card, 0, 1, 0.5f).OnUpdate(_ => calls.Add("card update")).OnComplete(() => calls.Add("card done"));
        var other = new SceneObject(host.World, "other");
        Tween.MoveTo(other, new Vector3(0, 1, 0), 0.5f).OnComplete(probe, () => probe.Arrive(other));

        host.StepFrames(4);
        Component.Destroy(coin);
        // Here only the component is destroyed, while the lines around it destroy whole objects.
        // The value tween was started on the component, so it has to end with it.
        Component.Destroy(card);
        Component.Destroy(animator);
        // Drops the updates from the first four frames, so whatever is listed later came after the
        // destruction.
        calls.Clear();
        host.StepFrames(30);

        Assert.Empty(calls);
        Assert.Empty(probe.Arrivals); // the callback's owner went with its object
        // Only the callback's owner is gone; the moved object still exists, so its tween runs to
        // the end.
        Assert.Equal(new Vector3(0, 1, 0), other.Transform.Position);
        Assert.Equal(0, host.World.Tweens.Count);
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_tweens_go_on()
    {
        using var host = TweenScene.WithBox(out var a);
        using var log = Log.Capture();
        var b = new SceneObject(host.World, "b");
        // This throws on updates of a 0.25 s move. The box must still reach its target within the
        // 10 frames, and so must the second object, whose tween shares those frames.
        Tween.MoveTo(a, new Vector3(1, 0, 0), 0.25f).OnUpdate(_ => throw new InvalidOperationException("broken display"));
        Tween.MoveTo(b, new Vector3(2, 0, 0), 0.25f);

        host.StepFrames(10);

        Assert.Equal(new Vector3(1, 0, 0), a.Transform.Position);
        Assert.Equal(new Vector3(2, 0, 0), b.Transform.Position);
        Assert.Contains(log.Texts(LogLevel.Error), t => t.Contains("Tween OnUpdate callback (box) threw InvalidOperationException: broken display"));
    }
}
