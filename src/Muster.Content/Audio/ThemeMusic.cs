using static Muster.Content.Audio.SynthTrack;

namespace Muster.Content.Audio;

// The background theme: four bars at 120 beats a minute over C, G, A minor and F, with a
// plucked arpeggio, a round bass, a soft pad and light drums. Notes that ring past the end of
// the fourth bar wrap round to the start, so the loop has no seam.
internal static class ThemeMusic
{
    const float Beat = 0.5f;
    const int Bars = 4;

    static readonly int[][] Chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
    static readonly int[] Roots = [36, 43, 45, 41];
    static readonly int[] ArpeggioOrder = [0, 1, 2, 1, 0, 1, 2, 1];

    public static AudioClip Theme()
    {
        var track = Loop(Bars * 4 * Beat);
        for (int bar = 0; bar < Bars; bar++)
        {
            float barStart = bar * 4 * Beat;
            var chord = Chords[bar];
            Pad(track, barStart, chord);
            Bass(track, barStart, Roots[bar]);
            for (int eighth = 0; eighth < 8; eighth++)
            {
                float at = barStart + eighth * Beat / 2;
                int note = chord[ArpeggioOrder[eighth]] + 12 + (eighth >= 4 && ArpeggioOrder[eighth] == 0 ? 12 : 0);
                track.Add(at, 0.3f, new Tone { Freq = Midi(note), Amp = eighth % 2 == 0 ? 0.32f : 0.24f, Decay = 0.12f, Attack = 0.003f, Release = 0.05f, Ratio = 2f, Index = 0.9f, IndexDecay = 0.05f });
            }
            Drums(track, barStart, (uint)(bar * 16));
        }
        return track.ToClip(SoundNames.Theme, 0.7f);
    }

    static void Pad(SynthTrack track, float barStart, int[] chord)
    {
        // Each pad overlaps the next bar a little, so the chords blend instead of cutting.
        foreach (int note in chord)
            track.Add(barStart, 4 * Beat + 0.3f, new Tone { Freq = Midi(note), Amp = 0.1f, Attack = 0.25f, Decay = 1f, Sustain = 0.7f, Release = 0.5f, Harmonics = [0.25f, 0.1f] });
    }

    static void Bass(SynthTrack track, float barStart, int root)
    {
        float[] beats = [0f, 1.5f, 2f, 3f];
        foreach (float b in beats)
            track.Add(barStart + b * Beat, 0.42f, new Tone { Freq = Midi(root + (b == 3f ? 12 : 0)), Amp = 0.5f, Attack = 0.005f, Decay = 0.2f, Sustain = 0.3f, Release = 0.06f, Index = 1.2f, IndexDecay = 0.08f });
    }

    static void Drums(SynthTrack track, float barStart, uint seed)
    {
        for (int beat = 0; beat < 4; beat++)
        {
            float at = barStart + beat * Beat;
            if (beat % 2 == 0)
                track.Add(at, 0.2f, new Tone { Freq = 130f, Glide = 45f, Amp = 0.55f, Decay = 0.07f, Attack = 0.001f, Release = 0.04f });
            else
                track.Add(at, 0.16f, new Hiss { Amp = 0.16f, Decay = 0.06f, Cutoff = 3500f, Highpass = 900f, Seed = seed + (uint)beat });
            track.Add(at + Beat / 2, 0.05f, new Hiss { Amp = 0.12f, Decay = 0.015f, Cutoff = 11000f, Highpass = 7000f, Seed = seed + 8 + (uint)beat });
        }
    }
}
