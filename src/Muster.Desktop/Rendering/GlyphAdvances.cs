using Muster.Engine.UI;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The interface font's advances at the size its glyphs are rasterised, and the text widths the
/// engine's layout takes from them. The window's font fills it from the glyphs it loaded; a
/// headless check reads the same file through raylib's font data loader, which needs no window,
/// so it lays the interface out exactly as the window does.
/// </summary>
internal sealed class GlyphAdvances : ITextMeasurer
{
    /// <summary>Line distance over the font size: the glyph box spans ascender to descender, plus a little air.</summary>
    public const float LineHeightRatio = 1.15f;

    readonly float[] ascii = new float[128];
    readonly Dictionary<int, float> other = [];
    readonly float fallback;
    readonly float baseSize;
    readonly float spacingPerSize;

    /// <param name="glyphs">Each codepoint with its advance at <paramref name="baseSize"/>.</param>
    /// <param name="spacingPerSize">Room between glyphs as a share of the font size.</param>
    public GlyphAdvances(IEnumerable<(int Codepoint, float Advance)> glyphs, float baseSize, float spacingPerSize)
    {
        Array.Fill(ascii, float.NaN);
        foreach (var (cp, advance) in glyphs)
        {
            if (cp is >= 0 and < 128)
                ascii[cp] = float.IsNaN(ascii[cp]) ? advance : ascii[cp];
            else
                other.TryAdd(cp, advance);
        }
        // A character the font lacks is drawn as its question mark.
        fallback = float.IsNaN(ascii['?']) ? 0f : ascii['?'];
        this.baseSize = baseSize > 0f ? baseSize : 1f;
        this.spacingPerSize = spacingPerSize;
    }

    /// <summary>The advances of the TrueType font at <paramref name="path"/> for <paramref name="codepoints"/>; null when it cannot be read.</summary>
    public static unsafe GlyphAdvances? Load(string path, int baseSize, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        try
        {
            var list = new List<(int, float)>(codepoints.Length);
            for (int i = 0; i < codepoints.Length; i++)
                list.Add((glyphs[i].Value, glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width));
            return new GlyphAdvances(list, baseSize, 0f);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        float scale = fontSize / baseSize, spacing = fontSize * spacingPerSize;
        float width = 0f;
        int count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value) * scale + spacing;
            count++;
        }
        return count == 0 ? 0f : width - spacing;
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightRatio;

    float Advance(int codepoint)
    {
        if (codepoint is >= 0 and < 128)
            return float.IsNaN(ascii[codepoint]) ? fallback : ascii[codepoint];
        return other.TryGetValue(codepoint, out float a) ? a : fallback;
    }
}
