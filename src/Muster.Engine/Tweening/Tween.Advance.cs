using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Tweening;

// One step of a tween in the frame: start after the delay, write the value, report, complete.
public sealed partial class Tween
{
    // Rotation tweens: the shortest turn per angle, and the exact rotations at both ends.
    Vector3 turn;
    Quaternion startRotation;
    Quaternion endRotation;

    /// <summary>Whether this tween and <paramref name="other"/> drive the same property of the same object.</summary>
    internal bool SharesChannelWith(Tween other) => Target == other.Target && Channel(kind) != 0 && Channel(kind) == Channel(other.kind);

    internal bool IsRestingScale => kind is TweenKind.PunchScale or TweenKind.PopScale or TweenKind.ShakeScale;

    /// <summary>The scale a punch, pop or shake returns to.</summary>
    internal Vector3 RestScale => from;

    static int Channel(TweenKind k) => k switch
    {
        TweenKind.MoveWorld or TweenKind.MoveLocal => 1,
        TweenKind.RotateLocal => 2,
        TweenKind.Scale or TweenKind.PunchScale or TweenKind.PopScale or TweenKind.ShakeScale => 3,
        _ => 0,
    };

    internal void Advance()
    {
        if (!IsAlive)
        {
            Ended = true;
            return;
        }
        double now = realTime ? world.Time.RealTime : world.Time.Now;
        double start = StartTime;
        if (now < start - Tolerance)
            return;
        if (!started)
        {
            started = true;
            Begin();
            Call(onStart, 0f, "OnStart");
            if (Ended || !IsAlive)
            {
                Ended = true;
                return;
            }
        }

        bool finished = Progress(now - start, out float t);
        float value = Apply(t);
        Call(onUpdate, value, "OnUpdate");
        if (Ended || !IsAlive)
        {
            Ended = true;
            return;
        }
        if (finished)
        {
            Ended = true;
            Call(onComplete, value, "OnComplete");
        }
    }

    /// <summary>Reads the start values and takes over from a running tween of the same channel.</summary>
    void Begin()
    {
        var rest = world.Tweens.TakeOver(this);
        var tr = Target.Transform;
        switch (kind)
        {
            case TweenKind.MoveWorld:
                from = tr.Position;
                break;
            case TweenKind.MoveLocal:
                from = tr.LocalPosition;
                break;
            case TweenKind.RotateLocal:
                startRotation = tr.LocalRotation;
                endRotation = Rotations.FromEuler(to);
                from = Rotations.ToEuler(startRotation);
                turn = new Vector3(Rotations.DeltaAngle(from.X, to.X), Rotations.DeltaAngle(from.Y, to.Y), Rotations.DeltaAngle(from.Z, to.Z));
                break;
            case TweenKind.Scale:
                from = tr.LocalScale;
                break;
            case TweenKind.PunchScale:
            case TweenKind.PopScale:
            case TweenKind.ShakeScale:
                // Overlapping punches, pops and shakes share the scale the first one found, so they all settle there.
                from = rest ?? tr.LocalScale;
                break;
        }
    }

    /// <summary>The time fraction of the current run (mirrored on the way back of a ping-pong); true when the tween is done.</summary>
    bool Progress(double elapsed, out float t)
    {
        if (duration <= 0)
        {
            t = 1f;
            return true;
        }
        long runs = Runs;
        if (runs != long.MaxValue && elapsed >= duration * (double)runs - Tolerance)
        {
            t = loopType == LoopType.PingPong && runs % 2 == 0 ? 0f : 1f;
            return true;
        }
        double done = Math.Max(0, elapsed) / duration;
        double run = Math.Floor(done);
        t = (float)Math.Clamp(done - run, 0, 1);
        if (loopType == LoopType.PingPong && ((long)run & 1) == 1)
            t = 1f - t;
        return false;
    }

    /// <summary>Writes the tween's value at time fraction <paramref name="t"/>; returns what the update callback reports.</summary>
    float Apply(float t)
    {
        var tr = Target.Transform;
        switch (kind)
        {
            case TweenKind.PunchScale:
                tr.LocalScale = from + to * Easing.Punch(t);
                return t;
            case TweenKind.PopScale:
                tr.LocalScale = from + to * Easing.Pop(t);
                return t;
            case TweenKind.ShakeScale:
                tr.LocalScale = from + to * Jitter() * Easing.ShakeStrength(t);
                return t;
        }

        float e = Easing.Evaluate(ease, t);
        switch (kind)
        {
            case TweenKind.MoveWorld:
                tr.Position = Mix(from, to, e);
                break;
            case TweenKind.MoveLocal:
                tr.LocalPosition = Mix(from, to, e);
                break;
            case TweenKind.RotateLocal:
                tr.LocalRotation = e == 1f ? endRotation : e == 0f ? startRotation : Rotations.FromEuler(from + turn * e);
                break;
            case TweenKind.Scale:
                tr.LocalScale = Mix(from, to, e);
                break;
            case TweenKind.Value:
                return e == 1f ? to.X : from.X + (to.X - from.X) * e;
        }
        return e;
    }

    // Exact at both ends: a + (b − a) × 1 is not always b in floats.
    static Vector3 Mix(Vector3 a, Vector3 b, float e) => e == 1f ? b : a + (b - a) * e;

    Vector3 Jitter()
    {
        var r = world.CosmeticRandom;
        return new Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f));
    }

    void Call(TweenCallback? callback, float value, string moment)
    {
        if (callback == null || callback.TargetGone)
            return;
        try
        {
            callback.Invoke(value);
        }
        catch (Exception e)
        {
            world.ReportError(e, callback.Describe(moment), Target.Name);
        }
    }
}
