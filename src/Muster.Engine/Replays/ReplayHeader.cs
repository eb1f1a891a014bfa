namespace Muster.Engine.Replays;

/// <summary>
/// What a replay needs to start the run again: the build it was recorded with (a hash of its
/// code and content), the seed, the options that change play, the saved progress at the start,
/// the player's own files that were read (level files), and the names of the checkpoint's parts.
/// </summary>
public sealed record ReplayHeader
{
    /// <summary>The build's identity: a hash of the game's assemblies, which carry the shipped levels.</summary>
    public string Build { get; init; } = "";

    public int Seed { get; init; }

    /// <summary>The options that change play, as name and value, in a fixed order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Options { get; init; } = [];

    /// <summary>The preferences store's values when the recording began.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Progress { get; init; } = [];

    /// <summary>Files of the player's the run read (relative name and bytes), written again into the replay's private folder.</summary>
    public IReadOnlyList<KeyValuePair<string, byte[]>> Files { get; init; } = [];

    /// <summary>The names of the checkpoint's parts, in the order their hashes are stored.</summary>
    public IReadOnlyList<string> CheckpointParts { get; init; } = [];

    /// <summary>The value of option <paramref name="name"/>; null when the header has none.</summary>
    public string? Option(string name)
    {
        foreach (var (k, v) in Options)
            if (k == name)
                return v;
        return null;
    }
}
