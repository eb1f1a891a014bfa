namespace Muster.Engine.Audio;

/// <summary>
/// One playback in the <see cref="AudioMixer"/>: a clip read at a fractional place, under a gain
/// that slides to where it is going instead of jumping, so a start, a stop, a pause or a volume
/// change never clicks.
/// </summary>
internal sealed class MixerVoice
{
    // A start rises within 1.5 ms (the clip's own attack stays whole); anything else slides
    // across the full range in 10 ms: short enough to read as a stop, long enough not to click.
    const float StartStep = 1f / 64f;
    const float SlideStep = 1f / 441f;

    readonly float[] samples;
    readonly double rate;
    float step = StartStep;
    // The gain the voice is going to: the source's volume, or 0 while it is paused or held.
    float target;
    // Speed of the clip when the source was last read: a stopping voice fades out at it.
    float lastSpeed = 1f;

    /// <param name="position">Where in the clip to begin, in clip samples.</param>
    public MixerVoice(AudioSource source, AudioClip clip, int outputRate, double position)
    {
        Source = source;
        samples = clip.SampleArray;
        rate = clip.SampleRate / (double)outputRate;
        Loops = source.Loop;
        Position = Math.Clamp(position, 0, Math.Max(0, samples.Length - 1));
    }

    public AudioSource Source { get; }

    /// <summary>Paused by its source: it fades out and holds its place.</summary>
    public bool Paused { get; set; }

    /// <summary>Stopped, restarted or removed: it fades out and then leaves the mix.</summary>
    public bool Stopping { get; private set; }

    /// <summary>Whether the source still plays this voice's clip, so its volume and speed are read live.</summary>
    public bool Attached { get; private set; } = true;

    /// <summary>Loops as its source did when it was last read (kept once the source is gone).</summary>
    public bool Loops { get; private set; }

    /// <summary>Past its last sample, or faded out after a stop: the mixer drops it.</summary>
    public bool Finished { get; private set; }

    /// <summary>Place in the clip, in clip samples.</summary>
    public double Position { get; private set; }

    /// <summary>The gain the last sample was mixed at.</summary>
    public float Gain { get; private set; }

    /// <summary>Fades out from where it is; the source's later calls no longer reach it.</summary>
    public void Stop()
    {
        if (Attached)
            Loops = Source.Loop;
        Stopping = true;
        Attached = false;
    }

    /// <summary>
    /// Its source is gone with its scene: a sounding one-shot rings on to its end at the gain and
    /// speed it had, so a load never cuts a note; a loop, or a voice paused or held, fades out.
    /// </summary>
    public void Release()
    {
        if (Source.Loop || Paused || Gain == 0f || Gain != target)
        {
            Stop();
            return;
        }
        Attached = false;
    }

    /// <summary>Adds <paramref name="into"/>.Length samples of this voice to the mono mix.</summary>
    /// <param name="held">True while the world is paused and this voice's group does not play on.</param>
    public void MixInto(Span<float> into, bool held)
    {
        if (Attached)
        {
            Loops = Source.Loop;
            lastSpeed = Source.EffectivePitch;
            // Below this speed nothing can be heard: the place would sit on one value, a step of DC.
            target = !Paused && !held && lastSpeed >= 0.01f ? Source.EffectiveVolume : 0f;
        }
        else if (Stopping)
        {
            target = 0f;
        }
        double speed = rate * lastSpeed;

        int count = samples.Length;
        for (int i = 0; i < into.Length; i++)
        {
            if (Gain != target)
            {
                float d = target - Gain;
                Gain = MathF.Abs(d) <= step ? target : Gain + MathF.Sign(d) * step;
                if (Gain == target)
                    step = SlideStep;
            }
            if (Gain == 0f)
            {
                if (Stopping)
                {
                    Finished = true;
                    return;
                }
                // Silent and held: the place waits (a pause keeps it), else it moves on unheard.
                if (target == 0f && (Paused || held))
                    continue;
            }
            int whole = (int)Position;
            float frac = (float)(Position - whole);
            float a = samples[whole];
            float b = whole + 1 < count ? samples[whole + 1] : Loops ? samples[0] : 0f;
            into[i] += (a + (b - a) * frac) * Gain;
            Position += speed;
            if (Position >= count)
            {
                if (!Loops)
                {
                    Finished = true;
                    return;
                }
                Position %= count;
            }
        }
    }
}
