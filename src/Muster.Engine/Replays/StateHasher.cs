using System.Numerics;

namespace Muster.Engine.Replays;

/// <summary>
/// A 32-bit FNV-1a hash over the exact bits of the values given to it, in order: the checksum a
/// replay checkpoint keeps of one part of the world's state.
/// </summary>
public sealed class StateHasher
{
    const uint Offset = 2166136261;
    const uint Prime = 16777619;

    /// <summary>The hash of what was added since the last <see cref="Reset"/>.</summary>
    public uint Value { get; private set; } = Offset;

    public void Reset() => Value = Offset;

    public void Add(uint value)
    {
        uint h = Value;
        for (int i = 0; i < 4; i++)
        {
            h = (h ^ (value & 0xFF)) * Prime;
            value >>= 8;
        }
        Value = h;
    }

    public void Add(int value) => Add(unchecked((uint)value));

    public void Add(bool value) => Add(value ? 1u : 0u);

    public void Add(long value)
    {
        Add(unchecked((uint)value));
        Add(unchecked((uint)(value >> 32)));
    }

    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));

    public void Add(double value) => Add(BitConverter.DoubleToInt64Bits(value));

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(Quaternion q)
    {
        Add(q.X);
        Add(q.Y);
        Add(q.Z);
        Add(q.W);
    }

    public void Add(string text)
    {
        Add(text.Length);
        foreach (char c in text)
            Add((uint)c);
    }
}
