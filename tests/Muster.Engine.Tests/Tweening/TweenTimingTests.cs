/*
 * Checks when tweens start, where they are at a given moment and how they end, for delayed, local,
 * looping, unscaled and plain value tweens. Each test builds a world with TweenScene.WithBox,
 * starts a tween and steps whole frames, so the expected values follow from the frame count times
 * the frame time. The frame time is 1/32 s unless a test passes 1/30 s. Linear easing is set where
 * a value in mid-flight is compared with a number.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void A_delayed_move_waits_then_leaves_from_where_the_object_stands_and_lands_exactly()
    {
        using var host = TweenScene.WithBox(out var box, frameTime: 1f / 30f);
        double? startedAt = null;
        var move = Tween.MoveTo(box, new Vector3(3, 0, 0), 0.5f).Delay(0.1f).Ease(Ease.Linear)
            .OnStart(() => startedAt = host.World.Time.Now);

        // Two frames of 1/30 s are 0.067 s, still inside the 0.1 s delay.
        host.StepFrames(2);
        Assert.Equal(Vector3.Zero, box.Transform.Position);
        Assert.Null(startedAt);

        // The box is moved during the delay. The tween must read its starting point when the delay
        // ends, or it would set off from the origin.
        box.Transform.Position = new Vector3(1, 0, 0);
        host.StepFrames(1);
        // The third frame reaches 0.1 s. The tween starts there with none of its own time used, so
        // the box has not moved yet.
        Assert.Equal(0.1, startedAt!.Value, 1e-4);
        Assert.Equal(new Vector3(1, 0, 0), box.Transform.Position);

        host.StepFrames(6); // 0.2 s of 0.5 s
        // 0.2 s of 0.5 s is 40 percent of the way from 1 to 3, so 1 + 0.4 * 2 = 1.8. Starting from
        // the origin would give 1.2.
        Assert.Equal(1.8f, box.Transform.Position.X, 1e-4f);

        // This makes 17 frames, or 0.567 s, just short of the 0.6 s that delay and duration take
        // together.
        host.StepFrames(8);
        Assert.True(move.IsRunning);
        host.StepFrames(1); // 0.6 s: delay and time are over
        Assert.Equal(new Vector3(3, 0, 0), box.Transform.Position);
        Assert.False(move.IsRunning);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void A_local_move_lands_exactly_relative_to_a_parent_that_stands_elsewhere()
    {
        using var host = TweenScene.WithBox(out var rig);
        var mount = new SceneObject(host.World, "mount");
        mount.Transform.Position = new Vector3(10, 0, 0);
        rig.Transform.SetParent(mount.Transform);

        Tween.MoveToLocal(rig, new Vector3(0, 2, 0), 0.25f);
        host.StepFrames(8);

        Assert.Equal(new Vector3(0, 2, 0), rig.Transform.LocalPosition);
        // The parent's 10 is added to the local target (0, 2, 0); a tween that took the target as
        // a world position would fail here.
        Assert.Equal(new Vector3(10, 2, 0), rig.Transform.Position);
    }

    [Fact]
    public void A_ping_pong_value_goes_there_and_back_and_ends_where_it_began()
    {
        using var host = TweenScene.WithBox(out var box);
        var values = new List<float>();
        int completions = 0;
        // Each direction counts as one loop, so two loops of 0.25 s make one trip there and back.
        // The 24 frames below leave 8 spare, in which no further update may arrive.
        Tween.Value(box, 0f, 1f, 0.25f).Ease(Ease.Linear).Loop(LoopType.PingPong, 2)
            .OnUpdate(values.Add).OnComplete(() => completions++);

        host.StepFrames(24);

        Assert.Equal(16, values.Count); // 8 frames there, 8 back
        Assert.Equal(1f, values[7]);
        Assert.Equal(1f, values.Max());
        Assert.True(values.Take(8).SequenceEqual(values.Take(8).Order()));
        // Skipping 7 keeps the peak as the first item, so the way down is checked from the turning
        // point onwards.
        Assert.True(values.Skip(7).SequenceEqual(values.Skip(7).OrderDescending()));
        Assert.Equal(0f, values[^1]);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_endless_pulse_swings_between_the_two_scales_and_never_completes()
    {
        using var host = TweenScene.WithBox(out var button);
        bool completed = false;
        var pulse = Tween.ScaleTo(button, new Vector3(1.3f), 0.5f).Ease(Ease.Linear).Loop(LoopType.PingPong)
            .OnComplete(() => completed = true);

        host.StepFrames(16);
        Assert.Equal(new Vector3(1.3f), button.Transform.LocalScale);
        host.StepFrames(16);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        host.StepFrames(8);
        // Eight frames are half of a 0.5 s swing, so the scale is 1 + 0.5 * 0.3 = 1.15.
        Assert.Equal(1.15f, button.Transform.LocalScale.X, 1e-4f);

        host.StepFrames(200);
        Assert.True(pulse.IsRunning);
        Assert.False(completed);
        // Loop was given no count, so the tween has no finite end time.
        Assert.Equal(double.PositiveInfinity, pulse.EndTime);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0f)]
    public void A_tween_that_ignores_the_time_scale_finishes_in_real_time_while_a_scaled_one_stretches(float timeScale)
    {
        using var host = TweenScene.WithBox(out var camera);
        var coin = new SceneObject(host.World, "coin");
        host.World.Time.Scale = timeScale;
        var zoom = Tween.MoveTo(camera, new Vector3(4, 0, 0), 0.5f).Ease(Ease.Linear).IgnoreTimeScale();
        var flight = Tween.MoveTo(coin, new Vector3(4, 0, 0), 0.5f).Ease(Ease.Linear);

        host.StepFrames(16); // half a second of real time

        Assert.Equal(new Vector3(4, 0, 0), camera.Transform.Position);
        Assert.False(zoom.IsRunning);
        // At scale 0.2 the coin has lived 0.1 s of its 0.5 s and stands at 0.8; at scale 0 it has
        // not moved at all.
        Assert.Equal(4f * timeScale, coin.Transform.Position.X, 1e-4f);
        Assert.True(flight.IsRunning);

        host.World.Time.Scale = 1f;
        // Another 0.5 s at full speed is enough in both cases, and at scale 0 it is exactly the
        // whole duration.
        host.StepFrames(16);
        Assert.Equal(new Vector3(4, 0, 0), coin.Transform.Position);
    }

    /// <summary>
    /// The rows cover rising and falling values, a negative end, and a time that is no whole number
    /// of frames: 0.35 s is 10.5 frames of 1/30 s, so the last update comes after the nominal end
    /// and must still deliver the end value itself.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.1f, 0.7f, 0.5f)]
    [InlineData(40f, 80f, 1f)]
    [InlineData(1f, -0.3f, 0.35f)]
    public void A_value_tween_delivers_its_end_value_exactly_in_its_last_update(float from, float to, float time)
    {
        using var host = TweenScene.WithBox(out var card, frameTime: 1f / 30f);
        var journal = new List<string>();
        // NaN equals none of the end values, so the test fails if no update comes.
        float last = float.NaN;
        Tween.Value(card, from, to, time)
            .OnUpdate(v =>
            {
                last = v;
                journal.Add("update");
            })
            .OnComplete(() => journal.Add("complete"));

        // The extra half second gives a late update or a second completion the chance to show
        // itself.
        host.StepSeconds(time + 0.5f);

        Assert.Equal(to, last);
        Assert.Equal("complete", journal[^1]);
        Assert.Equal("update", journal[^2]);
        Assert.Single(journal, e => e == "complete");
    }
}
