using Muster.Content.Levels;
using Muster.Content.Scenes;

namespace Muster.Content;

/// <summary>The game's build list of scenes, registered into a world in build order.</summary>
public static class GameContent
{
    /// <summary>
    /// Adds the resource folders and every scene of the build to <paramref name="world"/>, and has
    /// the coin wallet load after the first scene; the first scene is where the game starts.
    /// </summary>
    public static void Register(World world) => Register(world, LevelSet.Shipped);

    /// <summary>
    /// Starts making, on worker threads, what every load of the game scene shares and makes only
    /// once a run: the game's own levels read from their files and the synthesized sounds. A
    /// host calls it first thing, so that they are ready by the first load while it opens its
    /// window; whatever is not ready by then is waited for (or made) at that load, as without it.
    /// </summary>
    public static Task Prepare() => Task.WhenAll(Task.Run(() => ShippedLevels.Plans.Count), Task.Run(GameAudio.Prepare));

    /// <summary>As <see cref="Register(World)"/>, the game scene playing <paramref name="levels"/>, and <paramref name="battleCrowd"/> characters in the battle scene and the packed ones.</summary>
    public static void Register(World world, LevelSet levels, int battleCrowd = Battle.BattleScene.DefaultCrowd) => Register(world, () => levels, battleCrowd);

    /// <summary>As <see cref="Register(World, LevelSet, int)"/>, each load of the game scene playing the levels <paramref name="levels"/> gives then.</summary>
    public static void Register(World world, Func<LevelSet> levels, int battleCrowd = Battle.BattleScene.DefaultCrowd)
    {
        Confettis.Register(world);
        CoinWallet.LoadAfterFirstScene(world);
        world.Scenes.Add(GameScene.Name, w => GameScene.Build(w, levels()));
        world.Scenes.Add(Demo.DemoScene.Name, Demo.DemoScene.Build);
        world.Scenes.Add(Battle.BattleScene.Name, w => Battle.BattleScene.Build(w, battleCrowd));
        world.Scenes.Add(Battle.PackedScene.Name, w => Battle.PackedScene.Build(w, battleCrowd));
        world.Scenes.Add(Battle.PackedScene.MarchName, w => Battle.PackedScene.BuildMarch(w, battleCrowd));
    }
}
