using System.Numerics;

namespace Muster.Engine.Tests.Navigation;

/// <summary>
/// Who pushes whom in a crowd, and in which order the pushes add up: the order fixes the sums to
/// the last bit, and with them every seeded run.
/// </summary>
public class NeighbourTests
{
    const float Range = 2f;

    // Crowds of followers (0.45) with leaders (0.6) and giants (1.0) among them, loose and pressed
    // together; one of agents all alike; one with no two alike; one with a few strays far off
    // (they widen the squares) and a small group of them near one another.
    [Theory]
    [InlineData(400, 30f, 1)]
    [InlineData(400, 12f, 2)]
    [InlineData(1500, 14f, 3)]
    [InlineData(300, 10f, 4)]
    [InlineData(300, 10f, 5)]
    public void Each_agent_feels_exactly_those_in_reach_in_the_order_of_their_squares_then_their_places(int count, float side, int seed)
    {
        var rng = new Random(seed);
        var flat = new Vector2[count];
        var radii = new float[count];
        for (int i = 0; i < count; i++)
        {
            flat[i] = new Vector2((float)(rng.NextDouble() * side - side / 2), (float)(rng.NextDouble() * side - side / 2));
            radii[i] = seed switch
            {
                2 => 0.45f,
                4 => 0.2f + (float)rng.NextDouble(),
                _ => i % 25 == 24 ? 1f : i % 40 == 0 ? 0.6f : 0.45f,
            };
        }
        if (seed == 5)
            for (int i = 10; i < count; i += 37)
                flat[i] = new Vector2(5000f + i % 3, -3000f - i % 2 * 0.5f);
        // Two on the same spot, and one exactly a reach away from another.
        flat[1] = flat[0];
        flat[3] = flat[2] + new Vector2((radii[2] + radii[3]) * Range, 0);
        var neighbours = new AgentNeighbours();
        neighbours.Build(flat, radii, count, Range);
        var scratch = new NeighbourScratch();

        for (int i = 0; i < count; i++)
        {
            var felt = new List<int>();
            foreach (int j in neighbours.Of(i, scratch))
                if (j != i && InReach(flat, radii, i, j))
                    felt.Add(j);
            Assert.Equal(Expected(flat, radii, i), felt);
        }
    }

    // Every other agent in reach, ordered by the square it stands in round i's own (squares as wide
    // as the widest reach of all, row by row), then by its place in the list.
    static List<int> Expected(Vector2[] flat, float[] radii, int i)
    {
        float inverse = 1f / MathF.Max(2f * radii.Max() * Range, 0.01f);
        int Square(int a, int b) => ((int)MathF.Floor(flat[a].Y * inverse) - (int)MathF.Floor(flat[b].Y * inverse) + 1) * 3 +
                                    (int)MathF.Floor(flat[a].X * inverse) - (int)MathF.Floor(flat[b].X * inverse) + 1;
        return Enumerable.Range(0, flat.Length)
            .Where(j => j != i && InReach(flat, radii, i, j))
            .OrderBy(j => Square(j, i)).ThenBy(j => j)
            .ToList();
    }

    static bool InReach(Vector2[] flat, float[] radii, int i, int j)
    {
        float reach = (radii[i] + radii[j]) * Range;
        return (flat[i] - flat[j]).LengthSquared() < reach * reach;
    }
}
