/*
 * Checks which command lines the desktop program accepts, what it prints for the others and which
 * exit code it gives. The tests go through the Run helper at the end, which hands the words to
 * DesktopOptions.Run with a callback in place of the game. The callback keeps the options it gets
 * and returns 7, so a 7 with options means the game would have started, and null options mean it
 * would not. The list of options that take a value is read from the printed usage text, so the
 * layout of that text matters to the tests.
 */
using System.Text.RegularExpressions;
using Muster.Content.Settings;
using Muster.Desktop.Hosting;

namespace Muster.Desktop.Tests.Hosting;

public class CommandLineTests
{
    // Words the game cannot act on: one line, exit 2, and the game does not start, --help or not.
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("--help --bogus", "'--bogus'")]
    [InlineData("-h --bogus", "'--bogus'")]
    [InlineData("--help --frames many", "--frames takes a whole number")]
    [InlineData("--help --levels 3", "--levels only goes with --autoplay")]
    [InlineData("--new-developer-password --headless", "--new-developer-password runs no game and goes with no other option (got --headless)")]
    [InlineData("--new-developer-password --frames 5 --data-dir /tmp/x", "(got --frames, --data-dir)")]
    [InlineData("--help --new-developer-password --seed 3", "(got --seed)")]
    [InlineData("--replay run.replay --seed 3 --autoplay", "--replay plays with the options it was recorded with; it does not go with --seed, --autoplay")]
    [InlineData("--force --headless", "--force only goes with --replay")]
    [InlineData("--record run.replay --level l.json --watch", "--record does not go with --watch")]
    [InlineData("--edit-level l.json --headless", "--edit-level opens a window; it does not go with --headless")]
    [InlineData("--fps fast", "--fps takes display, unlimited or a whole number from 10 to 1000, not 'fast'")]
    [InlineData("--fps 5", "not '5'")]
    [InlineData("--fps -1", "not '-1'")]
    [InlineData("--headless --fps 60", "--fps only goes with a window")]
    [InlineData("--levels-mode forever", "--levels-mode takes classic or endless, not 'forever'")]
    [InlineData("--level l.json --levels-mode endless", "--level plays one file; it does not go with --levels-mode")]
    [InlineData("--replay run.replay --levels-mode classic", "it does not go with --levels-mode")]
    public void A_word_that_cannot_be_acted_on_gets_one_line_and_exit_2(string line, string said)
    {
        var (code, output, error, ran) = Run(line);

        Assert.Equal(DesktopOptions.UsageError, code);
        Assert.Null(ran);
        Assert.Empty(output);
        // Dropping empty pieces removes the one after the final line break, so Single counts real
        // lines of text.
        var refusal = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("muster: ", refusal);
        Assert.Contains(said, refusal);
    }

    // Every option that takes a value, read from the usage text so that a new one is covered too.
    public static TheoryData<string> OptionsWithAValue()
    {
        var (_, usage, _, _) = Run("--help");
        // An option counts as taking a value when its usage line is indented and has " <" straight
        // after the name. Options printed without that are left out.
        var names = Regex.Matches(usage, @"^\s+(--[a-z-]+) <", RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToArray();
        // Two known names guard the pattern: if the usage layout changed and the pattern matched
        // too little, options would otherwise drop out of the test unnoticed.
        Assert.Contains("--level", names);
        Assert.Contains("--frame-log", names);
        return [.. names];
    }

    // At the end of the line, or with another option after it (then the value is missing too, and
    // is not taken to be "--debug-keys"); a number's option says it wants a number.
    [Theory]
    [MemberData(nameof(OptionsWithAValue))]
    public void An_option_without_its_value_gets_one_line_and_exit_2(string option)
    {
        // What the line must say, as a pattern.
        var missing = Regex.Escape($"Required argument missing for option: '{option}'");
        // In the second and third lines a valid option comes first, and the missing value must
        // still be the one thing reported. In the fourth, two answers are allowed: an option may
        // say that its value is missing, or that it takes something else, such as a number, and
        // not '--debug-keys'.
        foreach (var (line, said) in new[]
        {
            (option, missing),
            ("--headless " + option, missing),
            ("--debug-keys " + option, missing),
            (option + " --debug-keys", $"({missing} \\(--debug-keys is an option, not its value\\)|{option} takes .*, not '--debug-keys')"),
        })
        {
            var (code, output, error, ran) = Run(line);

            Assert.Equal(DesktopOptions.UsageError, code);
            Assert.Null(ran);
            Assert.Empty(output);
            var refusal = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The text in said is already a pattern, with its fixed parts escaped, so it goes in
            // unescaped. The anchors make it cover the whole line, including the closing pointer
            // to --help.
            Assert.Matches($"^muster: {said}\\. \\(see --help\\)$", refusal);
        }
    }

    /// <summary>
    /// Asking for help is a success, so the code is 0 and the text goes to the output, not the
    /// error stream. Help also wins over --new-developer-password, whichever comes first on the
    /// line.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--help --headless --frames 3")]
    [InlineData("--new-developer-password --help")]
    public void Help_alone_or_with_good_options_prints_the_usage_and_runs_nothing(string line)
    {
        var (code, output, error, ran) = Run(line);

        Assert.Equal(0, code);
        Assert.Null(ran);
        Assert.Empty(error);
        Assert.Contains("--new-developer-password", output);
    }

    // Every key --debug-keys gives is named where the option is.
    [Fact]
    public void Help_names_every_debug_key()
    {
        var (_, output, _, _) = Run("--help");
        var line = output[output.IndexOf("--debug-keys", StringComparison.Ordinal)..];
        // Keeps the option's own line and the wrapped lines of its description, up to the next
        // line that starts with "--". The first line starts that way itself, so index 0 is let
        // through. A key named only under another option does not count.
        line = string.Join(" ", line.Split('\n').TakeWhile((l, i) => i == 0 || !l.TrimStart().StartsWith("--", StringComparison.Ordinal)));
        Assert.All(new[] { "F7", "F8", "F9", "F10" }, key => Assert.Contains(key, line));
    }

    /// <summary>
    /// The callback only stores the options, so no replay is played and no sound file is written
    /// for the names given here.
    /// </summary>
    [Theory]
    [InlineData("--new-developer-password", true, false)]
    [InlineData("--headless --frames 3", false, true)]
    // --console only opens a console on Windows, and goes with the tools and the replays too.
    [InlineData("--console --headless --frames 3", false, true)]
    [InlineData("--new-developer-password --console", true, false)]
    [InlineData("--replay run.replay --console", false, false)]
    [InlineData("--replay run.replay --headless --audio-out sound.wav", false, true)]
    public void Good_options_run(string line, bool passwordTool, bool headless)
    {
        var (code, _, error, ran) = Run(line);

        Assert.Equal(7, code);
        Assert.Empty(error);
        Assert.NotNull(ran);
        Assert.Equal(passwordTool, ran.NewDeveloperPassword);
        Assert.Equal(headless, ran.Headless);
    }

    /// <summary>
    /// Display is kept as 0 and unlimited as -1, and other rates as their own number. Null means
    /// the option was not given, which must stay distinct from a 0 that asks for the display's
    /// rate.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("--fps display", 0)]
    [InlineData("--fps unlimited", -1)]
    [InlineData("--fps 30", 30)]
    [InlineData("--fps 144 --fixed-frame-time", 144)]
    public void The_frame_rate_is_read_as_the_settings_keep_it(string line, int? kept)
    {
        // Splitting an empty line gives one empty word rather than no words, so a harmless option
        // that says nothing about the rate stands in for it.
        var (code, _, error, ran) = Run(line.Length == 0 ? "--frames 1" : line);

        Assert.Equal(7, code);
        Assert.Empty(error);
        Assert.Equal(kept, ran!.Fps);
    }

    /// <summary>
    /// The mode is nullable so that a line without the option can be told from one that asks for
    /// classic.
    /// </summary>
    [Theory]
    [InlineData("--frames 1", null)]
    [InlineData("--levels-mode classic", LevelsMode.Classic)]
    [InlineData("--levels-mode endless --headless", LevelsMode.Endless)]
    public void The_levels_mode_is_read_as_the_settings_keep_it(string line, LevelsMode? mode)
    {
        var (code, _, error, ran) = Run(line);

        Assert.Equal(7, code);
        Assert.Empty(error);
        Assert.Equal(mode, ran!.LevelsMode);
    }

    /// <summary>
    /// Runs one command line without starting a game and returns the exit code, both texts and the
    /// options passed on, or null if the callback was not reached. The line is cut at each space
    /// and quotes mean nothing, so a value with a space in it cannot be tried this way.
    /// </summary>
    static (int Code, string Output, string Error, DesktopOptions? Ran) Run(string line)
    {
        DesktopOptions? ran = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        int code = DesktopOptions.Run(line.Split(' '), o =>
        {
            ran = o;
            // Differs from the 0 of help and from UsageError, so a test can tell that the code
            // came from here and was passed through unchanged.
            return 7;
        }, output, error);
        return (code, output.ToString(), error.ToString(), ran);
    }
}
