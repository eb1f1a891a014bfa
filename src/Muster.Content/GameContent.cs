using Muster.Content.Scenes;
using Muster.Engine;

namespace Muster.Content;

/// <summary>The game's build list of scenes, registered into a world in build order.</summary>
public static class GameContent
{
    /// <summary>
    /// Adds the resource folders and every scene of the build to <paramref name="world"/>, and has
    /// the coin wallet load after the first scene; the first scene is where the game starts.
    /// </summary>
    public static void Register(World world) => Register(world, Battle.BattleScene.DefaultCrowd);

    /// <summary>As <see cref="Register(World)"/>, with <paramref name="battleCrowd"/> characters in the battle scene.</summary>
    public static void Register(World world, int battleCrowd)
    {
        Confettis.Register(world);
        TALVEN.CoinManager.LoadAfterFirstScene(world);
        world.Scenes.Add(GameScene.Name, GameScene.Build);
        world.Scenes.Add("Placeholder", PlaceholderScene.Build);
        world.Scenes.Add(Demo.DemoScene.Name, Demo.DemoScene.Build);
        world.Scenes.Add(Battle.BattleScene.Name, w => Battle.BattleScene.Build(w, battleCrowd));
    }
}
