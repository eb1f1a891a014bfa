namespace Muster.Engine.Tweening;

/// <summary>The shape of a tween's progress over its time.</summary>
public enum Ease
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,
    CubicIn,
    CubicOut,
    CubicInOut,
    SineIn,
    SineOut,
    SineInOut,
    ExpoIn,
    ExpoOut,
    ExpoInOut,
    BackOut,
    ElasticOut,
    BounceOut,
}

/// <summary>
/// Easing curves as pure functions of the time fraction t in [0, 1]. Every curve starts at 0
/// and ends at 1; <see cref="Evaluate"/> returns those ends exactly.
/// </summary>
public static class Easing
{
    /// <summary>The ease of a tween that names none.</summary>
    public const Ease Default = Ease.QuadOut;

    /// <summary>The eased progress of <paramref name="ease"/> at <paramref name="t"/>, exactly 0 at or before the start and 1 at or after the end.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
            return 0f;
        if (t >= 1f)
            return 1f;
        return ease switch
        {
            Ease.Linear => Linear(t),
            Ease.QuadIn => QuadIn(t),
            Ease.QuadOut => QuadOut(t),
            Ease.QuadInOut => QuadInOut(t),
            Ease.CubicIn => CubicIn(t),
            Ease.CubicOut => CubicOut(t),
            Ease.CubicInOut => CubicInOut(t),
            Ease.SineIn => SineIn(t),
            Ease.SineOut => SineOut(t),
            Ease.SineInOut => SineInOut(t),
            Ease.ExpoIn => ExpoIn(t),
            Ease.ExpoOut => ExpoOut(t),
            Ease.ExpoInOut => ExpoInOut(t),
            Ease.BackOut => BackOut(t),
            Ease.ElasticOut => ElasticOut(t),
            Ease.BounceOut => BounceOut(t),
            _ => t,
        };
    }

    public static float Linear(float t) => t;

    public static float QuadIn(float t) => t * t;

    public static float QuadOut(float t) => t * (2f - t);

    public static float QuadInOut(float t) => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);

    public static float CubicIn(float t) => t * t * t;

    public static float CubicOut(float t)
    {
        float u = 1f - t;
        return 1f - u * u * u;
    }

    public static float CubicInOut(float t)
    {
        float u = 1f - t;
        return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u;
    }

    public static float SineIn(float t) => 1f - MathF.Cos(t * MathF.PI / 2f);

    public static float SineOut(float t) => MathF.Sin(t * MathF.PI / 2f);

    public static float SineInOut(float t) => (1f - MathF.Cos(MathF.PI * t)) / 2f;

    public static float ExpoIn(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);

    public static float ExpoOut(float t) => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);

    /// <summary>The ease-in-out curve built on powers of 2: slow start, fast middle, slow landing.</summary>
    public static float ExpoInOut(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, 10f - 20f * t)) / 2f;
    }

    /// <summary>Overshoots the end by about a tenth, then settles.</summary>
    public static float BackOut(float t)
    {
        const float c1 = 1.70158f;
        const float c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    public static float ElasticOut(float t)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
    }

    public static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
            return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d)
            return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }

    // ----- curves of the punch and the shake: offsets that start and end at exactly 0 -----

    /// <summary>
    /// The punch: a springy swing of 2.5 waves under a (1 − t)² envelope, scaled so that its
    /// first (largest) swing is exactly 1; 0 at both ends.
    /// </summary>
    public static float Punch(float t)
    {
        if (!(t > 0f) || t >= 1f)
            return 0f;
        return RawPunch(t) / PunchPeak;
    }

    /// <summary>
    /// The pop: a quick ease-out rise to exactly 1 at <see cref="PopPeak"/> of the time, then an
    /// ease-in-out settle to 0; it only rises, then only falls, and is 0 at both ends.
    /// </summary>
    public static float Pop(float t)
    {
        if (!(t > 0f) || t >= 1f)
            return 0f;
        if (t < PopPeak)
            return MathF.Sin(MathF.PI * 0.5f * t / PopPeak);
        return 0.5f * (1f + MathF.Cos(MathF.PI * (t - PopPeak) / (1f - PopPeak)));
    }

    /// <summary>The share of a pop's time spent growing.</summary>
    public const float PopPeak = 0.3f;

    /// <summary>How strong a shake is at <paramref name="t"/>: full at the start, fading linearly to exactly 0.</summary>
    public static float ShakeStrength(float t) => t >= 1f ? 0f : t <= 0f ? 1f : 1f - t;

    static float RawPunch(float t)
    {
        float u = 1f - t;
        return u * u * MathF.Sin(5f * MathF.PI * t);
    }

    static readonly float PunchPeak = FindPunchPeak();

    static float FindPunchPeak()
    {
        float peak = 0f;
        for (int i = 1; i < 4096; i++)
            peak = MathF.Max(peak, RawPunch(i / 4096f));
        return peak;
    }
}
