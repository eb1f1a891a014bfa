using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Frame;

namespace Muster.Engine.Tweening;

/// <summary>What a tween drives; tweens of one channel on one object take over from each other.</summary>
internal enum TweenKind { MoveWorld, MoveLocal, RotateLocal, Scale, PunchScale, PopScale, ShakeScale, Value }

/// <summary>
/// One animation of a scene object's position, rotation or scale, or of a float value, over a
/// time on the scaled game clock (or on real time). Start one with a static method and set it
/// up in the same statement:
/// <c>Tween.MoveTo(obj, target, 0.5f).Delay(0.1f).Ease(Ease.ExpoInOut).Loop(LoopType.PingPong).IgnoreTimeScale().OnComplete(Done)</c>.
/// Tweens advance in the frame after routines and delayed operations, belong to their object
/// (and to the component given to <see cref="OwnedBy"/>) and end silently when it is destroyed.
/// </summary>
public sealed partial class Tween
{
    // Frame times are floats summed into a double clock: a moment within 10 µs counts as reached.
    const double Tolerance = 1e-5;

    readonly World world;
    readonly TweenKind kind;
    readonly double createdAt;
    readonly double createdAtReal;
    readonly float duration;

    // Target, amount or end value as the kind needs; "from" is read when the tween starts.
    Vector3 from;
    readonly Vector3 to;

    float delay;
    Ease ease = Easing.Default;
    LoopType loopType;
    int loopTimes;
    bool realTime;
    TweenCallback? onStart;
    TweenCallback? onUpdate;
    TweenCallback? onComplete;

    bool started;
    internal bool Ended;

    Tween(TweenKind kind, SceneObject target, Vector3 from, Vector3 to, float time)
    {
        CheckSeconds(time, "time");
        this.kind = kind;
        Target = target;
        world = target.World;
        this.from = from;
        this.to = to;
        duration = time;
        createdAt = world.Time.Now;
        createdAtReal = world.Time.RealTime;
        if (target.Exists)
            world.Tweens.Add(this);
        else
            Ended = true; // a tween of an object already destroyed never runs
    }

    /// <summary>The object the tween moves, or the owner of a value tween.</summary>
    public SceneObject Target { get; }

    /// <summary>The component the tween also ends with, if any.</summary>
    public Component? Owner { get; private set; }

    /// <summary>True until the tween completes, is stopped or its object is destroyed.</summary>
    public bool IsRunning => !Ended;

    /// <summary>Whether the delay has passed and the tween has begun.</summary>
    public bool HasStarted => started;

    /// <summary>Whether the tween runs on real time (<see cref="IgnoreTimeScale"/>).</summary>
    public bool UsesRealTime => realTime;

    /// <summary>Seconds of one run, without delay or loops.</summary>
    public float Duration => duration;

    /// <summary>When the tween begins, on its clock (<see cref="GameTime.Now"/>, or <see cref="GameTime.RealTime"/> when it ignores the time scale).</summary>
    public double StartTime => (realTime ? createdAtReal : createdAt) + delay;

    /// <summary>When the tween ends, on its clock; infinity for endless loops.</summary>
    public double EndTime => Runs == long.MaxValue && duration > 0 ? double.PositiveInfinity : StartTime + (duration > 0 ? duration * (double)Runs : 0);

    long Runs => loopType == LoopType.None ? 1 : loopTimes > 0 ? loopTimes : long.MaxValue;

    bool IsAlive => Target.Exists && (Owner == null || Owner.Exists);

    // ----- set-up -----

    /// <summary>Waits <paramref name="seconds"/> (on the tween's clock) before starting; the start values are read then.</summary>
    public Tween Delay(float seconds)
    {
        CheckSeconds(seconds, "delay");
        delay = seconds;
        return this;
    }

    /// <summary>The curve of the progress; <see cref="Easing.Default"/> unless set. Punches, pops and shakes keep their own curves.</summary>
    public Tween Ease(Ease ease)
    {
        this.ease = ease;
        return this;
    }

    /// <summary>
    /// Repeats the tween: <see cref="LoopType.Loop"/> starts over, <see cref="LoopType.PingPong"/> runs back and forth.
    /// <paramref name="times"/> counts the runs (each way of a ping-pong is one); 0 or less loops forever, and an endless tween never completes.
    /// </summary>
    public Tween Loop(LoopType type, int times = 0)
    {
        loopType = type;
        loopTimes = times;
        return this;
    }

    /// <summary>Runs on real time, so slow motion and a paused game clock do not stretch it.</summary>
    public Tween IgnoreTimeScale(bool ignore = true)
    {
        realTime = ignore;
        return this;
    }

    /// <summary>Also ends the tween, silently, when <paramref name="owner"/> is destroyed.</summary>
    public Tween OwnedBy(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        Owner = owner;
        if (!owner.Exists)
            Ended = true;
        return this;
    }

    /// <summary>Ends the tween where it is, without its completion callback.</summary>
    public void Stop() => Ended = true;

    static void CheckSeconds(float seconds, string what)
    {
        if (!float.IsFinite(seconds) || seconds < 0)
            throw new ArgumentOutOfRangeException(what, seconds, $"A tween's {what} must be a finite, non-negative number of seconds.");
    }
}
