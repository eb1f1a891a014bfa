using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Muster.Content;
using Muster.Content.Gallery;
using Muster.Content.Levels;
using Muster.Desktop.Audio;
using Muster.Desktop.Input;
using Muster.Desktop.Rendering;
using Muster.Desktop.Replays;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Platform;

namespace Muster.Desktop.Hosting;

/// <summary>
/// The desktop program's loop: initialise, then for each picture run the game's ticks it owes
/// and draw it (<see cref="FramePacing"/>), until the window closes, the game quits, the frame
/// limit is reached or the process is interrupted, then de-initialise. Headless, it runs one tick
/// a turn with a fixed frame time and draws nothing.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Frame time of a headless run when the game sets no frame rate.</summary>
    const float FallbackFrameTime = 1f / 60f;

    readonly DesktopOptions options;
    readonly List<IDrawLayer> layers = [];
    readonly List<IInputFeeder> feeders = [];
    readonly HashSet<object> failedParts = new(ReferenceEqualityComparer.Instance);
    readonly RenderContext context;
    readonly ReplayPlayback? playback;
    readonly TextWriter output;
    readonly StartupClock clock = new();
    readonly SceneLoadWatch loads = new();
    readonly GameWindow? sharedWindow;
    readonly Func<bool>? leave;
    World? world;
    GameWindow? window;
    GameSound? audio;
    AutoplayReport? autoplay;
    LevelFileWatcher? watcher;
    WindowSettings? windowSettings;
    RunRecorder? recorder;
    FrameLog? frameLog;
    FramePacing? pacing;
    long framesRun;
    bool screenshotTaken;
    bool outputFailed;
    volatile bool interrupted;

    public DesktopHost(DesktopOptions options)
        : this(options, null, Console.Out)
    {
    }

    /// <summary>A host that plays <paramref name="playback"/> instead of reading the devices (null reads them), printing its result to <paramref name="output"/>.</summary>
    public DesktopHost(DesktopOptions options, ReplayPlayback? playback, TextWriter output)
    {
        this.options = options;
        this.playback = playback;
        this.output = output;
        context = new RenderContext(options);
    }

    /// <summary>
    /// A host that plays in <paramref name="window"/>, which another part owns and keeps open
    /// afterwards (the level editor's F5), until <paramref name="leave"/> says so after a frame.
    /// </summary>
    public DesktopHost(DesktopOptions options, GameWindow window, Func<bool> leave)
        : this(options, null, Console.Out)
    {
        sharedWindow = window;
        this.leave = leave;
    }

    /// <summary>The counters of the last frame drawn.</summary>
    public RenderStats LastFrameStats => context.LastFrame;

    /// <summary>Runs the game; returns the process exit code.</summary>
    public int Run()
    {
        using var interrupt = WatchInterrupts();
        int code;
        try
        {
            if (Initialise() is { } failed)
                return failed;
            long loopStart = Stopwatch.GetTimestamp();
            while (!ShouldStop())
            {
                long frameStart = Stopwatch.GetTimestamp();
                // A picture runs the ticks it owes the game (none, one or a few); a replay watched
                // in the window may run several recorded frames per picture.
                int updates = pacing != null ? pacing.BeginPicture(world!, playback?.UpdatesPerDraw(true))
                    : playback?.UpdatesPerDraw(false) ?? 1;
                // Every picture reads the devices, so a key tapped between two ticks reaches the next.
                foreach (var feeder in feeders)
                    Guarded(feeder, feeder.Poll);
                long ticksBefore = framesRun;
                for (int i = 0; i < updates && !ShouldStop(); i++)
                    Update();
                bool ticked = framesRun > ticksBefore;
                bool reloaded = loads.Loaded;
                loads.Loaded = false;
                if (pacing != null)
                    world!.DrawnPoses.TickBlend = pacing.Blend;
                Draw(capture: options.ScreenshotPath != null && framesRun == options.Frames, ticked);
                if (frameLog is { } fl)
                    Guarded(fl, () => fl.Write(world!, framesRun, context.UpdateMs, context.LastFrame.GlDrawCalls, context.Camera,
                        context.Width / (float)Math.Max(1, context.Height), sceneBuilt: reloaded || framesRun == 1,
                        Stopwatch.GetElapsedTime(loopStart).TotalMilliseconds));
                if (framesRun == 1 && ticked)
                    clock.Report(window == null ? "first frame run" : "first frame drawn");
                else if (reloaded)
                    LogReload(frameStart);
                pacing?.AfterPicture();
            }
            // Closed early (or no frame limit): the screenshot shows the final picture.
            if (options.ScreenshotPath != null && !screenshotTaken && window != null)
                Draw(capture: true, ticked: false);
            code = autoplay?.Finish() ?? 0;
            code = playback?.Verdict(world!, StoppedBy(), output) ?? code;
            if (window == null && playback == null && Content.Battle.BattleScene.TakesCrowd(options.Scene))
                WriteStateLine();
        }
        finally
        {
            Deinitialise();
        }
        // A picture or a log asked for and not written is a run that failed at what it was for.
        return code == 0 && outputFailed ? 1 : code;
    }

    // ----- initialise -----

    /// <summary>Opens the window and builds the first scene; the exit code when the game cannot start.</summary>
    int? Initialise()
    {
        // Checked before anything is opened or logged, so a misspelt --scene gets its one line only.
        int first = 0;
        Action<World>? galleryScene = null;
        if (options.Scene is { } name && !TryFindScene(name, out first, out galleryScene))
            return DesktopOptions.UsageError;

        // The levels and sounds are made on other threads while the window opens.
        _ = GameContent.Prepare();
        var dataFolder = UsableDataFolder(options.DataDir);
        // A replay's data folder is its private copy, gone when it ends: its log goes to the terminal only.
        if (dataFolder != null && playback == null)
            Log.OpenFile(Path.Combine(dataFolder, "muster.log"));
        Log.Info($"Muster starting ({(options.Headless ? "headless" : $"{options.Width}x{options.Height} window")}, data in {options.DataDir}).");
        if (options.Headless && options.ScreenshotPath != null)
            Log.Warning($"No screenshot can be taken in a headless run: there is no picture, so {options.ScreenshotPath} is not written.");

        if (!options.Headless)
        {
            window = sharedWindow ?? GameWindow.Open(options.Width, options.Height, "Muster");
            if (window == null)
                return 1;
            clock.Mark("window");
            if (GlDrawCounter.Install() is { } uncounted)
                Log.Info($"The GL's draw calls are not counted ({uncounted}): the overlay shows the meshes the layers draw.");
            foreach (var make in ShellParts.DrawLayers(options))
            {
                try
                {
                    layers.Add(make());
                }
                catch (Exception e)
                {
                    Log.Error($"A draw layer could not be loaded and is left out: {e.Message}");
                }
            }
            clock.Mark("draw layers");
            // The window plays the mix through the sound device; a headless run never touches it.
            audio = GameSound.Open(toDevice: true, options.AudioOut);
            clock.Mark("sound device");
            if (options.FrameLogPath is { } frameLogPath)
                frameLog = new FrameLog(frameLogPath);
            pacing = new FramePacing(window, options);
        }
        else if (options.AudioOut != null)
        {
            // Headless, the mix is made only for the file.
            audio = GameSound.Open(toDevice: false, options.AudioOut);
        }
        if (playback != null)
            feeders.Add(playback);
        else
            feeders.AddRange(ShellParts.InputFeeders(options, window));

        if (LoadLevels() is not { } levels)
            return 1;
        clock.Mark("levels read");
        // Drawn here when not given, so that a recording of the run knows it.
        int seed = options.Seed ?? Environment.TickCount;
        world = new World(new WorldOptions
        {
            // A level played on its own saves nothing, nor does a gallery scene: the player's
            // progress stays as it was (looking at a layout never moves the player's level).
            DataFolder = levels.Single || galleryScene != null ? null : dataFolder,
            Seed = seed,
            DebugInput = options.DebugKeys,
            SaveSteps = SavePause.FromEnvironment(),
            Threads = options.Threads,
        });
        world.AddSystem(loads);
        AdsOption.Apply(world, options);
        if (options.LevelsMode is { } mode)
            Content.Settings.LevelsSetting.Set(world, mode);
        if (window != null)
            windowSettings = WindowSettings.Restore(world, options);
        foreach (var layer in layers)
            Guarded(layer, () => layer.Attach(world));
        int battleCrowd = options.Crowd ?? Content.Battle.BattleScene.DefaultCrowd;
        if (options.Watch && window != null)
        {
            watcher = new LevelFileWatcher(options.LevelFile!, levels);
            GameContent.Register(world, () => watcher.Levels, battleCrowd);
        }
        else
        {
            GameContent.Register(world, levels, battleCrowd);
        }
        if (galleryScene != null)
            first = world.Scenes.Add(options.Scene!, galleryScene);
        autoplay = AutoplayReport.Start(world, options);
        if (playback == null)
            recorder = RunRecorder.Start(world, options, seed, dataFolder, autoplay?.Session);
        if (options.HeapReport is { } every && autoplay != null)
            HeapReport.Attach(autoplay.Session, every, Console.Error, recorder);
        if (world.Scenes.Count == 0)
        {
            Log.Error("The build has no scene to start.");
            return 1;
        }

        // The first scene is built on this thread: what its creation hooks keep per host (the
        // game's managers) must be seen by the thread that runs the frames.
        world.LoadScene(first);
        loads.Loaded = false;
        clock.Mark("scene built");
        return null;
    }

    /// <summary>The levels to play: the one of --level, else the game's own and the player's; null when the --level file fails its checks.</summary>
    LevelSet? LoadLevels()
    {
        if (options.LevelFile is not { } path)
            return LevelSet.WithFolders(options.LevelFolders);
        var levels = LevelSet.One(path, out var file);
        if (levels == null)
        {
            foreach (var p in file.Problems)
                Console.Error.WriteLine(p.ToString());
            Log.Error($"The level {path} fails its checks and is not played.");
        }
        else
        {
            Log.Info($"Playing the level {path} ({file.Plan!.Name}) on its own; no progress is saved.");
        }
        return levels;
    }

    /// <summary>
    /// The data folder, or null when a file stands at its path: then the game plays with its
    /// progress in memory, and this one line says so instead of each file failing on its own.
    /// </summary>
    static string? UsableDataFolder(string path)
    {
        if (!File.Exists(path))
            return path;
        Log.Warning($"The data folder {path} is a file, not a folder: this run plays without saving progress, the log or analytics.");
        return null;
    }

    /// <summary>
    /// The build index of the scene called <paramref name="name"/>, or else the gallery's builder of
    /// that name; false, with a line listing the scenes, when there is neither.
    /// </summary>
    static bool TryFindScene(string name, out int index, out Action<World>? gallery)
    {
        gallery = null;
        // A world without a data folder touches no file: it only lists the build's scenes.
        using var probe = new World();
        GameContent.Register(probe);
        index = probe.Scenes.IndexOf(name);
        if (index >= 0)
            return true;
        if (GalleryScenes.TryFind(name, out var build))
        {
            gallery = build;
            return true;
        }
        var names = Enumerable.Range(0, probe.Scenes.Count).Select(i => probe.Scenes.NameOf(i));
        var shown = GalleryScenes.Listing.Select(s => s.Name);
        Console.Error.WriteLine($"muster: there is no scene '{name}'; the build's scenes are: {string.Join(", ", names)}; the gallery's: {string.Join(", ", shown)} (see --help)");
        return false;
    }

    /// <summary>
    /// The line a headless battle ends with: the replay checkpoint's hash over every part of the
    /// state, so that two runs (another seed, another build) are compared by one line.
    /// </summary>
    void WriteStateLine()
    {
        var state = Engine.Replays.StateCheckpoint.Take(world!, Content.Replays.GameCheckpoint.Parts);
        try
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"state: {state.Combined:x16}"));
            output.Flush();
        }
        catch (IOException)
        {
            outputFailed = true;
        }
    }

    /// <summary>One line for a frame that built the scene anew: what a reload costs the player.</summary>
    void LogReload(long frameStart)
    {
        double frameMs = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Scene {world!.Scenes.NameOf(world.ActiveSceneIndex)} built anew: that frame took {frameMs:0.0} ms ({context.UpdateMs:0.0} ms running it{(window == null ? "" : ", the rest drawing")})."));
    }

    // ----- update -----

    bool ShouldStop() =>
        interrupted
        || world!.QuitRequested
        || (playback?.Finished ?? false)
        || (options.Frames is { } limit && framesRun >= limit)
        || (window?.ShouldClose ?? false)
        || (leave?.Invoke() ?? false);

    /// <summary>What ended the loop on purpose: --frames, the window closed, an interrupt; null when the run ended by itself.</summary>
    string? StoppedBy() =>
        options.Frames is { } limit && framesRun >= limit ? "--frames"
        : window?.ShouldClose ?? false ? "the window was closed"
        : interrupted ? "interrupted"
        : null;

    void Update()
    {
        var w = world!;
        int rate = w.Time.TargetFrameRate;
        float delta = rate > 0 ? 1f / rate : FallbackFrameTime;
        if (pacing != null)
        {
            // One picture a tick runs on the frame's own time, as the game always has; pictures
            // between the ticks run each tick for its own length, so the game sees even ticks.
            if (!pacing.OnePictureATick)
                delta = pacing.TickSeconds;
            else if (!options.FixedFrameTime)
                delta = window!.LastFrameTime;
        }
        else
        {
            delta = options.FrameTimes?.Invoke(framesRun) ?? delta;
        }
        if (playback != null)
            delta = playback.NextTime;
        if (watcher != null)
            Guarded(watcher, () => watcher.Poll(w));
        foreach (var feeder in feeders)
            Guarded(feeder, () => feeder.Feed(w));
        var picture = window != null ? new System.Numerics.Vector2(window.Width, window.Height) : new System.Numerics.Vector2(options.Width, options.Height);
        if (recorder != null)
            Guarded(recorder, () => recorder.BeginFrame(delta, picture));
        // The frame's sound is mixed from what played up to its start, as the audio model counts it.
        if (audio != null)
            Guarded(audio, () => audio.Update(w, delta));
        long start = Stopwatch.GetTimestamp();
        w.RunFrame(delta);
        context.UpdateMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (recorder != null)
            Guarded(recorder, () => recorder.EndFrame(window != null));
        playback?.AfterFrame(w);
        if (windowSettings is { } ws)
            Guarded(ws, ws.Update);
        framesRun++;
    }

    // ----- draw -----

    /// <summary>Draws the picture; <paramref name="ticked"/> says whether a tick ran before it (only those are saved by --screenshot-every).</summary>
    void Draw(bool capture, bool ticked)
    {
        if (window == null)
            return;
        var w = world!;
        context.Width = window.Width;
        context.Height = window.Height;
        context.Camera = Muster.Engine.Rendering.Camera.FindMain(w);
        context.Stats = new RenderStats();
        context.RealDeltaTime = window.LastFrameTime;

        window.BeginFrame(context.Camera?.ClearColor ?? Muster.Engine.Mathematics.Color.Black);
        foreach (var layer in layers)
            Guarded(layer, () => layer.Draw(w, context));
        if (capture)
        {
            outputFailed |= !window.SaveScreenshot(options.ScreenshotPath!);
            screenshotTaken = true;
        }
        else if (ticked && options.ScreenshotEvery > 0 && options.ScreenshotPath is { } path && framesRun % options.ScreenshotEvery == 0)
        {
            outputFailed |= !window.SaveScreenshot(Path.ChangeExtension(path, null) + $"-{framesRun:D6}.png");
        }
        window.EndFrame();
        // The frame's last batch is flushed in EndFrame, so the count is read after it.
        context.LastFrame = context.Stats with { GlDrawCalls = GlDrawCounter.Installed ? GlDrawCounter.Take() : -1 };
    }

    // ----- de-initialise -----

    void Deinitialise()
    {
        // The voices go before the world that drives them, and the device before the window.
        if (audio != null)
            Guarded(audio, audio.Dispose);
        audio = null;
        if (windowSettings is { } ws)
            Guarded(ws, ws.Remember);
        if (world != null)
        {
            if (recorder != null)
                Guarded(recorder, recorder.Finish);
            world.Shutdown();
            world.Dispose();
            Log.Info(window == null
                ? $"Muster stopped after {framesRun} frames."
                : $"Muster stopped after {framesRun} frames; the last one took {LastFrameStats}.");
        }
        for (int i = layers.Count - 1; i >= 0; i--)
            Guarded(layers[i], layers[i].Dispose);
        layers.Clear();
        if (frameLog?.Save() is { } failure)
        {
            Log.Error($"The frame log could not be written to {frameLog.FilePath}: {failure}");
            outputFailed = true;
        }
        frameLog = null;
        if (sharedWindow != null)
            return;
        window?.Dispose();
        Log.CloseFile();
    }

    // ----- helpers -----

    /// <summary>Runs a shell part; a part that throws is logged once and the game goes on.</summary>
    void Guarded(object part, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            if (failedParts.Add(part))
                Log.Error($"{part.GetType().Name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Ctrl+C and SIGTERM end the loop after the current frame, so progress is still saved.</summary>
    IDisposable WatchInterrupts()
    {
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            interrupted = true;
        };
        Console.CancelKeyPress += onCancel;
        var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c =>
        {
            c.Cancel = true;
            interrupted = true;
        });
        return new Unsubscribe(() =>
        {
            Console.CancelKeyPress -= onCancel;
            term.Dispose();
        });
    }

    sealed class Unsubscribe(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}
