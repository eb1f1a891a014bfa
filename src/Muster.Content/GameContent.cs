using Muster.Engine;

namespace Muster.Content;

/// <summary>The game's build list of scenes, registered into a world in build order.</summary>
public static class GameContent
{
    /// <summary>Adds every scene of the build to <paramref name="world"/>; the first one is where the game starts.</summary>
    public static void Register(World world)
    {
        world.Scenes.Add("Placeholder", PlaceholderScene.Build);
        world.Scenes.Add(Demo.DemoScene.Name, Demo.DemoScene.Build);
    }
}
