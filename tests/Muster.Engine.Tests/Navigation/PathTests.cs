/*
 * Checks the paths agents plan and walk: round walls, towards goals they cannot reach, after the
 * level changes, and with no usable grid at all. Most scenes come from NavScene; a destination is
 * set during load or later, and planning happens as frames are stepped. `RunUntil` conditions
 * often record the closest approach to a wall while they wait for arrival, so the assertions after
 * them judge the whole walk and not just its end.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Navigation;

public class PathTests
{
    /// <summary>
    /// The turned wall matters because distance is then measured in the box's own frame, where an
    /// unrotated calculation would give wrong clearances.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void An_agent_walks_around_a_wall_to_the_point_behind_it_without_entering_the_inflated_wall(float yaw)
    {
        using var host = new HeadlessHost();
        var wall = NavBox.Standing(0, 0, 12, 1, yaw);
        NavigationAgent? agent = null;
        host.Load(w =>
        {
            NavScene.Ground(w, 12, wall);
            agent = NavScene.Agent(w, new Vector3(0, 0, -5));
            agent.Destination = new Vector3(0, 0, 5);
        });
        // The scene leaves the surface's settings alone, so the default radius is the one to
        // compare with.
        float radius = new NavGridSettings().AgentRadius;
        float nearest = float.MaxValue;

        bool arrived = host.RunUntil(() =>
        {
            nearest = MathF.Min(nearest, NavScene.DistanceToBox(agent!.Transform.Position, wall));
            return NavScene.Arrived(agent);
        }, 20f);

        Assert.True(arrived);
        Assert.True(NavScene.Flat(agent!.Transform.Position, new Vector3(0, 0, 5)) < 0.05f);
        // Walkable cells keep an agent's centre its radius from the wall, less a tenth of a cell's corner.
        Assert.True(nearest >= radius - 0.11f, $"came within {nearest:0.00} of the wall");
    }

    [Fact]
    public void The_planned_path_goes_round_the_wall_in_a_few_corners()
    {
        using var host = new HeadlessHost();
        NavigationAgent? agent = null;
        host.Load(w =>
        {
            NavScene.Ground(w, 12, NavScene.WallAlongX(-6, 6, 0));
            agent = NavScene.Agent(w, new Vector3(-2, 0, -5));
            agent.Destination = new Vector3(-2, 0, 5);
        });
        // One frame is enough for the agent to plan, and it has barely moved when the path is
        // read.
        host.StepFrames(1);

        var path = new List<Vector3>();
        agent!.GetPath(path);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.InRange(path.Count, 4, 5); // start, two corners at the wall's end (maybe three), end
        // From x = -2 the left end of the wall is 4 units away and the right end 8, so the path
        // has to turn left, more than half a unit clear of the end at -6.
        Assert.Contains(path, p => p.X < -6.5f);
        Assert.Equal(new Vector3(-2, 0, 5), path[^1]);
        float straight = NavScene.Flat(new Vector3(-2, 0, -5), new Vector3(-2, 0, 5));
        // The straight distance is 10, so the path must measure between 12 and 16. A route through
        // (-7, -1) and (-7, 1) would be about 6.4 + 2 + 6.4 = 14.8.
        Assert.InRange(agent.RemainingDistance, straight + 2f, straight + 6f);
    }

    [Fact]
    public void Desired_velocity_is_zero_without_a_path_points_along_it_and_is_zero_again_on_arrival()
    {
        using var host = new HeadlessHost();
        NavigationAgent? agent = null;
        host.Load(w =>
        {
            NavScene.Ground(w, 10);
            agent = NavScene.Agent(w, Vector3.Zero, setup: a => a.StoppingDistance = 1f);
        });
        host.StepFrames(3);
        Assert.False(agent!.HasPath);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);

        agent.SetDestination(new Vector3(0, 0, 6));
        host.StepFrames(2);
        Assert.True(agent.HasPath);
        var desired = agent.DesiredVelocity;
        // NavScene gives the agent a speed of 4, so the desired velocity must already be close to
        // full speed along z.
        Assert.True(desired.Z > 3.9f && MathF.Abs(desired.X) < 0.01f, $"desired {desired}");

        Assert.True(host.RunUntil(() => NavScene.Arrived(agent), 10f));
        // Remaining distance is measured to the destination itself, so with a stopping distance of
        // 1 the agent halts with about 1 still left, not 0.
        Assert.InRange(agent.RemainingDistance, 0.9f, 1.001f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);

        agent.SetDestination(new Vector3(6, 0, 0));
        host.StepFrames(2);
        Assert.NotEqual(Vector3.Zero, agent.DesiredVelocity);
        // No frame is stepped after the reset, so path and desired velocity must clear within the
        // call.
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    /// <summary>
    /// The last value is how far from the target the agent may stop. It starts from the distance
    /// between the target and the nearest outer face, 6 - 3 = 3 for the box and 6 - 4 = 2 for the
    /// pillar, and adds an allowance of 1.5.
    /// </summary>
    public static TheoryData<string, NavBox[], Vector3, float> Unreachable => new()
    {
        // A 4 × 4 room closed on all sides; its nearest reachable cells lie just outside a wall.
        {
            "inside a closed box",
            [NavScene.WallAlongX(3, 9, 3), NavScene.WallAlongX(3, 9, 9), NavBox.Standing(3.5f, 6, 1, 6), NavBox.Standing(8.5f, 6, 1, 6)],
            new Vector3(6, 0, 6), 3f + 0.5f + 0.5f + 0.5f
        },
        // The middle of a thick pillar.
        { "inside a pillar", [NavBox.Standing(6, 6, 4, 4)], new Vector3(6, 0, 6), 2f + 0.5f + 0.5f + 0.5f },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void A_destination_that_cannot_be_reached_leads_to_the_nearest_reachable_point(string where, NavBox[] walls, Vector3 target, float within)
    {
        using var host = new HeadlessHost();
        NavigationAgent? agent = null;
        host.Load(w =>
        {
            NavScene.Ground(w, 12, walls);
            agent = NavScene.Agent(w, new Vector3(-6, 0, -6));
            agent.Destination = target;
        });

        Assert.True(host.RunUntil(() => NavScene.Arrived(agent!), 20f), where);

        Assert.Equal(NavPathStatus.Partial, agent!.PathStatus);
        var final = agent.Transform.Position;
        // The stopping point must lie on a walkable cell, so being near the target inside the
        // blocked margin would not pass.
        Assert.True(host.World.Navigation.GridAt(final)!.IsWalkable(final));
        Assert.True(NavScene.Flat(final, target) <= within, $"{where}: stopped {NavScene.Flat(final, target):0.00} from the target");
        // A goal that stays out of reach must not set off a new search each frame.
        Assert.True(agent.PlanCount <= 2, $"{where}: {agent.PlanCount} searches for one unreachable point");
    }

    [Theory]
    [InlineData("rebuilt with a new wall")]
    [InlineData("another layout switched on")]
    public void When_the_level_changes_under_walking_agents_they_go_around_the_new_wall(string change)
    {
        using var host = new HeadlessHost();
        var wall = NavScene.WallAlongX(-6, 6, 0);
        NavigationSurface? open = null;
        SceneObject? openLayout = null, walledLayout = null;
        NavigationAgent? agent = null;
        host.Load(w =>
        {
            open = NavScene.Ground(w, 12);
            openLayout = open.SceneObject;
            walledLayout = NavScene.Ground(w, 12, wall).SceneObject;
            // Switched off during load, so that the agent makes its first plan on open ground
            // alone.
            walledLayout.SetActive(false);
            agent = NavScene.Agent(w, new Vector3(0, 0, -8));
            agent.Destination = new Vector3(0, 0, 8);
        });
        // Gives the agent time to plan and set off, so the change meets it with a path that has
        // become wrong.
        host.StepFrames(10);
        if (change == "rebuilt with a new wall")
        {
            open!.Obstacles.Add(wall);
            Assert.True(open.Rebuild());
        }
        else
        {
            // Both switches happen between two frames, so no frame is stepped with both layouts on
            // or both off.
            openLayout!.SetActive(false);
            walledLayout!.SetActive(true);
        }
        // Sampling starts only after the change, when the wall exists.
        float nearest = float.MaxValue;

        Assert.True(host.RunUntil(() =>
        {
            nearest = MathF.Min(nearest, NavScene.DistanceToBox(agent!.Transform.Position, wall));
            return NavScene.Arrived(agent);
        }, 20f));
        Assert.True(nearest >= 0.39f, $"{change}: came within {nearest:0.00} of the new wall");
        Assert.InRange(agent!.PlanCount, 2, 3); // the first plan and the one the change asked for
        // Either way one grid must remain: a rebuild replaces its old grid, and a layout switched
        // off withdraws its own.
        Assert.Single(host.World.Navigation.Grids);
    }

    [Theory]
    [InlineData("no ground", "at least one box of walkable ground")]
    [InlineData("not a number", "not a number")]
    [InlineData("tiny cells", "at least 0.05 units")]
    public void A_surface_with_unusable_boxes_logs_why_and_agents_walk_straight(string problem, string message)
    {
        using var host = new HeadlessHost();
        // Capturing starts before the load, because the surface is added there and its error must
        // not be missed.
        using var log = Log.Capture();
        NavigationAgent? agent = null;
        host.Load(w =>
        {
            var surface = new NavigationSurface();
            // Each case spoils one thing only; the other two keep valid ground, so the expected
            // message can come only from the fault under test.
            if (problem != "no ground")
                surface.Walkable.Add(NavBox.Ground(-5, -5, 5, 5));
            if (problem == "not a number")
                surface.Obstacles.Add(new NavBox(new Vector3(float.NaN, 0, 0), Vector3.One));
            if (problem == "tiny cells")
                surface.Settings = new NavGridSettings { CellSize = 0.001f };
            new SceneObject(w, "ground").AddComponent(surface);
            agent = NavScene.Agent(w, Vector3.Zero);
            agent.Destination = new Vector3(3, 0, 0);
        });

        Assert.Contains(log.Texts(LogLevel.Error), t => t.Contains(message));
        Assert.Empty(host.World.Navigation.Grids);
        // With no grid to plan on, the agent must still reach its destination.
        Assert.True(host.RunUntil(() => NavScene.Arrived(agent!), 5f));
    }
}
