using Muster.Engine.Storage;

namespace Muster.Engine.Frame;

// The player's settings: a second store beside the progress, opened on first use.
public sealed partial class World
{
    /// <summary>Name of the settings file in the data folder.</summary>
    public const string SettingsFileName = "settings.json";

    PreferencesStore? settings;

    /// <summary>
    /// The player's settings (volumes, window, palette), kept apart from the game's saved values
    /// in <see cref="SettingsFileName"/>, written and recovered with the same care as the progress;
    /// in memory only for a world without a data folder.
    /// </summary>
    public PreferencesStore Settings => settings ??= DataFolder == null
        ? PreferencesStore.InMemory()
        : PreferencesStore.Open(Path.Combine(DataFolder, SettingsFileName), "settings");
}
