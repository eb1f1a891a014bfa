using Muster.Desktop.Rendering;

namespace Muster.Desktop.Tests;

/// <summary>The mipmaps made for smooth textures and the font: every level down to one pixel, each the mean of the one above.</summary>
public class MipChainTests
{
    // Each case: a picture's size and the sizes of its levels, down to 1 × 1.
    public static TheoryData<int, int, string> Sizes => new()
    {
        { 1, 1, "1x1" },
        { 4, 4, "4x4 2x2 1x1" },
        { 130, 104, "130x104 65x52 32x26 16x13 8x6 4x3 2x1 1x1" },
        { 2048, 1024, "2048x1024 1024x512 512x256 256x128 128x64 64x32 32x16 16x8 8x4 4x2 2x1 1x1" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_picture_gets_a_full_chain_of_halved_levels(int width, int height, string levels)
    {
        var sizes = levels.Split(' ');
        var pixels = new byte[width * height * 2];
        var chain = MipChain.Build(pixels, width, height, 2, out int count);
        Assert.Equal(sizes.Length, count);
        int bytes = sizes.Select(s => s.Split('x').Select(int.Parse).Aggregate((a, b) => a * b) * 2).Sum();
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_level_is_the_mean_of_the_level_above()
    {
        // A 2 × 2 black and white checker in RGBA turns mid-grey; a grey-alpha row of three halves to one pixel, the mean of the first two.
        byte[] checker = [0, 0, 0, 255, 255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 255];
        Assert.Equal([128, 128, 128, 255], MipChain.Build(checker, 2, 2, 4, out _)[16..]);
        byte[] row = [10, 20, 30, 40, 50, 60];
        Assert.Equal([20, 30], MipChain.Build(row, 3, 1, 2, out _)[6..]);
    }
}
