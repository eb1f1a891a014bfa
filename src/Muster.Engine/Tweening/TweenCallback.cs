using Muster.Engine.Core;

namespace Muster.Engine.Tweening;

/// <summary>One callback of a tween: a delegate, bound to an owner component or not.</summary>
internal sealed class TweenCallback
{
    Action? plain;
    Action<object?>? withParam;
    Action<float>? withValue;
    object? param;

    // Set for callbacks bound to an owner: the call is skipped once the owner is destroyed.
    Component? owner;
    string? operation;

    public static TweenCallback Of(Action callback) => new() { plain = callback ?? throw new ArgumentNullException(nameof(callback)) };

    public static TweenCallback Of(Action<object?> callback, object? param) =>
        new() { withParam = callback ?? throw new ArgumentNullException(nameof(callback)), param = param };

    public static TweenCallback Of(Action<float> callback) => new() { withValue = callback ?? throw new ArgumentNullException(nameof(callback)) };

    /// <summary>A delegate bound to <paramref name="owner"/>: skipped once the owner is destroyed.</summary>
    public static TweenCallback Of(Component owner, Action callback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        return new() { owner = owner, operation = callback.Method.Name, plain = callback };
    }

    /// <summary>An update delegate bound to <paramref name="owner"/>, taking the current value.</summary>
    public static TweenCallback Of(Component owner, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        return new() { owner = owner, operation = callback.Method.Name, withValue = callback };
    }

    /// <summary>True once the component the callback was bound to has been destroyed: the call is skipped.</summary>
    public bool TargetGone => owner is { Exists: false };

    /// <summary>The key under which a failure of this callback is reported.</summary>
    public string Describe(string moment) =>
        owner == null ? $"Tween {moment} callback" : $"{owner.GetType().Name}.{operation} (tween {moment})";

    public void Invoke(float value)
    {
        if (plain != null)
            plain();
        else if (withParam != null)
            withParam(param);
        else
            withValue!(value);
    }
}
