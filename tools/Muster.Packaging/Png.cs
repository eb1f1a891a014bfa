/*
 * Turns PNG bytes into RGBA pixels and back without an imaging library. Decode checks the header,
 * joins the IDAT data, inflates it, undoes the row filters and widens RGB to RGBA. Encode goes the
 * other way, packing the rows twice and wrapping the smaller result in chunks. Both directions
 * share Predict, so a change to it alters what is read as well as what is written. The only shared
 * state is the signature and the CRC table, both filled once when the class is initialised.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Muster.Packaging;

/// <summary>A picture of 8-bit straight-alpha RGBA pixels, rows from the top.</summary>
public sealed record Picture(int Width, int Height, byte[] Rgba);

/// <summary>
/// Reads and writes the PNG files the packages carry: 8-bit RGB or RGBA, not interlaced (what the
/// game's icon is). Anything else is refused with a message that says what the file is.
/// </summary>
public static class Png
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Whether <paramref name="file"/> starts as a PNG does.</summary>
    public static bool IsPng(ReadOnlySpan<byte> file) => file.StartsWith(Signature);

    /// <summary>The width and height in the header of a PNG file.</summary>
    public static (int Width, int Height) SizeOf(ReadOnlySpan<byte> file)
    {
        // The 24 bytes are the signature (8), the first chunk's length (4) and type (4), then
        // width and height (4 each), so IHDR has to be the first chunk.
        if (!IsPng(file) || file.Length < 24 || !file[12..16].SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG file");
        return (BinaryPrimitives.ReadInt32BigEndian(file[16..]), BinaryPrimitives.ReadInt32BigEndian(file[20..]));
    }

    /// <summary>The pixels of a PNG file.</summary>
    public static Picture Decode(byte[] file)
    {
        var (width, height) = SizeOf(file);
        int at = Signature.Length, channels = 0;
        using var packed = new MemoryStream();
        while (at + 8 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            // 12 is what a chunk carries besides its data: length, type and CRC, 4 bytes each. A
            // chunk with 100 bytes of data moves the position on by 112.
            if (length < 0 || at + 12 + length > file.Length)
                throw new InvalidDataException($"the PNG's {type} chunk runs past the end of the file");
            var data = file.AsSpan(at + 8, length);
            // One zlib stream may be split over several IDAT chunks, so their data is joined in
            // file order and inflated only after the loop. Chunks of other types are passed over.
            if (type == "IHDR")
                channels = ChannelsOf(data);
            else if (type == "IDAT")
                packed.Write(data);
            else if (type == "IEND")
                break;
            at += 12 + length;
        }
        packed.Position = 0;
        using var z = new ZLibStream(packed, CompressionMode.Decompress);
        // Each row has one filter byte before its pixels: 2 by 2 RGB takes 2 * (1 + 6) = 14 bytes.
        // ReadExactly throws when the stream holds fewer.
        var rows = new byte[height * (1 + width * channels)];
        z.ReadExactly(rows);
        return new Picture(width, height, ToRgba(Unfilter(rows, width, height, channels), channels));
    }

    /// <summary>
    /// A PNG file of <paramref name="picture"/>, RGBA: its rows unfiltered or each with the filter
    /// that suits it, whichever packs smaller (flat colours pack best unfiltered, smooth ones filtered).
    /// </summary>
    public static byte[] Encode(Picture picture)
    {
        var plain = Pack(picture, filtered: false);
        var filtered = Pack(picture, filtered: true);
        using var file = new MemoryStream();
        file.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, picture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), picture.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(file, "IHDR", header);
        // On a tie the unfiltered rows are kept.
        Chunk(file, "IDAT", filtered.Length < plain.Length ? filtered : plain);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static byte[] Pack(Picture picture, bool filtered)
    {
        int stride = picture.Width * 4;
        using var raw = new MemoryStream();
        // The inner using ends before raw is read, because disposing the zlib stream is what
        // writes its last block and checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var line = new byte[stride];
            // Stands in for the row above the first one, which the format takes as all zeros.
            var none = new byte[stride];
            for (int y = 0; y < picture.Height; y++)
            {
                var row = picture.Rgba.AsSpan(y * stride, stride);
                var above = y > 0 ? picture.Rgba.AsSpan((y - 1) * stride, stride) : none;
                if (filtered)
                {
                    // BestFilter fills line as well as returning the filter number, so it has to
                    // run before line is written.
                    z.WriteByte(BestFilter(row, above, line));
                    z.Write(line);
                }
                else
                {
                    z.WriteByte(0);
                    z.Write(row);
                }
            }
        }
        return raw.ToArray();
    }

    /// <summary>
    /// Bytes 8, 9 and 12 of the IHDR data are bit depth, colour type and interlace method. Colour
    /// type 2 gives 3 channels and 6 gives 4; at 8 bits that is also the number of bytes per pixel.
    /// </summary>
    static int ChannelsOf(ReadOnlySpan<byte> header)
    {
        byte depth = header[8], colour = header[9], interlace = header[12];
        if (depth != 8 || interlace != 0 || colour is not (2 or 6))
            throw new InvalidDataException($"the PNG is {depth}-bit, colour type {colour}, interlace {interlace}: only 8-bit RGB or RGBA without interlace is read");
        return colour == 6 ? 4 : 3;
    }

    /// <summary>
    /// Restores the rows from the top and each row from the left, since every byte is predicted
    /// from neighbours already restored in pixels, not from the filtered input.
    /// </summary>
    static byte[] Unfilter(byte[] rows, int width, int height, int channels)
    {
        int stride = width * channels;
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = rows[y * (stride + 1)];
            var line = rows.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            for (int i = 0; i < stride; i++)
            {
                int left = i >= channels ? row[i - channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int corner = y > 0 && i >= channels ? pixels[(y - 1) * stride + i - channels] : 0;
                // The cast keeps the sum modulo 256, as the format requires: 200 + 100 = 300
                // becomes 44.
                row[i] = (byte)(line[i] + Predict(filter, left, up, corner));
            }
        }
        return pixels;
    }

    /// <summary>
    /// RGBA input comes back as the same array, not a copy; RGB gets a new one with alpha 255 for
    /// each pixel.
    /// </summary>
    static byte[] ToRgba(byte[] pixels, int channels)
    {
        if (channels == 4)
            return pixels;
        var rgba = new byte[pixels.Length / 3 * 4];
        for (int p = 0; p < pixels.Length / 3; p++)
        {
            pixels.AsSpan(p * 3, 3).CopyTo(rgba.AsSpan(p * 4));
            rgba[p * 4 + 3] = 255;
        }
        return rgba;
    }

    // Tries the five filters on the row and keeps the one whose bytes sum smallest as signed
    // values: the usual guess at what deflate packs best.
    static byte BestFilter(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> into)
    {
        Span<byte> trial = stackalloc byte[row.Length];
        long best = long.MaxValue;
        byte chosen = 0;
        for (byte filter = 0; filter <= 4; filter++)
        {
            long sum = 0;
            for (int i = 0; i < row.Length; i++)
            {
                int left = i >= 4 ? row[i - 4] : 0, corner = i >= 4 ? above[i - 4] : 0;
                // The inverse of the addition in Unfilter, wrapping the same way: 44 - 200 = -156
                // is stored as 100. The neighbours are original pixels, which are what a reader
                // will have restored by then.
                trial[i] = (byte)(row[i] - Predict(filter, left, above[i], corner));
                // As signed values 255 counts as 1, not 255. The widening to int matters: Math.Abs
                // on an sbyte of -128 would throw.
                sum += Math.Abs((int)(sbyte)trial[i]);
            }
            // Filter 0 always beats the starting value, so into is always filled; on a tie the
            // lower filter number stays.
            if (sum < best)
            {
                best = sum;
                chosen = filter;
                trial.CopyTo(into);
            }
        }
        return chosen;
    }

    /// <summary>
    /// A filter above 4 can only come from a file being read, as BestFilter stops at 4.
    /// </summary>
    static int Predict(byte filter, int left, int up, int corner) => filter switch
    {
        0 => 0,
        1 => left,
        2 => up,
        3 => (left + up) / 2,
        4 => Paeth(left, up, corner),
        _ => throw new InvalidDataException($"the PNG has a row with filter {filter}, which does not exist"),
    };

    /// <summary>
    /// Picks the neighbour closest to left + up - corner. With left 10, up 20, corner 12 the
    /// estimate is 18 and the distances are 8, 2 and 6, so up wins. Ties go to left, then up; a
    /// different order would garble pictures.
    /// </summary>
    static int Paeth(int left, int up, int corner)
    {
        int p = left + up - corner, pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - corner);
        return pa <= pb && pa <= pc ? left : pb <= pc ? up : corner;
    }

    static void Chunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++)
            head[4 + i] = (byte)type[i];
        file.Write(head);
        file.Write(data);
        // The CRC covers the type and the data but not the length, hence the span from byte 4 of
        // head. It starts with all bits set and is inverted at the end.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in head.AsSpan(4))
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        foreach (byte b in data)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc ^ 0xFFFFFFFF);
        file.Write(tail);
    }

    /// <summary>
    /// Each entry is the CRC-32 remainder of one byte, lowest bit first, so Chunk can take a byte
    /// per step instead of a bit. For 128, seven shifts leave 1 and the eighth gives 0xEDB88320.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
