namespace Muster.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: it fires when all its conditions hold
/// and, with an exit time, when the source state's normalised time passes that point. Its
/// triggers are consumed when it fires. The outgoing and incoming poses are cross-faded over
/// <see cref="Duration"/> seconds.
/// </summary>
public sealed class AnimatorTransition
{
    readonly List<AnimatorCondition> conditions = [];
    readonly AnimatorController controller;
    float duration;
    float offset;
    float? exitTime;
    bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination, float duration)
    {
        this.controller = controller;
        Source = source;
        Destination = destination;
        Duration = duration;
    }

    /// <summary>The state the transition leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Seconds of animator time over which the two poses are blended; 0 switches at once.</summary>
    public float Duration
    {
        get => duration;
        set
        {
            controller.ThrowIfLocked();
            duration = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A transition's duration is a finite number of seconds, 0 or more.");
        }
    }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset
    {
        get => offset;
        set
        {
            controller.ThrowIfLocked();
            offset = float.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A transition's offset is a normalised time, 0 or more.");
        }
    }

    /// <summary>
    /// Normalised time of the source state at which the transition may fire, or null for none.
    /// A looping source passes it once per loop (at 0.9, 1.9, 2.9 for 0.9); a clip that plays
    /// once holds it from then on.
    /// </summary>
    public float? ExitTime
    {
        get => exitTime;
        set
        {
            controller.ThrowIfLocked();
            exitTime = value is null or (>= 0 and < float.PositiveInfinity) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An exit time is a normalised time, 0 or more.");
        }
    }

    /// <summary>Whether a transition from any state may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf
    {
        get => canTransitionToSelf;
        set
        {
            controller.ThrowIfLocked();
            canTransitionToSelf = value;
        }
    }

    /// <summary>Set by the compile check for a transition that could never be told apart from "always".</summary>
    internal bool Disabled { get; set; }

    // ----- building -----

    /// <summary>Requires a bool parameter to be <paramref name="value"/>, or a trigger to be set (true only).</summary>
    public AnimatorTransition When(string parameter, bool value)
    {
        var p = controller.Require(parameter, "a bool or trigger", static t => t is AnimatorParameterType.Bool or AnimatorParameterType.Trigger);
        if (p.Type == AnimatorParameterType.Trigger && !value)
            throw new ArgumentException($"The trigger {parameter} can only be tested for being set.", nameof(value));
        return Add(new AnimatorCondition(p, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot, 0));
    }

    /// <summary>Requires the trigger <paramref name="parameter"/> to be set; firing consumes it.</summary>
    public AnimatorTransition WhenTrigger(string parameter) =>
        Add(new AnimatorCondition(controller.Require(parameter, "a trigger", static t => t == AnimatorParameterType.Trigger), AnimatorConditionMode.If, 0));

    /// <summary>Requires a float or int parameter to be greater than <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string parameter, float threshold) => Compare(parameter, AnimatorConditionMode.Greater, threshold);

    /// <summary>Requires a float or int parameter to be less than <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string parameter, float threshold) => Compare(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>Requires an int parameter to equal <paramref name="value"/>.</summary>
    public AnimatorTransition WhenEquals(string parameter, int value) =>
        Add(new AnimatorCondition(controller.Require(parameter, "an int", static t => t == AnimatorParameterType.Int), AnimatorConditionMode.Equals, value));

    /// <summary>Requires an int parameter to differ from <paramref name="value"/>.</summary>
    public AnimatorTransition WhenNotEqual(string parameter, int value) =>
        Add(new AnimatorCondition(controller.Require(parameter, "an int", static t => t == AnimatorParameterType.Int), AnimatorConditionMode.NotEqual, value));

    /// <summary>Lets the transition fire only when the source passes <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    AnimatorTransition Compare(string parameter, AnimatorConditionMode mode, float threshold)
    {
        if (!float.IsFinite(threshold))
            throw new ArgumentOutOfRangeException(nameof(threshold), threshold, "A condition's threshold must be a finite number.");
        return Add(new AnimatorCondition(controller.Require(parameter, "a float or int", static t => t is AnimatorParameterType.Float or AnimatorParameterType.Int), mode, threshold));
    }

    AnimatorTransition Add(AnimatorCondition condition)
    {
        controller.ThrowIfLocked();
        conditions.Add(condition);
        return this;
    }

    // ----- playing -----

    internal bool ConditionsHold(ParameterValue[] values)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (!conditions[i].Holds(values))
                return false;
        return true;
    }

    internal void ConsumeTriggers(ParameterValue[] values)
    {
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger)
                values[conditions[i].Parameter.Index].Bool = false;
    }

    public override string ToString() => $"{Source?.Name ?? "any state"} -> {Destination.Name}";
}
