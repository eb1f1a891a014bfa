using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Muster.Architecture.Tests;

/// <summary>
/// Draws the game's parts from the code: a box for each game folder with the components and
/// interfaces in it and the events they raise, and an arrow from a folder to each folder whose
/// types its parts hold a reference to. The picture is made the same way every time, so the
/// test below finds it out of date as soon as the code moves.
/// </summary>
static class GamePartsPicture
{
    const string Game = "Muster.Game.";

    // Rows from the top: what listens on top, the helpers at the bottom.
    static readonly string[][] Rows =
    [
        ["Results"],
        ["Flow", "Progression"],
        ["Leaders", "Followers"],
        ["Cameras", "Combat", "Coins", "Services"],
        ["Effects", "Utilities"],
    ];

    const int BoxWidth = 250, Gap = 40, RowGap = 70, Margin = 20, Line = 15, Header = 24;
    const int Width = 4 * BoxWidth + 3 * Gap + 2 * Margin;

    public static string Draw(Assembly game)
    {
        var types = game.GetTypes().Where(t => t.Namespace?.StartsWith(Game, StringComparison.Ordinal) == true && !t.Name.StartsWith('<') && !t.IsNested).ToArray();
        var folders = Rows.SelectMany(r => r).ToArray();
        var parts = folders.ToDictionary(f => f, f => types.Where(t => t.Namespace == Game + f && IsPart(t)).OrderBy(t => t.Name, StringComparer.Ordinal).ToArray());
        var uses = folders.ToDictionary(f => f, f => types.Where(t => t.Namespace == Game + f)
            .SelectMany(HeldTypes).Select(t => t.Namespace![Game.Length..]).Where(g => g != f && folders.Contains(g))
            .Distinct().Order(StringComparer.Ordinal).ToArray());

        // Box sizes and places, row by row, centred.
        var box = new Dictionary<string, (int X, int Y, int W, int H)>();
        int y = Margin + 30;
        foreach (var row in Rows)
        {
            int height = row.Max(f => Header + Line * (Lines(parts[f]).Count() + Holds(uses[f]).Count()) + 10);
            int x = (Width - (row.Length * BoxWidth + (row.Length - 1) * Gap)) / 2;
            foreach (var f in row)
            {
                box[f] = (x, y, BoxWidth, height);
                x += BoxWidth + Gap;
            }
            y += height + RowGap;
        }

        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{y - RowGap + Margin}\" font-family=\"sans-serif\" font-size=\"12\">\n");
        svg.Append("<defs><marker id=\"arrow\" viewBox=\"0 0 10 10\" refX=\"10\" refY=\"5\" markerWidth=\"7\" markerHeight=\"7\" orient=\"auto-start-reverse\"><path d=\"M0,0 L10,5 L0,10 z\" fill=\"#667\"/></marker></defs>\n");
        svg.Append("<rect width=\"100%\" height=\"100%\" fill=\"#fbfaf6\"/>\n");
        svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{Margin}\" y=\"{Margin + 12}\" font-size=\"15\" font-weight=\"bold\">The game's parts: what each folder holds of the others (an arrow where a line can show it)</text>\n");
        foreach (var f in folders)
            foreach (var g in uses[f])
            {
                var (ax, ay) = Edge(box[f], box[g]);
                var (bx, by) = Edge(box[g], box[f]);
                if (folders.Any(o => o != f && o != g && Crosses(box[o], ax, ay, bx, by)))
                    continue;
                svg.Append(CultureInfo.InvariantCulture, $"<line x1=\"{ax}\" y1=\"{ay}\" x2=\"{bx}\" y2=\"{by}\" stroke=\"#667\" stroke-opacity=\"0.55\" marker-end=\"url(#arrow)\"/>\n");
            }
        foreach (var f in folders)
        {
            var (x, by, w, h) = box[f];
            svg.Append(CultureInfo.InvariantCulture, $"<rect x=\"{x}\" y=\"{by}\" width=\"{w}\" height=\"{h}\" rx=\"6\" fill=\"#ffffff\" stroke=\"#334\"/>\n");
            svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x + 8}\" y=\"{by + 17}\" font-weight=\"bold\" font-size=\"13\">{f}</text>\n");
            int ly = by + Header + 10;
            foreach (var line in Lines(parts[f]))
            {
                svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x + 10}\" y=\"{ly}\"{(line.StartsWith(' ') ? " fill=\"#a05a00\" font-size=\"11\"" : "")}>{Escape(line.Trim())}</text>\n");
                ly += Line;
            }
            foreach (var line in Holds(uses[f]))
            {
                svg.Append(CultureInfo.InvariantCulture, $"<text x=\"{x + 10}\" y=\"{ly}\" fill=\"#556\" font-size=\"11\">{line}</text>\n");
                ly += Line;
            }
        }
        svg.Append("</svg>\n");
        return svg.ToString();
    }

    // The parts a reader looks for: components, interfaces and the records a scene hands over.
    static bool IsPart(Type t) =>
        typeof(Component).IsAssignableFrom(t) || t.IsInterface || t.Name.EndsWith("View", StringComparison.Ordinal) || t.Name.EndsWith("Profile", StringComparison.Ordinal);

    // A type's name, then one indented line per event it raises.
    static IEnumerable<string> Lines(Type[] parts)
    {
        foreach (var t in parts)
        {
            yield return Name(t);
            var events = t.GetEvents(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly).Select(e => e.Name).Order(StringComparer.Ordinal).ToArray();
            if (events.Length > 0)
                yield return "   raises " + string.Join(", ", events);
        }
    }

    // "holds: …" and the folders, wrapped to the box's width.
    static IEnumerable<string> Holds(string[] folders)
    {
        if (folders.Length == 0)
            yield break;
        var line = "holds:";
        foreach (var f in folders)
        {
            if (line.Length + f.Length + 2 > 40)
            {
                yield return line + ",";
                line = "   " + f;
            }
            else
                line += (line.EndsWith(':') ? " " : ", ") + f;
        }
        yield return line;
    }

    static string Name(Type t) => t.IsGenericType ? t.Name[..t.Name.IndexOf('`')] + "<T>" : t.Name;

    // The game types a type's own fields and properties hold, arrays, lists and nullables opened.
    static IEnumerable<Type> HeldTypes(Type t)
    {
        const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var held = t.GetFields(Own).Where(f => !f.Name.Contains('<')).Select(f => f.FieldType)
            .Concat(t.GetProperties(Own).Select(p => p.PropertyType));
        foreach (var type in held)
            foreach (var inner in Open(type))
                if (inner.Namespace?.StartsWith(Game, StringComparison.Ordinal) == true)
                    yield return inner;
    }

    static IEnumerable<Type> Open(Type type)
    {
        if (type.IsArray)
            return Open(type.GetElementType()!);
        if (type.IsGenericType && (typeof(IEnumerable).IsAssignableFrom(type) || Nullable.GetUnderlyingType(type) != null))
            return type.GetGenericArguments().SelectMany(Open);
        return [type];
    }

    // Where the straight line between two boxes' centres leaves the first box.
    static (int X, int Y) Edge((int X, int Y, int W, int H) from, (int X, int Y, int W, int H) to)
    {
        double cx = from.X + from.W / 2.0, cy = from.Y + from.H / 2.0;
        double dx = to.X + to.W / 2.0 - cx, dy = to.Y + to.H / 2.0 - cy;
        double scale = 1.0 / Math.Max(Math.Abs(dx) / (from.W / 2.0), Math.Abs(dy) / (from.H / 2.0));
        return ((int)Math.Round(cx + dx * scale), (int)Math.Round(cy + dy * scale));
    }

    // Whether the segment from (ax, ay) to (bx, by) passes through the box (with a small margin).
    static bool Crosses((int X, int Y, int W, int H) box, int ax, int ay, int bx, int by)
    {
        for (int i = 1; i < 40; i++)
        {
            double t = i / 40.0, x = ax + (bx - ax) * t, y = ay + (by - ay) * t;
            if (x > box.X - 4 && x < box.X + box.W + 4 && y > box.Y - 4 && y < box.Y + box.H + 4)
                return true;
        }
        return false;
    }

    static string Escape(string s) => s.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);
}
