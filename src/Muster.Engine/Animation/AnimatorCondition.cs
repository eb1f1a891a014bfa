namespace Muster.Engine.Animation;

/// <summary>How a transition condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is then consumed).</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,

    /// <summary>A float or int is greater than the threshold.</summary>
    Greater,

    /// <summary>A float or int is less than the threshold.</summary>
    Less,

    /// <summary>An int equals the threshold.</summary>
    Equals,

    /// <summary>An int differs from the threshold.</summary>
    NotEqual,
}

/// <summary>One test a transition makes on a parameter.</summary>
public readonly struct AnimatorCondition
{
    internal AnimatorCondition(AnimatorParameter parameter, AnimatorConditionMode mode, float threshold)
    {
        Parameter = parameter;
        Mode = mode;
        Threshold = threshold;
    }

    public AnimatorParameter Parameter { get; }

    public AnimatorConditionMode Mode { get; }

    public float Threshold { get; }

    internal bool Holds(ParameterValue[] values)
    {
        var v = values[Parameter.Index];
        return Parameter.Type switch
        {
            AnimatorParameterType.Float => Mode == AnimatorConditionMode.Greater ? v.Float > Threshold : v.Float < Threshold,
            AnimatorParameterType.Int => Mode switch
            {
                AnimatorConditionMode.Greater => v.Int > Threshold,
                AnimatorConditionMode.Less => v.Int < Threshold,
                AnimatorConditionMode.Equals => v.Int == (int)Threshold,
                _ => v.Int != (int)Threshold,
            },
            _ => Mode == AnimatorConditionMode.If ? v.Bool : !v.Bool,
        };
    }

    public override string ToString() => $"{Parameter.Name} {Mode} {Threshold}";
}
