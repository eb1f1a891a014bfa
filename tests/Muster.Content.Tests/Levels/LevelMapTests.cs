using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Muster.Content.Levels;
using Muster.Content.Levels.Map;

namespace Muster.Content.Tests.Levels;

/// <summary>The map of a level, drawn without a window, read back from its PNG file.</summary>
public class LevelMapTests
{
    [Fact]
    public void The_map_is_a_png_with_the_floor_the_start_and_the_rival_where_the_level_has_them()
    {
        var plan = LevelReader.Read("field.json", Encoding.UTF8.GetBytes(OwnLevelTests.Field.Replace("NAME", "Field"))).Plan!;
        var picture = LevelMap.Draw(plan, [Vector3.Zero, new Vector3(0, 0, 40)]);
        var (width, height, rgb) = Decode(picture.Png());
        Assert.Equal((picture.Width, picture.Height), (width, height));

        // 8 pixels a unit, 3 units of margin: x = -30 is pixel 24, z = 90 is row 24.
        (byte, byte, byte) At(float x, float z) => Pixel(rgb, width, (int)((x + 33) * 8), (int)((93 - z) * 8));
        Assert.Equal((255, 255, 255), At(0, 2f));                            // the start's stroke toward +z
        Assert.Equal((0xff, 0x46, 0x46), At(0, 64));                         // the first rival's own colour
        Assert.Equal((0xff, 0xd2, 0x3f), At(0, 20));                         // the bot's way
        Assert.Equal((0xd8, 0xc9, 0xa3), At(-19.6f, 70.4f));                 // the floor's own colour
        Assert.Equal((0x1e, 0x23, 0x26), At(-32.5f, 40));                    // outside the walls
    }

    static (byte, byte, byte) Pixel(byte[] rgb, int width, int x, int y)
    {
        int i = (y * width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    // The PNG's size and its pixels (every row unfiltered, as the picture writes them).
    static (int Width, int Height, byte[] Rgb) Decode(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        int width = 0, height = 0;
        using var data = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            if (type == "IHDR")
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(body), BinaryPrimitives.ReadInt32BigEndian(body[4..]));
            if (type == "IDAT")
                data.Write(body);
            at += 12 + length;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        var rgb = new byte[width * height * 3];
        for (int y = 0; y < height; y++)
        {
            Assert.Equal(0, rows[y * (width * 3 + 1)]);
            Array.Copy(rows, y * (width * 3 + 1) + 1, rgb, y * width * 3, width * 3);
        }
        return (width, height, rgb);
    }
}
