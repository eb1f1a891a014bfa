using System.Text;
using Muster.Content.Editor;
using Muster.Content.Levels;
using Muster.Content.Levels.Generator;

namespace Muster.Content.Tests.Levels;

/// <summary>Level files written from plans: the shipped files' own formatting, and the same plan read back.</summary>
public class LevelWriterTests
{
    const string Schema = "../../../../docs/level.schema.json";

    public static TheoryData<string> ShippedNames() => [.. ShippedLevels.Names];

    // The writer's output for a shipped level's plan is that shipped file, byte for byte.
    [Theory]
    [MemberData(nameof(ShippedNames))]
    public void A_shipped_plan_is_written_as_its_file(string name)
    {
        var file = ShippedLevels.Files.Single(f => f.File == name);

        var written = LevelWriter.Write(file.Plan!, Schema);

        Assert.Equal(Encoding.UTF8.GetString(ShippedLevels.Bytes(name)!), written);
    }

    // A generated plan uses what no shipped file does (walls with openings, a walker's notices): read back, it is the same plan.
    [Theory]
    [InlineData(10)]
    [InlineData(13)]
    [InlineData(30)]
    public void A_written_plan_reads_back_as_the_same_plan(int number)
    {
        var draft = LevelGenerator.Draft(1, number);

        var read = LevelReader.Read(draft.FileName, draft.Bytes);

        Assert.Empty(read.Problems);
        Assert.Equal(LayoutText.Describe(draft.Plan), LayoutText.Describe(read.Plan!));
    }

    // The editor opens a generated file and saves it as the same bytes: a plan and an edited level are written alike.
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(13)]
    [InlineData(30)]
    public void A_generated_file_opened_in_the_editor_is_saved_as_the_same_bytes(int number)
    {
        var draft = LevelGenerator.Draft(1, number);

        var level = EditedLevelReader.Read(draft.FileName, draft.Bytes, out var problems);

        Assert.Empty(problems);
        Assert.Equal(draft.Bytes, EditedLevelWriter.Write(level!));
    }
}
