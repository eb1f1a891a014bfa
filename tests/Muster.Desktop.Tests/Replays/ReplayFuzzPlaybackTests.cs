using Muster.Desktop.Replays;

namespace Muster.Desktop.Tests.Replays;

// A short recording of the game, spoilt as a disk or a download spoils files, played through the
// program's own --replay: each either plays (matching or differing at a checkpoint) or is
// refused with one line naming the file and exit 2, never with an exception or a stack trace;
// and whatever it plays, no component of the game throws on what it reads.
public sealed class ReplayFuzzPlaybackTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("muster-replay-fuzz-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void A_seeded_sample_of_bit_flips_and_cuts_of_a_recording_plays_or_is_refused_cleanly()
    {
        var recorded = Path.Combine(root, "recorded.replay");
        var (code, _, error) = ReplayTests.Muster("--headless", "--autoplay", "--frames", "60", "--seed", "3", "--data-dir", Path.Combine(root, "data"), "--record", recorded);
        Assert.True(code == 0, error);
        var good = File.ReadAllBytes(recorded);
        var random = new Random(28);
        var spoilt = new List<(string What, byte[] Bytes)>();
        for (int i = 0; i < 40; i++)
        {
            int bit = random.Next(good.Length * 8);
            var bytes = (byte[])good.Clone();
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            spoilt.Add(($"bit {bit} of {good.Length * 8} flipped", bytes));
        }
        for (int i = 0; i < 8; i++)
        {
            int length = random.Next(good.Length);
            spoilt.Add(($"cut to {length} of {good.Length} bytes", good[..length]));
        }

        var outcomes = new Dictionary<int, int>();
        foreach (var (what, bytes) in spoilt)
        {
            var path = Path.Combine(root, "spoilt.replay");
            File.WriteAllBytes(path, bytes);
            using var log = Log.Capture();

            (code, var output, error) = ReplayTests.Muster("--headless", "--replay", path);

            Assert.True(code is 0 or 1 or ReplayCommand.BadFile, $"{what}: exit {code}");
            if (code == ReplayCommand.BadFile)
            {
                var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.True(line.StartsWith($"muster: ", StringComparison.Ordinal) && line.Contains(path, StringComparison.Ordinal), $"{what}: {line}");
            }
            else
            {
                Assert.True(output.Contains("replay: ", StringComparison.Ordinal), $"{what}: {output}{error}");
                Assert.Empty(log.Texts(LogLevel.Error));
            }
            outcomes[code] = outcomes.GetValueOrDefault(code) + 1;
        }
        // Nearly every flip lands in the packed frames or the header's build and is refused.
        Assert.True(outcomes.GetValueOrDefault(ReplayCommand.BadFile) > spoilt.Count / 2, string.Join(", ", outcomes));
    }
}
