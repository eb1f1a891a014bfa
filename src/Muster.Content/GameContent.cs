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

    /// <summary>As <see cref="Register(World)"/>, the game scene playing <paramref name="levels"/>.</summary>
    public static void Register(World world, LevelSet levels) => Register(world, () => levels);

    /// <summary>As <see cref="Register(World)"/>, each load of the game scene playing the levels <paramref name="levels"/> gives then.</summary>
    public static void Register(World world, Func<LevelSet> levels)
    {
        Confettis.Register(world);
        TALVEN.CoinManager.LoadAfterFirstScene(world);
        world.Scenes.Add(GameScene.Name, w => GameScene.Build(w, levels()));
        world.Scenes.Add(Demo.DemoScene.Name, Demo.DemoScene.Build);
    }
}
