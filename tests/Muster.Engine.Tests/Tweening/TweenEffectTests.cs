/*
 * Checks the path and the resting place of scale effects, rotations and competing moves. Each test
 * starts tweens on an object from TweenScene.WithBox, steps frames by hand and compares the
 * transform, mostly exactly, because an effect that ends slightly off would add up over repeated
 * use. Frame lengths differ between tests, so the number of steps must be read together with the
 * frameTime given to WithBox.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Tweening;

public class TweenEffectTests
{
    public enum Effect { Punch, Pop, Shake }

    [Theory]
    [InlineData(Effect.Punch)]
    [InlineData(Effect.Pop)]
    [InlineData(Effect.Shake)]
    public void Punch_pop_and_shake_swing_the_scale_and_return_exactly_to_where_it_started(Effect effect)
    {
        using var host = TweenScene.WithBox(out var star, frameTime: 1f / 30f);
        var start = new Vector3(2f, 1.5f, 1f);
        var amount = new Vector3(1.3f, 1.3f, 0.5f);
        star.Transform.LocalScale = start;
        var tween = effect switch
        {
            Effect.Punch => Tween.PunchScale(star, amount, 0.4f),
            Effect.Pop => Tween.PopScale(star, amount, 0.4f),
            _ => Tween.ShakeScale(star, amount, 0.4f),
        };

        float widest = 0f;
        // The time limit ends the loop if the tween never finishes; the exact comparison after it
        // would then catch a scale that is still off.
        while (tween.IsRunning && host.World.Time.Now < 1)
        {
            host.StepFrames(1);
            var offset = star.Transform.LocalScale - start;
            widest = MathF.Max(widest, MathF.Abs(offset.X));
            // The swing may not exceed the requested amount; the small margin allows for float
            // rounding.
            Assert.True(MathF.Abs(offset.X) <= amount.X + 1e-4f);
        }

        Assert.Equal(start, star.Transform.LocalScale);
        // Punch and pop must reach 80 percent of the amount, 1.04 of 1.3. A shake is random, so it
        // only has to move visibly.
        Assert.True(widest > (effect == Effect.Shake ? 0.05f : 0.8f * amount.X), $"the scale swung by only {widest}");
        // The jitter is cosmetic: the gameplay random source was not drawn from.
        Assert.Equal(new GameRandom(1).NextUInt(), host.World.Random.NextUInt());
    }

    // A pop grows, then settles, and never dips below the size it started from.
    [Fact]
    public void A_pop_only_grows_then_only_settles()
    {
        using var host = TweenScene.WithBox(out var word, frameTime: 1f / 60f);
        var tween = Tween.PopScale(word, new Vector3(0.25f), 0.4f);
        var scales = new List<float>();
        while (tween.IsRunning)
        {
            host.StepFrames(1);
            scales.Add(word.Transform.LocalScale.X);
        }

        // Entry 0 is the scale after the first frame. At 1/60 s a frame, a peak between 0.1 and
        // 0.15 s means an index of about 6 to 9.
        int peak = scales.IndexOf(scales.Max());
        Assert.Equal(1.25f, scales[peak], 0.01f);
        Assert.InRange(peak * host.FrameTime, 0.1f, 0.15f);
        for (int i = 1; i < scales.Count; i++)
            Assert.True(i <= peak ? scales[i] >= scales[i - 1] : scales[i] <= scales[i - 1], string.Join(" ", scales));
        Assert.Equal(Vector3.One, word.Transform.LocalScale);
    }

    [Fact]
    public void Shakes_that_overlap_settle_on_the_scale_the_first_one_started_from()
    {
        using var host = TweenScene.WithBox(out var wallet);
        // The shakes start 2 frames, or 0.0625 s, apart and last 0.2 s, so each begins while
        // earlier ones have the scale displaced. Taking that displaced scale as the resting one
        // would make the wallet drift.
        for (int coin = 0; coin < 5; coin++)
        {
            Tween.ShakeScale(wallet, new Vector3(0.125f, 0.125f, 0), 0.2f);
            host.StepFrames(2);
        }
        Assert.NotEqual(Vector3.One, wallet.Transform.LocalScale);

        // 10 frames are 0.3125 s, longer than the last shake has left.
        host.StepFrames(10);

        Assert.Equal(Vector3.One, wallet.Transform.LocalScale);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void A_rotation_turns_each_angle_the_short_way_and_lands_on_the_target()
    {
        using var host = TweenScene.WithBox(out var light);
        // From 350 to 10 degrees the short way is 20 degrees through 0. Halfway, after 8 of 16
        // frames, the angle is therefore 0; the long way round would be at 180.
        light.Transform.LocalEulerAngles = new Vector3(0, 350, 0);
        Tween.RotateTo(light, new Vector3(0, 10, 0), 0.5f).Ease(Ease.Linear);

        host.StepFrames(8);
        Assert.Equal(0f, Rotations.DeltaAngle(0, light.Transform.LocalEulerAngles.Y), 0.01f);

        host.StepFrames(8);
        Assert.Equal(Quaternion.Normalize(Rotations.FromEuler(0, 10, 0)), light.Transform.LocalRotation);
    }

    [Fact]
    public void A_newer_move_of_the_same_object_takes_over_and_decides_where_it_lands()
    {
        using var host = TweenScene.WithBox(out var rig);
        var flyIn = Tween.MoveTo(rig, new Vector3(0, 0, 20), 2f).Ease(Ease.ExpoInOut).IgnoreTimeScale();
        host.StepFrames(16);

        int returned = 0;
        var flyBack = Tween.MoveTo(rig, new Vector3(0, 5, -10), 0.5f).Ease(Ease.ExpoInOut).IgnoreTimeScale()
            .OnComplete(() => returned++);
        host.StepFrames(1);
        Assert.False(flyIn.IsRunning);

        // Together with the frames before, this passes the 2 s at which the first move would have
        // landed, so a survivor would show in the final position.
        host.StepFrames(80);
        Assert.Equal(new Vector3(0, 5, -10), rig.Transform.Position);
        Assert.Equal(1, returned);
        Assert.False(flyBack.IsRunning);
    }
}
