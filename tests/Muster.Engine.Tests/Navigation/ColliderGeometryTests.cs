/*
 * Checks that a navigation surface can take its ground and walls from box colliders under a level
 * object. The test parents a floor, a wall and a trigger to one root, gives that root and two
 * layer masks to a collider source, then samples an agent's distance to the wall as it walks to
 * the far side.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Navigation;

public class ColliderGeometryTests
{
    const int Ground = 8, Wall = 9;

    [Fact]
    public void An_agent_walks_round_a_wall_that_comes_from_the_levels_static_colliders()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        NavigationAgent? agent = null;
        host.Load(w =>
        {
            var level = new SceneObject(w, "level");
            var floor = new SceneObject(w, "floor") { Layer = Ground };
            floor.Transform.SetParent(level.Transform);
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
            var wall = new SceneObject(w, "wall") { Layer = Wall };
            wall.Transform.SetParent(level.Transform);
            wall.Transform.Position = new Vector3(0, 1, 0);
            wall.AddComponent(new BoxCollider { Size = new Vector3(12, 2, 1) });
            // The trigger spans the whole floor on the wall layer, so counting it as an obstacle
            // would leave no ground to walk on.
            var trigger = new SceneObject(w, "pickup zone") { Layer = Wall };
            trigger.Transform.SetParent(level.Transform);
            trigger.AddComponent(new BoxCollider { Size = new Vector3(20, 2, 20), IsTrigger = true });

            var surface = new NavigationSurface();
            // The source takes bit masks, not layer numbers: layer 8 becomes 256 and layer 9
            // becomes 512.
            surface.Sources.Add(new ColliderGeometrySource(level.Transform, 1 << Ground, 1 << Wall));
            new SceneObject(w, "navigation").AddComponent(surface);
            agent = NavScene.Agent(w, new Vector3(0, 0, -5));
            agent.Destination = new Vector3(0, 0, 5);
        });

        double closest = double.MaxValue;
        // NavBox takes half extents, so the collider's size (12, 2, 1) becomes (6, 1, 0.5). Change
        // both together.
        var wallBox = new NavBox(new Vector3(0, 1, 0), new Vector3(6, 1, 0.5f), Quaternion.Identity);
        bool arrived = host.RunUntil(() =>
        {
            closest = Math.Min(closest, NavScene.DistanceToBox(agent!.Transform.Position, wallBox));
            return NavScene.Flat(agent.Transform.Position, new Vector3(0, 0, 5)) < 0.6f;
        }, 20f);

        Assert.True(arrived, $"the agent stopped at {agent!.Transform.Position}");
        Assert.True(closest > 0.2, $"the agent came within {closest:0.00} of the wall");
    }
}
