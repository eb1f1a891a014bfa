using System.Numerics;

namespace Muster.Engine.Tests.Navigation;

/// <summary>
/// A crowd walked on several threads ends where it ends on one: the searches, the pushes apart
/// and the moves are worked out per agent from the step before, so the thread count changes nothing.
/// </summary>
public class ThreadCountTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_pressed_crowd_crossing_walls_ends_in_the_same_places_at_any_thread_count(int threads)
    {
        var one = Walk(1);
        var many = Walk(threads);
        Assert.Equal(one.Length, many.Length);
        for (int i = 0; i < one.Length; i++)
            Assert.True(one[i] == many[i], $"agent {i}: {one[i]} on one thread, {many[i]} on {threads}");
    }

    // 400 agents of three sizes packed in two blocks that swap sides through the gaps of a wall.
    static Vector3[] Walk(int threads)
    {
        using var host = new HeadlessHost(seed: 3, threads: threads);
        var agents = new List<NavigationAgent>();
        host.Load(w =>
        {
            NavScene.Ground(w, 30f, NavScene.WallAlongX(-30f, -3f, 0f), NavScene.WallAlongX(3f, 12f, 0f));
            var rng = new Random(5);
            for (int i = 0; i < 400; i++)
            {
                float side = i % 2 == 0 ? -1f : 1f;
                var at = new Vector3((float)(rng.NextDouble() * 16 - 8), 0, side * (4f + (float)rng.NextDouble() * 6f));
                float radius = i % 25 == 0 ? 1f : i % 40 == 1 ? 0.6f : 0.45f;
                agents.Add(NavScene.Agent(w, at, $"agent {i}", a => a.Radius = radius));
            }
        });
        for (int i = 0; i < agents.Count; i++)
            agents[i].SetDestination(agents[(i + 1) % agents.Count].Transform.Position with { Z = -agents[i].Transform.Position.Z });
        host.StepFrames(150);
        return [.. agents.Select(a => a.Transform.Position)];
    }
}
