namespace Muster.Packaging;

/// <summary>
/// Scales a picture: down by the area each new pixel covers, up by blending the nearest four.
/// Colours are blended weighted by their alpha, so a transparent pixel's colour never bleeds into
/// the edge of the shape beside it.
/// </summary>
public static class Resample
{
    /// <summary><paramref name="source"/> scaled to <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static Picture To(Picture source, int width, int height)
    {
        if (width == source.Width && height == source.Height)
            return source;
        var premultiplied = new float[source.Width * source.Height * 4];
        for (int p = 0; p < source.Width * source.Height; p++)
        {
            float a = source.Rgba[p * 4 + 3] / 255f;
            for (int c = 0; c < 3; c++)
                premultiplied[p * 4 + c] = source.Rgba[p * 4 + c] / 255f * a;
            premultiplied[p * 4 + 3] = a;
        }
        // Across, then down: each pass is a weighted sum along one axis.
        var across = Pass(premultiplied, source.Width, source.Height, Weights(source.Width, width), horizontal: true);
        var both = Pass(across, width, source.Height, Weights(source.Height, height), horizontal: false);
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            float a = both[p * 4 + 3];
            for (int c = 0; c < 3; c++)
                rgba[p * 4 + c] = ToByte(a > 0 ? both[p * 4 + c] / a : 0);
            rgba[p * 4 + 3] = ToByte(a);
        }
        return new Picture(width, height, rgba);
    }

    /// <summary>For each new pixel along an axis, the old pixels it is made of and how much of each.</summary>
    static (int Index, float Weight)[][] Weights(int from, int to)
    {
        var weights = new (int, float)[to][];
        double scale = (double)from / to;
        for (int i = 0; i < to; i++)
        {
            var list = new List<(int, float)>();
            if (scale >= 1)
            {
                // The span [start, end) of old pixels under the new one, partial pixels at its ends.
                double start = i * scale, end = start + scale;
                for (int j = (int)Math.Floor(start); j < Math.Min(from, (int)Math.Ceiling(end)); j++)
                    list.Add((j, (float)((Math.Min(end, j + 1) - Math.Max(start, j)) / scale)));
            }
            else
            {
                double centre = (i + 0.5) * scale - 0.5;
                int left = (int)Math.Floor(centre);
                float t = (float)(centre - left);
                list.Add((Math.Clamp(left, 0, from - 1), 1 - t));
                list.Add((Math.Clamp(left + 1, 0, from - 1), t));
            }
            weights[i] = [.. list];
        }
        return weights;
    }

    static float[] Pass(float[] pixels, int width, int height, (int Index, float Weight)[][] weights, bool horizontal)
    {
        int newWidth = horizontal ? weights.Length : width, newHeight = horizontal ? height : weights.Length;
        var result = new float[newWidth * newHeight * 4];
        for (int y = 0; y < newHeight; y++)
        {
            for (int x = 0; x < newWidth; x++)
            {
                foreach (var (index, weight) in weights[horizontal ? x : y])
                {
                    int from = horizontal ? y * width + index : index * width + x;
                    for (int c = 0; c < 4; c++)
                        result[(y * newWidth + x) * 4 + c] += pixels[from * 4 + c] * weight;
                }
            }
        }
        return result;
    }

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
}
