using Muster.Content.Levels;
using Muster.Content.Levels.Generator;

namespace Muster.Content.Tests.Levels.Generator;

/// <summary>Generated levels checked and played as the generator keeps them: the same bytes for a seed, and every one passing the checks.</summary>
public class GeneratedLevelPlayTests
{
    [Fact]
    public void The_same_seed_makes_the_same_bytes_and_another_seed_other_ones()
    {
        const int seed = 7, number = 5;
        var once = LevelGenerator.Generate(seed, number);
        var again = LevelGenerator.Generate(seed, number);
        var other = LevelGenerator.Generate(seed + 1, number);

        Assert.Equal(once.FileName, again.FileName);
        Assert.Equal(once.Bytes, again.Bytes);
        Assert.Equal(once.Measures.Line(), again.Measures.Line());
        Assert.NotEqual(once.Bytes, other.Bytes);
    }

    // As --check-level checks a file: the fields, the layout's rules and the reach, clean; the bot wins at least two of three plays.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(30)]
    public void A_generated_level_passes_the_checks(int number)
    {
        var level = LevelGenerator.Generate(1, number);

        Assert.True(level.Passed);
        var problems = LevelCheck.Problems(LevelReader.Read(level.FileName, level.Bytes), play: false);
        Assert.Empty(problems);
        Assert.InRange(level.Measures.Wins, LevelGenerator.WinsNeeded, 3);
        Assert.Equal(level.Measures.Crowds.Count, level.Measures.Margins.Count);
    }
}
