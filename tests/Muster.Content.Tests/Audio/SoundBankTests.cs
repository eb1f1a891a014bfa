/*
 * Measures the clips of a sound bank: length, loudness, quiet ends or a smooth loop, and identity
 * by hash. One bank is built for the class and only read by the tests, and those that take a name
 * run once for each entry of SoundNames.All.
 */
using Muster.Content.Audio;

namespace Muster.Content.Tests.Audio;

public class SoundBankTests
{
    static readonly SoundBank Bank = SoundBank.Create();

    public static TheoryData<string> Names => [.. SoundNames.All];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_of_the_game_is_in_the_bank_audible_and_unclipped(string name)
    {
        Assert.True(Bank.TryGet(name, out var clip), $"no clip named {name}");
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.1f, 10f);
        float peak = 0;
        foreach (var s in clip.Samples)
            peak = Math.Max(peak, MathF.Abs(s));
        // The lower bound catches a clip that is nearly silent, the upper one samples outside -1
        // to 1.
        Assert.InRange(peak, 0.3f, 1f);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void One_shots_start_and_end_in_silence_and_loops_have_no_seam(string name)
    {
        var s = Bank[name].Samples;
        if (!SoundNames.Loops(name))
        {
            Assert.Equal(0f, s[0]);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.001f);
            return;
        }
        // Played round, the jump from the last sample back to the first must look like any other step.
        float largestStep = 0;
        for (int i = 1; i < s.Length; i++)
            largestStep = Math.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        float seam = MathF.Abs(s[0] - s[^1]);
        // Both limits count: a loop with steps of 0.2 may still jump by at most 0.05 at the seam,
        // and one whose largest step is 0.01 by at most 0.01.
        Assert.True(seam <= 0.05f && seam <= largestStep, $"seam {seam}, largest step {largestStep}");
    }

    [Fact]
    public void The_sounds_are_distinct_and_the_bank_is_the_same_every_time()
    {
        var again = SoundBank.Create();
        var fingerprints = Bank.Clips.Select(Fingerprint).ToArray();

        Assert.Equal(SoundNames.All, Bank.Clips.Select(c => c.Name));
        Assert.Equal(fingerprints.Length, fingerprints.Distinct().Count());
        Assert.Equal(fingerprints, again.Clips.Select(Fingerprint));
    }

    [Fact]
    public void The_theme_is_a_few_seconds_long_and_an_unknown_name_is_a_clear_error()
    {
        Assert.InRange(Bank[SoundNames.Theme].Length, 4f, 16f);
        var e = Assert.Throws<KeyNotFoundException>(() => Bank["theme"]);
        Assert.Contains("\"theme\"", e.Message);
    }

    /// <summary>
    /// Hashes the raw bytes of the floats, so one changed bit in one sample gives another
    /// fingerprint.
    /// </summary>
    static string Fingerprint(AudioClip clip) =>
        Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(clip.Samples)));
}
