using Muster.Engine.Mathematics;

namespace Muster.Engine.Effects;

/// <summary>A value drawn between two bounds (both included); a single number converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public bool IsConstant => Min == Max;

    /// <summary>A uniform draw from <paramref name="random"/>; a constant range draws nothing, so it leaves the sequence alone.</summary>
    public float Draw(GameRandom random) => IsConstant ? Min : random.Range(Min, Max);

    public override string ToString() => IsConstant ? $"{Min}" : $"{Min}..{Max}";
}
