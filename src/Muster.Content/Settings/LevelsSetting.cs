namespace Muster.Content.Settings;

/// <summary>Which levels come after the first run through the list: the cycle of the game's own, or a generated level for each new number.</summary>
public enum LevelsMode { Classic = 0, Endless = 1 }

/// <summary>
/// The LEVELS setting, kept in the settings (settings.json) as a whole number: CLASSIC (0, the
/// default) plays the cycle; ENDLESS plays a generated level for each level number past the list.
/// A load of the game scene reads it, so a change takes effect from the next level.
/// </summary>
public static class LevelsSetting
{
    public const string Key = "Levels";

    /// <summary>The kept choice; a value that is none (a hand-made file) reads as CLASSIC.</summary>
    public static LevelsMode Get(World world) => world.Settings.GetInt(Key) == (int)LevelsMode.Endless ? LevelsMode.Endless : LevelsMode.Classic;

    public static void Set(World world, LevelsMode mode) => world.Settings.SetInt(Key, (int)mode);

    /// <summary>The mode in words, as the menu, the log, the command line and a replay's header say it.</summary>
    public static string Words(LevelsMode mode) => mode == LevelsMode.Endless ? "ENDLESS" : "CLASSIC";

    /// <summary>The mode of <paramref name="word"/> (classic or endless, in any case); null for any other word.</summary>
    public static LevelsMode? Parse(string word) => word.ToUpperInvariant() switch
    {
        "CLASSIC" => LevelsMode.Classic,
        "ENDLESS" => LevelsMode.Endless,
        _ => null,
    };

    /// <summary>The pause menu row's caption for <paramref name="mode"/>.</summary>
    public static string Caption(LevelsMode mode) => "LEVELS: " + Words(mode);
}
