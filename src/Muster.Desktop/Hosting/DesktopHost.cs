using System.Runtime.InteropServices;
using Muster.Content;
using Muster.Content.Levels;
using Muster.Desktop.Audio;
using Muster.Engine;

namespace Muster.Desktop;

/// <summary>
/// The desktop program's loop: initialise, then update and draw once per frame until the window
/// closes, the game quits, the frame limit is reached or the process is interrupted, then
/// de-initialise. Headless, it runs the same loop with a fixed frame time and draws nothing.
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
    World? world;
    GameWindow? window;
    RaylibAudioBackend? audio;
    AutoplayReport? autoplay;
    LevelFileWatcher? watcher;
    WindowSettings? windowSettings;
    long framesRun;
    bool screenshotTaken;
    volatile bool interrupted;

    public DesktopHost(DesktopOptions options)
    {
        this.options = options;
        context = new RenderContext(options);
    }

    /// <summary>The counters of the last frame drawn.</summary>
    public RenderStats LastFrameStats { get; private set; }

    /// <summary>Runs the game; returns the process exit code.</summary>
    public int Run()
    {
        using var interrupt = WatchInterrupts();
        try
        {
            if (Initialise() is { } failed)
                return failed;
            while (!ShouldStop())
            {
                Update();
                Draw(capture: options.ScreenshotPath != null && framesRun == options.Frames);
            }
            // Closed early (or no frame limit): the screenshot shows the final picture.
            if (options.ScreenshotPath != null && !screenshotTaken && window != null)
                Draw(capture: true);
            return autoplay?.Finish() ?? 0;
        }
        finally
        {
            Deinitialise();
        }
    }

    // ----- initialise -----

    /// <summary>Opens the window and builds the first scene; the exit code when the game cannot start.</summary>
    int? Initialise()
    {
        // Checked before anything is opened or logged, so a misspelt --scene gets its one line only.
        int first = 0;
        if (options.Scene is { } name && !TryFindScene(name, out first))
            return DesktopOptions.UsageError;

        var dataFolder = UsableDataFolder(options.DataDir);
        if (dataFolder != null)
            Log.OpenFile(Path.Combine(dataFolder, "muster.log"));
        Log.Info($"Muster starting ({(options.Headless ? "headless" : $"{options.Width}x{options.Height} window")}, data in {options.DataDir}).");
        if (options.Headless && options.ScreenshotPath != null)
            Log.Warning($"No screenshot can be taken in a headless run: there is no picture, so {options.ScreenshotPath} is not written.");

        if (!options.Headless)
        {
            window = GameWindow.Open(options.Width, options.Height, "Muster");
            if (window == null)
                return 1;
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
            // Headless runs stay silent without touching the sound device.
            audio = new RaylibAudioBackend();
            Guarded(audio, audio.Initialise);
        }
        feeders.AddRange(ShellParts.InputFeeders(options, window));

        if (LoadLevels() is not { } levels)
            return 1;
        world = new World(new WorldOptions
        {
            // A level played on its own saves nothing: the player's progress stays as it was.
            DataFolder = levels.Single ? null : dataFolder,
            Seed = options.Seed,
            DebugKeys = options.DebugKeys,
            SaveSteps = SavePause.FromEnvironment(),
        });
        AdsOption.Apply(world, options);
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
        autoplay = AutoplayReport.Start(world, options);
        if (world.Scenes.Count == 0)
        {
            Log.Error("The build has no scene to start.");
            return 1;
        }
        world.LoadScene(first);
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

    /// <summary>The build index of the scene called <paramref name="name"/>; false, with a line listing the scenes, when there is none.</summary>
    static bool TryFindScene(string name, out int index)
    {
        // A world without a data folder touches no file: it only lists the build's scenes.
        using var probe = new World();
        GameContent.Register(probe);
        index = probe.Scenes.IndexOf(name);
        if (index >= 0)
            return true;
        var names = Enumerable.Range(0, probe.Scenes.Count).Select(i => probe.Scenes.NameOf(i));
        Console.Error.WriteLine($"muster: there is no scene '{name}' in the build; its scenes are: {string.Join(", ", names)} (see --help)");
        return false;
    }

    // ----- update -----

    bool ShouldStop() =>
        interrupted
        || world!.QuitRequested
        || (options.Frames is { } limit && framesRun >= limit)
        || (window?.ShouldClose ?? false);

    void Update()
    {
        var w = world!;
        int rate = w.Time.TargetFrameRate;
        float delta = rate > 0 ? 1f / rate : FallbackFrameTime;
        if (window != null)
        {
            window.ApplyFrameRate(rate);
            if (!options.FixedFrameTime)
                delta = window.LastFrameTime;
        }
        if (watcher != null)
            Guarded(watcher, () => watcher.Poll(w));
        foreach (var feeder in feeders)
            Guarded(feeder, () => feeder.Feed(w));
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        w.RunFrame(delta);
        context.UpdateMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (audio != null)
            Guarded(audio, () => audio.Update(w));
        if (windowSettings is { } ws)
            Guarded(ws, ws.Update);
        context.RealDeltaTime = delta;
        framesRun++;
    }

    // ----- draw -----

    void Draw(bool capture)
    {
        if (window == null)
            return;
        var w = world!;
        context.Width = window.Width;
        context.Height = window.Height;
        context.Camera = Engine.Camera.FindMain(w);
        context.Stats = default;

        window.BeginFrame(context.Camera?.ClearColor ?? Engine.Color.Black);
        foreach (var layer in layers)
            Guarded(layer, () => layer.Draw(w, context));
        if (capture)
        {
            window.SaveScreenshot(options.ScreenshotPath!);
            screenshotTaken = true;
        }
        else if (options.ScreenshotEvery > 0 && options.ScreenshotPath is { } path && framesRun % options.ScreenshotEvery == 0)
        {
            window.SaveScreenshot(Path.ChangeExtension(path, null) + $"-{framesRun:D6}.png");
        }
        window.EndFrame();
        LastFrameStats = context.Stats;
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
            world.Shutdown();
            world.Dispose();
            Log.Info(window == null
                ? $"Muster stopped after {framesRun} frames."
                : $"Muster stopped after {framesRun} frames; the last one took {LastFrameStats}.");
        }
        for (int i = layers.Count - 1; i >= 0; i--)
            Guarded(layers[i], layers[i].Dispose);
        layers.Clear();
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
