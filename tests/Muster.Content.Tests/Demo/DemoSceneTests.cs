/*
 * Runs the demo scene at a fixed frame time and checks its two moving exhibits, the ragdoll on the
 * stairs and the agent that follows a marker round a wall. Both tests get their host from
 * BuildDemo, find the scene's components by type and take the expected places from DemoLayout.
 * Extremes such as the widest joint gap or the smallest wall distance are gathered frame by frame,
 * since a look at the end state would miss them.
 */
using System.Numerics;
using Muster.Content.Demo;

namespace Muster.Content.Tests.Demo;

public class DemoSceneTests
{
    const float FrameTime = 1f / 30f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_ragdoll_tumbles_down_the_stairs_and_lies_still_below_the_top_step_before_the_next_one_comes(int seed)
    {
        using var host = BuildDemo(seed);
        var dropper = host.World.FindAll<RagdollDropper>().Single();
        host.StepFrames(1);
        var rig = dropper.Current!;
        Assert.Equal(11, rig.Parts.Count);
        Assert.All(rig.Parts, p => Assert.True(p.WorldCenterOfMass.Y > DemoLayout.TopHeight, $"{p.Name} starts below the top step"));

        float widestGap = 0;
        // The condition also does the measuring: each time it is asked, it records the widest
        // joint gap so far. It ends the run 0.2 seconds before the next drop is due, when this
        // ragdoll has had almost its whole time to settle.
        Assert.True(host.RunUntil(() =>
        {
            widestGap = MathF.Max(widestGap, rig.Joints.Max(j => j.Separation));
            return dropper.SecondsSinceDrop >= dropper.Interval - 0.2f;
        }, dropper.Interval + 1f));

        // Confirms that no second ragdoll has dropped, so the resting checks apply to the first.
        Assert.Equal(1, dropper.Drops);
        Assert.All(rig.Parts, p =>
        {
            var c = p.WorldCenterOfMass;
            Assert.True(float.IsFinite(c.X) && float.IsFinite(c.Y) && float.IsFinite(c.Z), $"{p.Name} is at {c}");
            Assert.InRange(c.Y, 0.02f, DemoLayout.TopHeight - 0.3f);   // on a lower step or the floor, not in it
            Assert.True(c.Z < DemoLayout.TopStepFrontZ, $"{p.Name} is still over the top step at {c}");
            Assert.True(p.Velocity.Length() < 0.1f, $"{p.Name} still moves at {p.Velocity.Length():0.00} m/s");
        });
        Assert.True(widestGap < 0.25f, $"a joint opened {widestGap:0.00} m");
    }

    [Fact]
    public void The_agent_walks_round_the_wall_to_the_marker_on_either_side_and_never_into_the_wall()
    {
        using var host = BuildDemo(seed: 1);
        var agent = host.World.FindAll<NavigationAgent>().Single();
        var marker = host.World.FindAll<OrbitingMarker>().Single();
        float closestToWall = float.MaxValue;
        float nearestToMarker = float.MaxValue;

        // Steps the scene for the given time. The nearest distance to the marker starts afresh
        // with each call, so each leg must reach the marker by itself, while the wall distance
        // carries on over both.
        void Watch(float seconds)
        {
            nearestToMarker = float.MaxValue;
            for (int i = 0; i < (int)(seconds / FrameTime); i++)
            {
                host.StepFrames(1);
                var p = agent.Transform.Position;
                closestToWall = MathF.Min(closestToWall, DistanceToWall(p));
                nearestToMarker = MathF.Min(nearestToMarker, Flat(p, marker.FloorPoint));
            }
        }

        // The marker circles beyond the wall first; later it crosses to the agent's side.
        Assert.True(DemoLayout.AgentStart.Z < DemoLayout.WallCenter.Z && marker.FloorPoint.Z > DemoLayout.WallCenter.Z);
        // Stops half a second before the marker sets off, while it is still beyond the wall.
        Watch(marker.StayTime - 0.5f);
        Assert.True(nearestToMarker < 1f, $"the agent came no nearer than {nearestToMarker:0.00} m to the marker beyond the wall");
        Assert.True(agent.Transform.Position.Z > DemoLayout.WallCenter.Z, $"the agent is at {agent.Transform.Position}, not beyond the wall");

        // Covers the crossing and the stay on the near side, and again ends about half a second
        // before the marker leaves.
        Watch(marker.StayTime + marker.CrossTime);
        Assert.True(nearestToMarker < 1f, $"the agent came no nearer than {nearestToMarker:0.00} m to the marker back on the near side");
        Assert.True(agent.Transform.Position.Z < DemoLayout.WallCenter.Z, $"the agent is at {agent.Transform.Position}, not back on the near side");
        Assert.True(closestToWall > 0.3f, $"the agent's centre came within {closestToWall:0.00} m of the wall");
    }

    /// <summary>
    /// The content must be registered before the scene can be looked up by name. The caller owns
    /// the host and disposes it.
    /// </summary>
    static HeadlessHost BuildDemo(int seed)
    {
        var host = new HeadlessHost(frameTime: FrameTime, seed: seed, persistent: false);
        GameContent.Register(host.World);
        host.LoadScene(host.World.Scenes.IndexOf(DemoScene.Name));
        return host;
    }

    /// <summary>
    /// Distance on the floor plane from a point to the wall's footprint, which is 0 inside it. Each
    /// axis counts only what exceeds the half size: offsets of 5 and 4.25 from a wall with half
    /// sizes 2 and 0.25 leave 3 and 4, so the distance is 5.
    /// </summary>
    static float DistanceToWall(Vector3 p)
    {
        var half = DemoLayout.WallSize * 0.5f;
        float dx = MathF.Max(0, MathF.Abs(p.X - DemoLayout.WallCenter.X) - half.X);
        float dz = MathF.Max(0, MathF.Abs(p.Z - DemoLayout.WallCenter.Z) - half.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// Leaves height out, so the agent's origin and the marker's floor point compare by their place
    /// on the floor alone.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
