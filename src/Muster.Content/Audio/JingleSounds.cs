using static Muster.Content.Audio.SynthTrack;

namespace Muster.Content.Audio;

// The result screen and the unlock panel: chimes, fanfares and the sad fall of a lost level.
internal static class JingleSounds
{
    static readonly float[] Brass = [0.5f, 0.35f, 0.2f, 0.1f];
    static readonly float[] Reed = [0.5f, 0.33f, 0.25f, 0.2f, 0.16f];

    /// <summary>One star of the result screen; each star rings a step higher than the last.</summary>
    public static AudioClip Combo(int star)
    {
        int root = star switch { 1 => 84, 2 => 88, _ => 91 };
        var track = OneShot()
            .Add(0f, 0.06f, Chime(Midi(root - 5), 0.5f, 0.03f))
            .Add(0.05f, 0.45f, Chime(Midi(root), 1f, 0.14f))
            .Add(0.05f, 0.45f, Chime(Midi(root + 7), 0.6f, 0.12f));
        if (star >= 3)
            track.Add(0.05f, 0.4f, new Hiss { Amp = 0.15f, Attack = 0.02f, Decay = 0.15f, Cutoff = 11000f, Highpass = 6000f, Seed = 9 });
        return track.ToClip("Combo" + star, 0.7f);
    }

    /// <summary>The unlock bar filling: a quick rising glide.</summary>
    public static AudioClip AnimalProgress() => OneShot()
        .Add(0f, 0.4f, new Tone { Freq = 500f, Glide = 1000f, Attack = 0.02f, Decay = 0.2f, Sustain = 0.6f, Release = 0.1f, Vibrato = 0.01f, VibratoRate = 9f, Harmonics = [0f, 0.3f, 0f, 0.15f] })
        .ToClip(SoundNames.AnimalProgress, 0.55f);

    /// <summary>A new character unlocked: a bright arpeggio, a bell on top and a shimmer.</summary>
    public static AudioClip AnimalUnlock()
    {
        var track = OneShot();
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            track.Add(i * 0.08f, 0.9f - i * 0.08f, new Tone { Freq = Midi(notes[i]), Amp = 0.6f, Attack = 0.02f, Decay = 0.35f, Release = 0.2f, Harmonics = Brass });
        return track
            .Add(0.24f, 0.9f, Chime(Midi(96), 0.5f, 0.3f))
            .Add(0.24f, 0.8f, new Hiss { Amp = 0.15f, Attack = 0.05f, Decay = 0.3f, Release = 0.3f, Cutoff = 11000f, Highpass = 6000f, Seed = 13 })
            .ToClip(SoundNames.AnimalUnlock, 0.8f);
    }

    /// <summary>A level won: four quick notes up into a held major chord.</summary>
    public static AudioClip LevelComplete()
    {
        var track = OneShot();
        int[] run = [67, 72, 76, 79];
        for (int i = 0; i < run.Length; i++)
            track.Add(i * 0.1f, 0.12f, new Tone { Freq = Midi(run[i]), Amp = 0.7f, Attack = 0.01f, Decay = 0.1f, Sustain = 0.5f, Release = 0.03f, Harmonics = Brass });
        foreach (int note in (int[])[72, 76, 79, 84])
            track.Add(0.42f, 1.35f, new Tone { Freq = Midi(note), Amp = 0.45f, Attack = 0.03f, Decay = 0.3f, Sustain = 0.5f, Release = 0.45f, Harmonics = Brass });
        return track
            .Add(0.42f, 1.35f, new Tone { Freq = Midi(48), Amp = 0.6f, Attack = 0.02f, Decay = 0.4f, Sustain = 0.4f, Release = 0.45f, Ratio = 1f, Index = 1f })
            .ToClip(SoundNames.LevelComplete, 0.85f);
    }

    /// <summary>A level lost: four notes sliding down by semitones, the last one wobbling.</summary>
    public static AudioClip LevelFail()
    {
        var track = OneShot();
        int[] fall = [67, 66, 65];
        for (int i = 0; i < fall.Length; i++)
            track.Add(i * 0.3f, 0.28f, Trombone(Midi(fall[i]), 0f));
        return track
            .Add(0.9f, 0.7f, Trombone(Midi(64), 0.025f) with { Glide = Midi(63.3f), Release = 0.25f })
            .ToClip(SoundNames.LevelFail, 0.75f);
    }

    static Tone Chime(float freq, float amp, float decay) =>
        new() { Freq = freq, Amp = amp, Decay = decay, Attack = 0.002f, Ratio = 2f, Index = 1.2f, IndexDecay = decay * 0.4f };

    static Tone Trombone(float freq, float vibrato) =>
        new() { Freq = freq, Attack = 0.03f, Decay = 0.2f, Sustain = 0.7f, Release = 0.06f, Vibrato = vibrato, VibratoRate = 6f, Harmonics = Reed };
}
