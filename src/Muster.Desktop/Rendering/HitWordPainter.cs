using Muster.Engine.Rendering;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Paints the scene's words in the interface's TrueType font: the letters' coverage is taken from
/// raylib's text image, leaned forward, filled with a vertical gradient and ringed with a round
/// outline of the style's width, so the word keeps the interface's smooth type.
/// </summary>
internal sealed unsafe class HitWordPainter(UiFont font) : ITextPainter
{
    public Muster.Engine.Rendering.Texture Paint(string text, TextPaintStyle style)
    {
        var (coverage, width, height) = Coverage(text, style.Height);
        int rim = Math.Max(0, style.OutlineWidth);
        int lean = (int)MathF.Ceiling(height * MathF.Max(0f, style.Slant));
        int w = width + 2 * rim + lean + 2, h = height + 2 * rim + 2;
        var fill = new float[w * h];
        for (int y = 0; y < height; y++)
        {
            // The top leans furthest forward.
            int shift = (int)((height - y) * MathF.Max(0f, style.Slant));
            for (int x = 0; x < width; x++)
                fill[(y + rim + 1) * w + x + rim + 1 + shift] = coverage[y * width + x];
        }
        var outline = Dilate(fill, w, h, rim);

        var texture = new Muster.Engine.Rendering.Texture("Hit " + text, w, h);
        var pixels = texture.Pixels;
        for (int y = 0; y < h; y++)
        {
            var ink = Muster.Engine.Mathematics.Color.Lerp(style.Top, style.Bottom, Math.Clamp((y - rim - 1) / (float)Math.Max(1, height), 0f, 1f));
            for (int x = 0; x < w; x++)
            {
                float f = fill[y * w + x], o = outline[y * w + x];
                var c = Muster.Engine.Mathematics.Color.Lerp(style.Outline, ink, f);
                int i = (y * w + x) * 4;
                pixels[i] = c.R8;
                pixels[i + 1] = c.G8;
                pixels[i + 2] = c.B8;
                pixels[i + 3] = (byte)(Math.Clamp(MathF.Max(f, o), 0f, 1f) * 255f + 0.5f);
            }
        }
        texture.MarkChanged();
        return texture;
    }

    /// <summary>The text's coverage (0..1 per pixel), cropped to its inked pixels.</summary>
    (float[] Coverage, int Width, int Height) Coverage(string text, int size)
    {
        var image = Raylib.ImageTextEx(font.Font, text, size, 0f, Raylib_cs.Color.White);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            try
            {
                int iw = image.Width, ih = image.Height;
                int x0 = iw, y0 = ih, x1 = -1, y1 = -1;
                for (int y = 0; y < ih; y++)
                    for (int x = 0; x < iw; x++)
                        if (colors[y * iw + x].A > 0)
                        {
                            x0 = Math.Min(x0, x);
                            x1 = Math.Max(x1, x);
                            y0 = Math.Min(y0, y);
                            y1 = Math.Max(y1, y);
                        }
                if (x1 < 0)
                    return (new float[1], 1, 1);
                int w = x1 - x0 + 1, h = y1 - y0 + 1;
                var coverage = new float[w * h];
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        coverage[y * w + x] = colors[(y + y0) * iw + x + x0].A / 255f;
                return (coverage, w, h);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The largest coverage within a disc of <paramref name="radius"/>, softened at its edge by a pixel.</summary>
    static float[] Dilate(float[] source, int w, int h, int radius)
    {
        if (radius <= 0)
            return (float[])source.Clone();
        // PERF: the disc's weights are the same for every pixel: worked out once, not per neighbour.
        int side = 2 * radius + 1;
        var weights = new float[side * side];
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                weights[(dy + radius) * side + dx + radius] = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        var result = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float best = 0f;
                for (int dy = -radius; dy <= radius && best < 1f; dy++)
                {
                    int ny = y + dy;
                    if (ny < 0 || ny >= h)
                        continue;
                    int row = (dy + radius) * side + radius;
                    for (int dx = -radius; dx <= radius; dx++)
                    {
                        int nx = x + dx;
                        if (nx < 0 || nx >= w)
                            continue;
                        best = MathF.Max(best, source[ny * w + nx] * weights[row + dx]);
                    }
                }
                result[y * w + x] = best;
            }
        return result;
    }
}
