using static Muster.Content.Audio.SynthTrack;

namespace Muster.Content.Audio;

// Coins and recruits: short, bright and high, since they repeat a lot.
internal static class PickupSounds
{
    /// <summary>A coin counted in: two quick bell notes, a fourth apart.</summary>
    public static AudioClip IncCoin() => OneShot()
        .Add(0f, 0.07f, Bell(Midi(83), 0.8f, 0.05f))
        .Add(0.06f, 0.2f, Bell(Midi(88), 1f, 0.09f))
        .ToClip(SoundNames.IncCoin, 0.7f);

    /// <summary>Coins bursting out: a rising shower of metallic pings over a faint sparkle.</summary>
    public static AudioClip CoinSpawn()
    {
        var track = OneShot().Add(0f, 0.5f, new Hiss { Amp = 0.12f, Attack = 0.05f, Decay = 0.2f, Cutoff = 11000f, Highpass = 5000f, Seed = 7 });
        int[] notes = [88, 91, 93, 95, 96, 98, 100];
        for (int i = 0; i < notes.Length; i++)
            track.Add(i * 0.055f, 0.22f, new Tone { Freq = Midi(notes[i]), Amp = 1f - i * 0.08f, Decay = 0.07f, Ratio = 3.5f, Index = 1.2f, IndexDecay = 0.03f });
        return track.ToClip(SoundNames.CoinSpawn, 0.6f);
    }

    /// <summary>A follower joins the crowd: a bubbly upward pop.</summary>
    public static AudioClip Collect() => OneShot()
        .Add(0f, 0.1f, new Tone { Freq = 360f, Glide = 880f, Decay = 0.05f, Attack = 0.002f, Harmonics = [0.2f] })
        .Add(0.045f, 0.1f, new Tone { Freq = 720f, Glide = 1500f, Amp = 0.5f, Decay = 0.04f, Attack = 0.002f })
        .ToClip(SoundNames.Collect, 0.6f);

    static Tone Bell(float freq, float amp, float decay) =>
        new() { Freq = freq, Amp = amp, Decay = decay, Ratio = 2f, Index = 1.5f, IndexDecay = decay * 0.5f, Harmonics = [0.15f] };
}
