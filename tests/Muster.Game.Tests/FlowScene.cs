/*
 * Assembles a small playable level in code, so that tests of the level flow need none of the
 * game's own content. Start registers Build as a scene on a new headless host, fills the saved
 * preferences, loads the scene and steps one frame. Build creates the level controller first,
 * because the buttons and the result screen refer to it, then the interface, and last the event
 * links between them. The init properties are read while Build runs, so they shape the scene only
 * if set before the load.
 */
using System.Numerics;
using Muster.Platform;

namespace Muster.Game.Tests;

/// <summary>
/// A small level for the tests: empty layouts under "Levels", the start, control and banner
/// panels with their labels, the level flow controller with its music and the outcome banner
/// (both hearing the flow's end of a level as the game scene's do), the result screen, an
/// audio manager with a few short silent sounds and its two sound buttons, the confetti and the
/// debug keys.
/// </summary>
public sealed class FlowScene
{
    /// <summary>
    /// Both colours go to the banner's view together with the overlay image; they are public and
    /// differ so that a test can tell the outcomes apart.
    /// </summary>
    public static readonly Color Win = new(0.2f, 0.8f, 0.3f, 0.4f);
    public static readonly Color Lose = new(0.9f, 0.1f, 0.1f, 0.4f);

    /// <summary>
    /// How many empty layout objects Build makes; 0 leaves the controller's list empty.
    /// </summary>
    public int Layouts { get; init; } = 6;

    /// <summary>
    /// Passed on as the controller's UseSavedLevel, beside the layout index from SceneLevelCount.
    /// </summary>
    public bool UsePlayerPrefs { get; init; } = true;

    /// <summary>The layout index the scene gives the controller.</summary>
    public int SceneLevelCount { get; init; }

    /// <summary>The result screen's number of stars.</summary>
    public int Stars { get; init; } = 3;

    /// <summary>The result screen's gold per star, of which each star adds twice.</summary>
    public int CoinAddPerStar { get; init; } = 100;

    /// <summary>The audio manager's records; null leaves the scene without a manager.</summary>
    public Func<SoundCue[]>? Sounds { get; init; } = DefaultSounds;

    /// <summary>
    /// Makes new records and clips at each call, so scenes built from it share none. Clips have
    /// 1000 samples a second, so the 2-second ones hold 2000 zeros.
    /// </summary>
    public static SoundCue[] DefaultSounds() =>
    [
        new() { Name = "LevelComplete", Clip = Clip("LevelComplete", 2f) },
        new() { Name = "LevelFail", Clip = Clip("LevelFail", 2f) },
        new() { Name = "IncCoin", Clip = Clip("IncCoin", 0.3f) },
        new() { Name = "Combo1", Clip = Clip("Combo1", 0.3f) },
        new() { Name = "Combo2", Clip = Clip("Combo2", 0.3f) },
        new() { Name = "Combo3", Clip = Clip("Combo3", 0.3f) },
        new() { Name = "CoinSpawn", Clip = Clip("CoinSpawn", 0.05f) },
        new() { Name = "AnimalProgress", Clip = Clip("AnimalProgress", 0.3f) },
    ];

    /// <summary>A silent clip of <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// Runs when the host loads the scene. Objects are made before whatever refers to them, so
    /// moving a block can leave a reference unset or a variable undeclared.
    /// </summary>
    public void Build(World world)
    {
        var flow = new SceneObject(world, "Flow");
        var handler = flow.AddComponent(new LevelFlow
        {
            UseSavedLevel = UsePlayerPrefs,
            LayoutIndex = SceneLevelCount,
        });
        flow.AddComponent(new AudioSource { Clip = Clip("Theme", 30f), Loop = true, PlayOnCreate = true });
        // Only the numbers and the controller are given here; the view and the coin settings
        // follow in BuildResultScreen, once the canvas and labels exist.
        var result = new SceneObject(world, "ResultScreen").AddComponent(new ResultScreen
        {
            StarCount = Stars,
            GoldPerStar = CoinAddPerStar,
            Flow = handler,
        });

        var levels = new SceneObject(world, "Levels").Transform;
        // Layouts are added in counting order, so "Layout 2" is at index 2 of the controller's
        // list.
        for (int i = 0; i < Layouts; i++)
        {
            var layout = new SceneObject(world, "Layout " + i);
            layout.Transform.SetParent(levels, false);
            handler.Layouts.Add(layout);
        }

        var canvas = UiFactory.ScreenCanvas(world).Transform;
        var main = UiFactory.Panel("MainPanel", canvas);
        // A clear button lets a press on the start panel begin the level without drawing anything
        // over it.
        UiFactory.Panel("TapToPlay", main.Transform).AddButton(Color.Clear, handler.StartLevel);
        // The two sound elements lie on the same spot and go to the sound board as a pair, on
        // before off. With no sound board they are just left in place.
        var soundOn = UiFactory.Element("SoundOn", main.Transform, new Vector2(-400, 800), new Vector2(100, 100)).SceneObject;
        var soundOff = UiFactory.Element("SoundOff", main.Transform, new Vector2(-400, 800), new Vector2(100, 100)).SceneObject;
        var control = UiFactory.Panel("ControlPanel", canvas);
        // Of the three main panels only the start panel is active at first; this one and the state
        // panel wait to be switched on.
        control.SceneObject.SetActive(false);
        var state = UiFactory.Panel("StatePanel", canvas);
        var overlay = UiFactory.Panel("Overlay", state.Transform).AddImage(Color.White);
        var stateText = UiFactory.Element("StateText", state.Transform, Vector2.Zero, new Vector2(900, 200)).AddText("", 120, Color.White);
        var restart = UiFactory.Panel("RestartPanel", state.Transform);
        UiFactory.Element("RetryButton", restart.Transform, new Vector2(0, -400), new Vector2(500, 150)).AddButton(Color.White, handler.Reload);
        state.SceneObject.SetActive(false);
        var levelLabel = UiFactory.Element("LevelCountText", canvas, new Vector2(0, 800), new Vector2(600, 120)).AddText("", 90, Color.White);
        var goldLabel = UiFactory.Element("goldText", canvas, new Vector2(400, 800), new Vector2(200, 100)).AddText("", 60, Color.White);

        // The labels are shared: the result screen also gets the gold label as the target of its
        // flying coins, and the level label's object.
        handler.View = new LevelFlowView(main.SceneObject, control.SceneObject, levelLabel, goldLabel);
        BuildResultScreen(result, canvas, goldLabel, levelLabel.SceneObject);
        var banner = flow.AddComponent(new OutcomeBanner
        {
            View = new OutcomeBannerView(state.SceneObject, stateText, overlay, restart.SceneObject, Win, Lose),
        });
        // The controller only raises events and knows neither the banner nor the result screen;
        // these lines are what links them. Handlers run in the order they are added, so on
        // ResultDue the banner is hidden before the result screen opens.
        handler.LevelWon += banner.ShowWin;
        handler.LevelLost += banner.ShowLoss;
        handler.ResultDue += banner.Hide;
        handler.ResultDue += result.Open;
        // A function, not a value: CountEnded is read each time it is asked for, whereas a copy
        // taken now would keep its state from before the level.
        handler.ReviewWaitsFor = () => result.CountEnded;

        var confetti = new SceneObject(world, "ConfettiSource");
        // Inactive from the start, so the confetti is not already showing when the level begins.
        confetti.SetActive(false);
        handler.WinConfetti = confetti;
        handler.DeadFollowers = new SceneObject(world, "GarbageCollector").Transform;

        // With Sounds null neither the controller nor the result screen is given a board, which
        // lets a test run them without one.
        if (Sounds != null)
        {
            var audio = new SceneObject(world, "Audio");
            var board = audio.AddComponent(new SoundBoard { Cues = Sounds(), MuteButtons = [soundOn, soundOff] });
            handler.Sounds = board;
            result.Sounds = board;
        }

        new SceneObject(world, "DebugKeys").AddComponent(new DebugKeys { Flow = handler });
    }

    // The result panel: the stars and their particles, the praise, the earned gold, the offer, the
    // continue control and the loading text; coins fly with the animation's own defaults.
    void BuildResultScreen(ResultScreen ui, Transform canvas, Text goldLabel, SceneObject levelLabel)
    {
        // Every piece hangs under this one panel, so switching it off at the end hides the whole
        // screen whatever the state of its parts.
        var panel = UiFactory.Panel("ResultPanel", canvas);
        var backdrop = UiFactory.Panel("Backdrop", panel.Transform).AddImage(Color.White);
        var level = UiFactory.Panel("LevelBackground", panel.Transform);
        var stars = UiFactory.Element("Stars", level.Transform, new Vector2(0, 500), new Vector2(900, 300));
        var card = UiFactory.Element("Card", level.Transform, new Vector2(0, 300), new Vector2(900, 700));
        var starPs = UiFactory.Element("StarParticles", level.Transform, new Vector2(0, 500), new Vector2(10, 10));
        var starImages = new Image[Stars];
        var bursts = new SceneObject[Stars];
        // Stars are 250 apart starting at -250: three lie at -250, 0 and 250, centred on their
        // parent. A fourth would lie at 500, as the row does not shift with the count.
        for (int i = 0; i < Stars; i++)
        {
            starImages[i] = UiFactory.Element("Star" + i, stars.Transform, new Vector2(-250 + 250 * i, 0), new Vector2(200, 200)).AddImage(Color.Gray);
            bursts[i] = UiFactory.Element("Burst" + i, starPs.Transform, new Vector2(-250 + 250 * i, 0), new Vector2(10, 10)).SceneObject;
            // A burst shows only when both it and its parent, switched off after the loop, are
            // active.
            bursts[i].SetActive(false);
        }
        starPs.SceneObject.SetActive(false);
        var praise = UiFactory.Element("ResultText", level.Transform, new Vector2(0, 250), new Vector2(800, 180)).AddText("", 140, Color.White);
        // The praise, the earned gold, the offer, the continue control and the loading text are
        // each switched off on their own, so opening the panel does not reveal them all at once.
        praise.SceneObject.SetActive(false);
        var earn = UiFactory.Element("EarnCoins", level.Transform, new Vector2(0, 50), new Vector2(400, 120));
        var coinText = UiFactory.Element("CoinText", earn.Transform, Vector2.Zero, new Vector2(400, 120)).AddText("", 90, Color.White);
        earn.SceneObject.SetActive(false);
        var offer = UiFactory.Element("DoubleCoinButton", level.Transform, new Vector2(0, -650), new Vector2(600, 170));
        offer.AddButton(Color.White);
        var offerText = UiFactory.Element("DoubleCoinText", offer.Transform, Vector2.Zero, new Vector2(400, 150)).AddText("", 90, Color.White);
        offer.SceneObject.SetActive(false);
        var next = UiFactory.Element("ContinueButton", level.Transform, new Vector2(0, -850), new Vector2(480, 130));
        next.AddButton(Color.White, ui.Continue);
        next.SceneObject.SetActive(false);
        var loading = UiFactory.Element("LoadingText", panel.Transform, Vector2.Zero, new Vector2(900, 160)).AddText("LOADING...", 110, Color.White);
        loading.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(false);

        // Many of these arguments share the type SceneObject, so the compiler would not notice two
        // of them swapped. The star and burst arrays have one entry per star, in the same order.
        ui.View = new ResultScreenView(panel.SceneObject, starImages, starPs.SceneObject, bursts, card, praise, earn.SceneObject, coinText,
            offer.SceneObject, offerText, next.SceneObject, backdrop, level.SceneObject, levelLabel, loading.SceneObject, PropCardView.None);
        // Coins fly to the gold label, which sits on the canvas outside the result panel.
        ui.Coins = new CoinFlySettings { Canvas = canvas, Destination = goldLabel.Transform, CoinSprite = new Sprite("Coin", 8, 8) };
    }

    /// <summary>A host with this scene registered and loaded, after <paramref name="saved"/> filled the store.</summary>
    public HeadlessHost Start(Action<PreferencesStore>? saved = null, bool persistent = true)
    {
        var host = new HeadlessHost(persistent: persistent);
        // Registering only hands over Build; the scene comes into being at LoadScene. The store is
        // filled in between, because the scene has to find the saved values when it loads.
        int index = host.AddScene("Flow", Build);
        saved?.Invoke(host.World.Prefs);
        host.LoadScene(index);
        // One frame lets the new components run once before the test looks at them. The caller
        // disposes the host.
        host.StepFrames(1);
        return host;
    }
}
