namespace Muster.Engine.Animation;

/// <summary>
/// A point of a clip at which a named operation of the components on the animator's object is
/// called, or the bindings of a key are, with an optional int argument. It fires once each time
/// playback passes its time.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string operation, AnimationEventKey? key, int? argument)
    {
        Time = time;
        Operation = operation;
        Key = key;
        Argument = argument;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    /// <summary>The operation called: a method with no parameter, or one int parameter; the key's name for a keyed event.</summary>
    public string Operation { get; }

    /// <summary>The key whose bindings (<see cref="Animator.Bind(AnimationEventKey, Muster.Engine.Core.Component, Action)"/>) are called instead of an operation by name; null for an event by name.</summary>
    public AnimationEventKey? Key { get; }

    /// <summary>The int passed to the operation, or null for an operation without one.</summary>
    public int? Argument { get; }

    public override string ToString() => Argument is { } a ? $"{Operation}({a}) at {Time}s" : $"{Operation}() at {Time}s";
}
