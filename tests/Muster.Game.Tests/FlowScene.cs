using System.Numerics;
using Muster.Engine;

namespace Muster.Game.Tests;

/// <summary>
/// A small level for the tests: empty layouts under "Levels", the start, control and banner
/// panels with their labels, the level flow controller with its music, an audio manager with a
/// few short silent sounds and its two sound buttons, the confetti and the debug keys.
/// </summary>
public sealed class FlowScene
{
    public static readonly Color Win = new(0.2f, 0.8f, 0.3f, 0.4f);
    public static readonly Color Lose = new(0.9f, 0.1f, 0.1f, 0.4f);

    public int Layouts { get; init; } = 6;

    public bool UsePlayerPrefs { get; init; } = true;

    /// <summary>The layout index the scene gives the controller.</summary>
    public int SceneLevelCount { get; init; }

    /// <summary>The audio manager's records; null leaves the scene without a manager.</summary>
    public Func<Sound[]>? Sounds { get; init; } = DefaultSounds;

    public static Sound[] DefaultSounds() =>
    [
        new() { name = "LevelComplete", clip = Clip("LevelComplete", 2f) },
        new() { name = "LevelFail", clip = Clip("LevelFail", 2f) },
        new() { name = "IncCoin", clip = Clip("IncCoin", 0.3f) },
    ];

    /// <summary>A silent clip of <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    public void Build(World world)
    {
        var flow = new SceneObject(world, "Flow");
        var handler = flow.AddComponent(new GameHandler
        {
            usePlayerPrefs = UsePlayerPrefs,
            LevelCount = SceneLevelCount,
            WinColor = Win,
            LoseColor = Lose,
        });
        flow.AddComponent(new AudioSource { Clip = Clip("Theme", 30f), Loop = true, PlayOnCreate = true });

        var levels = new SceneObject(world, "Levels").Transform;
        for (int i = 0; i < Layouts; i++)
        {
            var layout = new SceneObject(world, "Layout " + i);
            layout.Transform.SetParent(levels, false);
            handler.Levels.Add(layout);
        }

        var canvas = UiFactory.ScreenCanvas(world).Transform;
        var main = UiFactory.Panel("MainPanel", canvas);
        UiFactory.Panel("TapToPlay", main.Transform).AddButton(Color.Clear, handler.OnStart);
        var soundOn = UiFactory.Element("SoundOn", main.Transform, new Vector2(-400, 800), new Vector2(100, 100)).SceneObject;
        var soundOff = UiFactory.Element("SoundOff", main.Transform, new Vector2(-400, 800), new Vector2(100, 100)).SceneObject;
        var control = UiFactory.Panel("ControlPanel", canvas);
        control.SceneObject.SetActive(false);
        var state = UiFactory.Panel("StatePanel", canvas);
        handler.OverlayColor = UiFactory.Panel("Overlay", state.Transform).AddImage(Color.White);
        handler.StateText = UiFactory.Element("StateText", state.Transform, Vector2.Zero, new Vector2(900, 200)).AddText("", 120, Color.White);
        var retry = UiFactory.Element("RetryButton", state.Transform, new Vector2(0, -400), new Vector2(500, 150));
        retry.AddButton(Color.White, handler.Restart);
        var next = UiFactory.Element("ContinueButton", state.Transform, new Vector2(0, -400), new Vector2(500, 150));
        next.AddButton(Color.White, handler.Restart);
        next.SceneObject.SetActive(false);
        state.SceneObject.SetActive(false);
        handler.LevelCountText = UiFactory.Element("LevelCountText", canvas, new Vector2(0, 800), new Vector2(600, 120)).AddText("", 90, Color.White);
        handler.goldText = UiFactory.Element("goldText", canvas, new Vector2(400, 800), new Vector2(200, 100)).AddText("", 60, Color.White);

        handler.MainPanel = main.SceneObject;
        handler.ControlPanel = control.SceneObject;
        handler.StatePanel = state.SceneObject;
        handler.RetryControl = retry.SceneObject;
        handler.ContinueControl = next.SceneObject;

        var confetti = new SceneObject(world, "ConfettiSource");
        confetti.SetActive(false);
        handler.ConfettiSource = confetti;
        handler.GarbageCollector = new SceneObject(world, "GarbageCollector").Transform;

        if (Sounds != null)
        {
            var audio = new SceneObject(world, "Audio");
            audio.AddComponent(new AudioManager { sounds = Sounds(), soundButtons = [soundOn, soundOff] });
        }

        new SceneObject(world, "DebugKeys").AddComponent(new DebugKeys());
    }

    /// <summary>A host with this scene registered and loaded, after <paramref name="saved"/> filled the store.</summary>
    public HeadlessHost Start(Action<PreferencesStore>? saved = null, bool persistent = true)
    {
        var host = new HeadlessHost(persistent: persistent);
        int index = host.AddScene("Flow", Build);
        saved?.Invoke(host.World.Prefs);
        host.LoadScene(index);
        host.StepFrames(1);
        return host;
    }
}

/// <summary>Shortcuts for the tests' reads of the running level.</summary>
public static class Level
{
    public static GameHandler Handler => GameHandler.Instance ?? throw new InvalidOperationException("The scene has no level flow controller.");

    /// <summary>The index of the one active layout, or -1 when none (or several) are active.</summary>
    public static int ActiveLayout
    {
        get
        {
            var active = Handler.Levels.Select((l, i) => (l, i)).Where(p => p.l.ActiveSelf).ToArray();
            return active.Length == 1 ? active[0].i : -1;
        }
    }

    /// <summary>Asks the controller to reload the scene and runs the frame that does it.</summary>
    public static void Reload(HeadlessHost host)
    {
        Handler.Restart();
        host.StepFrames(1);
    }

    public static string[] EventNames(HeadlessHost host) => host.World.Analytics.Events.Select(e => e.Name).ToArray();
}
