/*
 * Draws from two generators with one seed in step, so each pair must match.
 */
namespace Muster.Engine.Tests.Core;

public class RandomTests
{
    [Fact]
    public void Draws_repeat_for_a_seed_and_respect_their_bounds()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int n = a.Range(0, 5);
            Assert.Equal(n, b.Range(0, 5));
            // The upper bound of a whole-number range is excluded: Range(0, 5) gives 0 to 4.
            Assert.InRange(n, 0, 4);
            seen.Add(n);
            float f = a.Range(-2f, 3f);
            Assert.Equal(f, b.Range(-2f, 3f));
            Assert.InRange(f, -2f, 3f);
        }
        Assert.Equal(5, seen.Count);
        // An empty range returns its bound.
        Assert.Equal(3, a.Range(3, 3));
    }
}
