using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Mipmaps made on the CPU: the picture and each smaller level, every pixel the mean of the 2 × 2
/// it covers, down to 1 × 1, one level after another as raylib uploads them.
/// </summary>
/// <remarks>
/// PERF: the GL's own mipmap generation compiles a blit program the first time it meets each
/// kind of texture; on the software renderer that cost 60–90 ms a kind, some 230 ms of the
/// start for the font and the first two sprites. Averaging a few small pictures here costs a
/// fraction of a millisecond.
/// </remarks>
internal static unsafe class MipChain
{
    /// <summary>How many levels a full chain of a <paramref name="width"/> × <paramref name="height"/> picture has.</summary>
    public static int Levels(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>The picture at <paramref name="pixels"/> followed by all its smaller levels.</summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel, out int levels)
    {
        levels = Levels(width, height);
        long total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * bytesPerPixel;
        var chain = new byte[total];
        pixels[..(width * height * bytesPerPixel)].CopyTo(chain);
        int from = 0, at = width * height * bytesPerPixel;
        int sw = width, sh = height;
        for (int level = 1; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(chain, from, sw, sh, at, dw, dh, bytesPerPixel);
            from = at;
            at += dw * dh * bytesPerPixel;
            sw = dw;
            sh = dh;
        }
        return chain;
    }

    /// <summary>A texture of <paramref name="pixels"/> with its full chain of mipmaps.</summary>
    public static Texture2D Upload(byte* pixels, int width, int height, PixelFormat format)
    {
        int bytesPerPixel = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => throw new ArgumentException($"Mipmaps are made here for 8-bit RGBA and grey-alpha pictures, not {format}.", nameof(format)),
        };
        var chain = Build(new ReadOnlySpan<byte>(pixels, width * height * bytesPerPixel), width, height, bytesPerPixel, out int levels);
        fixed (byte* data = chain)
        {
            // raylib copies every level to the GPU; the array stays ours.
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = format };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>A texture of an 8-bit RGBA picture with its full chain of mipmaps.</summary>
    public static Texture2D Upload(byte[] rgba, int width, int height)
    {
        fixed (byte* pixels = rgba)
            return Upload(pixels, width, height, PixelFormat.UncompressedR8G8B8A8);
    }

    static void Halve(byte[] chain, int from, int sw, int sh, int to, int dw, int dh, int bpp)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                int a = from + (y0 * sw + x0) * bpp, b = from + (y0 * sw + x1) * bpp;
                int c = from + (y1 * sw + x0) * bpp, d = from + (y1 * sw + x1) * bpp;
                int o = to + (y * dw + x) * bpp;
                for (int k = 0; k < bpp; k++)
                    chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
            }
        }
    }
}
