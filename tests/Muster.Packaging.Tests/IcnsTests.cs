/*
 * Checks the icon container by writing and reading it: a picture becomes a PNG for each expected
 * type, chunks come back unchanged, and malformed files or a picture that is not square are
 * refused with InvalidDataException.
 */
namespace Muster.Packaging.Tests;

public class IcnsTests
{
    [Fact]
    public void The_icon_file_holds_a_png_of_each_size_of_an_icon_set()
    {
        var file = Icns.Of(Png.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "muster.png"))));

        Assert.Equal("icns"u8.ToArray(), file[..4]);
        // Bytes 4 to 7 hold the length of the whole file, big-endian, its own 8-byte head
        // included.
        Assert.Equal(file.Length, (file[4] << 24) | (file[5] << 16) | (file[6] << 8) | file[7]);
        var chunks = Icns.Read(file);
        Assert.All(chunks, c => Assert.True(Png.IsPng(c.Data), $"{c.Type} is not a PNG"));
        // Each type stands for one size in pixels (16 to 512 points, at 1x and 2x).
        string[] expected = ["icp4 16x16", "icp5 32x32", "ic11 32x32", "ic12 64x64", "ic07 128x128", "ic13 256x256", "ic08 256x256", "ic14 512x512", "ic09 512x512", "ic10 1024x1024"];
        Assert.Equal(expected, chunks.Select(c => $"{c.Type} {Png.SizeOf(c.Data).Width}x{Png.SizeOf(c.Data).Height}"));
    }

    [Fact]
    public void Chunks_written_are_read_back_as_they_were()
    {
        (string, byte[])[] chunks = [("ic07", [1, 2, 3]), ("ic08", []), ("TOC ", [9])];
        // The empty chunk must come back too, as a head without data, and the order must hold.
        var read = Icns.Read(Icns.Write(chunks));
        Assert.Equal(chunks.Select(c => c.Item1), read.Select(c => c.Type));
        Assert.Equal(chunks.Select(c => c.Item2), read.Select(c => c.Data));
    }

    /// <summary>
    /// The second case has a wrong signature; in the third a chunk claims 40 bytes in a file of 20.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'i', (byte)'c', (byte)'n', (byte)'s', 0, 0, 0, 9, 0 })] // length says 9, file is 9, but a chunk head cannot fit
    [InlineData(new byte[] { (byte)'i', (byte)'c', (byte)'o', (byte)'n', 0, 0, 0, 8 })]
    [InlineData(new byte[] { (byte)'i', (byte)'c', (byte)'n', (byte)'s', 0, 0, 0, 20, (byte)'i', (byte)'c', (byte)'0', (byte)'7', 0, 0, 0, 40, 0, 0, 0, 0 })]
    public void A_broken_icon_file_is_refused(byte[] file) =>
        Assert.Throws<InvalidDataException>(() => Icns.Read(file));

    /// <summary>
    /// The 32 bytes fit 4 x 2 pixels of 4 bytes, so only the shape is wrong.
    /// </summary>
    [Fact]
    public void A_picture_that_is_not_square_makes_no_icon() =>
        Assert.Throws<InvalidDataException>(() => Icns.Of(new Picture(4, 2, new byte[32])));
}
