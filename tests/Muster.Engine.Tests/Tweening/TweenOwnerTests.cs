/*
 * Checks callbacks bound to an owner component: when they fire, that they stop with their owner,
 * and how a failure is reported. The owner can be a different object from the one being tweened,
 * so losing it silences the callback without ending the tween. Part is the owner used throughout;
 * frames last 1/32 s.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Tweening;

public class TweenOwnerTests
{
    /// <summary>
    /// Private to these tests. Fail is a named method because the error message is expected to
    /// contain "Part.Fail", which a lambda would not give.
    /// </summary>
    sealed class Part : Component
    {
        public readonly List<string> Journal = [];

        public void Fail() => throw new InvalidOperationException("broken card");
    }

    [Fact]
    public void Owner_bound_callbacks_fire_after_the_delay_with_every_value_up_to_the_end()
    {
        using var host = TweenScene.WithBox(out _);
        var part = new SceneObject(host.World, "part").AddComponent<Part>();
        var values = new List<float>();
        // Reads the clock when a callback calls it, so the journal holds the time of the call and
        // not the time of the setup.
        string Now() => $"{host.World.Time.Now:0.00}";

        Tween.Value(part, 40f, 100f, 1f).Delay(0.5f)
            .OnStart(part, () => part.Journal.Add($"start at {Now()}"))
            .OnUpdate(part, v => values.Add(v))
            .OnComplete(part, () => part.Journal.Add($"complete at {values[^1]} at {Now()}"));
        // 60 frames are 1.875 s, past the 0.5 s delay plus 1 s of running.
        host.StepFrames(60);

        Assert.Equal(33, values.Count); // the start value, then one a frame for a second of 1/32 s frames
        Assert.Equal(40f, values[0]);
        // Equal to its own sorted copy, so the values never step backwards.
        Assert.Equal(values.Order(), values);
        Assert.Equal(["start at 0.50", "complete at 100 at 1.50"], part.Journal);
    }

    [Fact]
    public void Owner_bound_callbacks_are_skipped_once_the_owner_is_gone_and_plain_ones_are_not()
    {
        using var host = TweenScene.WithBox(out var coin);
        using var log = Log.Capture();
        var screen = new SceneObject(host.World, "result screen").AddComponent<Part>();
        var calls = new List<string>();
        Tween.MoveTo(coin, new Vector3(1, 0, 0), 0.5f)
            .OnUpdate(screen, _ => calls.Add("owner update"))
            .OnComplete(screen, () => calls.Add("owner done"));
        // The 0.25 s delay is 8 frames and the owner goes after 4, so this start callback comes
        // due only when its owner no longer exists.
        Tween.ScaleTo(coin, new Vector3(2), 0.5f).Delay(0.25f).OnStart(screen, () => calls.Add("owner start"));
        Tween.MoveToLocal(new SceneObject(host.World, "other"), new Vector3(0, 1, 0), 0.5f).OnComplete(() => calls.Add("plain done"));

        host.StepFrames(4);
        Component.Destroy(screen);
        // Updates made while the owner lived are expected and are removed before the part under
        // test.
        calls.Clear();
        host.StepFrames(30);

        Assert.Equal(["plain done"], calls);
        Assert.Equal(new Vector3(1, 0, 0), coin.Transform.Position); // the tween itself runs on
        Assert.Equal(new Vector3(2), coin.Transform.LocalScale);
        // A skipped callback is not a failure, so nothing is logged.
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_failing_owner_bound_callback_is_reported_under_its_owner_and_method()
    {
        using var host = TweenScene.WithBox(out var box);
        using var log = Log.Capture();
        var part = box.AddComponent<Part>();
        Tween.MoveTo(box, new Vector3(1, 0, 0), 0.25f).OnComplete(part, part.Fail);

        host.StepFrames(10);

        Assert.Equal(new Vector3(1, 0, 0), box.Transform.Position);
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("Part.Fail (tween OnComplete) (box) threw InvalidOperationException: broken card"));
        // A null owner is refused as soon as the callback is attached, not when the tween
        // completes.
        Assert.Throws<ArgumentNullException>(() => Tween.MoveTo(box, Vector3.Zero, 1f).OnComplete(null!, part.Fail));
    }
}
