namespace Muster.Engine.Animation;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A flag that stays set until a transition that tests it fires, which clears it.</summary>
    Trigger,
}

/// <summary>A parameter declared by an animator controller, with its default value.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int index)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        Index = index;
    }

    public string Name { get; }

    /// <summary>The id of <see cref="Name"/>, as <see cref="Animator.StringToHash"/> computes it.</summary>
    public int Hash { get; }

    public AnimatorParameterType Type { get; }

    public float DefaultFloat { get; internal set; }

    public int DefaultInt { get; internal set; }

    /// <summary>Default of a bool parameter; triggers always start clear.</summary>
    public bool DefaultBool { get; internal set; }

    internal int Index { get; }

    internal bool IsBoolLike => Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    internal ParameterValue DefaultValue => new() { Float = DefaultFloat, Int = DefaultInt, Bool = Type == AnimatorParameterType.Bool && DefaultBool };

    public override string ToString() => $"{Type} {Name}";
}

/// <summary>The value of one parameter on one animator; only the field of the parameter's type is used.</summary>
internal struct ParameterValue
{
    public float Float;
    public int Int;
    public bool Bool;
}
