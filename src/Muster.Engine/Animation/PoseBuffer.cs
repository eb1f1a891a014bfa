using System.Numerics;

namespace Muster.Engine.Animation;

/// <summary>Local rotations and positions of an animator's bone slots.</summary>
internal sealed class PoseBuffer
{
    public static readonly PoseBuffer Empty = new(0);

    public readonly Quaternion[] Rotations;
    public readonly Vector3[] Positions;

    public PoseBuffer(int slots)
    {
        Rotations = new Quaternion[slots];
        Positions = new Vector3[slots];
        Array.Fill(Rotations, Quaternion.Identity);
    }

    public int Count => Rotations.Length;

    public void CopyFrom(PoseBuffer other)
    {
        other.Rotations.AsSpan().CopyTo(Rotations);
        other.Positions.AsSpan().CopyTo(Positions);
    }

    /// <summary>Moves every slot toward <paramref name="other"/> by <paramref name="weight"/> (0 keeps this pose, 1 takes the other).</summary>
    public void BlendToward(PoseBuffer other, float weight)
    {
        if (weight <= 0)
            return;
        if (weight >= 1)
        {
            CopyFrom(other);
            return;
        }
        for (int i = 0; i < Rotations.Length; i++)
        {
            Rotations[i] = Quaternion.Slerp(Rotations[i], other.Rotations[i], weight);
            Positions[i] = Vector3.Lerp(Positions[i], other.Positions[i], weight);
        }
    }
}
