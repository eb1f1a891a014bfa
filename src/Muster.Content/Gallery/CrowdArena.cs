using System.Numerics;
using Muster.Content.Characters;

namespace Muster.Content.Gallery;

/// <summary>
/// A wide floor with a navigation grid, the level flow controller, the player's leader and a
/// crowd of followers of every kind but the giant, waiting far behind it: the game's hot path
/// without a level around it. The crowd benchmark and the gallery's crowd scenes build it.
/// </summary>
public static class CrowdArena
{
    /// <summary>Where the player's leader starts.</summary>
    public static readonly Vector3 LeaderStart = new(-25, 0, 0);

    public static (Leader Leader, List<Follower> Crowd) Build(World world, int followers)
    {
        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 20, -20);
        camera.Transform.EulerAngles = new Vector3(42, 0, 0);
        camera.AddComponent(new Camera());

        var flow = new SceneObject(world, "LevelFlow");
        var handler = flow.AddComponent(new LevelFlow());

        var floor = new SceneObject(world, "Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(160, 1, 160) });
        floor.AddComponent(new NavigationSurface
        {
            Settings = new NavGridSettings { CellSize = 0.5f, AgentRadius = 0.6f, AgentHeight = 2.6f },
            Sources = [new ColliderGeometrySource(floor.Transform, LayerMask.GetMask(Layers.Ground), Layers.NavigationObstacles)],
        });

        var leader = LeaderBuilder.Player(world, LeaderStart);
        handler.Player = leader;
        return (leader, Crowd(world, followers, new Vector3(0, 0, -70)));
    }

    /// <summary>Idle followers of every kind that stands in the front rows (not the giant), all but on one spot at <paramref name="at"/>.</summary>
    public static List<Follower> Crowd(World world, int followers, Vector3 at)
    {
        var kinds = FollowerProfiles.All.Where(p => !p.StandsInBackRows).Select(p => p.Kind).ToArray();
        var crowd = new List<Follower>(followers);
        for (int i = 0; i < followers; i++)
            crowd.Add(FollowerBuilder.Build(world, kinds[i % kinds.Length], at + new Vector3(0, 0, i * 0.01f), 0f, null));
        return crowd;
    }
}
