using Muster.Desktop.Audio;

namespace Muster.Desktop.Tests.Audio;

// The queue between the game's frames and the sound device's thread, driven by a simulated
// device that takes 10 ms of sound every 10 ms while the frames bring uneven amounts.
public class DeviceQueueTests
{
    const int Rate = 44100;
    const int Prime = Rate / 15 * 2;
    const int Most = Rate / 4 * 2;

    /// <summary>Sample frame k as a stereo pair the test can follow: left 2k, right 2k + 1 (wrapping).</summary>
    static short[] Frames(long first, int count)
    {
        var samples = new short[2 * count];
        for (int i = 0; i < count; i++)
        {
            samples[2 * i] = (short)(2 * (first + i));
            samples[2 * i + 1] = (short)(2 * (first + i) + 1);
        }
        return samples;
    }

    /// <summary>Runs frames of the given lengths against a device that pulls every 10 ms; returns what it played.</summary>
    static List<short> Play(DeviceQueue queue, IEnumerable<double> frameSeconds)
    {
        var heard = new List<short>();
        double now = 0, nextPull = 0;
        long made = 0;
        var chunk = new short[2 * Rate / 100];
        foreach (double seconds in frameSeconds)
        {
            now += seconds;
            while (nextPull <= now)
            {
                queue.Fill(chunk);
                heard.AddRange(chunk);
                nextPull += 0.01;
            }
            long target = (long)Math.Round(now * Rate);
            queue.Push(Frames(made, (int)(target - made)));
            made = target;
        }
        return heard;
    }

    [Fact]
    public void Uneven_frames_reach_the_device_whole_and_in_order_after_two_frames_of_waiting()
    {
        var queue = new DeviceQueue(Prime, Most);
        var frames = Enumerable.Range(0, 300).Select(i => 0.02 + (i * 7919 % 29) * 0.001);

        var heard = Play(queue, frames);

        // Frame 0 is the pair (0, 1): the device's first sound is just before the first 1.
        int first = heard.IndexOf(1) - 1;
        Assert.InRange(first, 0, 3 * Prime);
        // From its first sample on, the device plays frame after frame, never a gap.
        var played = heard.Skip(first).ToList();
        for (int i = 0; i < played.Count; i++)
            Assert.Equal((short)i, played[i]);
        var (_, waited, dropped) = queue.Counts;
        Assert.Equal(first, waited);
        Assert.Equal(0, dropped);
    }

    [Fact]
    public void A_stall_past_the_queue_keeps_its_last_quarter_second_in_whole_pairs()
    {
        var queue = new DeviceQueue(Prime, Most);
        queue.Push(Frames(0, Rate));
        var out1 = new short[Most + 100];
        queue.Fill(out1);

        Assert.Equal(unchecked((short)(2 * (Rate - Most / 2))), out1[0]);
        Assert.Equal((short)(out1[0] + 1), out1[1]);
        Assert.Equal(unchecked((short)(2 * Rate - 1)), out1[Most - 1]);
        Assert.All(out1[Most..], s => Assert.Equal(0, s));
        Assert.Equal((Most, 100L, 2L * Rate - Most), queue.Counts);
    }

    [Fact]
    public void Run_dry_it_waits_for_two_frames_again_before_it_plays_on()
    {
        var queue = new DeviceQueue(Prime, Most);
        queue.Push(Frames(0, Prime / 2));
        var chunk = new short[Prime];
        queue.Fill(chunk);
        Assert.Equal(1, chunk[1]);
        queue.Fill(chunk);
        Assert.All(chunk, s => Assert.Equal(0, s));

        queue.Push(Frames(Prime / 2, Prime / 4));
        queue.Fill(chunk);
        Assert.All(chunk, s => Assert.Equal(0, s));
        queue.Push(Frames(3 * Prime / 4, Prime / 4));
        queue.Fill(chunk);
        Assert.Equal((short)Prime, chunk[0]);
        Assert.Equal((short)(2 * Prime - 1), chunk[^1]);
    }
}
