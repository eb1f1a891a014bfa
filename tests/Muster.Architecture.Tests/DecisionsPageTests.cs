using System.Text.RegularExpressions;

namespace Muster.Architecture.Tests;

/// <summary>
/// docs/decisions.md tells a maintainer where each decision lives: every file it names is a
/// file of the repository, so a move or a rename shows here instead of leaving the page behind.
/// </summary>
public partial class DecisionsPageTests
{
    [GeneratedRegex(@"`((?:src|tests|tools|docs|bench|\.ci)/[^`\s]+)`")]
    private static partial Regex PathNamed();

    [GeneratedRegex(@"`([A-Za-z][\w.]*\.cs)`")]
    private static partial Regex FileNamed();

    [Fact]
    public void Every_file_the_decisions_page_names_is_there()
    {
        var root = Repository.Root();
        var page = File.ReadAllText(Path.Combine(root, "docs", "decisions.md"));
        var missing = PathNamed().Matches(page).Select(m => m.Groups[1].Value)
            .Where(p => !File.Exists(Path.Combine(root, p)) && !Directory.Exists(Path.Combine(root, p)))
            .ToList();
        // A file named on its own stands beside the one named before it: it is somewhere in the sources.
        var sources = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(Path.GetFileName).ToHashSet();
        missing.AddRange(FileNamed().Matches(page).Select(m => m.Groups[1].Value).Where(f => !sources.Contains(f)));
        Assert.Empty(missing.Distinct());
    }
}
