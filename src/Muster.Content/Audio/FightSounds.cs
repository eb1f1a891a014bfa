using static Muster.Content.Audio.SynthTrack;

namespace Muster.Content.Audio;

// Punches, the kick and the fall of a follower: noise for the slap, a falling sine for the body.
internal static class FightSounds
{
    /// <summary>A crowd brawl: an uneven run of punches that loops without a seam.</summary>
    public static AudioClip Attack()
    {
        var track = Loop(1.6f);
        float[] times = [0f, 0.21f, 0.38f, 0.62f, 0.8f, 1.01f, 1.18f, 1.42f];
        for (int i = 0; i < times.Length; i++)
        {
            float weight = i % 3 == 0 ? 1f : 0.75f;
            float body = 140f + (i * 37 % 5) * 12f;
            Punch(track, times[i], weight, body, (uint)(11 + i));
        }
        return track.ToClip(SoundNames.Attack, 0.7f);
    }

    /// <summary>The flying kick landing: a rising whoosh, then a heavy thud and a crack.</summary>
    public static AudioClip Kick() => OneShot()
        .Add(0f, 0.17f, new Hiss { Amp = 0.5f, Attack = 0.12f, Decay = 1f, Release = 0.03f, Cutoff = 700f, CutoffEnd = 4000f, Highpass = 350f, Seed = 3 })
        .Add(0.14f, 0.55f, new Tone { Freq = 115f, Glide = 38f, Decay = 0.16f, Attack = 0.002f, Release = 0.05f })
        .Add(0.14f, 0.12f, new Tone { Freq = 180f, Glide = 90f, Amp = 0.6f, Decay = 0.04f, Attack = 0.001f, Ratio = 1.4f, Index = 3f })
        .Add(0.14f, 0.2f, new Hiss { Amp = 0.9f, Decay = 0.045f, Cutoff = 6000f, CutoffEnd = 600f, Seed = 4 })
        .ToClip(SoundNames.Kick, 0.9f);

    /// <summary>A follower knocked out: a soft poof and a falling groan.</summary>
    public static AudioClip Death() => OneShot()
        .Add(0f, 0.3f, new Hiss { Amp = 0.7f, Attack = 0.005f, Decay = 0.1f, Cutoff = 3000f, CutoffEnd = 300f, Seed = 5 })
        .Add(0.02f, 0.4f, new Tone { Freq = 330f, Glide = 70f, Amp = 0.8f, Decay = 0.14f, Attack = 0.01f, Release = 0.05f, Index = 2f, IndexDecay = 0.2f })
        .ToClip(SoundNames.Death, 0.6f);

    static void Punch(SynthTrack track, float at, float weight, float body, uint seed) => track
        .Add(at, 0.16f, new Tone { Freq = body, Glide = 55f, Amp = weight, Decay = 0.06f, Attack = 0.001f, Release = 0.03f })
        .Add(at, 0.1f, new Hiss { Amp = 0.8f * weight, Decay = 0.035f, Cutoff = 1800f, CutoffEnd = 400f, Seed = seed })
        .Add(at, 0.04f, new Hiss { Amp = 0.3f * weight, Decay = 0.012f, Cutoff = 9000f, Highpass = 2000f, Seed = seed + 100 });
}
