using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Muster.Content.Levels.Map;

/// <summary>
/// A picture in memory, drawn into on the processor: filled rectangles and discs, rings and lines,
/// blended by their alpha; and written out as a PNG file (RGB, zlib through System.IO.Compression).
/// </summary>
public sealed class Picture
{
    readonly byte[] rgb;

    public Picture(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        rgb = new byte[width * height * 3];
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The colour of pixel (<paramref name="x"/>, <paramref name="y"/>), row 0 at the top.</summary>
    public (byte R, byte G, byte B) this[int x, int y] => (rgb[(y * Width + x) * 3], rgb[(y * Width + x) * 3 + 1], rgb[(y * Width + x) * 3 + 2]);

    /// <summary>The pixels, three bytes (red, green, blue) each, row by row from the top.</summary>
    public ReadOnlySpan<byte> Rgb => rgb;

    public void Plot(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        int i = (y * Width + x) * 3;
        float a = Math.Clamp(c.A, 0f, 1f);
        rgb[i] = Blend(rgb[i], c.R, a);
        rgb[i + 1] = Blend(rgb[i + 1], c.G, a);
        rgb[i + 2] = Blend(rgb[i + 2], c.B, a);
    }

    static byte Blend(byte under, float over, float a) => (byte)Math.Clamp(MathF.Round(under * (1 - a) + Math.Clamp(over, 0f, 1f) * 255f * a), 0, 255);

    /// <summary>Fills the pixels from (x0, y0) up to but not including (x1, y1).</summary>
    public void Fill(int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                Plot(x, y, c);
    }

    public void Disc(Vector2 centre, float radius, Color c) => Ring(centre, 0, radius, c);

    /// <summary>The pixels whose middles lie between <paramref name="inner"/> and <paramref name="outer"/> from <paramref name="centre"/>.</summary>
    public void Ring(Vector2 centre, float inner, float outer, Color c)
    {
        int x0 = (int)MathF.Floor(centre.X - outer), x1 = (int)MathF.Ceiling(centre.X + outer);
        int y0 = (int)MathF.Floor(centre.Y - outer), y1 = (int)MathF.Ceiling(centre.Y + outer);
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
        {
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                if (d <= outer && d >= inner)
                    Plot(x, y, c);
            }
        }
    }

    /// <summary>A line <paramref name="thickness"/> pixels wide; with <paramref name="dash"/> it is drawn in dashes that long.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color c, float dash = 0f)
    {
        // Each pixel once, so that the alpha does not pile up where the steps overlap.
        var marked = new HashSet<int>();
        float length = Vector2.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 0.5f));
        int r = (int)MathF.Ceiling(thickness * 0.5f);
        for (int i = 0; i <= steps; i++)
        {
            float along = length * i / steps;
            if (dash > 0 && (int)(along / dash) % 2 == 1)
                continue;
            var p = Vector2.Lerp(a, b, (float)i / steps);
            for (int dy = -r; dy <= r; dy++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    int x = (int)MathF.Floor(p.X) + dx, y = (int)MathF.Floor(p.Y) + dy;
                    if (dx * dx + dy * dy <= thickness * thickness * 0.25f + 0.25f && (uint)x < (uint)Width && (uint)y < (uint)Height && marked.Add(y * Width + x))
                        Plot(x, y, c);
                }
            }
        }
    }

    /// <summary>The picture as a PNG file: 8-bit RGB, every row unfiltered, one zlib stream.</summary>
    public byte[] Png()
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8;
        header[9] = 2;
        Chunk(output, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
            {
                for (int y = 0; y < Height; y++)
                {
                    z.WriteByte(0);
                    z.Write(rgb, y * Width * 3, Width * 3);
                }
            }
            Chunk(output, "IDAT", packed.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++)
            typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        output.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        output.Write(word);
    }

    static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++)
            c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    static uint Crc(byte[] bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
