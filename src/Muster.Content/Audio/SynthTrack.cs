using System.Runtime.CompilerServices;

namespace Muster.Content.Audio;

/// <summary>
/// Mixes tones and noise bursts placed in time into one clip. A loop track has a fixed length
/// and wraps what runs past its end round to its start, so the clip repeats without a seam; any
/// other track is as long as its last note.
/// </summary>
internal sealed class SynthTrack
{
    public const int SampleRate = 22050;
    const float PerSample = 1f / SampleRate;
    const float TwoPi = MathF.PI * 2f;
    const int TableSize = 4096;
    static readonly float[] SineTable = MakeSineTable();

    readonly List<(float Start, float Duration, object Part)> parts = [];
    readonly float loopLength;

    SynthTrack(float loopLength) => this.loopLength = loopLength;

    /// <summary>A one-shot sound.</summary>
    public static SynthTrack OneShot() => new(0);

    /// <summary>A sound that repeats every <paramref name="seconds"/>.</summary>
    public static SynthTrack Loop(float seconds) => new(seconds);

    /// <summary>Frequency of MIDI note <paramref name="note"/> (69 is A4 at 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    public SynthTrack Add(float start, float duration, Tone tone)
    {
        parts.Add((start, duration, tone));
        return this;
    }

    public SynthTrack Add(float start, float duration, Hiss hiss)
    {
        parts.Add((start, duration, hiss));
        return this;
    }

    /// <summary>Renders the track and scales it so its loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        float seconds = loopLength > 0 ? loopLength : parts.Max(p => p.Start + p.Duration) + 0.005f;
        var mix = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        var scratch = new float[(int)(parts.Max(p => p.Duration) * SampleRate) + 1];
        foreach (var (start, duration, part) in parts)
        {
            var output = scratch.AsSpan(0, (int)(duration * SampleRate));
            if (part is Tone tone)
                Render(tone, duration, output);
            else
                Render((Hiss)part, duration, output);
            MixIn(mix, (int)MathF.Round(start * SampleRate), output);
        }
        Normalise(mix, peak);
        return new AudioClip(name, mix, SampleRate);
    }

    // PERF: the render loops read only locals, multiply instead of dividing, turn glides and
    // decays into per-sample multipliers and count phases in cycles for the sine table. They
    // are compiled fully optimised at once: the bank is built once, at start-up, where tiered
    // compilation would still be running them as unoptimised code.

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Render(Tone t, float duration, Span<float> output)
    {
        if (t.Index == 0 && t.Glide <= 0 && t.Vibrato == 0)
        {
            RenderSteady(t, duration, output);
            return;
        }
        float freq = t.Freq * PerSample;
        float glideStep = t.Glide > 0 ? MathF.Pow(t.Glide / t.Freq, 1f / output.Length) : 1f;
        float decay = 1f, decayStep = Step(t.Decay);
        float index = t.Index / TwoPi, indexStep = Step(t.IndexDecay > 0 ? t.IndexDecay : t.Decay);
        float ratio = t.Ratio, amp = t.Amp, sustain = t.Sustain, depth = t.Vibrato, rate = t.VibratoRate * PerSample;
        var envelope = new Envelope(duration, t.Attack, t.Release);
        var harmonics = t.Harmonics;
        var table = SineTable;
        float carrier = 0, modulator = 0, vibrato = 0;
        for (int k = 0; k < output.Length; k++)
        {
            float f = freq;
            if (depth != 0)
            {
                f *= 1f + depth * Sine(table, vibrato);
                vibrato = Wrap(vibrato + rate);
            }
            float s = Sine(table, carrier + index * Sine(table, modulator));
            for (int h = 0; h < harmonics.Length && f * (h + 2) < 0.5f; h++)
                s += harmonics[h] * Sine(table, (h + 2) * carrier);
            output[k] = s * amp * (sustain + (1f - sustain) * decay) * envelope.At(k * PerSample);
            carrier = Wrap(carrier + f);
            modulator = Wrap(modulator + f * ratio);
            freq *= glideStep;
            decay *= decayStep;
            index *= indexStep;
        }
    }

    /// <summary>A tone of constant frequency without modulation: the common case of chords and pads.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RenderSteady(Tone t, float duration, Span<float> output)
    {
        // PERF: a rotating phasor gives the carrier's sine and cosine with four multiplications,
        // and each harmonic follows from the two below it: sin((n+1)x) = 2 cos x sin nx − sin (n−1)x.
        double step = TwoPi * (double)t.Freq * PerSample;
        float rotateCos = (float)Math.Cos(step), rotateSin = (float)Math.Sin(step);
        var harmonics = t.Harmonics;
        int harmonicCount = 0;
        while (harmonicCount < harmonics.Length && t.Freq * (harmonicCount + 2) < SampleRate / 2f)
            harmonicCount++;
        float decay = 1f, decayStep = Step(t.Decay);
        float amp = t.Amp, sustain = t.Sustain;
        var envelope = new Envelope(duration, t.Attack, t.Release);
        float cos = 1f, sin = 0f;
        for (int k = 0; k < output.Length; k++)
        {
            float s = sin;
            float below = 0f, current = sin, twoCos = 2f * cos;
            for (int h = 0; h < harmonicCount; h++)
            {
                float next = twoCos * current - below;
                s += harmonics[h] * next;
                below = current;
                current = next;
            }
            output[k] = s * amp * (sustain + (1f - sustain) * decay) * envelope.At(k * PerSample);
            float c = cos * rotateCos - sin * rotateSin;
            sin = sin * rotateCos + cos * rotateSin;
            cos = c;
            if ((k & 1023) == 1023)
            {
                // Rounding slowly changes the phasor's length; put it back on the unit circle.
                float norm = 1f / MathF.Sqrt(cos * cos + sin * sin);
                cos *= norm;
                sin *= norm;
            }
            decay *= decayStep;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Render(Hiss h, float duration, Span<float> output)
    {
        uint state = h.Seed == 0 ? 0x9E3779B9u : h.Seed * 0x9E3779B9u;
        float cutoff = h.Cutoff;
        float sweep = h.CutoffEnd > 0 ? MathF.Pow(h.CutoffEnd / h.Cutoff, 16f / output.Length) : 1f;
        bool highpass = h.Highpass > 0;
        float highCoefficient = highpass ? OnePole(h.Highpass) : 0f;
        float lowCoefficient = OnePole(cutoff);
        float amp = h.Amp, sustain = h.Sustain;
        float low = 0, lowOfLow = 0, decay = 1f, decayStep = Step(h.Decay);
        var envelope = new Envelope(duration, h.Attack, h.Release);
        for (int k = 0; k < output.Length; k++)
        {
            // xorshift32: cheap, and the same on every machine.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (int)state * (1f / int.MaxValue);
            low += lowCoefficient * (white - low);
            lowOfLow += highCoefficient * (low - lowOfLow);
            float s = highpass ? low - lowOfLow : low;
            output[k] = s * amp * (sustain + (1f - sustain) * decay) * envelope.At(k * PerSample);
            if (sweep != 1f && (k & 15) == 15)
            {
                cutoff *= sweep;
                lowCoefficient = OnePole(cutoff);
            }
            decay *= decayStep;
        }
    }

    void MixIn(float[] mix, int first, ReadOnlySpan<float> part)
    {
        if (loopLength > 0)
        {
            first %= mix.Length;
            while (part.Length > 0)
            {
                int n = Math.Min(part.Length, mix.Length - first);
                Add(mix.AsSpan(first, n), part[..n]);
                part = part[n..];
                first = 0;
            }
        }
        else if (first < mix.Length)
        {
            int n = Math.Min(part.Length, mix.Length - first);
            Add(mix.AsSpan(first, n), part[..n]);
        }

        static void Add(Span<float> into, ReadOnlySpan<float> values)
        {
            for (int i = 0; i < into.Length; i++)
                into[i] += values[i];
        }
    }

    /// <summary>The linear rise and the linear fade at the end of a note.</summary>
    readonly struct Envelope(float duration, float attack, float release)
    {
        readonly float riseRate = attack > 0 ? 1f / attack : float.MaxValue;
        readonly float fallRate = release > 0 ? 1f / release : float.MaxValue;

        public float At(float time) => Math.Min(1f, time * riseRate) * Math.Clamp((duration - time) * fallRate, 0f, 1f);
    }

    static float[] MakeSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
            table[i] = MathF.Sin(TwoPi * i / TableSize);
        return table;
    }

    /// <summary>sin(2π·<paramref name="cycles"/>) from the table, linearly interpolated.</summary>
    static float Sine(float[] table, float cycles)
    {
        // Phases stay above −8 cycles (modulation depths are well under one), so an offset
        // makes truncation a floor, and the mask wraps to the table.
        float x = (cycles + 8f) * TableSize;
        int whole = (int)x;
        int i = whole & (TableSize - 1);
        float a = table[i];
        return a + (table[i + 1] - a) * (x - whole);
    }

    static float Wrap(float cycles) => cycles >= 1f ? cycles - 1f : cycles;

    static float Step(float timeConstant) => timeConstant > 0 ? MathF.Exp(-1f / (timeConstant * SampleRate)) : 1f;

    static float OnePole(float hertz) => 1f - MathF.Exp(-TwoPi * Math.Min(hertz, SampleRate * 0.45f) / SampleRate);

    static void Normalise(float[] mix, float peak)
    {
        float max = 0;
        foreach (var s in mix)
            max = Math.Max(max, MathF.Abs(s));
        if (max <= 0)
            return;
        float gain = peak / max;
        for (int i = 0; i < mix.Length; i++)
            mix[i] *= gain;
    }
}
