using System.Text;
using Muster.Desktop.Hosting;
using Muster.Engine.Diagnostics;
using Muster.Engine.UI;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The interface's font: DejaVu Sans Bold, shipped with the build (raylib's small pixel font
/// when that file is missing or unreadable), with its glyph table copied out once. It measures
/// text for the engine's layout with the very advances it draws with, so alignment and wrapping
/// match the picture.
/// </summary>
internal sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    /// <summary>Glyphs are rasterised this large once; smaller text is filtered down from the atlas.</summary>
    const int BaseSize = 96;

    readonly Font font;
    readonly bool owned;
    readonly GlyphInfo[] glyphs;
    readonly Rectangle[] recs;
    readonly int[] asciiIndex = new int[128];
    readonly Dictionary<int, int> otherIndex = [];
    readonly int fallbackIndex;
    readonly float spacingPerSize;
    readonly GlyphAdvances advances;
    bool disposed;

    public UiFont()
    {
        const string Fallback = "the interface uses raylib's small pixel font instead";
        if (ShippedAssets.Find(ShippedAssets.InterfaceFont, Fallback) is { } path)
        {
            int[] codepoints = Codepoints();
            font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            owned = Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (!owned)
                Log.Warning($"The font {path} could not be loaded: {Fallback}.");
        }
        if (!owned)
            font = Raylib.GetFontDefault();
        if (owned)
        {
            // Mipmaps keep small labels smooth when the large atlas is drawn far smaller.
            var f = font;
            f.Texture = WithMipmaps(font.Texture);
            Raylib.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Trilinear);
            font = f;
        }
        // raylib's default font is drawn with a tenth of its size between glyphs, as DrawText does.
        spacingPerSize = owned ? 0f : 0.1f;

        glyphs = new GlyphInfo[font.GlyphCount];
        recs = new Rectangle[font.GlyphCount];
        Array.Fill(asciiIndex, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            glyphs[i] = font.Glyphs[i];
            recs[i] = font.Recs[i];
            int cp = glyphs[i].Value;
            if (cp is >= 0 and < 128)
                asciiIndex[cp] = i;
            else
                otherIndex.TryAdd(cp, i);
        }
        fallbackIndex = asciiIndex['?'] >= 0 ? asciiIndex['?'] : 0;
        var table = new List<(int, float)>(glyphs.Length);
        for (int i = 0; i < glyphs.Length; i++)
            table.Add((glyphs[i].Value, Advance(i)));
        advances = new GlyphAdvances(table, font.BaseSize, spacingPerSize);
    }

    /// <summary>
    /// The shipped font's advances read without a window, as the window's font measures: for
    /// checks of the interface's layout that run headless. Null when the file is missing or unreadable.
    /// </summary>
    public static GlyphAdvances? ShippedAdvances() =>
        File.Exists(ShippedAssets.PathOf(ShippedAssets.InterfaceFont))
            ? GlyphAdvances.Load(ShippedAssets.PathOf(ShippedAssets.InterfaceFont), BaseSize, Codepoints())
            : null;

    public Texture2D Texture => font.Texture;

    /// <summary>The loaded raylib font, for painting words into pictures.</summary>
    public Font Font => font;

    /// <summary>The atlas read back and uploaded again with mipmaps made here (see <see cref="MipChain"/>).</summary>
    static Texture2D WithMipmaps(Texture2D atlas)
    {
        var image = Raylib.LoadImageFromTexture(atlas);
        try
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha)
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
            var texture = MipChain.Upload((byte*)image.Data, image.Width, image.Height, PixelFormat.UncompressedGrayAlpha);
            if (texture.Id == 0)
                return atlas;
            Raylib.UnloadTexture(atlas);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int Padding => font.GlyphPadding;

    public bool IsTrueType => owned;

    // ----- measuring (the engine's layout) -----

    public float MeasureWidth(string text, float fontSize, bool bold) =>
        disposed ? CrudeTextMeasurer.Instance.MeasureWidth(text, fontSize, bold) : advances.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => advances.LineHeight(fontSize);

    // ----- drawing -----

    /// <summary>
    /// Places the glyphs of one line: each glyph's box (X from the line's start, Y down from the
    /// top of the glyph box, both at <paramref name="fontSize"/>) and its part of the atlas.
    /// Spaces take room but add no glyph.
    /// </summary>
    public void Place(string text, float fontSize, List<PlacedGlyph> into)
    {
        into.Clear();
        float scale = fontSize / font.BaseSize, spacing = fontSize * spacingPerSize;
        float pad = font.GlyphPadding;
        float pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int i = IndexOf(rune.Value);
            if (rune.Value is not (' ' or '\t'))
            {
                var g = glyphs[i];
                var r = recs[i];
                into.Add(new PlacedGlyph(
                    pen + (g.OffsetX - pad) * scale,
                    (g.OffsetY - pad) * scale,
                    (r.Width + 2 * pad) * scale,
                    (r.Height + 2 * pad) * scale,
                    new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad)));
            }
            pen += Advance(i) * scale + spacing;
        }
    }

    float Advance(int index) => glyphs[index].AdvanceX != 0 ? glyphs[index].AdvanceX : recs[index].Width;

    int IndexOf(int codepoint)
    {
        if (codepoint is >= 0 and < 128)
            return asciiIndex[codepoint] >= 0 ? asciiIndex[codepoint] : fallbackIndex;
        return otherIndex.TryGetValue(codepoint, out int i) ? i : fallbackIndex;
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols a game's labels use.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
            list.Add(c);
        for (int c = 160; c <= 255; c++)
            list.Add(c);
        foreach (var rune in "•…–—‘’“”€←↑→↓★☆♥✓✔✕✖⚡".EnumerateRunes())
            list.Add(rune.Value);
        return [.. list];
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        if (owned)
            Raylib.UnloadFont(font);
    }
}

/// <summary>One glyph of a line: its box in text units (X right from the line start, Y down from the glyph box top) and its atlas rectangle.</summary>
internal readonly record struct PlacedGlyph(float X, float Y, float Width, float Height, Rectangle Source);
