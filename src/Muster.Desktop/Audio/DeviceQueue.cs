namespace Muster.Desktop.Audio;

/// <summary>
/// The samples on their way to the sound device: the main thread adds each frame's mix, the
/// device's thread takes what it needs. It gives silence until it holds <c>prime</c> samples (at
/// the start and after running dry), so an uneven frame does not leave a gap each time, and
/// drops the oldest samples past <c>most</c>, so the sound never lags the picture by more.
/// Samples are interleaved stereo and kept in whole pairs.
/// </summary>
internal sealed class DeviceQueue(int prime, int most)
{
    readonly Lock gate = new();
    readonly short[] ring = new short[Math.Max(most, prime) + 2];
    int start;
    int queued;
    bool priming = true;
    long played;
    long waited;
    long dropped;

    /// <summary>Samples handed to the device so far, silent samples given while it waited, and samples dropped as too late.</summary>
    public (long Played, long Waited, long Dropped) Counts
    {
        get
        {
            lock (gate)
                return (played, waited, dropped);
        }
    }

    /// <summary>Adds samples after those queued (main thread).</summary>
    public void Push(ReadOnlySpan<short> samples)
    {
        lock (gate)
        {
            if (samples.Length > most)
            {
                dropped += samples.Length - (most & ~1);
                samples = samples[^(most & ~1)..];
            }
            int over = queued + samples.Length - most;
            if (over > 0)
            {
                int drop = Math.Min(queued, over + (over & 1));
                start = (start + drop) % ring.Length;
                queued -= drop;
                dropped += drop;
            }
            int end = (start + queued) % ring.Length;
            int first = Math.Min(samples.Length, ring.Length - end);
            samples[..first].CopyTo(ring.AsSpan(end));
            samples[first..].CopyTo(ring);
            queued += samples.Length;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the oldest samples, silence where there are none (device thread).</summary>
    public void Fill(Span<short> into)
    {
        lock (gate)
        {
            if (priming && queued < prime)
            {
                into.Clear();
                waited += into.Length;
                return;
            }
            priming = false;
            int n = Math.Min(into.Length, queued);
            int first = Math.Min(n, ring.Length - start);
            ring.AsSpan(start, first).CopyTo(into);
            ring.AsSpan(0, n - first).CopyTo(into[first..]);
            start = (start + n) % ring.Length;
            queued -= n;
            played += n;
            if (n < into.Length)
            {
                into[n..].Clear();
                waited += into.Length - n;
                priming = true;
            }
        }
    }
}
