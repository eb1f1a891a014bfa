using System.CommandLine;
using System.CommandLine.Parsing;

namespace Muster.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to write a PNG of the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder of the saved progress and the log.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>Seed of the gameplay random source; null draws one.</summary>
    public int? Seed { get; init; }

    /// <summary>Run without a window or GPU, a fixed frame time per frame.</summary>
    public bool Headless { get; init; }

    /// <summary>A window run advances the game by one frame of its frame-rate cap per frame, as a headless run does, so it repeats exactly.</summary>
    public bool FixedFrameTime { get; init; }

    /// <summary>Let F9 win and F10 lose the level, for trying the end of a level.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Make a developer-mode password setting from standard input instead of running the game.</summary>
    public bool NewDeveloperPassword { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Name of the build scene to start in; null starts in the first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Start with the debug overlay shown (F1 toggles it).</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>The advert network's mode; null picks simulated in a window and instant headless.</summary>
    public Engine.AdvertMode? Ads { get; init; }

    /// <summary>The autoplay bot plays the game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: levels to play before the program ends; null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>The system's own data folder for the game (see <see cref="DataFolder"/>).</summary>
    public static string DefaultDataDir() => DataFolder.ForThisSystem();

    // ----- the command line: every option is declared and read here -----

    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Parses <paramref name="args"/> and runs <paramref name="run"/> with the options. --help prints
    /// the usage; a bad argument gets one line on standard error and exit code 2.
    /// </summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run)
    {
        var frames = Number("--frames", "Quit after N frames.", "N", 0, int.MaxValue);
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to PATH.", HelpName = "PATH" };
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder of the saved progress and the log (default: $XDG_DATA_HOME/muster, else ~/.local/share/muster on Linux; %APPDATA%\\Muster on Windows; ~/Library/Application Support/Muster on macOS).",
            HelpName = "DIR",
        };
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError("--data-dir needs a folder name.");
        });
        var seed = Number("--seed", "Seed of the gameplay random draws, for a repeatable run.", "N", int.MinValue, int.MaxValue);
        var headless = new Option<bool>("--headless") { Description = "Run without a window: a fixed frame time per frame, nothing drawn." };
        var fixedFrameTime = new Option<bool>("--fixed-frame-time")
        {
            Description = "In a window, advance the game by one frame of its frame-rate cap per frame whatever the clock says, so a run with --seed repeats frame for frame (for screenshots).",
        };
        var debugKeys = new Option<bool>("--debug-keys") { Description = "Let F9 win and F10 lose the level being played." };
        var newPassword = new Option<bool>("--new-developer-password")
        {
            Description = "Read a developer-mode password from standard input and print its setting (salt and hash) for developer-password.json in the data folder; the game does not run.",
        };
        var width = Number("--width", "Window width in pixels (default 540).", "PIXELS", 1, 16384);
        var height = Number("--height", "Window height in pixels (default 960).", "PIXELS", 1, 16384);
        var scene = new Option<string?>("--scene") { Description = "Start in the build scene called NAME instead of the first one.", HelpName = "NAME" };
        scene.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError("--scene needs a scene name.");
        });
        var debugOverlay = new Option<bool>("--debug-overlay") { Description = "Start with the debug overlay shown (colliders, rays, paths, frame cost); F1 toggles it." };
        var ads = AdsOption.Create();
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "A bot plays: it taps start, gathers idle characters, engages the rivals and goes on after each result. "
                + "It prints one line per level and a summary; the exit code is 1 if a component threw or a level ran past "
                + $"{Content.Autoplay.AutoplaySettings.DefaultLevelTimeLimit:0} s of play.",
        };
        var levels = Number("--levels", "With --autoplay: play N levels, then end the program.", "N", 1, int.MaxValue);

        var root = new RootCommand("Muster: gather a crowd, meet the rival leaders, win the fight.")
        {
            frames, screenshot, dataDir, seed, headless, debugKeys, newPassword, width, height, scene, debugOverlay,
        };
        root.Options.Add(ads);
        root.Options.Add(autoplay);
        root.Options.Add(levels);
        root.Options.Add(fixedFrameTime);
        root.Validators.Add(r =>
        {
            if (r.GetResult(levels) != null && !r.GetValue(autoplay))
                r.AddError("--levels only goes with --autoplay.");
        });
        root.SetAction(result => run(new DesktopOptions
        {
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            DataDir = result.GetValue(dataDir) is { } d ? Path.GetFullPath(d) : DefaultDataDir(),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            FixedFrameTime = result.GetValue(fixedFrameTime),
            DebugKeys = result.GetValue(debugKeys),
            NewDeveloperPassword = result.GetValue(newPassword),
            Width = result.GetValue(width) ?? 540,
            Height = result.GetValue(height) ?? 960,
            Scene = result.GetValue(scene),
            DebugOverlay = result.GetValue(debugOverlay),
            Ads = result.GetValue(ads),
            Autoplay = result.GetValue(autoplay),
            Levels = result.GetValue(levels),
        }));

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            Console.Error.WriteLine($"muster: {string.Join(" ", parsed.Errors.Select(e => e.Message))} (see --help)");
            return UsageError;
        }
        return parsed.Invoke();
    }

    /// <summary>A whole-number option within [<paramref name="min"/>, <paramref name="max"/>]; null when not given.</summary>
    static Option<int?> Number(string name, string description, string helpName, int min, int max) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
            {
                r.AddError($"{name} takes a whole number, not '{text}'.");
                return null;
            }
            if (value < min || value > max)
            {
                r.AddError(max == int.MaxValue ? $"{name} must be {min} or more." : $"{name} must be between {min} and {max}.");
                return null;
            }
            return value;
        },
    };
}
