using Muster.Engine.Core;
using Muster.Engine.Diagnostics;
using Muster.Engine.Mathematics;
using Muster.Engine.Routines;
using Muster.Engine.Storage;
using Muster.Engine.Tweening;

namespace Muster.Engine.Frame;

/// <summary>Settings a host gives a new world.</summary>
public sealed record WorldOptions
{
    /// <summary>Folder of the saved progress, the log and the analytics file; null keeps the store in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Seed of the gameplay random source; null draws one.</summary>
    public int? Seed { get; init; }

    /// <summary>Lets the game's debug inputs act: a developer's switch that the host sets from its command line.</summary>
    public bool DebugInput { get; init; }

    /// <summary>Called at each step of every save of the progress (for crash tests); null in the game.</summary>
    public Action<SaveStep>? SaveSteps { get; init; }

    /// <summary>Threads for the frame's parallel parts (1: all on the frame's own thread); a seeded run ends the same at any count.</summary>
    public int Threads { get; init; } = 1;
}

/// <summary>
/// The running game: the loaded scene, its clock, random source, preferences store and engine
/// systems, and the frame runner that calls every hook in a fixed order.
/// </summary>
public sealed partial class World : IDisposable
{
    readonly ErrorGate errors = new();
    readonly List<IWorldSystem> systems = [];
    double physicsAccumulator;

    public World(WorldOptions? options = null)
    {
        Options = options ??= new WorldOptions();
        DataFolder = options.DataFolder;
        // One seed for both sources: an unseeded run reads the clock once.
        int seed = options.Seed ?? GameRandom.UnseededSeed();
        Random = new GameRandom(seed);
        CosmeticRandom = new GameRandom(seed ^ 0x5bd1e995);
        Prefs = DataFolder == null ? PreferencesStore.InMemory() : PreferencesStore.Open(Path.Combine(DataFolder, PreferencesStore.FileName), options.SaveSteps);
        Routines = new RoutineRunner(this);
        Delayed = new DelayedOperations(this);
        Tweens = new TweenRunner(this);
        Current = this;
    }

    static readonly AsyncLocal<World?> current = new();

    /// <summary>
    /// The world that scene objects created without one join: the newest world made, or the last
    /// to run a frame, in this flow of control. It belongs to the host's flow (its thread, the
    /// threads and service jobs it starts), so two hosts on two threads never see each other's.
    /// </summary>
    public static World? Current
    {
        get => current.Value;
        private set => current.Value = value;
    }

    /// <summary>The settings the host gave this world.</summary>
    public WorldOptions Options { get; }

    public string? DataFolder { get; }

    public GameTime Time { get; } = new();

    /// <summary>Gameplay draws: every random choice of the game comes from here.</summary>
    public GameRandom Random { get; }

    /// <summary>Draws for looks only (particles, shakes), so effects never change a seeded run.</summary>
    public GameRandom CosmeticRandom { get; }

    public PreferencesStore Prefs { get; }

    public SceneList Scenes { get; } = new();

    public ResourceFolders Resources { get; } = new();

    public TweenRunner Tweens { get; }

    internal RoutineRunner Routines { get; }

    internal DelayedOperations Delayed { get; }

    /// <summary>Index of the scene last built; -1 before the first.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Set when the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public bool HasQuit { get; private set; }

    public void AddSystem(IWorldSystem system)
    {
        int at = systems.Count;
        while (at > 0 && systems[at - 1].Order > system.Order)
            at--;
        systems.Insert(at, system);
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems)
            if (s is T t)
                return t;
        return null;
    }

    // Systems are walked by index everywhere: one created lazily during a frame joins the list safely.

    /// <summary>
    /// One frame, in this order:
    /// 0. a scene load requested during the last frame (so a new scene runs a whole frame before it is drawn);
    /// 1. start hooks of components that have not started;
    /// 2. physics steps for the accumulated scaled time: physics-step hooks, world step, contacts;
    /// 3. per-frame hooks (after the systems' input dispatch);
    /// 4. timed routines, delayed operations, tweens;
    /// 5. animation;
    /// 6. late hooks;
    /// 7. end of frame: removal of destroyed objects, saving changed preferences.
    /// The host draws after this returns. A paused world runs only its interface (see <see cref="Paused"/>).
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Current = this;
        // A tick sees the world as it stands, never as the last picture drew it between two ticks.
        if (drawnPoses != null)
            drawnPoses.TickBlend = 1f;
        // Not at the end of the requesting frame: the host draws then, and would show a scene
        // whose start hooks (and the late hooks that place its camera) had not run yet.
        if (pendingLoad != null)
            PerformSceneLoad();
        Time.BeginFrame(realDeltaSeconds, Paused);
        if (Time.Paused)
        {
            RunPausedFrame();
            return;
        }

        RunStartHooks();
        RunPhysicsSteps();

        for (int i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.BeforeFrameHooks(), "BeforeFrameHooks");
        RunHooks<IFrameHook>(frameHooks, static h => h.OnFrame(), "OnFrame");

        Routines.Tick();
        Delayed.Tick();
        Tweens.Tick();

        for (int i = 0; i < systems.Count; i++)
            Guard(systems[i], static s => s.Animate(), "Animate");

        RunHooks<ILateFrameHook>(lateHooks, static h => h.OnLateFrame(), "OnLateFrame");

        EndFrame();
    }

    void RunPhysicsSteps()
    {
        physicsAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        // The frame-time cap bounds the catch-up; this bound only guards an absurdly small step.
        while (physicsAccumulator >= Time.FixedStep - 1e-7 && steps < 200)
        {
            float step = Time.FixedStep;
            physicsAccumulator -= step;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                RunHooks<IPhysicsStepHook>(physicsHooks, static h => h.OnPhysicsStep(), "OnPhysicsStep");
                for (int i = 0; i < systems.Count; i++)
                {
                    var s = systems[i];
                    try
                    {
                        s.PhysicsStep(step);
                    }
                    catch (Exception e)
                    {
                        ReportError(e, $"{s.GetType().Name}.PhysicsStep", s.ToString() ?? "");
                    }
                }
                for (int i = 0; i < systems.Count; i++)
                    Guard(systems[i], static s => s.AfterPhysicsStep(), "AfterPhysicsStep");
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
        if (steps == 200)
            physicsAccumulator = 0;
    }

    void EndFrame()
    {
        RunTimedDestroys();
        RunTimedReturns();
        RemoveDestroyed();
        FinishReturns();
        for (int i = 0; i < systems.Count; i++)
            if (!Time.Paused || systems[i].RunsWhilePaused)
                Guard(systems[i], static s => s.EndOfFrame(), "EndOfFrame");
        Prefs.FlushIfChanged();
        settings?.FlushIfChanged();
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs the quit hooks and saves the preferences; the host calls it once when it stops.</summary>
    public void Shutdown()
    {
        if (HasQuit)
            return;
        HasQuit = true;
        QuitRequested = true;
        foreach (var c in AllCreatedComponents())
            if (c is IQuitHook q && !c.Destroyed)
                Guard(c, _ => q.OnQuit(), "OnQuit");
        Prefs.Flush();
        settings?.Flush();
    }

    public void Dispose()
    {
        Shutdown();
        workers?.Dispose();
        foreach (var s in systems)
            if (s is IDisposable d)
                d.Dispose();
        if (Current == this)
            Current = null;
    }

    internal void ReportError(Exception e, string kind, string where)
    {
        // Keyed by kind only: a hook failing on five hundred followers is one report, not five hundred.
        errors.Report(e, kind, where, Time.RealTime);
    }

    void Guard<T>(T target, Action<T> call, string hook)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            ReportError(e, $"{target!.GetType().Name}.{hook}", target.ToString() ?? "");
        }
    }
}
