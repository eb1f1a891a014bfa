using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Muster.Content.Levels;

/// <summary>The kinds of value a level file holds.</summary>
public enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    Boolean,
    Null,
}

/// <summary>A place in a text file: line and column, both counted from 1.</summary>
public readonly record struct TextPosition(int Line, int Column)
{
    public override string ToString() => $"{Line}:{Column}";
}

/// <summary>One field of a JSON object: its name, where the name stands, and its value.</summary>
public sealed record JsonField(string Name, TextPosition At, JsonNode Value);

/// <summary>
/// A JSON value with the place it starts in its file, so that a level's problems can point at the
/// line and column a level maker has to change.
/// </summary>
public sealed class JsonNode
{
    public JsonNode(JsonKind kind, TextPosition at)
    {
        Kind = kind;
        At = at;
    }

    public JsonKind Kind { get; }

    public TextPosition At { get; }

    /// <summary>The fields of an object, in file order (a repeated name stays repeated).</summary>
    public List<JsonField> Fields { get; } = [];

    /// <summary>The items of an array.</summary>
    public List<JsonNode> Items { get; } = [];

    /// <summary>The text of a string, or the number as written.</summary>
    public string Text { get; init; } = "";

    public bool Boolean { get; init; }

    /// <summary>A number's value; NaN when it is out of a double's range.</summary>
    public double Number => double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : double.NaN;

    /// <summary>The kind as a level maker reads it: "an object", "a number", …</summary>
    public string KindName => Kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "a list",
        JsonKind.String => $"the text \"{Text}\"",
        JsonKind.Number => $"the number {Text}",
        JsonKind.Boolean => Boolean ? "true" : "false",
        _ => "null",
    };
}

/// <summary>Reads JSON text (comments and trailing commas allowed) into <see cref="JsonNode"/>s with their places.</summary>
public static class JsonTree
{
    // Deep enough for any level; deeper text is refused as a problem, not followed.
    const int MaxDepth = 32;

    /// <summary>The root value of <paramref name="text"/>, or the place and reason it is not JSON.</summary>
    public static JsonNode? Parse(byte[] text, out (TextPosition At, string Message)? error)
    {
        int skip = text.Length >= 3 && text[0] == 0xEF && text[1] == 0xBB && text[2] == 0xBF ? 3 : 0;
        var bytes = new ReadOnlySpan<byte>(text, skip, text.Length - skip);
        var lines = new LineMap(bytes);
        if (FirstBrokenCharacter(bytes) is { } broken)
        {
            error = (lines.At(broken), "the text is not UTF-8, expected a file saved as UTF-8 text");
            return null;
        }
        if (bytes.Trim(" \t\r\n"u8).IsEmpty)
        {
            error = (new TextPosition(1, 1), "the file is empty, expected a level: { \"name\": …, \"arena\": …, \"rivals\": … }");
            return null;
        }
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = MaxDepth,
        });
        error = null;
        try
        {
            if (!reader.Read())
            {
                error = (new TextPosition(1, 1), "the file is empty, expected a level: { \"name\": …, \"arena\": …, \"rivals\": … }");
                return null;
            }
            var root = ReadValue(ref reader, lines);
            if (reader.Read())
            {
                error = (lines.At(reader.TokenStartIndex), "more text after the level's closing }, expected the end of the file");
                return null;
            }
            return root;
        }
        catch (JsonException e)
        {
            var at = new TextPosition((int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1);
            error = (at, "not valid JSON: " + Plain(e.Message));
            return null;
        }
    }

    static JsonNode ReadValue(ref Utf8JsonReader reader, LineMap lines)
    {
        var at = lines.At(reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new JsonNode(JsonKind.Object, at);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var nameAt = lines.At(reader.TokenStartIndex);
                    string name = reader.GetString() ?? "";
                    reader.Read();
                    node.Fields.Add(new JsonField(name, nameAt, ReadValue(ref reader, lines)));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new JsonNode(JsonKind.Array, at);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                    node.Items.Add(ReadValue(ref reader, lines));
                return node;
            }
            case JsonTokenType.String:
                return new JsonNode(JsonKind.String, at) { Text = reader.GetString() ?? "" };
            case JsonTokenType.Number:
                return new JsonNode(JsonKind.Number, at) { Text = Encoding.UTF8.GetString(reader.ValueSpan) };
            case JsonTokenType.True:
            case JsonTokenType.False:
                return new JsonNode(JsonKind.Boolean, at) { Boolean = reader.TokenType == JsonTokenType.True };
            default:
                return new JsonNode(JsonKind.Null, at);
        }
    }

    // The offset of the first byte that is not part of a UTF-8 character; null when all are.
    static int? FirstBrokenCharacter(ReadOnlySpan<byte> bytes)
    {
        for (int i = 0; i < bytes.Length;)
        {
            if (Rune.DecodeFromUtf8(bytes[i..], out _, out int used) != System.Buffers.OperationStatus.Done)
                return i;
            i += used;
        }
        return null;
    }

    // The reader's message without its own "LineNumber: … | BytePositionInLine: …" tail.
    static string Plain(string message)
    {
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd('.', ' ');
    }

    /// <summary>Turns byte offsets into lines and columns (a column counts characters, not bytes).</summary>
    sealed class LineMap
    {
        readonly List<int> starts = [0];
        readonly byte[] bytes;

        // The last place asked for: the parser asks in file order, so the next column is counted
        // on from there (a level written on one long line is read in linear time, not quadratic).
        int lastOffset, lastLine, lastColumn = 1;

        public LineMap(ReadOnlySpan<byte> text)
        {
            bytes = text.ToArray();
            for (int i = 0; i < bytes.Length; i++)
            {
                if (bytes[i] == (byte)'\n')
                    starts.Add(i + 1);
            }
        }

        public TextPosition At(long offset)
        {
            int o = (int)Math.Clamp(offset, 0, bytes.Length);
            int line = starts.BinarySearch(o);
            if (line < 0)
                line = ~line - 1;
            bool onFromLast = line == lastLine && o >= lastOffset;
            int column = onFromLast ? lastColumn : 1;
            for (int i = onFromLast ? lastOffset : starts[line]; i < o; i++)
            {
                if ((bytes[i] & 0xC0) != 0x80)
                    column++;
            }
            (lastOffset, lastLine, lastColumn) = (o, line, column);
            return new TextPosition(line + 1, column);
        }
    }
}
