using System.Numerics;
using Muster.Engine.Core;

namespace Muster.Engine.Tweening;

// The ways to start a tween, and to stop all tweens of an object.
public sealed partial class Tween
{
    /// <summary>Moves <paramref name="obj"/> to the world <paramref name="position"/> over <paramref name="time"/> seconds.</summary>
    public static Tween MoveTo(SceneObject obj, Vector3 position, float time) =>
        new(TweenKind.MoveWorld, Checked(obj), default, position, time);

    /// <summary>Moves <paramref name="obj"/> to <paramref name="localPosition"/>, relative to its parent, over <paramref name="time"/> seconds.</summary>
    public static Tween MoveToLocal(SceneObject obj, Vector3 localPosition, float time) =>
        new(TweenKind.MoveLocal, Checked(obj), default, localPosition, time);

    /// <summary>Turns <paramref name="obj"/> to the local Euler angles <paramref name="localEulerDegrees"/>, each angle the shorter way round.</summary>
    public static Tween RotateTo(SceneObject obj, Vector3 localEulerDegrees, float time) =>
        new(TweenKind.RotateLocal, Checked(obj), default, localEulerDegrees, time);

    /// <summary>Scales <paramref name="obj"/> to the local <paramref name="scale"/> over <paramref name="time"/> seconds.</summary>
    public static Tween ScaleTo(SceneObject obj, Vector3 scale, float time) =>
        new(TweenKind.Scale, Checked(obj), default, scale, time);

    /// <summary>
    /// Punches the scale of <paramref name="obj"/>: a springy swing whose first overshoot adds
    /// <paramref name="amount"/>, ending exactly at the scale it started from.
    /// </summary>
    public static Tween PunchScale(SceneObject obj, Vector3 amount, float time) =>
        new(TweenKind.PunchScale, Checked(obj), default, amount, time);

    /// <summary>
    /// Pops the scale of <paramref name="obj"/>: one smooth grow by <paramref name="amount"/> and
    /// one settle back, never swinging past either end, ending exactly at the scale it started from.
    /// </summary>
    public static Tween PopScale(SceneObject obj, Vector3 amount, float time) =>
        new(TweenKind.PopScale, Checked(obj), default, amount, time);

    /// <summary>
    /// Shakes the scale of <paramref name="obj"/> by up to <paramref name="amount"/> per axis, fading
    /// out and ending exactly at the scale it started from. The jitter is cosmetic and never draws from the gameplay random source.
    /// </summary>
    public static Tween ShakeScale(SceneObject obj, Vector3 amount, float time) =>
        new(TweenKind.ShakeScale, Checked(obj), default, amount, time);

    /// <summary>Animates a value from <paramref name="from"/> to <paramref name="to"/>, reported through <see cref="OnUpdate(Action{float})"/>; it ends with <paramref name="owner"/>.</summary>
    public static Tween Value(SceneObject owner, float from, float to, float time) =>
        new(TweenKind.Value, Checked(owner), new Vector3(from, 0, 0), new Vector3(to, 0, 0), time);

    /// <summary>Animates a value from <paramref name="from"/> to <paramref name="to"/>; it ends with <paramref name="owner"/> or its object.</summary>
    public static Tween Value(Component owner, float from, float to, float time)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return new Tween(TweenKind.Value, owner.SceneObject, new Vector3(from, 0, 0), new Vector3(to, 0, 0), time).OwnedBy(owner);
    }

    /// <summary>Stops every tween of <paramref name="obj"/> where it is, without completion callbacks.</summary>
    public static void StopAll(SceneObject obj) => Checked(obj).World.Tweens.StopAll(obj);

    static SceneObject Checked(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj;
    }
}
