using System.Runtime.InteropServices;

namespace Muster.Engine.Frame;

/// <summary>
/// One value as it stood at the last two ticks, noted by the pictures that show it. The first
/// picture after a tick notes the value the tick left (nothing changes between ticks); a value
/// not noted at the tick before is taken as it is, so a thing that appears, or comes back after
/// a while away, never slides in from where it once was.
/// </summary>
public struct TickPair<T>
{
    T previous, current;
    long tick;
    bool known;

    /// <summary>The tick the value was last noted at.</summary>
    public readonly long Tick => tick;

    /// <summary>Notes <paramref name="now"/> as the value at <paramref name="atTick"/>; returns it with the value of the tick before.</summary>
    public (T Previous, T Current) Note(T now, long atTick)
    {
        if (!known || tick < atTick - 1)
            previous = now;
        else if (tick == atTick - 1)
            previous = current;
        current = now;
        tick = atTick;
        known = true;
        return (previous, current);
    }
}

/// <summary>
/// Values of many things (the interface's elements, the markers) drawn between their last two
/// ticks by the drawn poses' <see cref="DrawnPoses.TickBlend"/>, for what the drawn poses do not
/// move themselves. <paramref name="mix"/> mixes the two by the blend (and may keep the later one
/// where the change is a jump). Things not noted for a few ticks are forgotten.
/// </summary>
public sealed class TickBlended<TKey, TValue>(Func<TValue, TValue, float, TValue> mix) where TKey : class
{
    const int ForgetAfterTicks = 60;

    readonly Dictionary<TKey, TickPair<TValue>> pairs = new(ReferenceEqualityComparer.Instance);
    long lastSweep;

    /// <summary>Things noted so far and not yet forgotten.</summary>
    public int Count => pairs.Count;

    /// <summary><paramref name="key"/>'s value <paramref name="now"/> as the picture shows it in <paramref name="world"/>.</summary>
    public TValue Drawn(World world, TKey key, TValue now)
    {
        long tick = world.Time.FrameCount;
        Sweep(tick);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out _);
        var (previous, current) = pair.Note(now, tick);
        float blend = world.DrawnPoses.TickBlend;
        return blend >= 1f ? now : mix(previous, current, blend);
    }

    void Sweep(long tick)
    {
        if (tick - lastSweep < ForgetAfterTicks)
            return;
        lastSweep = tick;
        foreach (var (key, pair) in pairs)
            if (tick - pair.Tick > ForgetAfterTicks)
                pairs.Remove(key);
    }
}
