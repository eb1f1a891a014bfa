/*
 * Loads scene 0 on a headless host and checks the samples the mixer gives out, not the state of
 * the sound settings. The nested listener alternates one mixed frame with one host step and
 * gathers the left channel, so a test can mark moments by the length of that list. One test
 * compares the samples with the theme's clip, the other looks for silence and sound around two
 * taps on the same spot.
 */
using System.Numerics;
using Muster.Content;
using Muster.Content.Audio;
using Muster.Content.Settings;
using Muster.Game.Tests;

namespace Muster.Content.Tests.Audio;

/// <summary>The game's own scene heard through the mixer, as the sound device and --audio-out hear it.</summary>
public class GameMixTests
{
    static readonly Vector2 SoundButton = new(975, 255);

    sealed class Ear(HeadlessHost host)
    {
        readonly AudioMixer mixer = new(PlayerSettings.MusicGroup);
        public readonly List<float> Left = [];

        /// <summary>Mixes and runs frames, as the desktop host does.</summary>
        public void Listen(int frames)
        {
            mixer.Attach(host.World);
            for (int f = 0; f < frames; f++)
            {
                var mix = mixer.Mix(1.0 / 30);
                // The mix is interleaved left and right, so a step of two keeps the left channel.
                for (int i = 0; i < mix.Length; i += 2)
                    Left.Add(mix[i] / 32767f);
                host.StepFrames(1);
            }
        }
    }

    [Theory]
    [InlineData(100, 0.55f)]
    [InlineData(50, 0.275f)]
    public void The_start_screen_plays_the_theme_at_the_music_volume_sample_for_sample(int musicPercent, float heard)
    {
        using var host = new HeadlessHost();
        PlayerSettings.SetMusicVolume(host.World, musicPercent);
        GameContent.Register(host.World);
        host.LoadScene(0);
        var ear = new Ear(host);
        ear.Listen(60);

        // The theme's clip at 22.05 kHz, read at 44.1 kHz: every other sample lies halfway between two.
        var theme = SoundBank.Create()[SoundNames.Theme].Samples;
        // The odd stride makes i change parity each time, so stored samples and midpoints are both
        // checked: i = 100 expects theme[50], i = 137 expects the mean of theme[68] and theme[69],
        // each times the heard volume.
        for (int i = 100; i < ear.Left.Count; i += 37)
        {
            float a = theme[i / 2], b = theme[(i / 2 + 1) % theme.Length];
            float expected = heard * (i % 2 == 0 ? a : (a + b) / 2);
            Assert.Equal(expected, ear.Left[i], 0.0002f);
        }
    }

    [Fact]
    public void The_sound_button_silences_the_mix_and_brings_it_back()
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.World);
        host.LoadScene(0);
        var ear = new Ear(host);
        ear.Listen(10);

        Fingers.Tap(host, SoundButton);
        int muted = ear.Left.Count;
        ear.Listen(30);
        Fingers.Tap(host, SoundButton);
        int unmuted = ear.Left.Count;
        ear.Listen(30);

        // The first 2000 samples after a tap, about 45 ms at 44.1 kHz, are not judged, which
        // leaves the change time to take hold.
        Assert.All(ear.Left.Skip(muted + 2000).Take(unmuted - muted - 2000), s => Assert.Equal(0f, s));
        Assert.Contains(ear.Left.Skip(unmuted + 2000), s => MathF.Abs(s) > 0.05f);
    }
}
