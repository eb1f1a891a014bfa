using System.Reflection;
using NetArchTest.Rules;

namespace Muster.Architecture.Tests;

/// <summary>
/// Each game folder is a namespace, and these rules keep the game's parts the way it is built:
/// helpers that need nothing of the game, the combat pieces and cameras under the characters,
/// the characters under the level flow, and the result screen on top, listening to the flow.
/// Leaders and followers are one knot on purpose: a leader holds its crowd, a follower its leader.
/// </summary>
public class GameFolderTests
{
    const string Game = "Muster.Game.";

    static readonly Assembly GameAssembly = typeof(LevelFlow).Assembly;

    static readonly string[] Folders =
        ["Cameras", "Coins", "Combat", "Effects", "Flow", "Followers", "Leaders", "Progression", "Results", "Services", "Utilities"];

    // Folder -> the game folders it may use besides itself.
    public static TheoryData<string, string[]> Rules => new()
    {
        { "Utilities", [] },
        { "Effects", ["Utilities"] },
        { "Services", ["Utilities"] },
        { "Coins", ["Utilities", "Effects"] },
        { "Combat", ["Utilities", "Effects"] },
        { "Cameras", ["Combat", "Utilities", "Effects"] },
        { "Leaders", ["Followers", "Combat", "Cameras", "Effects", "Services", "Utilities"] },
        { "Followers", ["Leaders", "Combat", "Effects", "Services", "Utilities"] },
        { "Progression", ["Services", "Coins", "Effects", "Utilities"] },
        { "Flow", ["Leaders", "Followers", "Progression", "Services", "Coins", "Effects", "Utilities"] },
        { "Results", ["Flow", "Progression", "Leaders", "Coins", "Services", "Effects", "Utilities"] },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_game_folder_uses_only_the_folders_its_place_allows(string folder, string[] allowed)
    {
        var forbidden = Folders.Where(f => f != folder && !allowed.Contains(f)).Select(f => Game + f).ToArray();
        var result = Types.InAssembly(GameAssembly)
            .That().ResideInNamespace(Game + folder)
            .ShouldNot().HaveDependencyOnAny(forbidden)
            .GetResult();

        Assert.True(result.IsSuccessful, $"{folder} uses what it must not: {string.Join(", ", result.FailingTypeNames ?? [])}");
    }

    [Fact]
    public void Every_game_type_lives_in_a_folder_namespace()
    {
        var loose = GameAssembly.GetTypes()
            .Where(t => !t.Name.StartsWith('<') && t.Name != "Program")
            .Where(t => !Folders.Any(f => t.Namespace == Game + f))
            .Select(t => t.FullName)
            .ToArray();

        Assert.Empty(loose);
    }
}
