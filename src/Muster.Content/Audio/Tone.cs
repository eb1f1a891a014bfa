namespace Muster.Content.Audio;

/// <summary>
/// The level and envelope a synthesized sound plays under: a linear attack from silence, a fall
/// towards the sustain level and a linear release at the end.
/// </summary>
internal abstract record Enveloped
{
    private protected Enveloped(float attack, float decay)
    {
        Attack = attack;
        Decay = decay;
    }

    public float Amp { get; init; } = 1f;

    /// <summary>Seconds of the linear rise from silence.</summary>
    public float Attack { get; init; }

    /// <summary>Time constant, in seconds, of the fall from full level towards <see cref="Sustain"/>.</summary>
    public float Decay { get; init; }

    /// <summary>Level the decay settles at (0 lets the sound die away).</summary>
    public float Sustain { get; init; }

    /// <summary>Seconds of the linear fade to silence at the end, so a sound never ends on a click.</summary>
    public float Release { get; init; } = 0.01f;
}

/// <summary>
/// One synthesized note: a sine carrier, optionally frequency-modulated and with added
/// harmonics, under an attack / decay-to-sustain / release envelope.
/// </summary>
internal sealed record Tone() : Enveloped(attack: 0.004f, decay: 0.3f)
{
    /// <summary>Frequency at the start of the note, in hertz.</summary>
    public required float Freq { get; init; }

    /// <summary>Frequency reached at the end of the note (exponential glide); 0 keeps <see cref="Freq"/>.</summary>
    public float Glide { get; init; }

    /// <summary>Modulator frequency as a multiple of the carrier's.</summary>
    public float Ratio { get; init; } = 1f;

    /// <summary>Depth of the frequency modulation, in radians (0 is a plain sine).</summary>
    public float Index { get; init; }

    /// <summary>Time constant of the modulation depth's fall; 0 uses <see cref="Decay"/>.</summary>
    public float IndexDecay { get; init; }

    /// <summary>Vibrato depth as a fraction of the frequency.</summary>
    public float Vibrato { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Levels of the 2nd, 3rd, … harmonics added to the carrier (those above the Nyquist limit are left out).</summary>
    public float[] Harmonics { get; init; } = [];
}

/// <summary>A burst of filtered noise under the same envelope as a <see cref="Tone"/>.</summary>
internal sealed record Hiss() : Enveloped(attack: 0.002f, decay: 0.05f)
{
    /// <summary>Low-pass cut-off at the start, in hertz.</summary>
    public float Cutoff { get; init; } = 8000f;

    /// <summary>Low-pass cut-off at the end (exponential sweep); 0 keeps <see cref="Cutoff"/>.</summary>
    public float CutoffEnd { get; init; }

    /// <summary>High-pass corner in hertz; 0 lets the lows through.</summary>
    public float Highpass { get; init; }

    /// <summary>Seed of the noise, so every build of the sound is the same.</summary>
    public uint Seed { get; init; } = 1;
}
