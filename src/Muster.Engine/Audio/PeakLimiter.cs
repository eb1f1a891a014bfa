namespace Muster.Engine.Audio;

/// <summary>
/// Keeps the mix under full scale: when sounds pile up (a kick over the brawl over the music) the
/// gain drops at once to what the loudest sample allows and recovers over a fifth of a second,
/// so the sum never clips. Quiet mixes pass through untouched.
/// </summary>
internal sealed class PeakLimiter
{
    /// <summary>The highest level the mix reaches, a little under full scale.</summary>
    public const float Ceiling = 0.89f;

    readonly float recovery;
    float gain = 1f;

    public PeakLimiter(int sampleRate) => recovery = 1f - MathF.Exp(-1f / (0.2f * sampleRate));

    public void Apply(Span<float> mix)
    {
        for (int i = 0; i < mix.Length; i++)
        {
            float level = MathF.Abs(mix[i]) * gain;
            if (level > Ceiling)
                gain = Ceiling / MathF.Abs(mix[i]);
            mix[i] *= gain;
            gain += (1f - gain) * recovery;
        }
    }
}
