using System.Runtime.InteropServices;
using Muster.Content;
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

        Log.OpenFile(Path.Combine(options.DataDir, "muster.log"));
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

        world = new World(new WorldOptions { DataFolder = options.DataDir, Seed = options.Seed, DebugKeys = options.DebugKeys });
        AdsOption.Apply(world, options);
        foreach (var layer in layers)
            Guarded(layer, () => layer.Attach(world));
        GameContent.Register(world);
        autoplay = AutoplayReport.Start(world, options);
        if (world.Scenes.Count == 0)
        {
            Log.Error("The build has no scene to start.");
            return 1;
        }
        world.LoadScene(first);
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
        foreach (var feeder in feeders)
            Guarded(feeder, () => feeder.Feed(w));
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        w.RunFrame(delta);
        context.UpdateMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (audio != null)
            Guarded(audio, () => audio.Update(w));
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
