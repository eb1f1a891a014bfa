using System.Numerics;
using Muster.Content.Characters;
using Muster.Content.Levels;
using Muster.Content.Levels.Generator;
using Muster.Platform;

namespace Muster.Content.Scenes;

/// <summary>
/// The game scene: the camera rig and the sun, the player's leader, the level layouts with their
/// rival leaders and the rivals' overhead markers, the level flow controller with the level music,
/// the audio manager and the outcome banner, the result screen, the confetti, the dead-follower parent, the advert
/// manager and entry point, the screen interface, developer mode's controls with the developer
/// tools (the demo of the coin wallet and the item unlocker), the debug keys, the pause menu and
/// the notice of lost progress. Every load of a level builds it anew.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    static readonly Color WinTint = OutcomeLight.WinGlow;
    static readonly Color LoseTint = OutcomeLight.LoseDusk;

    // Three stars, each worth twice this in gold: 600 a won level.
    const int StarGold = 100;

    /// <summary>Where the camera rig sits relative to the player's leader during play.</summary>
    public static readonly Vector3 PlayOffset = new(0, 22.75f, -21.3f);

    public static void Build(World world) => Build(world, LevelSet.Shipped);

    /// <summary>The game scene playing <paramref name="levels"/>; a single level is played again and again.</summary>
    public static void Build(World world, LevelSet levels)
    {
        var camera = AddCameraAndLight(world);
        AddBackdrop(world);

        // The leader comes first: the layout that the controller switches on puts it at its start.
        var player = LeaderBuilder.Player(world, Vector3.Zero);
        camera.Followed = player.Transform;
        camera.FollowedRagdoll = player.Ragdoll;
        camera.LeaderConfetti = Confettis.LeaderConfetti(world, player.Transform);
        // Only the layout this load plays is built; the others stand as empty placeholders. In
        // endless mode, past the list, the level due is a generated one in the same place.
        int due = LevelPosition.Due(world.Prefs, levels);
        var layouts = Levels.Build(world, player, EndlessLevels.ForLoad(world, levels, due), due);
        var markers = RivalMarkers.Build(world, layouts);
        var clearance = camera.GetComponent<CloseUpClearance>()!;
        clearance.Markers = markers;
        clearance.Player = player;

        // Creation runs in the order components are added: the music comes before the audio
        // manager's own sources, so it is the first audio source of the controller's object.
        // The saved position is set right for the levels in play before the controller reads it.
        var position = new SceneObject(world, "LevelPosition").AddComponent(new LevelPosition { Levels = levels });
        var flow = new SceneObject(world, "LevelFlow");
        var handler = flow.AddComponent(new LevelFlow { UseSavedLevel = !levels.Single });
        GameAudio.AddMusic(flow);
        var audio = GameAudio.AddSoundBoard(flow);
        // The result screen is created right after the controller: the props panel reads both.
        var result = new SceneObject(world, "ResultScreen").AddComponent(new ResultScreen());

        var confetti = Confettis.WinConfetti(world);
        OutcomeLight.FollowOnWin(confetti, player.Transform);
        OutcomeLight.CheerOnLoss(world, player, handler);
        new SceneObject(world, "Confetti").AddComponent(new ConfettiSpawner());

        var garbage = new SceneObject(world, "GarbageCollector");
        var ads = GameAdverts.Build(world);
        // The toast shows under the gold and level labels and the start screen's buttons, not over them.
        world.Overlay.ToastTop = GameUi.ToastTop;
        // The layout is made for a phone's screen; in a small window its smaller labels would shrink past reading.
        world.Ui.LeastTextPixels = GameUi.LeastTextPixels;

        var ui = GameUi.Build(world, handler, audio);
        OutcomeLight.Dress(ui, handler);
        var banner = flow.AddComponent(new OutcomeBanner
        {
            View = new OutcomeBannerView(ui.StatePanel, ui.StateText, ui.OverlayColor, ui.RestartPanel, WinTint, LoseTint),
        });
        audio.MuteButtons = ui.SoundButtons;
        camera.SceneObject.AddComponent(new CutSceneInterface { Rig = camera, TopBar = ui.TopBar, Stick = ui.Stick });
        // ----- Props and powers: who hears the power cards and the props panel, who owns each advert reward -----
        // The power cards and the props panel come after the result screen: the panel's creation
        // sets up the result screen's prop card, which reads the level number, so the card
        // listens from before the panel is added.
        var powers = PowerCards.Build(world, ui.MainPanel.Transform, player, ads, audio);
        var props = PropsPanelUi.Build(world, ui.Canvas, ui.MainPanel.Transform, player, ads, lockedChanged: result.PreparePropCard);
        handler.PowerCards = powers.Cards;
        GameAdverts.HandRewards(ads, doubleCoins: result.DoubleCoins, powers.Purchase, props, claimProp: result.ClaimProp, levelNumber: () => handler.LevelNumber);
        // ----- end of props and powers -----
        var developer = DeveloperUi.Build(world, ui.MainPanel.Transform);
        DevToolsUi.Build(world, developer.Transform);

        position.Handler = handler;
        handler.Player = player;
        handler.WinConfetti = confetti;
        handler.Layouts = layouts;
        handler.View = new LevelFlowView(ui.MainPanel, ui.ControlPanel, ui.LevelCountText, ui.GoldText);
        handler.DeadFollowers = garbage.Transform;
        // The camera's end-of-level view starts when the win is decided (the last rival's fall or
        // a developer's win), not at the end of the kick's animation: the result screen covers the
        // arena 1.5 s after the win, and the view needs all of that time to be seen.
        handler.LevelWon += camera.BeginEndOfLevel;
        camera.FrontViewReached += handler.CompleteLevel;
        ResultScreenSetup.Wire(result, ui, StarGold);
        GameAdverts.Bind(ui.Result, ads);

        // The banner and the result screen hear the level's end after the camera, in this order:
        // the banner goes before the result screen opens.
        handler.LevelWon += banner.ShowWin;
        handler.LevelLost += banner.ShowLoss;
        handler.ResultDue += banner.Hide;
        handler.ResultDue += result.Open;
        handler.ReviewWaitsFor = () => result.CountEnded;
        result.Flow = handler;
        result.Props = props;
        result.Player = player;
        result.Sounds = audio;
        handler.Sounds = audio;

        new SceneObject(world, "DebugKeys").AddComponent(new DebugKeys { Flow = handler });
        levels.AnnounceSkipped(world);
        var pause = Pause.PauseMenuUi.Build(world);
        pause.Flow = handler;
        pause.Sounds = audio;
        ProgressNotice.Build(world);
        LevelInPlay.Fill(world, handler, result, camera, audio);
    }

    static CameraRig AddCameraAndLight(World world)
    {
        // The camera rig: the play view behind and above the player's leader, pitched 42 degrees
        // down and looking along world +z; the camera sits on the rig itself, so the close-up
        // puts it right on a kicker's mount.
        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.EulerAngles = new Vector3(42, 0, 0);
        camera.AddComponent(new Camera { FieldOfView = 55f, ClearColor = new Color(0.52f, 0.74f, 0.9f) });

        var sun = new SceneObject(world, "Directional Light");
        sun.Transform.EulerAngles = new Vector3(50, -35, 0);
        sun.AddComponent(new DirectionalLight { Color = new Color(1f, 0.96f, 0.88f), Intensity = 0.9f });

        var rig = camera.AddComponent(new CameraRig
        {
            Offset = PlayOffset,
            Sun = sun.Transform,
            FogColor = new Color(0.52f, 0.74f, 0.9f),
        });
        camera.AddComponent(new CloseUpClearance { Rig = rig });
        return rig;
    }

    // A wide ground beneath every layout, so the arena never floats in the sky.
    static void AddBackdrop(World world)
    {
        var backdrop = new SceneObject(world, "Backdrop").Transform;
        Shapes.Floor(backdrop, "Ground", new Material("Ground", new Color(0.36f, 0.5f, 0.4f)), 0, 40, 400, 400, y: -0.05f);
    }
}
