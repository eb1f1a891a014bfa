using System.Collections;

namespace Muster.Engine.Replays;

/// <summary>
/// The frames of a replay read from a file, unpacked as they are asked for: in order (as a
/// playback asks) each costs one step of the unpacking; asking for an earlier one unpacks again
/// from the start. The body was read whole and checked once before, so unpacking it again cannot
/// fail. Not for use from two threads at once.
/// </summary>
internal sealed class PackedFrames(byte[] file, int offset, int length, IReadOnlyList<string> parts, int count) : IReadOnlyList<ReplayFrame>
{
    BodyReader? cursor;
    int at = -1;
    ReplayFrame current;

    public int Count => count;

    public ReplayFrame this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
            if (index == at)
                return current;
            if (cursor == null || index < at)
            {
                cursor?.Dispose();
                cursor = Open();
                at = -1;
            }
            while (at < index)
            {
                cursor.TryRead(out current);
                at++;
            }
            if (at == count - 1)
            {
                cursor.Dispose();
                cursor = null;
            }
            return current;
        }
    }

    public IEnumerator<ReplayFrame> GetEnumerator()
    {
        using var reader = Open();
        for (int i = 0; i < count; i++)
        {
            reader.TryRead(out var frame);
            yield return frame;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    BodyReader Open() => new(file, offset, length, parts);
}
