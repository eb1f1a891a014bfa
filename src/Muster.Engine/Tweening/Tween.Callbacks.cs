using Muster.Engine.Core;

namespace Muster.Engine.Tweening;

// The callbacks of a tween. Each moment holds one callback; setting another replaces it. One bound
// to an owner component is skipped once that owner is destroyed (a plain delegate is not).
public sealed partial class Tween
{
    /// <summary>Calls <paramref name="callback"/> when the tween begins, after its delay.</summary>
    public Tween OnStart(Action callback)
    {
        onStart = TweenCallback.Of(callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="param"/> when the tween begins, after its delay.</summary>
    public Tween OnStart(Action<object?> callback, object? param)
    {
        onStart = TweenCallback.Of(callback, param);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the tween begins, unless <paramref name="owner"/> has been destroyed by then.</summary>
    public Tween OnStart(Component owner, Action callback)
    {
        onStart = TweenCallback.Of(owner, callback);
        return this;
    }

    /// <summary>
    /// Calls <paramref name="callback"/> every frame the tween runs, with the current value of a
    /// value tween, or the eased progress from 0 to 1 of the others. The last call delivers the end value exactly.
    /// </summary>
    public Tween OnUpdate(Action<float> callback)
    {
        onUpdate = TweenCallback.Of(callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> as <see cref="OnUpdate(Action{float})"/> does, while <paramref name="owner"/> is not destroyed.</summary>
    public Tween OnUpdate(Component owner, Action<float> callback)
    {
        onUpdate = TweenCallback.Of(owner, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> after the last update; never for an endless loop, a stopped tween or a destroyed object.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete = TweenCallback.Of(callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> with <paramref name="param"/> after the last update.</summary>
    public Tween OnComplete(Action<object?> callback, object? param)
    {
        onComplete = TweenCallback.Of(callback, param);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> after the last update, unless <paramref name="owner"/> has been destroyed by then.</summary>
    public Tween OnComplete(Component owner, Action callback)
    {
        onComplete = TweenCallback.Of(owner, callback);
        return this;
    }
}
