/*
 * Runs --generate-levels in this process and checks the exit code, both texts and the files left
 * behind. Run sends a line through DesktopOptions, whose callback hands the options to
 * GenerateLevelsTool; both stages write to the same two writers, so a refusal from either is
 * checked in the same way.
 */
using Muster.Desktop.Hosting;

namespace Muster.Desktop.Tests.Hosting;

// --generate-levels writes level files: a line it cannot act on, or a folder it cannot write to, is one line and exit 2.
public sealed class GenerateLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every case has its own folder and Dispose
    /// removes it with whatever was written.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("muster-generate-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("--generate-levels 0 --out OUT", "--generate-levels must be between 1 and 1000")]
    [InlineData("--generate-levels many --out OUT", "--generate-levels takes a whole number, not 'many'")]
    [InlineData("--generate-levels 3", "--generate-levels needs --out DIR for the level files")]
    [InlineData("--generate-levels 3 --seed 2", "--generate-levels needs --out DIR for the level files")]
    [InlineData("--out OUT --seed 2", "--out and --first only go with --generate-levels")]
    [InlineData("--generate-levels 3 --out OUT --headless --autoplay", "--generate-levels runs no game and goes only with --seed, --out and --first (got --headless, --autoplay)")]
    [InlineData("--generate-levels 3 --out OUT --first 0", "--first must be between 1 and 1000000")]
    [InlineData("--generate-levels 3 --out FILE", "the levels cannot be written to FILE: it is a file, not a folder")]
    [InlineData("--generate-levels 3 --out FILE/under", "the levels cannot be written to FILE/under")]
    public void A_line_or_folder_it_cannot_act_on_gets_one_line_and_exit_2(string line, string said)
    {
        // A file in the way stops a folder from being made even for root, whom folder permissions
        // would not stop.
        File.WriteAllText(Path.Combine(root, "FILE"), "a file where the folder would be");
        // Fills in the real paths in both the line and the expected message, so the two agree.
        // Replace minds the case, so the option --out is left alone while OUT is changed.
        string Here(string s) => s.Replace("FILE", Path.Combine(root, "FILE")).Replace("OUT", Path.Combine(root, "out"));

        var (code, output, error) = Run(Here(line));

        Assert.Equal(DesktopOptions.UsageError, code);
        Assert.Empty(output);
        var refusal = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("muster: ", refusal);
        Assert.Contains(Here(said), refusal);
        // The folder itself may exist after a refusal, but it must hold no files.
        Assert.False(Directory.Exists(Path.Combine(root, "out")) && Directory.EnumerateFiles(Path.Combine(root, "out")).Any());
    }

    [Fact]
    public void Levels_are_written_with_a_line_of_measures_each()
    {
        var folder = Path.Combine(root, "made", "here");

        var (code, output, error) = Run($"--generate-levels 2 --first 4 --seed 5 --out {folder}");

        Assert.Equal(0, code);
        Assert.Empty(error);
        // File names start with the level number in three digits, so two levels from 4 give 004-
        // and 005-. They are sorted because EnumerateFiles promises no order.
        Assert.Equal(["004-", "005-"], Directory.EnumerateFiles(folder).Select(f => Path.GetFileName(f)[..4]).Order());
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // The pattern also sets limits on the level: the ratio must be below 1 and the bot must
        // have won 2 or 3 of its 3 runs.
        Assert.Matches(@"^level 4 \w+: rivals .*, ratio 0\.\d\d, kinds .*, bot won [23] of 3, \d+\.\d s, margin [\d ]+$", lines[0]);
        Assert.StartsWith("level 5 ", lines[1]);
        Assert.Equal($"2 of 2 levels (seed 5, from level 4) written to {folder}", lines[2]);
    }

    static (int Code, string Output, string Error) Run(string line)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The line is split at each space, so no argument may hold one, a folder's path included.
        int code = DesktopOptions.Run(line.Split(' '), o => GenerateLevelsTool.Run(o, output, error), output, error);
        return (code, output.ToString(), error.ToString());
    }
}
