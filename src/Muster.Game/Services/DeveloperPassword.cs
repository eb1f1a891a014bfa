using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Muster.Game.Services;

/// <summary>
/// The developer-mode password as the build keeps it: never the text, only a salted
/// PBKDF2-SHA256 hash of it, checked in constant time. The setting ships inside the game
/// (DeveloperPassword.json, embedded); a <see cref="FileName"/> in the data folder replaces it
/// for another build. A missing or damaged setting logs a warning and refuses every password,
/// so developer mode cannot be switched on.
/// </summary>
public sealed class DeveloperPassword
{
    /// <summary>The one key-derivation the setting may name.</summary>
    public const string Algorithm = "PBKDF2-SHA256";

    /// <summary>Fewer rounds than this make a setting too weak to accept.</summary>
    public const int MinimumIterations = 100_000;

    /// <summary>More rounds than this would stall the game at every login: such a setting is damaged.</summary>
    public const int MaximumIterations = 10_000_000;

    /// <summary>The rounds of a new setting (about 0.2 s per check on a desktop).</summary>
    public const int DefaultIterations = 600_000;

    /// <summary>Name of the replacement setting in the data folder.</summary>
    public const string FileName = "developer-password.json";

    const string ShippedResource = "DeveloperPassword.json";
    const int MaxFileBytes = 64 << 10; // a setting is about 200 bytes
    const int HashBytes = 32;
    const int SaltBytes = 16;

    static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    static readonly ConditionalWeakTable<World, DeveloperPassword> PerWorld = [];
    static DeveloperPassword? shipped;

    readonly byte[] salt;
    readonly byte[] hash;
    readonly int iterations;

    DeveloperPassword(string source, byte[] salt, byte[] hash, int iterations)
    {
        Source = source;
        this.salt = salt;
        this.hash = hash;
        this.iterations = iterations;
    }

    /// <summary>Where the setting came from (the shipped resource or a file path), for log lines.</summary>
    public string Source { get; }

    /// <summary>False for a missing or damaged setting, which refuses every password.</summary>
    public bool IsUsable => hash.Length > 0;

    /// <summary>The setting that ships with the build.</summary>
    public static DeveloperPassword Shipped => shipped ??= LoadShipped();

    /// <summary>
    /// The setting in force for <paramref name="world"/>: its data folder's <see cref="FileName"/>
    /// when there is one, else the shipped one. Read once per world.
    /// </summary>
    public static DeveloperPassword For(World? world)
    {
        if (world == null)
            return Shipped;
        return PerWorld.GetValue(world, static w => Load(w.DataFolder));
    }

    /// <summary>
    /// Whether <paramref name="text"/> is the password: exactly, character by character, letter
    /// case included. An empty text is refused; so is everything when the setting is unusable.
    /// </summary>
    public bool Matches(string? text)
    {
        if (!IsUsable || string.IsNullOrEmpty(text))
            return false;
        var typed = Encoding.UTF8.GetBytes(text);
        try
        {
            var derived = Rfc2898DeriveBytes.Pbkdf2(typed, salt, iterations, HashAlgorithmName.SHA256, hash.Length);
            // Every derived hash has the stored length, so the comparison always walks all of it.
            return CryptographicOperations.FixedTimeEquals(derived, hash);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(typed);
        }
    }

    // ----- reading a setting -----

    /// <summary>The setting of <paramref name="dataFolder"/> when it has one, else the shipped one.</summary>
    public static DeveloperPassword Load(string? dataFolder)
    {
        if (dataFolder == null)
            return Shipped;
        var path = Path.Combine(dataFolder, FileName);
        // Read as the saves are: a pipe or a device there never blocks the game or fills the memory.
        var bytes = Muster.Engine.Storage.RegularFile.Read(path, MaxFileBytes, "a developer-mode password setting", out var problem);
        if (bytes == null)
            return problem == null ? Shipped : Refusing(path, problem);
        // A damaged replacement refuses everything rather than falling back to the shipped password.
        return Parse(Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'), path);
    }

    /// <summary>Reads a setting: {"algorithm", "iterations", "salt", "hash"} with the salt and hash in base 64.</summary>
    public static DeveloperPassword Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return Refusing(source, "it is not a JSON object");
            if (!root.TryGetProperty("algorithm", out var algorithm) || algorithm.ValueKind != JsonValueKind.String || algorithm.GetString() != Algorithm)
                return Refusing(source, $"\"algorithm\" must be \"{Algorithm}\"");
            if (!root.TryGetProperty("iterations", out var rounds) || rounds.ValueKind != JsonValueKind.Number || !rounds.TryGetInt32(out int iterations)
                || iterations < MinimumIterations || iterations > MaximumIterations)
                return Refusing(source, $"\"iterations\" must be a whole number from {MinimumIterations} to {MaximumIterations}");
            var salt = Base64(root, "salt");
            if (salt == null || salt.Length < SaltBytes)
                return Refusing(source, $"\"salt\" must be at least {SaltBytes} bytes in base 64");
            var hash = Base64(root, "hash");
            if (hash == null || hash.Length != HashBytes)
                return Refusing(source, $"\"hash\" must be {HashBytes} bytes in base 64");
            return new DeveloperPassword(source, salt, hash, iterations);
        }
        catch (JsonException)
        {
            return Refusing(source, "it is not valid JSON");
        }
    }

    /// <summary>A new setting for <paramref name="password"/> with a fresh random salt, as the JSON text to save.</summary>
    public static string CreateSetting(string password, int iterations = DefaultIterations)
    {
        if (string.IsNullOrEmpty(password))
            throw new ArgumentException("The developer-mode password cannot be empty.", nameof(password));
        if (iterations < MinimumIterations || iterations > MaximumIterations)
            throw new ArgumentOutOfRangeException(nameof(iterations), $"Use {MinimumIterations} to {MaximumIterations} rounds.");
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var typed = Encoding.UTF8.GetBytes(password);
        try
        {
            var hash = Rfc2898DeriveBytes.Pbkdf2(typed, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
            var setting = new Dictionary<string, object>
            {
                ["algorithm"] = Algorithm,
                ["iterations"] = iterations,
                ["salt"] = Convert.ToBase64String(salt),
                ["hash"] = Convert.ToBase64String(hash),
            };
            return JsonSerializer.Serialize(setting, Indented) + "\n";
        }
        finally
        {
            CryptographicOperations.ZeroMemory(typed);
        }
    }

    static DeveloperPassword LoadShipped()
    {
        const string source = "shipped with the build";
        using var stream = typeof(DeveloperPassword).Assembly.GetManifestResourceStream(ShippedResource);
        if (stream == null)
            return Refusing(source, "it is missing from the build");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return Parse(reader.ReadToEnd(), source);
    }

    static byte[]? Base64(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
            return null;
        try
        {
            return Convert.FromBase64String(value.GetString()!);
        }
        catch (FormatException)
        {
            return null;
        }
    }

    static DeveloperPassword Refusing(string source, string reason)
    {
        Log.Warning($"The developer-mode password setting ({source}) is unusable: {reason}. Every password is refused; developer mode cannot be switched on.");
        return new DeveloperPassword(source, [], [], 0);
    }
}
