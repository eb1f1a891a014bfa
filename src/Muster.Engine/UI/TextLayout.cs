using System.Text;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>
/// Measures text for alignment and wrapping. The desktop implements it with its TrueType font
/// and sets <see cref="UiSystem.TextMeasurer"/>; sizes are in any unit, widths scale with it.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>The distance from one line to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}

/// <summary>The headless stand-in: every character is 0.55 × the size wide, lines are 1.2 × the size apart.</summary>
public sealed class CrudeTextMeasurer : ITextMeasurer
{
    public static readonly CrudeTextMeasurer Instance = new();

    public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

/// <summary>One laid-out line: its text and its box in the element's own frame (canvas units, Y up).</summary>
public readonly record struct TextLine(string Text, Rect Local);

/// <summary>Breaks a text into lines inside a rectangle and places them by the alignment.</summary>
public static class TextLayout
{
    public static List<TextLine> Lay(string text, Rect area, float fontSize, bool bold, float lineSpacing, TextAnchor alignment,
        HorizontalOverflow horizontal, VerticalOverflow vertical, ITextMeasurer measurer)
    {
        var rows = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (horizontal == HorizontalOverflow.Wrap)
                Wrap(paragraph, area.Width, fontSize, bold, measurer, rows);
            else
                rows.Add(paragraph);
        }

        float lineHeight = measurer.LineHeight(fontSize) * (lineSpacing > 0 ? lineSpacing : 1f);
        if (vertical == VerticalOverflow.Truncate && lineHeight > 0)
        {
            // Whole lines only; the first line always stays so that a tight box never blanks a label.
            int fit = Math.Max(1, (int)MathF.Floor(area.Height / lineHeight + 1e-4f));
            if (rows.Count > fit)
                rows.RemoveRange(fit, rows.Count - fit);
        }

        float total = rows.Count * lineHeight;
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float top = row switch
        {
            0 => area.YMax,
            1 => area.YMax - (area.Height - total) * 0.5f,
            _ => area.Y + total,
        };
        var lines = new List<TextLine>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            float width = measurer.MeasureWidth(rows[i], fontSize, bold);
            float x = column switch
            {
                0 => area.X,
                1 => area.X + (area.Width - width) * 0.5f,
                _ => area.XMax - width,
            };
            lines.Add(new TextLine(rows[i], new Rect(x, top - (i + 1) * lineHeight, width, lineHeight)));
        }
        return lines;
    }

    static void Wrap(string paragraph, float width, float fontSize, bool bold, ITextMeasurer measurer, List<string> rows)
    {
        if (paragraph.Length == 0)
        {
            rows.Add("");
            return;
        }
        var line = new StringBuilder();
        foreach (var word in paragraph.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length == 0 || measurer.MeasureWidth(candidate, fontSize, bold) <= width)
            {
                line.Clear().Append(candidate);
            }
            else
            {
                rows.Add(line.ToString());
                line.Clear().Append(word);
            }
            // A word longer than the box is broken between characters.
            while (line.Length > 1 && measurer.MeasureWidth(line.ToString(), fontSize, bold) > width)
            {
                int cut = line.Length - 1;
                while (cut > 1 && measurer.MeasureWidth(line.ToString(0, cut), fontSize, bold) > width)
                    cut--;
                rows.Add(line.ToString(0, cut));
                line.Remove(0, cut);
            }
        }
        rows.Add(line.ToString());
    }
}
