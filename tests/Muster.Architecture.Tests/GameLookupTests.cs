using System.Text.RegularExpressions;

namespace Muster.Architecture.Tests;

/// <summary>
/// The game's parts get what they use handed over when their scene is built: nothing in the game
/// finds a part by its place among its siblings or by its name, so a builder that moves or renames
/// something breaks at compile time, not at play. The one name lookup kept is the item unlocker's
/// display, which puts itself on the scene's canvas and event system wherever a scene has them.
/// </summary>
public partial class GameLookupTests
{
    static readonly (string File, string Call)[] Allowed =
    [
        ("Coins/ItemUnlocker.Display.cs", "World.Find(CanvasName)"),
        ("Coins/ItemUnlocker.Display.cs", "World.Find(EventSystemName)"),
    ];

    [GeneratedRegex(@"\b(?:World|Transform|transform|[A-Za-z]+\.Transform)\s*\.\s*Find\s*\([^)]*\)|\bGetChild\s*\([^)]*\)|\bFindChild\w*\s*\([^)]*\)")]
    private static partial Regex Lookup();

    [Fact]
    public void Nothing_in_the_game_is_found_by_its_place_or_its_name()
    {
        var folder = Path.Combine(Repository.Root(), "src", "Muster.Game");
        var found = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => Path.GetRelativePath(folder, f).Split(Path.DirectorySeparatorChar)[0] is not ("bin" or "obj"))
            .SelectMany(f => Lookup().Matches(File.ReadAllText(f)).Select(m => (File: Path.GetRelativePath(folder, f).Replace(Path.DirectorySeparatorChar, '/'), Call: m.Value)))
            .Where(l => !Allowed.Contains(l))
            .Select(l => $"{l.File}: {l.Call}")
            .ToArray();

        Assert.Empty(found);
    }
}
