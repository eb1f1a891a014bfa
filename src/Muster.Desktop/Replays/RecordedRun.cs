using System.Globalization;
using System.Text.RegularExpressions;
using Muster.Content.Battle;
using Muster.Content.Settings;
using Muster.Desktop.Hosting;
using Muster.Engine.Diagnostics;
using Muster.Engine.Frame;
using Muster.Engine.Replays;
using Muster.Engine.Storage;
using Muster.Platform;

namespace Muster.Desktop.Replays;

/// <summary>
/// The run a replay header describes, both ways: from the options, world and files of a run
/// being recorded to the header, and from a header back to the options of the run that plays it,
/// with the player's files and progress written into a private folder of the replay's own.
/// </summary>
public static partial class RecordedRun
{
    /// <summary>The player's files a replay carries are at most this big each.</summary>
    const int MaxFileBytes = 4 << 20;

    /// <summary>The header of a recording of the run <paramref name="options"/> describe, in <paramref name="world"/> as it starts.</summary>
    public static ReplayHeader Header(DesktopOptions options, World world, int seed)
    {
        var files = new List<KeyValuePair<string, byte[]>>();
        string? single = null;
        if (options.LevelFile is { } levelFile)
        {
            single = "single/" + Path.GetFileName(levelFile);
            AddFile(files, single, levelFile);
        }
        else
        {
            AddFolder(files, "levels", DataLevels(options));
            if (OtherLevelsDir(options) is { } dir)
                AddFolder(files, LevelsDirName(DataLevels(options), dir), dir);
        }

        string Flag(bool b) => b ? "true" : "false";
        return new ReplayHeader
        {
            Build = BuildIdentity.Current,
            Seed = seed,
            Options =
            [
                new("headless", Flag(options.PlaysHeadless)),
                new("window", string.Create(CultureInfo.InvariantCulture, $"{options.Width}x{options.Height}")),
                new("ads", AdsOption.Mode(options).ToString().ToLowerInvariant()),
                new("debug-keys", Flag(options.DebugKeys)),
                new("autoplay", Flag(options.Autoplay)),
                new("levels", options.Levels?.ToString(CultureInfo.InvariantCulture) ?? ""),
                new("scene", options.Scene ?? ""),
                new("level", single ?? ""),
                new("levels-dir", OtherLevelsDir(options) is { } other ? LevelsDirName(DataLevels(options), other) : ""),
                new("crowd", options.Crowd?.ToString(CultureInfo.InvariantCulture) ?? ""),
                // They change no tick, but the sound a replay renders is heard at them.
                new("music-volume", PlayerSettings.MusicVolume(world).ToString(CultureInfo.InvariantCulture)),
                new("effects-volume", PlayerSettings.EffectsVolume(world).ToString(CultureInfo.InvariantCulture)),
                // The levels past the list are made from it and the seed the progress keeps.
                new("levels-mode", LevelsSetting.Words(LevelsSetting.Get(world)).ToLowerInvariant()),
            ],
            Progress = [.. world.Prefs.Keys.Select(k => new KeyValuePair<string, int>(k, world.Prefs.GetInt(k)))],
            Files = files,
        };
    }

    /// <summary>
    /// The options of the run that plays <paramref name="header"/>, with <paramref name="folder"/>
    /// as its data folder; the command line's <paramref name="shell"/> says only how to show it.
    /// Writes the recorded progress and files into the folder. Throws <see cref="ReplayFileException"/>
    /// for a header whose options or file names this build does not know.
    /// </summary>
    public static DesktopOptions Prepare(ReplayHeader header, string folder, DesktopOptions shell)
    {
        foreach (var (name, bytes) in header.Files)
        {
            // A replay is outside input: its file names must not reach beyond the private folder.
            if (!SafeFileName().IsMatch(name))
                throw new ReplayFileException($"The replay carries a file named \"{name}\", which this build does not write.");
            var path = Path.Combine(folder, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        WriteSettings(header, folder);
        if (header.Progress.Count > 0)
        {
            var store = PreferencesStore.Open(Path.Combine(folder, PreferencesStore.FileName));
            foreach (var (key, value) in header.Progress)
                store.SetInt(key, value);
            store.Save();
        }

        string Need(string name) => header.Option(name) ?? throw new ReplayFileException($"The replay's header has no \"{name}\" option.");
        bool Flag(string name) => Need(name) switch
        {
            "true" => true,
            "false" => false,
            var v => throw new ReplayFileException($"The replay's \"{name}\" option is \"{v}\", not true or false."),
        };
        var window = Need("window").Split('x');
        if (window.Length != 2 || !int.TryParse(window[0], CultureInfo.InvariantCulture, out int width) || !int.TryParse(window[1], CultureInfo.InvariantCulture, out int height)
            || width < 1 || height < 1 || width > 16384 || height > 16384)
            throw new ReplayFileException($"The replay's window size \"{Need("window")}\" is not WIDTHxHEIGHT.");
        if (!AdvertSettings.TryParseMode(Need("ads"), out var ads))
            throw new ReplayFileException($"The replay's advert mode \"{Need("ads")}\" is not one this build knows.");
        int? levels = Need("levels") is "" ? null
            : int.TryParse(Need("levels"), CultureInfo.InvariantCulture, out int n) && n > 0 ? n
            : throw new ReplayFileException($"The replay's level count \"{Need("levels")}\" is not a number.");
        // The battle scene's crowd came later than the other options: a replay without it had none.
        int? crowd = header.Option("crowd") is { Length: > 0 } c
            ? int.TryParse(c, CultureInfo.InvariantCulture, out int size) && size is >= 0 and <= BattleScene.MaxCrowd ? size
                : throw new ReplayFileException($"The replay's crowd \"{c}\" is not a number from 0 to {BattleScene.MaxCrowd}.")
            : null;
        return shell with
        {
            DataDir = folder,
            Seed = header.Seed,
            HeadlessPlay = Flag("headless"),
            Width = width,
            Height = height,
            Ads = ads,
            DebugKeys = Flag("debug-keys"),
            Autoplay = Flag("autoplay"),
            Levels = levels,
            Scene = Need("scene") is "" ? null : Need("scene"),
            LevelFile = Need("level") is "" ? null : Path.Combine(folder, Need("level")),
            LevelsDir = Need("levels-dir") is "" ? null : Path.Combine(folder, Need("levels-dir")),
            Crowd = crowd,
            RecordFile = null,
            FrameTimes = null,
        };
    }

    /// <summary>
    /// The recorded volumes and levels mode into the private folder's settings (a replay recorded
    /// before they were kept has none: it plays at full volume, and the cycle).
    /// </summary>
    static void WriteSettings(ReplayHeader header, string folder)
    {
        (string Option, string Key)[] volumes = [("music-volume", PlayerSettings.MusicVolumeKey), ("effects-volume", PlayerSettings.EffectsVolumeKey)];
        var given = volumes.Where(v => header.Option(v.Option) is { Length: > 0 }).ToArray();
        var mode = header.Option("levels-mode") is { Length: > 0 } m
            ? (m is "classic" or "endless" ? LevelsSetting.Parse(m) : throw new ReplayFileException($"The replay's levels mode \"{m}\" is not classic or endless."))
            : null;
        if (given.Length == 0 && mode == null)
            return;
        var settings = PreferencesStore.Open(Path.Combine(folder, World.SettingsFileName), "settings");
        if (mode is { } levels)
            settings.SetInt(LevelsSetting.Key, (int)levels);
        foreach (var (option, key) in given)
        {
            var text = header.Option(option)!;
            if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int percent) || percent > 100)
                throw new ReplayFileException($"The replay's {option} \"{text}\" is not a number from 0 to 100.");
            settings.SetInt(key, percent);
        }
        settings.Save();
    }

    static string DataLevels(DesktopOptions options) => Path.GetFullPath(Path.Combine(options.DataDir, "levels"));

    // --levels-dir naming the data folder's own levels/ adds nothing (the game reads each file once).
    static string? OtherLevelsDir(DesktopOptions options) =>
        options.LevelsDir is { } dir && Path.GetFullPath(dir).TrimEnd(Path.DirectorySeparatorChar) != DataLevels(options).TrimEnd(Path.DirectorySeparatorChar) ? dir : null;

    // The player's levels are played in file-name order, then by full path: the private folder's
    // names keep the order of the two folders' paths ("levels" < "levels0"; "level" < "levels").
    static string LevelsDirName(string dataLevels, string levelsDir) =>
        string.CompareOrdinal(Path.GetFullPath(dataLevels), Path.GetFullPath(levelsDir)) < 0 ? "levels0" : "level";

    static void AddFolder(List<KeyValuePair<string, byte[]>> files, string name, string folder)
    {
        if (!Directory.Exists(folder))
            return;
        foreach (var path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            if (files.Count >= ReplayLimits.CarriedFiles)
            {
                Log.Warning($"The replay carries the first {ReplayLimits.CarriedFiles} level files only; a replay of this run will not find the rest of {folder}.");
                return;
            }
            AddFile(files, name + "/" + Path.GetFileName(path), path);
        }
    }

    // Read through the same guard as the game's own reading of the file, so a pipe or a device
    // among the levels never stops the start or fills the recording. Whatever is refused here the
    // game has refused and warned of already (its limit for a level is below this one), so this
    // is only a note.
    static void AddFile(List<KeyValuePair<string, byte[]>> files, string name, string path)
    {
        if (RegularFile.Read(path, MaxFileBytes, "a level file the replay carries", out var problem) is { } bytes)
            files.Add(new(name, bytes));
        else if (problem != null)
            Log.Info($"The file {path} cannot go into the replay ({problem}); a replay of this run will not find it.");
    }

    [GeneratedRegex(@"^(levels|levels0|level|single)/[^/\\:]+\.json$")]
    private static partial Regex SafeFileName();
}
