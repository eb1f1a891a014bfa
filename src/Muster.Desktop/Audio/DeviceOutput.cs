using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Muster.Engine.Audio;
using Muster.Engine.Diagnostics;
using Raylib_cs;

namespace Muster.Desktop.Audio;

/// <summary>
/// The sound device, playing the mixer's samples through one raylib audio stream. The main
/// thread queues each frame's samples; the device's thread takes them as it needs them. It
/// waits for two frames of sound before it starts (and again after running dry), so an uneven
/// frame does not leave a gap, and drops the oldest sound when the queue grows past a quarter
/// second, so the sound never lags the picture by more.
/// </summary>
internal sealed unsafe class DeviceOutput : IDisposable
{
    const int Channels = AudioMixer.Channels;
    const int Prime = AudioMixer.SampleRate / 15 * Channels;
    const int MostQueued = AudioMixer.SampleRate / 4 * Channels;

    // raylib's stream callback carries no state of its own: the one open output is found here.
    static DeviceOutput? open;

    readonly Lock gate = new();
    readonly short[] ring = new short[AudioMixer.SampleRate * Channels];
    AudioStream stream;
    int start;
    int queued;
    bool priming = true;
    long taken;
    long waited;

    DeviceOutput()
    {
    }

    /// <summary>Opens the device and its stream; null, after one warning line, on a machine without a playback device.</summary>
    public static DeviceOutput? Open()
    {
        AlsaMessages.Silence();
        // raylib's own warning about a missing device would repeat the one logged below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio playback device could be opened; the game runs without sound.");
            return null;
        }
        var output = new DeviceOutput { stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 16, Channels) };
        if (!Raylib.IsAudioStreamValid(output.stream))
        {
            Log.Warning("The audio device would not take a stream of the game's sound; the game runs without sound.");
            Raylib.CloseAudioDevice();
            return null;
        }
        open = output;
        Raylib.SetAudioStreamCallback(output.stream, &Pull);
        Raylib.PlayAudioStream(output.stream);
        Log.Info($"Sound: the game's mix plays through the audio device ({AudioMixer.SampleRate} Hz stereo).");
        return output;
    }

    /// <summary>Queues interleaved stereo samples for the device.</summary>
    public void Push(ReadOnlySpan<short> samples)
    {
        lock (gate)
        {
            if (samples.Length > ring.Length)
                samples = samples[^ring.Length..];
            int over = queued + samples.Length - MostQueued;
            if (over > 0)
            {
                // Dropped a whole sample frame at a time, so left and right stay paired.
                int drop = Math.Min(queued, over + (over & 1));
                start = (start + drop) % ring.Length;
                queued -= drop;
            }
            int end = (start + queued) % ring.Length;
            int first = Math.Min(samples.Length, ring.Length - end);
            samples[..first].CopyTo(ring.AsSpan(end));
            samples[first..].CopyTo(ring);
            queued += samples.Length;
        }
    }

    /// <summary>Called by the device's thread for <paramref name="frames"/> sample frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Pull(void* buffer, uint frames)
    {
        var into = new Span<short>(buffer, (int)frames * Channels);
        if (open is { } output)
            output.Fill(into);
        else
            into.Clear();
    }

    void Fill(Span<short> into)
    {
        lock (gate)
        {
            if (priming && queued < Prime)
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
            taken += n;
            if (n < into.Length)
            {
                into[n..].Clear();
                waited += into.Length - n;
                priming = true;
            }
        }
    }

    /// <summary>Stops the stream and closes the device.</summary>
    public void Dispose()
    {
        if (!ReferenceEquals(open, this))
            return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
        open = null;
        long frames, gaps;
        lock (gate)
            (frames, gaps) = (taken / Channels, waited / Channels);
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Sound: the audio device played {frames / (double)AudioMixer.SampleRate:0.00} s of the game's mix and {gaps / (double)AudioMixer.SampleRate:0.00} s of silence while it waited for the frames."));
    }
}
