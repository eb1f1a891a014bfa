using System.CommandLine;
using System.CommandLine.Parsing;
using Muster.Content.Gallery;
using Muster.Engine.Frame;
using Muster.Platform;

namespace Muster.Desktop.Hosting;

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

    /// <summary>
    /// How often the window draws, as the settings keep it (0 the display's rate, -1 no cap, else a
    /// cap in pictures a second); null follows the player's setting.
    /// </summary>
    public int? Fps { get; init; }

    /// <summary>With a screenshot path: also a picture every this many frames, named PATH-FRAME.png (0: none).</summary>
    public int ScreenshotEvery { get; init; }

    /// <summary>Let F9 win and F10 lose the level, F7 lose the next crowd fight and F8 log the leader's place, for trying the end of a level.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Make a developer-mode password setting from standard input instead of running the game.</summary>
    public bool NewDeveloperPassword { get; init; }

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Whether the command line chose the window's size (then the kept size is not restored).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Name of the build scene to start in; null starts in the first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Characters in the battle scene's crowds; null builds its default number.</summary>
    public int? Crowd { get; init; }

    /// <summary>Threads for the frame's parallel parts; a seeded run ends the same at any count.</summary>
    public int Threads { get; init; } = FrameWorkers.DefaultThreads;

    /// <summary>Start with the debug overlay shown (F1 toggles it).</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>In a window: a file that gets one line per drawn frame for the benchmarks (see <see cref="FrameLog"/>); null writes none.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>A WAV file that gets the game's sound as it is mixed (window or headless), with a list of what played when beside it; null writes none.</summary>
    public string? AudioOut { get; init; }

    /// <summary>The advert network's mode; null picks simulated in a window and instant headless.</summary>
    public Platform.AdvertMode? Ads { get; init; }

    /// <summary>The autoplay bot plays the game.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: levels to play before the program ends; null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>With <see cref="Autoplay"/>: write the managed heap to standard error after every this many levels; null writes none.</summary>
    public int? HeapReport { get; init; }

    /// <summary>A folder of the player's own level files besides the data folder's "levels"; null for none.</summary>
    public string? LevelsDir { get; init; }

    /// <summary>The LEVELS setting to keep from this run's start (classic or endless); null leaves the kept one.</summary>
    public Content.Settings.LevelsMode? LevelsMode { get; init; }

    /// <summary>A level file to play on its own, again and again, saving no progress; null plays the cycle.</summary>
    public string? LevelFile { get; init; }

    /// <summary>With <see cref="LevelFile"/> in a window: play the level anew each time its file is saved.</summary>
    public bool Watch { get; init; }

    /// <summary>Level files to check instead of running the game; empty runs the game.</summary>
    public IReadOnlyList<string> CheckLevels { get; init; } = [];

    /// <summary>A level file to draw from above into <see cref="ScreenshotPath"/> instead of running the game.</summary>
    public string? LevelMap { get; init; }

    /// <summary>Levels to generate into <see cref="GenerateOut"/> instead of running the game; null generates none.</summary>
    public int? GenerateLevels { get; init; }

    /// <summary>With <see cref="GenerateLevels"/>: the folder the level files are written to.</summary>
    public string? GenerateOut { get; init; }

    /// <summary>With <see cref="GenerateLevels"/>: the number of the first level generated.</summary>
    public int GenerateFirst { get; init; } = 1;

    /// <summary>A level file to open in the level editor (a new level when there is no such file); null runs the game.</summary>
    public string? EditLevel { get; init; }

    /// <summary>Where to write a replay of this run when it ends; null records only in memory (for F12 and the saves after a fault).</summary>
    public string? RecordFile { get; init; }

    /// <summary>A replay file to play back instead of the devices; null plays the game.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>With <see cref="ReplayFile"/>: play a replay of another build too, with a warning.</summary>
    public bool Force { get; init; }

    /// <summary>
    /// Whether the run plays as a headless one does (advert cards close themselves, the bot ends
    /// the program when done); null follows <see cref="Headless"/>. A replay sets it to what the
    /// recorded run did, whether or not it is shown in a window.
    /// </summary>
    public bool? HeadlessPlay { get; init; }

    /// <summary>Whether the run plays as a headless one: <see cref="HeadlessPlay"/>, else <see cref="Headless"/>.</summary>
    public bool PlaysHeadless => HeadlessPlay ?? Headless;

    /// <summary>Headless: the real seconds frame n (from 0) accounts for, in place of one fixed step; tests play a window's uneven frames this way. Not on the command line.</summary>
    public Func<long, float>? FrameTimes { get; init; }

    /// <summary>The folders the player's own levels are read from: the data folder's "levels", then <see cref="LevelsDir"/>.</summary>
    public IEnumerable<string> LevelFolders => LevelsDir is { } d ? [Path.Combine(DataDir, "levels"), d] : [Path.Combine(DataDir, "levels")];

    /// <summary>The system's own data folder for the game (see <see cref="DataFolder"/>).</summary>
    public static string DefaultDataDir() => DataFolder.ForThisSystem();

    // ----- the command line: every option is declared and read here -----

    /// <summary>Exit code of a bad command line.</summary>
    public const int UsageError = 2;

    /// <summary>
    /// Parses <paramref name="args"/> and runs <paramref name="run"/> with the options. --help prints
    /// the usage; a bad argument, an unknown word or options that do not go together get one line
    /// on standard error and exit code 2, with --help too.
    /// </summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run) => Run(args, run, Console.Out, Console.Error);

    /// <summary><see cref="Run(string[], Func{DesktopOptions, int})"/> writing the usage to <paramref name="output"/> and the refusal to <paramref name="error"/>.</summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run, TextWriter output, TextWriter error)
    {
        var frames = Number("--frames", "Quit after N frames.", "N", 0, int.MaxValue);
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of the last frame to PATH (an older file there is replaced only by a whole picture); the exit code is 1 when it cannot be written.", HelpName = "PATH" };
        var screenshotEvery = Number("--screenshot-every", "With --screenshot PATH: also save every Nth frame as PATH-FRAME.png.", "N", 1, int.MaxValue);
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
        var fps = new Option<int?>("--fps")
        {
            Description = "How often the window draws: N pictures a second at most, display (as often as the display refreshes, the default) or unlimited; "
                + "the game ticks 30 times a second whatever it is, and 30 draws one picture a tick. Kept for this run only; the pause menu's FRAME RATE keeps the player's choice.",
            HelpName = "N|display|unlimited",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (text == "display")
                    return Content.Settings.FrameRateSetting.Display;
                if (text == "unlimited")
                    return Content.Settings.FrameRateSetting.Unlimited;
                if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
                    && n >= Content.Settings.FrameRateSetting.LeastCap && n <= Content.Settings.FrameRateSetting.MostCap)
                    return n;
                r.AddError($"--fps takes display, unlimited or a whole number from {Content.Settings.FrameRateSetting.LeastCap} to {Content.Settings.FrameRateSetting.MostCap}, not '{text}'.");
                return null;
            },
        };
        var debugKeys = new Option<bool>("--debug-keys")
        {
            Description = "Let F9 win and F10 lose the level being played, F7 lose the next crowd fight (the rival's kick ends the level) and F8 write where the leader stands to the log.",
        };
        var newPassword = new Option<bool>("--new-developer-password")
        {
            Description = "Read a developer-mode password from standard input and print its setting (salt and hash) for developer-password.json in the data folder; the game does not run.",
        };
        var width = Number("--width", "Window width in pixels (default 540).", "PIXELS", 1, 16384);
        var height = Number("--height", "Window height in pixels (default 960).", "PIXELS", 1, 16384);
        var scene = new Option<string?>("--scene") { Description = "Start in the build scene called NAME instead of the first one, or in a scene the tests and benchmarks build: "
            + string.Join("; ", GalleryScenes.Listing.Select(s => $"{s.Name} ({s.Shows})")) + ". A gallery scene keeps saved progress in memory.", HelpName = "NAME" };
        scene.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError("--scene needs a scene name.");
        });
        var threads = Number("--threads", $"Threads for animation and navigation (default the machine's cores, at most 8: {FrameWorkers.DefaultThreads} here); "
            + "1 runs the whole frame on one thread. A seeded run ends the same at any count.", "N", 1, FrameWorkers.MaxThreads);
        var crowd = Number("--crowd", $"With --scene {Content.Battle.BattleScene.Name}: N characters in the crowds of its eight leaders (default {Content.Battle.BattleScene.DefaultCrowd}); "
            + $"with --scene {Content.Battle.PackedScene.Name} or {Content.Battle.PackedScene.MarchName}: about N in its crowds, 500 × k.",
            "N", 0, Content.Battle.BattleScene.MaxCrowd);
        var debugOverlay = new Option<bool>("--debug-overlay") { Description = "Start with the debug overlay shown (colliders, rays, paths, frame cost); F1 toggles it." };
        var ads = AdsOption.Create();
        var autoplay = new Option<bool>("--autoplay")
        {
            Description = "A bot plays: it taps start, gathers idle characters, engages the rivals and goes on after each result. "
                + "It prints one line per level and a summary; the exit code is 1 if a component threw, a level ran past "
                + $"{Content.Autoplay.AutoplaySettings.DefaultLevelTimeLimit:0} s of play, the characters did not add up or one stood at a NaN position.",
        };
        var levels = Number("--levels", "With --autoplay: play N levels, then end the program.", "N", 1, int.MaxValue);
        var heapReport = Number("--heap-report", "With --autoplay: after every N levels played, write the managed heap (after a full collection) and the part of it the run's replay holds to standard error.", "N", 1, int.MaxValue);
        var levelsMode = new Option<Content.Settings.LevelsMode?>("--levels-mode")
        {
            Description = "The LEVELS setting, kept in settings.json as the pause menu's row keeps it: classic (the cycle of the game's own levels) or endless (past the list, a generated level for each new level number).",
            HelpName = "classic|endless",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (text is "classic" or "endless")
                    return Content.Settings.LevelsSetting.Parse(text);
                r.AddError($"--levels-mode takes classic or endless, not '{text}'.");
                return null;
            },
        };
        var levelsDir = Named("--levels-dir", "A folder of your own level files (*.json), played after the game's own and those in the data folder's levels/, in name order.", "DIR");
        var level = Named("--level", "Play the level file FILE on its own, again and again; no progress is saved.", "FILE");
        var watch = new Option<bool>("--watch") { Description = "With --level in a window: play the level anew, keeping the camera, each time its file is saved." };
        var checkLevel = new Option<string[]>("--check-level")
        {
            Description = "Check the level files FILE...: every problem as file:line:column: field: what is wrong, what is expected. Exit 0 when clean, 1 when not; the game does not run.",
            HelpName = "FILE",
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = true,
        };
        var levelMap = Named("--level-map", "Draw the level file FILE from above into the PNG of --screenshot (no window needed); the game does not run.", "FILE");
        var editLevel = Named("--edit-level", "Open the level file FILE in the level editor, in a window (a new level when there is no such file); see docs/levels.md.", "FILE");
        var record = Named("--record", "Write a replay of this run to FILE when it ends: the frame times, the input and a check of the game's state every second (see docs/replays.md).", "FILE");
        var replay = Named("--replay", "Play the replay FILE back: in the window at its own speed (hold Tab to fast-forward), or with --headless as fast as it can. "
            + "It ends with the end state's hash; exit 1 at the first check that differs, 2 for a file that cannot be played. "
            + "It plays against a private copy of the progress it recorded and never reads or writes the data folder.", "FILE");
        var frameLog = Named("--frame-log", "In a window: write one line per drawn frame to FILE (frame, ms running the world, GL draw calls, characters in the picture), for the benchmarks.", "FILE");
        // Generated levels: an option group of its own.
        var generateLevels = Number("--generate-levels", "Write N generated level files for the level numbers from --first on, with the bot's measures of each (one line a level); the game does not run.", "N", 1, 1000);
        var generateOut = Named("--out", "With --generate-levels: the folder the level files are written to (made when missing).", "DIR");
        var generateFirst = Number("--first", "With --generate-levels: the number of the first level (default 1).", "K", 1, 1_000_000);
        var audioOut = Named("--audio-out", "Write the game's sound as it plays to the WAV file FILE (44.1 kHz stereo, 16-bit), in the window or headless, and what played when to FILE.events.tsv.", "FILE");
        var force = new Option<bool>("--force") { Description = "With --replay: play a replay recorded by another build (it may not match)." };
        // Acted on before the line is parsed (WindowsConsole.Attach), so that the parse's own messages reach the console.
        var console = new Option<bool>(WindowsConsole.Option)
        {
            Description = "On Windows: show the log and what the program prints in a console, the terminal it was started from or else a new one (elsewhere the program always writes to its terminal).",
        };

        var root = new RootCommand("Muster: gather a crowd, meet the rival leaders, win the fight.")
        {
            frames, screenshot, dataDir, seed, headless, debugKeys, newPassword, width, height, scene, debugOverlay,
        };
        root.Options.Add(ads);
        root.Options.Add(autoplay);
        root.Options.Add(levels);
        root.Options.Add(heapReport);
        root.Options.Add(levelsDir);
        root.Options.Add(levelsMode);
        root.Options.Add(level);
        root.Options.Add(watch);
        root.Options.Add(checkLevel);
        root.Options.Add(levelMap);
        root.Options.Add(editLevel);
        root.Options.Add(crowd);
        root.Options.Add(threads);
        root.Options.Add(fixedFrameTime);
        root.Options.Add(fps);
        root.Options.Add(record);
        root.Options.Add(replay);
        root.Options.Add(force);
        root.Options.Add(screenshotEvery);
        root.Options.Add(frameLog);
        root.Options.Add(console);
        root.Options.Add(generateLevels);
        root.Options.Add(generateOut);
        root.Options.Add(generateFirst);
        root.Options.Add(audioOut);
        // The parser takes the word after an option of one value as that value, whatever it is:
        // "--level --headless" would play a file called --headless. An option's name is never a
        // value, so it counts as the value missing, as at the end of the line.
        var names = root.Options.SelectMany(o => o.Aliases.Prepend(o.Name)).Concat(["--help", "-h", "-?", "/h", "/?"]).ToHashSet(StringComparer.Ordinal);
        foreach (var named in root.Options.Where(o => o.ValueType == typeof(string) || o.ValueType == typeof(string[])))
        {
            named.Validators.Add(r =>
            {
                if (r.Tokens.FirstOrDefault(t => names.Contains(t.Value)) is { } other)
                    r.AddError($"Required argument missing for option: '{named.Name}' ({other.Value} is an option, not its value).");
            });
        }
        root.Validators.Add(r =>
        {
            // An option without its value is refused already (one line, exit 2); the checks of
            // options together read values and need every given option whole.
            if (root.Options.Any(o => r.GetResult(o) is { Implicit: false } given
                && (given.Tokens.Count < o.Arity.MinimumNumberOfValues || given.Tokens.Any(t => names.Contains(t.Value)))))
                return;
            // A replay brings the options it was recorded with; one that changes play beside it would be silently ignored.
            if (r.GetResult(replay) != null)
            {
                Option[] free = [replay, force, headless, frames, screenshot, screenshotEvery, dataDir, debugOverlay, console, audioOut];
                var others = root.Options.Where(o => !free.Contains(o) && r.GetResult(o) is { Implicit: false }).Select(o => o.Name).ToArray();
                if (others.Length > 0)
                    r.AddError($"--replay plays with the options it was recorded with; it does not go with {string.Join(", ", others)}.");
            }
            if (r.GetValue(force) && r.GetResult(replay) == null)
                r.AddError("--force only goes with --replay.");
            if (r.GetResult(record) != null && r.GetValue(watch))
                r.AddError("--record does not go with --watch: a level file changed during the run cannot be replayed.");
            if (r.GetResult(levels) != null && !r.GetValue(autoplay))
                r.AddError("--levels only goes with --autoplay.");
            if (r.GetResult(heapReport) != null && !r.GetValue(autoplay))
                r.AddError("--heap-report only goes with --autoplay.");
            // The password tool runs no game, so a game option beside it would be silently ignored.
            if (r.GetResult(newPassword) != null)
            {
                var others = root.Options.Where(o => o != newPassword && o != console && r.GetResult(o) is { Implicit: false }).Select(o => o.Name).ToArray();
                if (others.Length > 0)
                    r.AddError($"--new-developer-password runs no game and goes with no other option (got {string.Join(", ", others)}).");
            }
            if (r.GetValue(watch) && (r.GetValue(level) == null || r.GetValue(headless)))
                r.AddError("--watch only goes with --level, in a window.");
            if (r.GetResult(screenshotEvery) != null && r.GetValue(screenshot) == null)
                r.AddError("--screenshot-every needs --screenshot PATH for the pictures.");
            if (r.GetValue(levelMap) != null && r.GetValue(screenshot) == null)
                r.AddError("--level-map needs --screenshot PATH for the picture.");
            if (r.GetValue(level) != null && r.GetValue(levelsDir) != null)
                r.AddError("--level plays one file; it does not go with --levels-dir.");
            if (r.GetValue(level) != null && r.GetResult(levelsMode) != null)
                r.AddError("--level plays one file; it does not go with --levels-mode.");
            if (r.GetValue(editLevel) != null && r.GetValue(headless))
                r.AddError("--edit-level opens a window; it does not go with --headless.");
            if (r.GetResult(fps) != null && r.GetValue(headless))
                r.AddError("--fps only goes with a window: a headless run draws no picture.");
            if (r.GetValue(frameLog) != null && r.GetValue(headless))
                r.AddError("--frame-log only goes with a window: a headless run draws no frame.");
            if (r.GetResult(generateLevels) != null && r.GetValue(generateOut) == null)
                r.AddError("--generate-levels needs --out DIR for the level files.");
            if (r.GetResult(generateLevels) == null && (r.GetResult(generateOut) != null || r.GetResult(generateFirst) != null))
                r.AddError("--out and --first only go with --generate-levels.");
            // The generator runs no game, so a game option beside it would be silently ignored.
            if (r.GetResult(generateLevels) != null)
            {
                Option[] own = [generateLevels, generateOut, generateFirst, seed];
                var others = root.Options.Where(o => !own.Contains(o) && r.GetResult(o) is { Implicit: false }).Select(o => o.Name).ToArray();
                if (others.Length > 0)
                    r.AddError($"--generate-levels runs no game and goes only with --seed, --out and --first (got {string.Join(", ", others)}).");
            }
            if (r.GetResult(crowd) != null && !Content.Battle.BattleScene.TakesCrowd(r.GetValue(scene)))
                r.AddError($"--crowd only goes with --scene {Content.Battle.BattleScene.Name}, {Content.Battle.PackedScene.Name} or {Content.Battle.PackedScene.MarchName}.");
        });
        root.SetAction(result => run(new DesktopOptions
        {
            Frames = result.GetValue(frames),
            ScreenshotPath = result.GetValue(screenshot),
            DataDir = result.GetValue(dataDir) is { } d ? Path.GetFullPath(d) : DefaultDataDir(),
            Seed = result.GetValue(seed),
            Headless = result.GetValue(headless),
            FixedFrameTime = result.GetValue(fixedFrameTime),
            Fps = result.GetValue(fps),
            ScreenshotEvery = result.GetValue(screenshotEvery) ?? 0,
            DebugKeys = result.GetValue(debugKeys),
            NewDeveloperPassword = result.GetValue(newPassword),
            Width = result.GetValue(width) ?? 540,
            Height = result.GetValue(height) ?? 960,
            SizeGiven = result.GetValue(width) != null || result.GetValue(height) != null,
            Scene = result.GetValue(scene),
            DebugOverlay = result.GetValue(debugOverlay),
            Ads = result.GetValue(ads),
            Autoplay = result.GetValue(autoplay),
            Levels = result.GetValue(levels),
            HeapReport = result.GetValue(heapReport),
            LevelsDir = result.GetValue(levelsDir) is { } ld ? Path.GetFullPath(ld) : null,
            LevelsMode = result.GetValue(levelsMode),
            LevelFile = result.GetValue(level) is { } lf ? Path.GetFullPath(lf) : null,
            Watch = result.GetValue(watch),
            CheckLevels = result.GetValue(checkLevel) ?? [],
            LevelMap = result.GetValue(levelMap) is { } lm ? Path.GetFullPath(lm) : null,
            EditLevel = result.GetValue(editLevel) is { } el ? Path.GetFullPath(el) : null,
            Crowd = result.GetValue(crowd),
            Threads = result.GetValue(threads) ?? FrameWorkers.DefaultThreads,
            RecordFile = result.GetValue(record) is { } rec ? Path.GetFullPath(rec) : null,
            ReplayFile = result.GetValue(replay) is { } rep ? Path.GetFullPath(rep) : null,
            Force = result.GetValue(force),
            FrameLogPath = result.GetValue(frameLog) is { } fl ? Path.GetFullPath(fl) : null,
            GenerateLevels = result.GetValue(generateLevels),
            GenerateOut = result.GetValue(generateOut) is { } go ? Path.GetFullPath(go) : null,
            GenerateFirst = result.GetValue(generateFirst) ?? 1,
            AudioOut = result.GetValue(audioOut) is { } ao ? Path.GetFullPath(ao) : null,
        }));

        var parsed = root.Parse(args);
        // --help hides every other error; the rest of the line is checked on its own so that a
        // typo beside --help is refused as it would be without it.
        var errors = parsed.Errors.Count == 0 && args.Any(IsHelp) ? root.Parse(args.Where(a => !IsHelp(a)).ToArray()).Errors : parsed.Errors;
        if (errors.Count > 0)
        {
            error.WriteLine($"muster: {string.Join(" ", errors.Select(e => e.Message))} (see --help)");
            return UsageError;
        }
        return parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    static bool IsHelp(string arg) => arg is "--help" or "-h" or "-?" or "/h" or "/?";

    /// <summary>An option naming a file or folder; a blank name is a usage error.</summary>
    static Option<string?> Named(string name, string description, string helpName)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError($"{name} needs a {helpName.ToLowerInvariant()} name.");
        });
        return option;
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
