using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Levels;

/// <summary>
/// The game's own levels: the level files built into the game (Levels/Shipped), read once, in
/// the order of their file names.
/// </summary>
public static class ShippedLevels
{
    const string Prefix = "Muster.Levels.";

    static readonly Lazy<IReadOnlyList<LevelFile>> files = new(Load);

    /// <summary>Every shipped file as read, problems and all.</summary>
    public static IReadOnlyList<LevelFile> Files => files.Value;

    /// <summary>The shipped plans in play order; a shipped file that fails its checks is a fault of the build.</summary>
    public static IReadOnlyList<LevelPlan> Plans => plans.Value;

    static readonly Lazy<IReadOnlyList<LevelPlan>> plans = new(() => Files.Select(f => f.Plan
        ?? throw new InvalidOperationException($"The game's own level {f.File} is broken: {f.Problems[0]}")).ToList());

    /// <summary>The bytes of the shipped file called <paramref name="name"/> (as "01-meadow.json"), null when there is none.</summary>
    public static byte[]? Bytes(string name)
    {
        using var stream = typeof(ShippedLevels).Assembly.GetManifestResourceStream(Prefix + name);
        if (stream == null)
            return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>The names of the shipped files, in play order.</summary>
    public static IEnumerable<string> Names => typeof(ShippedLevels).Assembly.GetManifestResourceNames()
        .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal))
        .Select(n => n[Prefix.Length..])
        .Order(StringComparer.Ordinal);

    static IReadOnlyList<LevelFile> Load() => Names.Select(n => LevelReader.Read(n, Bytes(n)!)).ToList();
}
