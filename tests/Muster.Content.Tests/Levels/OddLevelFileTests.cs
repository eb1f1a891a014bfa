/*
 * Puts something other than a readable level file where one is expected, then reads it along three
 * routes: the command-line style check, a folder of the player's levels, and a single level chosen
 * to play. Cases pairs each odd thing with the words its problem must contain, and Make creates it
 * at a path. Reads that could block go through OddFiles.Unblocked, which is handed the path as
 * well.
 */
using Muster.Content.Levels;
using Muster.Engine.Tests.Storage;

namespace Muster.Content.Tests.Levels;

/// <summary>
/// What stands where a level file is expected is not always a level file: a folder, a named pipe,
/// a link to an endless device, a file hundreds of megabytes long. Each is one problem naming the
/// file and what is there, never a wait, and the game's other levels still play.
/// </summary>
public sealed class OddLevelFileTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("muster-odd-levels-").FullName;

    /// <summary>
    /// A folder below root, so that a test can put things in root without their being among the
    /// player's levels.
    /// </summary>
    string Folder => Path.Combine(root, "levels");

    public OddLevelFileTests() => Directory.CreateDirectory(Folder);

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The second string is the middle of the full message, shared by both theories. 209715200 is
    /// 200 * 1024 * 1024.
    /// </summary>
    public static TheoryData<string, string> Cases() => new()
    {
        { "folder", "it is a folder, not a regular file" },
        { "named pipe", "it is a named pipe, not a regular file" },
        { "link to /dev/zero", "it is a device, not a regular file" },
        { "200 MB file", "it is 209715200 bytes long, far too large for a level file" },
        { "link to nothing", "it is a link to nothing" },
        { "missing", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Checking_it_gives_one_problem_naming_the_file_and_what_is_there(string thing, string said)
    {
        // Named pipes and /dev/zero need Linux; elsewhere the case returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
            return;
        var path = Make(Path.Combine(Folder, "odd.json"), thing);
        using var output = new StringWriter();

        int code = OddFiles.Unblocked(() => LevelCheck.Run([path], output), path);

        Assert.Equal(1, code);
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The position is 1:1 because no text was read that could give a better one.
        Assert.Equal($"{path}:1:1: (level): the file cannot be read: {said}, expected a level file of at most 1 MiB", line);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Among_the_players_levels_it_is_skipped_with_one_warning_and_the_rest_play(string thing, string said)
    {
        if (!OperatingSystem.IsLinux())
            return;
        File.WriteAllText(Path.Combine(Folder, "a.json"), OwnLevelTests.Field.Replace("NAME", "First Field"));
        var path = Make(Path.Combine(Folder, "b.json"), thing);
        using var log = Log.Capture();

        var levels = OddFiles.Unblocked(() => LevelSet.WithFolders([Folder]), path);

        // Shipped levels come first, then the good file, which must survive its odd neighbour.
        Assert.Equal([.. ShippedLevels.Plans.Select(p => p.Name), "First Field"], levels.Plans.Select(p => p.Name));
        // A folder or a missing file is no file of the folder's: it is not listed, so not skipped.
        if (thing is "folder" or "missing")
        {
            Assert.Empty(levels.Skipped);
            Assert.Empty(log.Texts(LogLevel.Warning));
            return;
        }
        var line = Assert.Single(levels.Skipped);
        Assert.Contains($"{path} is skipped: ", line);
        Assert.Contains(said, line);
        Assert.Equal(line, Assert.Single(log.Texts(LogLevel.Warning)));
    }

    [Fact]
    public void A_folder_given_as_the_level_to_play_is_said_to_be_a_folder()
    {
        var path = Path.Combine(root, "x.json");
        Directory.CreateDirectory(path);

        Assert.Null(LevelSet.One(path, out var file));

        var problem = Assert.Single(file.Problems);
        Assert.Contains("it is a folder, not a regular file", problem.Message);
        // .NET reports opening a folder as a file as access denied, which would mislead the player
        // about the cause.
        Assert.DoesNotContain("denied", problem.Message);
    }

    [Fact]
    public void A_level_at_the_size_limit_is_read_and_one_byte_over_it_is_too_large()
    {
        var path = Path.Combine(Folder, "padded.json");
        var level = OwnLevelTests.Field.Replace("NAME", "Padded Field");
        // Spaces after the closing brace are valid JSON, so padding changes the size alone. The
        // sum counts characters, so it hits the limit exactly only while the field's text is plain
        // ASCII.
        File.WriteAllText(path, level + new string(' ', LevelReader.MaxFileBytes - level.Length));

        Assert.True(LevelRules.Check(LevelReader.ReadFile(path)).Playable);

        File.AppendAllText(path, " ");
        var problem = Assert.Single(LevelReader.ReadFile(path).Problems);
        Assert.Contains($"it is {LevelReader.MaxFileBytes + 1} bytes long, far too large for a level file", problem.Message);
    }

    /// <summary>
    /// "missing" creates nothing and just hands the path back.
    /// </summary>
    static string Make(string path, string thing) => thing == "missing" ? path : OddFiles.Make(path, thing);
}
