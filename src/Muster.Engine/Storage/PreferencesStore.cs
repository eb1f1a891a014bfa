namespace Muster.Engine;

/// <summary>PLACEHOLDER: replaced by the crash-safe store.</summary>
public sealed class PreferencesStore
{
    public const string FileName = "progress.json";
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public static PreferencesStore InMemory() => new();

    public static PreferencesStore Open(string path) => new();

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void Save() { }

    internal void FlushIfChanged() { }

    internal void Flush() { }
}
