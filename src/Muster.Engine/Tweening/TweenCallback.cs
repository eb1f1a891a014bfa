using System.Collections;
using System.Reflection;
using Muster.Engine.Core;
using Muster.Engine.Diagnostics;
using Muster.Engine.Routines;

namespace Muster.Engine.Tweening;

/// <summary>
/// One callback of a tween: a delegate (bound to an owner component, or not), or an operation of
/// a component found by name (scenes bind callbacks by name). Names are resolved once, when the
/// callback is set.
/// </summary>
internal sealed class TweenCallback
{
    Action? plain;
    Action<object?>? withParam;
    Action<float>? withValue;
    object? param;

    // A named operation that no delegate could be made for (another parameter type, or a result).
    MethodInfo? method;
    object?[]? args;
    bool passValue;

    // Set for callbacks bound by name or to an owner: the call is skipped once the target is destroyed.
    Component? target;
    string? operation;

    public static TweenCallback Of(Action callback) => new() { plain = callback ?? throw new ArgumentNullException(nameof(callback)) };

    public static TweenCallback Of(Action<object?> callback, object? param) =>
        new() { withParam = callback ?? throw new ArgumentNullException(nameof(callback)), param = param };

    public static TweenCallback Of(Action<float> callback) => new() { withValue = callback ?? throw new ArgumentNullException(nameof(callback)) };

    /// <summary>A delegate bound to <paramref name="owner"/>: skipped once the owner is destroyed, as a callback bound by name is.</summary>
    public static TweenCallback Of(Component owner, Action callback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        return new() { target = owner, operation = callback.Method.Name, plain = callback };
    }

    /// <summary>An update delegate bound to <paramref name="owner"/>, taking the current value.</summary>
    public static TweenCallback Of(Component owner, Action<float> callback)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(callback);
        return new() { target = owner, operation = callback.Method.Name, withValue = callback };
    }

    /// <summary>True once the component the callback was bound to (by name or as its owner) has been destroyed: the call is skipped.</summary>
    public bool TargetGone => target is { Exists: false };

    /// <summary>The key under which a failure of this callback is reported.</summary>
    public string Describe(string moment) =>
        target == null ? $"Tween {moment} callback" : $"{target.GetType().Name}.{operation} (tween {moment})";

    public void Invoke(float value)
    {
        if (plain != null)
        {
            plain();
            return;
        }
        if (withParam != null)
        {
            withParam(param);
            return;
        }
        if (withValue != null)
        {
            withValue(value);
            return;
        }
        if (passValue)
            args![0] = value;
        var result = method!.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);
        // An operation written as a timed routine is started on its component, as a scene binding would.
        if (result is IEnumerator routine)
            target!.StartRoutine(routine);
    }

    // ----- binding by name -----

    /// <summary>Binds <paramref name="operation"/> of the first component of <paramref name="target"/> that has it; null (and an error line) when none has.</summary>
    public static TweenCallback? Bind(string operation, SceneObject target, object? param, bool isUpdate)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        ArgumentNullException.ThrowIfNull(target);
        foreach (var c in target.Components)
        {
            if (c.Destroyed)
                continue;
            var bound = TryBind(operation, c, param, isUpdate);
            if (bound != null)
                return bound;
        }
        Log.Error($"No component of {target.Name} has an operation named {operation} for a tween to call.");
        return null;
    }

    /// <summary>Binds <paramref name="operation"/> of <paramref name="target"/>; null (and an error line) when it has none.</summary>
    public static TweenCallback? Bind(string operation, Component target, object? param, bool isUpdate)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        ArgumentNullException.ThrowIfNull(target);
        var bound = TryBind(operation, target, param, isUpdate);
        if (bound == null)
            Log.Error($"{target.GetType().Name} has no operation named {operation} for a tween to call.");
        return bound;
    }

    static TweenCallback? TryBind(string operation, Component target, object? param, bool isUpdate)
    {
        var type = target.GetType();
        if (isUpdate)
        {
            // An update operation takes the current value, or nothing.
            var withFloat = OperationLookup.Find(type, operation, typeof(float));
            if (withFloat != null)
                return withFloat.ReturnType == typeof(void)
                    ? new TweenCallback { target = target, operation = operation, withValue = withFloat.CreateDelegate<Action<float>>(target) }
                    : new TweenCallback { target = target, operation = operation, method = withFloat, args = new object?[1], passValue = true };
            var bare = OperationLookup.Find(type, operation);
            return bare == null ? null : Parameterless(target, operation, bare);
        }

        if (param != null)
        {
            var taking = OperationLookup.Find(type, operation, param.GetType()) ?? OperationLookup.Find(type, operation, typeof(object));
            if (taking != null)
                return WithParam(target, operation, taking, param);
            var bare = OperationLookup.Find(type, operation);
            return bare == null ? null : Parameterless(target, operation, bare);
        }
        var none = OperationLookup.Find(type, operation);
        if (none != null)
            return Parameterless(target, operation, none);
        var objectParam = OperationLookup.Find(type, operation, typeof(object));
        return objectParam == null ? null : WithParam(target, operation, objectParam, null);
    }

    static TweenCallback Parameterless(Component target, string operation, MethodInfo m) =>
        m.ReturnType == typeof(void)
            ? new TweenCallback { target = target, operation = operation, plain = m.CreateDelegate<Action>(target) }
            : new TweenCallback { target = target, operation = operation, method = m };

    static TweenCallback WithParam(Component target, string operation, MethodInfo m, object? param) =>
        m.ReturnType == typeof(void) && m.GetParameters()[0].ParameterType == typeof(object)
            ? new TweenCallback { target = target, operation = operation, withParam = m.CreateDelegate<Action<object?>>(target), param = param }
            : new TweenCallback { target = target, operation = operation, method = m, args = [param] };
}
