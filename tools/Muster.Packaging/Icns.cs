using System.Buffers.Binary;
using System.Text;

namespace Muster.Packaging;

/// <summary>
/// The macOS icon file: 'icns', the file's length, then one chunk per picture (a four-letter type,
/// the chunk's length with its eight-byte head, a PNG). Each type stands for one pixel size; the
/// @2x ones are for Retina screens.
/// </summary>
public static class Icns
{
    /// <summary>The PNG-carrying types of an icon set from 16 to 512 points, with their sizes in pixels.</summary>
    public static readonly IReadOnlyList<(string Type, int Pixels)> Sizes =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>An .icns of <paramref name="picture"/> (square) at every size of <see cref="Sizes"/>.</summary>
    public static byte[] Of(Picture picture)
    {
        if (picture.Width != picture.Height)
            throw new InvalidDataException($"an icon must be square, not {picture.Width} × {picture.Height}");
        var pngs = new Dictionary<int, byte[]>();
        var chunks = new List<(string, byte[])>();
        foreach (var (type, pixels) in Sizes)
        {
            if (!pngs.TryGetValue(pixels, out var png))
                pngs[pixels] = png = Png.Encode(Resample.To(picture, pixels, pixels));
            chunks.Add((type, png));
        }
        return Write(chunks);
    }

    /// <summary>An .icns file of the chunks, in their order.</summary>
    public static byte[] Write(IEnumerable<(string Type, byte[] Data)> chunks)
    {
        using var file = new MemoryStream();
        var head = new byte[8];
        file.Write(head);
        foreach (var (type, data) in chunks)
        {
            if (type.Length != 4 || type.Any(c => c > 0x7F))
                throw new ArgumentException($"an icns chunk's type is four ASCII letters, not \"{type}\"");
            Encoding.ASCII.GetBytes(type, head);
            BinaryPrimitives.WriteInt32BigEndian(head.AsSpan(4), 8 + data.Length);
            file.Write(head);
            file.Write(data);
        }
        var bytes = file.ToArray();
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), bytes.Length);
        return bytes;
    }

    /// <summary>The chunks of an .icns file, in their order.</summary>
    public static List<(string Type, byte[] Data)> Read(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 4).SequenceEqual("icns"u8))
            throw new InvalidDataException("not an icns file");
        if (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)) != file.Length)
            throw new InvalidDataException("the icns file's length is not the one in its head");
        var chunks = new List<(string, byte[])>();
        for (int at = 8; at < file.Length;)
        {
            int length = at + 8 <= file.Length ? BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4)) : -1;
            if (length < 8 || at + length > file.Length)
                throw new InvalidDataException($"the icns chunk at byte {at} runs past the end of the file");
            chunks.Add((Encoding.ASCII.GetString(file, at, 4), file[(at + 8)..(at + length)]));
            at += length;
        }
        return chunks;
    }
}
