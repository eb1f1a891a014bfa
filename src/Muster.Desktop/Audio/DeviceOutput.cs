using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Muster.Engine.Audio;
using Muster.Engine.Diagnostics;
using Raylib_cs;

namespace Muster.Desktop.Audio;

/// <summary>
/// The sound device, playing the mixer's samples through one raylib audio stream. The main
/// thread queues each frame's samples; the device's thread takes them as it needs them. The
/// queue waits for two frames of sound before it starts (and again after running dry) and holds
/// a quarter second at most.
/// </summary>
internal sealed unsafe class DeviceOutput : IDisposable
{
    const int Channels = AudioMixer.Channels;
    const int Prime = AudioMixer.SampleRate / 15 * Channels;
    const int MostQueued = AudioMixer.SampleRate / 4 * Channels;

    // raylib's stream callback carries no state of its own: the one open output is found here.
    static DeviceOutput? open;

    readonly DeviceQueue queue = new(Prime, MostQueued);
    AudioStream stream;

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
    public void Push(ReadOnlySpan<short> samples) => queue.Push(samples);

    /// <summary>Called by the device's thread for <paramref name="frames"/> sample frames.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Pull(void* buffer, uint frames)
    {
        var into = new Span<short>(buffer, (int)frames * Channels);
        if (open is { } output)
            output.queue.Fill(into);
        else
            into.Clear();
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
        var (played, waited, dropped) = queue.Counts;
        double Seconds(long samples) => samples / (double)(Channels * AudioMixer.SampleRate);
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Sound: the audio device played {Seconds(played):0.00} s of the game's mix, left out {Seconds(dropped):0.00} s that came too late after a slow frame, and played {Seconds(waited):0.00} s of silence while it waited for the frames."));
    }
}
