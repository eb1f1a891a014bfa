/*
 * Plays short headless runs in this process and checks the state line at the end of their output.
 * Muster runs the real DesktopHost with its text captured; Run uses it for one battle scene and
 * returns the last line, so tests can compare runs by that line alone.
 */
using Muster.Desktop.Hosting;

namespace Muster.Desktop.Tests.Hosting;

public sealed class StateLineTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("muster-state-line-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    // The program run in this process, its standard output kept.
    static (int Code, string Output, string Error) Muster(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = DesktopOptions.Run(args, o => new DesktopHost(o, null, output).Run(), output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The run number only goes into the data folder's name. A repeat with the same seed thus
    /// starts from an empty folder, and nothing kept by the first run can affect the second.
    /// </summary>
    string Run(string scene, int seed, int run)
    {
        var (code, output, error) = Muster("--headless", "--scene", scene, "--crowd", "200", "--frames", "45",
            "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(root, $"{scene}-{seed}-{run}"));
        Assert.True(code == 0, output + error);
        var last = output.TrimEnd().Split('\n')[^1];
        // Without this check two runs ending in the same unrelated text would pass as equal
        // states.
        Assert.Matches("^state: [0-9a-f]{16}$", last);
        return last;
    }

    [Theory]
    [InlineData("battle")]
    [InlineData("packed")]
    [InlineData("packed-march")]
    public void A_headless_battle_ends_with_a_state_hash_the_same_for_a_seed_and_another_for_another(string scene)
    {
        string first = Run(scene, seed: 1, run: 1);
        Assert.Equal(first, Run(scene, seed: 1, run: 2));
        Assert.NotEqual(first, Run(scene, seed: 2, run: 1));
    }

    [Fact]
    public void A_level_played_headless_prints_no_state_line()
    {
        var (code, output, error) = Muster("--headless", "--frames", "5", "--seed", "1", "--data-dir", Path.Combine(root, "game"));
        Assert.True(code == 0, output + error);
        Assert.DoesNotContain("state:", output);
    }
}
