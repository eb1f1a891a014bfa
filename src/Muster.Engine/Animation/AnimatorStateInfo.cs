namespace Muster.Engine.Animation;

/// <summary>Which clock an animator advances by.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>The scaled game clock: slow motion slows the animation.</summary>
    ScaledTime,

    /// <summary>Real time: the animation ignores the time scale.</summary>
    UnscaledTime,
}

/// <summary>What an animator plays: a state, how far into it and how long one pass takes.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string? name;

    internal AnimatorStateInfo(AnimatorState state, double normalizedTime, float length)
    {
        name = state.Name;
        NameHash = state.Hash;
        NormalizedTime = (float)normalizedTime;
        Length = length;
        Loop = state.Loop;
        Speed = state.Speed;
    }

    /// <summary>The state's name; empty when nothing plays.</summary>
    public string Name => name ?? "";

    public int NameHash { get; }

    /// <summary>Passes played: the whole part counts finished loops, the fraction is the progress in this one.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at the state's speed.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    /// <summary>False for the info of "nothing", such as the next state when no cross-fade runs.</summary>
    public bool IsValid => name != null;

    /// <summary>Whether this is the state named <paramref name="stateName"/>.</summary>
    public bool IsName(string stateName) => name == stateName;

    public override string ToString() => IsValid ? $"{Name} at {NormalizedTime:0.###}" : "none";
}
