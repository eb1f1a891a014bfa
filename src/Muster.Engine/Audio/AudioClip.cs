namespace Muster.Engine.Audio;

/// <summary>
/// A named piece of mono sound: samples in the range −1 to 1 at a sample rate. Clips never
/// change after they are made, so any number of sources may share one.
/// </summary>
public sealed class AudioClip
{
    readonly float[] samples;
    short[]? pcm16;

    /// <summary>A clip holding a copy of <paramref name="samples"/> (floats, nominally −1 to 1).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Audio clip \"{name}\" needs a positive sample rate.");
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i]))
                throw new ArgumentException($"Audio clip \"{name}\": sample {i} is not a finite number.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples.ToArray();
    }

    /// <summary>A clip made from 16-bit signed samples.</summary>
    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < floats.Length; i++)
            floats[i] = samples[i] / 32768f;
        return new AudioClip(name, floats, sampleRate);
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Always 1: the game's sounds are mono.</summary>
    public int Channels => 1;

    /// <summary>Number of samples (sample frames, since the clip is mono).</summary>
    public int SampleCount => samples.Length;

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => samples.Length / (float)SampleRate;

    /// <summary>The samples as floats.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The samples themselves, for the mixer's voices to read without a copy each; never written.</summary>
    internal float[] SampleArray => samples;

    /// <summary>The samples as 16-bit signed integers, clamped to their range; made on first use.</summary>
    public ReadOnlySpan<short> Pcm16 => pcm16 ??= ToPcm16(samples);

    static short[] ToPcm16(float[] source)
    {
        var result = new short[source.Length];
        for (int i = 0; i < source.Length; i++)
            result[i] = (short)Math.Clamp(MathF.Round(source[i] * 32767f), -32768f, 32767f);
        return result;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s at {SampleRate} Hz)";
}
