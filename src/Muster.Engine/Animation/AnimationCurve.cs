using System.Numerics;

namespace Muster.Engine.Animation;

/// <summary>Keyframes of one bone's local rotation, interpolated by spherical interpolation.</summary>
public sealed class RotationCurve
{
    internal readonly List<float> Times = [];
    internal readonly List<Quaternion> Values = [];

    internal RotationCurve(string bonePath) => BonePath = bonePath;

    /// <summary>The bone: a name found below the animator's object, or a path of names joined by '/'.</summary>
    public string BonePath { get; }

    public int KeyCount => Times.Count;

    internal void Add(float time, Quaternion value) => KeyList.Insert(Times, Values, time, Quaternion.Normalize(value));

    /// <summary>The rotation at <paramref name="time"/> seconds; the first and last keys hold outside the keyed span.</summary>
    public Quaternion Sample(float time)
    {
        int i = KeyList.Segment(Times, time, out float t);
        return t <= 0 ? Values[i] : Quaternion.Slerp(Values[i], Values[i + 1], t);
    }
}

/// <summary>Keyframes of one bone's local position, interpolated linearly.</summary>
public sealed class PositionCurve
{
    internal readonly List<float> Times = [];
    internal readonly List<Vector3> Values = [];

    internal PositionCurve(string bonePath) => BonePath = bonePath;

    /// <summary>The bone: a name found below the animator's object, or a path of names joined by '/'.</summary>
    public string BonePath { get; }

    public int KeyCount => Times.Count;

    internal void Add(float time, Vector3 value) => KeyList.Insert(Times, Values, time, value);

    /// <summary>The position at <paramref name="time"/> seconds; the first and last keys hold outside the keyed span.</summary>
    public Vector3 Sample(float time)
    {
        int i = KeyList.Segment(Times, time, out float t);
        return t <= 0 ? Values[i] : Vector3.Lerp(Values[i], Values[i + 1], t);
    }
}

/// <summary>Sorted keyframe lists shared by the curve kinds.</summary>
internal static class KeyList
{
    /// <summary>Inserts a key in time order; a key at an existing time replaces that key.</summary>
    public static void Insert<T>(List<float> times, List<T> values, float time, T value)
    {
        int i = times.BinarySearch(time);
        if (i >= 0)
        {
            values[i] = value;
            return;
        }
        i = ~i;
        times.Insert(i, time);
        values.Insert(i, value);
    }

    /// <summary>The key before <paramref name="time"/> and the fraction toward the next one (0 when holding).</summary>
    public static int Segment(List<float> times, float time, out float fraction)
    {
        int last = times.Count - 1;
        fraction = 0;
        if (last <= 0 || !(time > times[0]))
            return 0;
        if (time >= times[last])
            return last;
        // PERF: binary search; curves of procedural clips have a dozen keys, rigs a dozen curves.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time)
                lo = mid;
            else
                hi = mid;
        }
        fraction = (time - times[lo]) / (times[hi] - times[lo]);
        return lo;
    }
}
