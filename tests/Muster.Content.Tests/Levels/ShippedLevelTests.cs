using Muster.Content.Levels;

namespace Muster.Content.Tests.Levels;

/// <summary>The game's own levels, read from the files built into the game.</summary>
public class ShippedLevelTests
{
    [Fact]
    public void Every_shipped_file_reads_without_a_problem()
    {
        Assert.Equal(8, ShippedLevels.Files.Count);
        Assert.All(ShippedLevels.Files, f => Assert.Empty(f.Problems));
    }

    // layouts-of-today.txt was written from the C# plan tables the files replaced: the files
    // hold the same layouts to the last value (starting crowds, groups, patrols, the way).
    [Fact]
    public void The_shipped_files_are_the_layouts_the_plan_tables_held()
    {
        var today = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", "layouts-of-today.txt"));
        var files = string.Join("", ShippedLevels.Plans.Select(LayoutText.Describe));
        Assert.Equal(today, files);
    }
}
