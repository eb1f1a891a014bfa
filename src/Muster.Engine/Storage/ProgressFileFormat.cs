using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Muster.Engine.Storage;

/// <summary>
/// The saved-progress file: a JSON object with a format version, the integer values by key and
/// a SHA-256 checksum over a canonical form of the values, so a damaged file is told from a good one.
/// </summary>
internal static class ProgressFileFormat
{
    public const int Version = 1;
    const string ChecksumPrefix = "sha256:";

    // Far beyond any real progress file; a larger one is garbage and is not read into memory.
    const long MaxBytes = 16 * 1024 * 1024;

    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var sorted = values.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Version);
            json.WriteString("checksum", Checksum(sorted));
            json.WriteStartObject("values");
            foreach (var (key, value) in sorted)
                json.WriteNumber(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>Reads the file at <paramref name="path"/>; null when it is missing, else its values or why it is damaged (<paramref name="what"/> names the file's kind).</summary>
    public static FileCheck? Check(IFileSystem files, string path, string what = "saved progress")
    {
        var bytes = files.Read(path, MaxBytes, what, out var problem);
        if (problem != null)
            return FileCheck.Damaged(problem);
        return bytes == null ? null : Parse(bytes);
    }

    public static FileCheck Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
            return FileCheck.Damaged("the file is empty");
        if (!bytes.ContainsAnyExcept((byte)0))
            return FileCheck.Damaged("the file holds only zero bytes");
        if (bytes.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];

        try
        {
            using var doc = JsonDocument.Parse(bytes.ToArray());
            return Read(doc.RootElement);
        }
        catch (JsonException e)
        {
            return FileCheck.Damaged($"it is not valid JSON ({e.Message})");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            // Text that is not valid UTF-8, or a lone surrogate, only fails when a string is read.
            return FileCheck.Damaged($"it holds text that cannot be read ({e.Message})");
        }
    }

    static FileCheck Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return FileCheck.Damaged("it is not a saved-progress file (no JSON object)");
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var version))
            return FileCheck.Damaged("it has no format version");
        if (version != Version)
            return FileCheck.Damaged($"its format version {version} is not one this game reads");
        if (!root.TryGetProperty("checksum", out var checksum) || checksum.ValueKind != JsonValueKind.String)
            return FileCheck.Damaged("it has no checksum");
        if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
            return FileCheck.Damaged("it has no values");

        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var entry in list.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                return FileCheck.Damaged($"the value of \"{entry.Name}\" is not a 32-bit integer");
            if (!values.TryAdd(entry.Name, value))
                return FileCheck.Damaged($"the key \"{entry.Name}\" appears twice");
        }
        var sorted = values.OrderBy(p => p.Key, StringComparer.Ordinal).ToArray();
        if (!string.Equals(checksum.GetString(), Checksum(sorted), StringComparison.Ordinal))
            return FileCheck.Damaged("its checksum does not match its values");
        return FileCheck.Good(values);
    }

    /// <summary>
    /// SHA-256 over one line per key in ordinal order, "length:key=value"; the length prefix keeps
    /// a key holding '=' or a line break from reading as two entries.
    /// </summary>
    static string Checksum(KeyValuePair<string, int>[] sorted)
    {
        var text = new StringBuilder($"muster-progress {Version}\n");
        foreach (var (key, value) in sorted)
            text.Append(key.Length).Append(':').Append(key).Append('=').Append(value.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return ChecksumPrefix + Convert.ToHexStringLower(hash);
    }
}

/// <summary>What a look at one progress file found: its values, or why it cannot be trusted.</summary>
internal sealed record FileCheck(Dictionary<string, int>? Values, string? Problem)
{
    public bool IsGood => Values != null;

    public static FileCheck Good(Dictionary<string, int> values) => new(values, null);

    public static FileCheck Damaged(string problem) => new(null, problem);
}
