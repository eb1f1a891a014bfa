namespace Muster.Packaging.Tests;

static class Pictures
{
    /// <summary>A square of <paramref name="size"/> pixels: an opaque red disc on a clear field, with some noise in the red so every PNG filter has work.</summary>
    public static Picture Disc(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                if (dx * dx + dy * dy > size * size / 9f)
                    continue;
                int i = (y * size + x) * 4;
                rgba[i] = (byte)(200 + (x * 7 + y * 13) % 56);
                rgba[i + 3] = 255;
            }
        }
        return new Picture(size, size, rgba);
    }
}
