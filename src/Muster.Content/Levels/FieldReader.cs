using System.Globalization;
using System.Numerics;

namespace Muster.Content.Levels;

/// <summary>
/// Reads the values of one level file, each at its field path, and notes every problem with its
/// place: a wrong kind of value, a number out of range, a missing field, an unknown one (named
/// with the nearest known field). It never throws on what a file holds.
/// </summary>
internal sealed class FieldReader(string file)
{
    // Coordinates on the ground: far more than any arena needs, little enough to build.
    public const float MaxCoordinate = 1000f;

    public List<LevelProblem> Problems { get; } = [];

    public void Problem(TextPosition at, string path, string message) => Problems.Add(new LevelProblem(file, at, path, message));

    /// <summary>The fields of an object, taken one by one; <see cref="ObjectScope.Finish"/> names the ones left over.</summary>
    public ObjectScope? Object(JsonNode? node, string path)
    {
        if (node == null)
            return null;
        if (node.Kind != JsonKind.Object)
        {
            Problem(node.At, path, $"{node.KindName} is not an object, expected {{ … }}");
            return null;
        }
        return new ObjectScope(this, node, path);
    }

    public List<JsonNode> List(JsonNode? node, string path, int min, int max, string what)
    {
        if (node == null)
            return [];
        if (node.Kind != JsonKind.Array)
        {
            Problem(node.At, path, $"{node.KindName} is not a list, expected a list of {what}");
            return [];
        }
        if (node.Items.Count < min)
            Problem(node.At, path, $"{Count(node.Items.Count)} is too few, expected {min} or more {what}");
        if (node.Items.Count > max)
        {
            Problem(node.At, path, $"{Count(node.Items.Count)} is too many, expected {max} or fewer {what}");
            return node.Items.Take(max).ToList();
        }
        return node.Items;
    }

    public float? Number(JsonNode? node, string path, float min, float max)
    {
        if (node == null)
            return null;
        if (node.Kind != JsonKind.Number)
        {
            Problem(node.At, path, $"{node.KindName} is not a number, expected a number from {Show(min)} to {Show(max)}");
            return null;
        }
        double v = node.Number;
        if (!(v >= min && v <= max))
        {
            Problem(node.At, path, $"{node.Text} is out of range, expected a number from {Show(min)} to {Show(max)}");
            return null;
        }
        return (float)v;
    }

    public int? Whole(JsonNode? node, string path, int min, int max)
    {
        if (node == null)
            return null;
        if (node.Kind != JsonKind.Number || Math.Floor(node.Number) != node.Number)
        {
            Problem(node.At, path, $"{node.KindName} is not a whole number, expected a whole number from {min} to {max}");
            return null;
        }
        double v = node.Number;
        if (v < min || v > max)
        {
            Problem(node.At, path, $"{node.Text} is out of range, expected a whole number from {min} to {max}");
            return null;
        }
        return (int)v;
    }

    public string? Text(JsonNode? node, string path, int maxLength)
    {
        if (node == null)
            return null;
        if (node.Kind != JsonKind.String)
        {
            Problem(node.At, path, $"{node.KindName} is not text, expected text in double quotes");
            return null;
        }
        if (node.Text.Length > maxLength || node.Text.Any(char.IsControl))
        {
            Problem(node.At, path, $"the text is {(node.Text.Length > maxLength ? "too long" : "broken by a control character")}, expected at most {maxLength} plain characters");
            return null;
        }
        return node.Text;
    }

    /// <summary>One of <paramref name="words"/>, or null with a problem naming them.</summary>
    public string? Word(JsonNode? node, string path, params string[] words)
    {
        string expected = "one of " + string.Join(", ", words.Select(w => $"\"{w}\""));
        if (node == null)
            return null;
        if (node.Kind != JsonKind.String)
        {
            Problem(node.At, path, $"{node.KindName} is not text, expected {expected}");
            return null;
        }
        if (words.Contains(node.Text))
            return node.Text;
        var near = Nearest(node.Text, words);
        Problem(node.At, path, $"\"{node.Text}\" is not known, expected {(near != null ? $"\"{near}\"" : expected)}");
        return null;
    }

    public string? Colour(JsonNode? node, string path)
    {
        var text = Text(node, path, 16);
        if (text == null)
            return null;
        bool hex = text.Length == 7 && text[0] == '#' && text.Skip(1).All(Uri.IsHexDigit);
        if (!hex)
        {
            Problem(node!.At, path, $"\"{text}\" is not a colour, expected \"#rrggbb\" with six hexadecimal digits");
            return null;
        }
        return text;
    }

    /// <summary>A place on the ground written as [x, z].</summary>
    public Vector3? Point(JsonNode? node, string path)
    {
        var pair = Pair(node, path, "a place [x, z]", -MaxCoordinate, MaxCoordinate);
        return pair is var (x, z) ? new Vector3(x, 0, z) : null;
    }

    /// <summary>Two numbers written as [a, b], each within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public (float A, float B)? Pair(JsonNode? node, string path, string what, float min, float max)
    {
        if (node == null)
            return null;
        if (node.Kind != JsonKind.Array || node.Items.Count != 2)
        {
            string wrong = node.Kind == JsonKind.Array ? $"a list of {node.Items.Count}" : node.KindName;
            Problem(node.At, path, $"{wrong} is not two numbers, expected {what}");
            return null;
        }
        var a = Number(node.Items[0], path + "[0]", min, max);
        var b = Number(node.Items[1], path + "[1]", min, max);
        return a is { } x && b is { } z ? (x, z) : null;
    }

    /// <summary>The known word nearest to <paramref name="word"/> by edits, when it is near enough to be a slip.</summary>
    public static string? Nearest(string word, IEnumerable<string> known)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var k in known)
        {
            int d = Edits(word.ToLowerInvariant(), k.ToLowerInvariant());
            if (d < bestDistance)
            {
                best = k;
                bestDistance = d;
            }
        }
        return best != null && bestDistance <= Math.Max(2, best.Length / 2) ? best : null;
    }

    static int Edits(string a, string b)
    {
        var row = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++)
            row[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    static string Count(int n) => n == 1 ? "1 entry" : $"{n} entries";

    public static string Show(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The fields of one object: each is taken at most once, the rest are unknown.</summary>
    public sealed class ObjectScope(FieldReader reader, JsonNode node, string path)
    {
        readonly List<string> known = [];

        public JsonNode Node => node;

        public string Path => path;

        public string Sub(string name) => path.Length == 0 ? name : path + "." + name;

        /// <summary>The value of field <paramref name="name"/>; a missing required field is a problem.</summary>
        public JsonNode? Take(string name, bool required = false, string? expected = null)
        {
            known.Add(name);
            JsonField? found = null;
            foreach (var f in node.Fields)
            {
                if (f.Name != name)
                    continue;
                if (found == null)
                    found = f;
                else
                    reader.Problem(f.At, Sub(name), $"the field is given twice, expected it once (the first one, line {found.At.Line}, counts)");
            }
            if (found == null && required)
                reader.Problem(node.At, Sub(name), $"the field is missing, expected {expected ?? "it"}");
            return found?.Value;
        }

        /// <summary>Every field not taken is a problem, named with the nearest known field.</summary>
        public void Finish()
        {
            foreach (var f in node.Fields)
            {
                if (known.Contains(f.Name))
                    continue;
                var near = Nearest(f.Name, known);
                reader.Problem(f.At, Sub(f.Name), near != null
                    ? $"unknown field, expected \"{near}\""
                    : $"unknown field, expected one of {string.Join(", ", known.Where(k => !k.StartsWith('$')).Select(k => $"\"{k}\""))}");
            }
        }
    }
}
