using System.Numerics;
using Muster.Content;
using Muster.Content.Audio;
using Muster.Content.Scenes;
using Muster.Game.Tests;

namespace Muster.Content.Tests.GameScene;

/// <summary>The game's own scene, played through its buttons as a player would tap them.</summary>
public class GameSceneTests
{
    // The window is the canvas's reference size, so canvas units are pixels: the centre is (540, 960).
    static readonly Vector2 Middle = new(540, 960);
    static readonly Vector2 SoundButton = new(975, 255);
    static readonly Vector2 BannerButton = new(540, 1340);
    static readonly Vector2 ContinueButton = new(830, 1665);

    // The desktop, the bot and the level checks read the level through it, never through a static.
    [Fact]
    public void The_level_in_play_hands_out_the_scenes_own_parts_the_next_loads_parts_and_none_once_the_scene_is_gone()
    {
        using var host = GameScenes.Open(0);
        var level = LevelInPlay.Of(host.World)!;
        var world = host.World;
        Assert.Same(world.FindFirst<LevelFlow>(), level.Flow);
        Assert.Same(level.Flow!.Player, level.Player);
        Assert.NotNull(level.Player);
        Assert.Same(world.FindFirst<ResultScreen>(), level.Results);
        Assert.Same(world.FindFirst<CameraRig>(), level.Rig);
        Assert.Same(world.FindFirst<SoundBoard>(), level.Sounds);

        var first = level.Flow;
        Level.Reload(host);
        Assert.NotSame(first, level.Flow);
        Assert.Same(world.FindFirst<LevelFlow>(), level.Flow);
        Assert.Same(world.FindFirst<ResultScreen>(), level.Results);

        host.Load(_ => { });
        Assert.Same(level, LevelInPlay.Of(world));
        Assert.Equal((null, null, null, null, null), (level.Flow, level.Player, level.Results, level.Rig, level.Sounds));
    }

    [Fact]
    public void The_game_starts_in_its_own_scene_and_the_demo_comes_later()
    {
        using var host = new HeadlessHost(persistent: false);
        GameContent.Register(host.World);
        Assert.Equal("Game", host.World.Scenes.NameOf(0));
        Assert.True(host.World.Scenes.IndexOf(Muster.Content.Demo.DemoScene.Name) > 0);
    }

    [Fact]
    public void A_first_level_is_played_won_and_continued_through_the_scenes_own_controls()
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(2);

        // What the scene holds.
        var h = Level.Handler;
        Assert.True(h.UseSavedLevel);
        Assert.True(h.Layouts.Count >= 6);
        Assert.Equal(0, Level.ActiveLayout);
        // Only the layout played is built; the others wait, empty, for their own load.
        Assert.NotEmpty(h.Layouts[0].GetComponentsInChildren<MeshRenderer>());
        Assert.All(h.Layouts.Skip(1), l => Assert.Equal(0, l.Transform.ChildCount));
        Assert.Equal("LEVEL 01", h.LevelLabel!.Value);
        Assert.Equal("0", h.GoldLabel!.Value);
        Assert.NotNull(h.DeadFollowers);

        var camera = Camera.FindMain(host.World)!;
        Assert.Equal(Camera.MainCameraTag, camera.SceneObject.Tag);
        var pitch = 42f * MathF.PI / 180f;
        Assert.True(Vector3.Distance(new Vector3(0, -MathF.Sin(pitch), MathF.Cos(pitch)), camera.Transform.Forward) < 1e-4f);

        var music = h.GetComponent<AudioSource>()!;
        Assert.Equal((SoundNames.Theme, true, true), (music.Clip!.Name, music.Loop, music.IsPlaying));
        var audio = World.Current!.FindFirst<SoundBoard>()!;
        Assert.Same(h.SceneObject, audio.SceneObject);
        Assert.Equal(SoundNames.All, audio.Cues.Select(s => s.Name));
        Assert.All(audio.Cues, s => Assert.Equal(s.Name, s.Clip!.Name));
        Assert.False(host.World.FindFirst<DebugKeys>()!.KeysOn);

        // The sound button under the gold mutes without starting the level; pressing it again unmutes.
        Fingers.Tap(host, SoundButton);
        Assert.Equal(0f, host.World.Audio.Listener.Volume);
        Assert.Equal(1, host.World.Prefs.GetInt("IsMute"));
        Assert.False(h.Started);
        Fingers.Tap(host, SoundButton);
        Assert.Equal(1f, host.World.Audio.Listener.Volume);

        // Tap to play: the joystick panel replaces the start panel.
        Fingers.Tap(host, Middle);
        Assert.True(h.Started);
        Assert.False(h.StartPanel!.ActiveSelf);
        Assert.True(h.PlayControls!.ActiveSelf);
        Assert.NotNull(h.PlayControls.GetComponent<Joystick>());

        // The last rival falls: the banner, the confetti coming down, the jingle.
        h.CompleteLevel();
        host.StepFrames(1);
        Assert.True(Level.Banner.StatePanel.ActiveSelf);
        Assert.Equal("YOU WON !", Level.Banner.StateText.Value);
        Assert.True(audio.Cues.First(s => s.Name == SoundNames.LevelComplete).Source!.IsPlaying);
        Assert.False(music.IsPlaying);
        var confetti = h.WinConfetti!.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(confetti);
        host.StepFrames(5);
        Assert.All(confetti, c => Assert.True(c.ParticleCount > 0));

        // The result screen follows the banner; its continue control comes last and leads to
        // level 2 on the second layout, with the earned gold kept.
        host.StepSeconds(1.5f);
        Assert.True(Level.Result.TargetUI!.ActiveSelf);
        host.StepSeconds(6.5f);
        Fingers.Tap(host, ContinueButton);
        host.StepFrames(1);
        Assert.NotSame(h, Level.Handler);
        Assert.Equal("LEVEL 02", Level.Handler.LevelLabel!.Value);
        Assert.Equal("600", Level.Handler.GoldLabel!.Value);
        Assert.Equal(600, host.World.Prefs.GetInt("Gold"));
        Assert.Equal(1, Level.ActiveLayout);
        Assert.Equal(["Level_Start_1", "Level_Complete_1"], Level.EventNames(host));
    }

    [Fact]
    public void A_lost_level_is_retried_from_the_banner()
    {
        using var host = new HeadlessHost(persistent: false);
        GameContent.Register(host.World);
        host.LoadScene(0);
        host.StepFrames(1);
        Fingers.Tap(host, Middle);
        Level.Handler.LoseLevel();
        Assert.Equal("YOU LOSE !", Level.Banner.StateText.Value);

        Fingers.Tap(host, BannerButton);
        host.StepFrames(1);
        Assert.Equal("LEVEL 01", Level.Handler.LevelLabel!.Value);
        Assert.True(Level.Handler.StartPanel!.ActiveSelf);
        Assert.Equal(["Level_Start_1", "Level_Fail_1"], Level.EventNames(host));
    }
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_frame_after_CONTINUE_or_TRY_AGAIN_holds_the_whole_start_view(bool won)
    {
        using var host = GameScenes.Open(0);
        var played = Level.Handler;
        Fingers.Tap(host, Middle);
        Vector2 control;
        if (won)
        {
            played.CompleteLevel();
            host.StepSeconds(8f);
            control = ContinueButton;
        }
        else
        {
            played.LoseLevel();
            host.StepFrames(1);
            control = BannerButton;
        }

        // Pressed and released as a player would; the host draws after every frame, so the first
        // frame that holds the new level must hold all of it.
        host.World.Input.SetPointer(control, true);
        host.StepFrames(1);
        host.World.Input.SetPointer(control, false);
        Assert.True(host.RunUntil(() => LevelInPlay.Of(host.World)?.Flow != played, 1f), "the level was not loaded anew");

        var h = Level.Handler;
        Assert.True(h.Layouts[Level.ActiveLayout].ActiveSelf);
        var cards = host.World.FindAll<PowerCard>().ToList();
        Assert.Equal(3, cards.Count);
        Assert.All(cards, c => Assert.True(c.AdvertButton!.ActiveInHierarchy && !c.CoinPrice!.ActiveSelf, $"{c.Power} shows its price, not GET"));
        var camera = Camera.FindMain(host.World)!.Transform;
        Assert.True(Vector3.Distance(h.Player!.Transform.Position + Muster.Content.Scenes.GameScene.PlayOffset, camera.Position) < 0.01f,
            $"the camera is at {camera.Position}, not behind the leader at {h.Player.Transform.Position}");
    }
}
