using Muster.Content.Levels;
using Muster.Content.Levels.Generator;

namespace Muster.Content.Tests.Levels.Generator;

/// <summary>Generated levels as laid out: the same bytes for a seed, the layout rules kept, and a difficulty that rises with the number.</summary>
public class LevelGeneratorTests
{
    // The layouts alone, before any play, for many numbers and seeds.
    [Fact]
    public void Every_draft_repeats_for_its_seed_and_differs_from_another_seed()
    {
        foreach (int number in Enumerable.Range(1, 60))
        {
            Assert.Equal(LevelGenerator.Draft(3, number).Bytes, LevelGenerator.Draft(3, number).Bytes);
            Assert.NotEqual(LevelGenerator.Draft(3, number).Bytes, LevelGenerator.Draft(4, number).Bytes);
        }
    }

    // The layouts keep the rules as laid out, so an attempt is spent only on what the bot makes of them.
    [Fact]
    public void Every_draft_keeps_the_layout_rules()
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            foreach (int number in Enumerable.Range(1, 60))
            {
                var draft = LevelGenerator.Draft(seed, number);
                var problems = LevelRules.Check(LevelReader.Read(draft.FileName, draft.Bytes)).Problems;
                Assert.True(problems.Count == 0, $"seed {seed}, level {number}: {string.Join("; ", problems)}");
            }
        }
    }

    // The rule of docs/levels.md, measured on the levels as laid out for three seeds: the ratio of
    // each third of levels 1..30 above the one before, the rivals and the kinds they bring never fewer.
    [Fact]
    public void The_difficulty_rises_with_the_number()
    {
        var drafts = Enumerable.Range(1, 30).Select(n => (Number: n, Levels: new[] { 1, 2, 3 }.Select(s => LevelGenerator.Draft(s, n).Measures).ToList())).ToList();

        double Ratio(int from, int to) => drafts.Where(d => d.Number >= from && d.Number <= to).SelectMany(d => d.Levels).Average(m => m.Ratio);
        Assert.True(Ratio(1, 10) < Ratio(11, 20), $"{Ratio(1, 10):0.00} then {Ratio(11, 20):0.00}");
        Assert.True(Ratio(11, 20) < Ratio(21, 30), $"{Ratio(11, 20):0.00} then {Ratio(21, 30):0.00}");
        for (int i = 1; i < drafts.Count; i++)
        {
            Assert.True(drafts[i].Levels.Min(m => m.Crowds.Count) >= drafts[i - 1].Levels.Max(m => m.Crowds.Count));
            Assert.True(drafts[i].Levels.Sum(m => m.Obstacles) >= drafts[i - 1].Levels.Sum(m => m.Obstacles) - 12);
        }
        // A kind is met from its number on, and never before.
        foreach (var (number, levels) in drafts)
        {
            foreach (var m in levels)
            {
                Assert.True(!m.Kinds.Contains("archers") || number >= 4, $"archers at level {number}");
                Assert.True(!m.Kinds.Contains("shields") || number >= 7, $"shields at level {number}");
                Assert.True(!m.Kinds.Contains("giants") || number >= 10, $"giants at level {number}");
                Assert.True(number < 10 || m.Kinds.Contains("giants"), $"no giants at level {number}");
            }
        }
    }

    [Fact]
    public void Each_shape_shows_first_at_its_number_then_joins_the_draws()
    {
        Assert.Equal(LevelShape.Yard, LevelGenerator.Draft(1, 1).Measures.Shape);
        Assert.Equal(LevelShape.Rooms, LevelGenerator.Draft(1, 4).Measures.Shape);
        Assert.Equal(LevelShape.Hall, LevelGenerator.Draft(1, 7).Measures.Shape);
        Assert.Equal(LevelShape.Keep, LevelGenerator.Draft(1, 10).Measures.Shape);
        var later = Enumerable.Range(11, 40).Select(n => LevelGenerator.Draft(1, n).Measures.Shape).Distinct().Count();
        Assert.Equal(4, later);
    }
}
