namespace Muster.Engine.Animation;

/// <summary>
/// A point of a clip at which the animator's bindings of a key are called, with an optional int
/// argument. It fires once each time playback passes its time.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, AnimationEventKey key, int? argument)
    {
        Time = time;
        Key = key;
        Argument = argument;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>The key whose bindings (<see cref="Animator.Bind(AnimationEventKey, Muster.Engine.Core.Component, Action)"/>) are called.</summary>
    public AnimationEventKey Key { get; }

    /// <summary>The int passed to the bindings that take one, or null for an event without one.</summary>
    public int? Argument { get; }

    public override string ToString() => Argument is { } a ? $"{Key.Name}({a}) at {Time}s" : $"{Key.Name}() at {Time}s";
}
