using System.Diagnostics;
using Muster.Content.Levels;

namespace Muster.SaveHarness;

/// <summary>
/// One case of the files the game reads and writes besides its saves: level files where the game
/// looks for them (its data folder's levels/, --levels-dir, --level, --check-level, --level-map),
/// the settings, and a picture on a full disk. <see cref="Arguments"/> is the run's command line
/// (the data folder is added); it must end with <see cref="Exit"/>, within <see cref="Seconds"/>,
/// with exactly one line saying <see cref="Said"/> (null: no warning or error at all). A row that
/// <see cref="Plays"/> must play its level and save it as usual; any other must leave the saved
/// progress byte for byte as it was. <see cref="Check"/> looks at what else the row must leave.
/// </summary>
internal sealed record FileRow(string Name, Func<RowFolder, string?> Make, Func<RowFolder, string[]> Arguments, int Exit, Func<RowFolder, string>? Said, bool Plays)
{
    const string OneLevel = "--headless --autoplay --levels 1 --seed 1";

    /// <summary>What stands where a file belongs, and what the game says it is.</summary>
    static readonly (string Thing, string Is)[] Things =
    [
        ("link to /dev/zero", "it is a device, not a regular file"),
        ("named pipe", "it is a named pipe, not a regular file"),
        ("200 MB file", "it is 209715200 bytes long, far too large for "),
        ("folder", "it is a folder, not a regular file"),
    ];

    /// <summary>The most a row may take: a few seconds for a refusal; a level played headless takes about one.</summary>
    public int Seconds => Plays ? 60 : 10;

    /// <summary>Extra checks of what the row leaves behind; null when all is well, else what is wrong.</summary>
    public Func<RowFolder, string?>? Check { get; init; }

    /// <summary>The rows, in the order they run.</summary>
    public static IReadOnlyList<FileRow> All { get; } = [.. LevelRows(), .. SettingsRows(), .. PictureRows()];

    static IEnumerable<FileRow> LevelRows()
    {
        foreach (var (thing, said) in Things)
        {
            string Is(string path) => $"{path}:1:1: (level): the file cannot be read: {said}{(thing == "200 MB file" ? "a level file" : "")}";
            string Odd(RowFolder row) => Path.Combine(row.Data, "odd.json");
            string InLevels(RowFolder row) => Path.Combine(row.Data, "levels", "odd.json");
            string InOwn(RowFolder row) => Path.Combine(row.Data, "own", "odd.json");
            // A folder among the level files is no level file: the game passes it by without a word.
            Func<RowFolder, string>? Skipped(Func<RowFolder, string> path) =>
                thing == "folder" ? null : row => $"The level {path(row)} is skipped: {Is(path(row))}";

            yield return new($"{thing} in the data folder's levels/", row => row.CopySaved() ?? Put(InLevels(row), thing),
                _ => Words(OneLevel), 0, Skipped(InLevels), Plays: true);
            yield return new($"{thing} in --levels-dir", row => row.CopySaved() ?? Put(InOwn(row), thing),
                row => Words(OneLevel, "--levels-dir", Path.GetDirectoryName(InOwn(row))!), 0, Skipped(InOwn), Plays: true);
            yield return new($"{thing} as --level", row => row.CopySaved() ?? Put(Odd(row), thing),
                row => Words("--headless --frames 30 --level", Odd(row)), 1, row => Is(Odd(row)), Plays: false);
            yield return new($"{thing} as --check-level", row => row.CopySaved() ?? Put(Odd(row), thing),
                row => Words("--check-level", Odd(row)), 1, row => Is(Odd(row)), Plays: false);
            yield return new($"{thing} as --level-map", row => row.CopySaved() ?? Put(Odd(row), thing),
                row => Words("--level-map", Odd(row), "--screenshot", Path.Combine(row.Data, "map.png")), 1, row => Is(Odd(row)), Plays: false)
            {
                Check = row => File.Exists(Path.Combine(row.Data, "map.png")) ? "a map was written of a file that is no level" : null,
            };
        }
        // The worst a file within the limit can do: one line of a mebibyte, half a million values.
        yield return new("level of 1 MiB on one line, as --check-level", row => row.CopySaved() ?? Padded(Path.Combine(row.Data, "long.json")),
            row => Words("--check-level", Path.Combine(row.Data, "long.json")), 1,
            row => $"{Path.Combine(row.Data, "long.json")}:1:19: way: 174747 entries is too many, expected 64 or fewer places", Plays: false);
    }

    static IEnumerable<FileRow> SettingsRows()
    {
        foreach (var (thing, said) in Things)
        {
            string Settings(RowFolder row) => Path.Combine(row.Data, "settings.json");
            yield return new($"settings file is a {thing}", row => row.CopySaved() ?? Put(Settings(row), thing), _ => Words(OneLevel), 0,
                row => $"The settings {Settings(row)} is damaged ({said}{(thing == "200 MB file" ? "settings" : "")}); moved it to {Settings(row)}.corrupt",
                Plays: true);
        }
    }

    static IEnumerable<FileRow> PictureRows()
    {
        const string Older = "an older map, kept whole\n";
        string Map(RowFolder row) => Path.Combine(row.Data, "map.png");
        string Level(RowFolder row) => Path.Combine(Path.GetDirectoryName(row.Data)!, "meadow.json");
        yield return new("full disk for a level map", row => row.RootOnly("mount a small tmpfs")
                ?? row.MountTmpfs("256k") ?? row.CopySaved() ?? Write(Map(row), Older) ?? Shipped(Level(row)) ?? row.FillDisk(),
            row => Words("--level-map", Level(row), "--screenshot", Map(row)), 1,
            row => $"muster: the map cannot be written to {Map(row)}: No space left on device", Plays: false)
        {
            Check = row => File.ReadAllText(Map(row)) != Older ? "the older map was not kept whole"
                : Directory.EnumerateFiles(row.Data, "*.tmp").Any() ? "a temporary file was left behind" : null,
        };
    }

    static string[] Words(string line, params string[] more) => [.. line.Split(' '), .. more];

    static string? Put(string path, string thing)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (thing)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return null;
            case "named pipe":
                return SystemCommands.Must("mkfifo", path);
            case "200 MB file":
                using (var big = File.Create(path))
                    big.SetLength(200L << 20); // sparse: no disk is filled
                return null;
            default:
                Directory.CreateDirectory(path);
                return null;
        }
    }

    static string? Padded(string path)
    {
        var way = string.Join(",", Enumerable.Repeat("[1,2]", 174_747));
        var text = "{\"name\":\"x\",\"way\":[" + way + "]}";
        Debug.Assert(text.Length <= LevelReader.MaxFileBytes);
        return Write(path, text);
    }

    static string? Shipped(string path)
    {
        File.WriteAllBytes(path, ShippedLevels.Bytes(ShippedLevels.Names.First())!);
        return null;
    }

    static string? Write(string path, string text)
    {
        File.WriteAllText(path, text);
        return null;
    }
}
