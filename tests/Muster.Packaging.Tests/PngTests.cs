/*
 * Tests the PNG writer and reader through round trips, and the resampler on a picture with a hard
 * edge. The round trips compare size and RGBA bytes, once for a drawn disc and once for the icon
 * file beside the test program. The scaling test shows whether black hidden in clear pixels leaks
 * into the visible red.
 */
namespace Muster.Packaging.Tests;

public class PngTests
{
    [Fact]
    public void A_picture_written_is_read_back_pixel_for_pixel()
    {
        var picture = Pictures.Disc(37);
        var back = Png.Decode(Png.Encode(picture));
        Assert.Equal((37, 37), (back.Width, back.Height));
        Assert.Equal(picture.Rgba, back.Rgba);
    }

    [Fact]
    public void The_games_icon_is_read()
    {
        var icon = Png.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "muster.png")));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        // Compares pixels, not file bytes, since one picture can be stored as many different PNGs.
        Assert.Equal(icon.Rgba, Png.Decode(Png.Encode(icon)).Rgba);
    }

    [Theory]
    [InlineData(64, 16)]
    [InlineData(64, 256)]
    [InlineData(64, 48)]
    public void A_scaled_shape_keeps_its_colour_up_to_its_clear_edge(int from, int to)
    {
        var solid = new Picture(from, from, new byte[from * from * 4]);
        for (int p = 0; p < from * from; p++)
        {
            // An opaque red left half beside a clear, black right half.
            if (p % from < from / 2)
                solid.Rgba.AsSpan(p * 4, 4).Fill(0xFF);
            // Runs for both halves: the left keeps 255 in red and alpha, the right stays all zero.
            solid.Rgba[p * 4 + 1] = solid.Rgba[p * 4 + 2] = 0;
        }
        var scaled = Resample.To(solid, to, to);
        Assert.Equal((to, to), (scaled.Width, scaled.Height));
        for (int p = 0; p < to * to; p++)
        {
            var pixel = scaled.Rgba.AsSpan(p * 4, 4);
            if (pixel[3] > 0)
                Assert.Equal(255, pixel[0]); // a half-clear edge pixel is still fully red, not darkened by the black
            Assert.Equal(0, pixel[1]);
        }
        // The top corners lie far from the edge, so blending must leave them fully opaque and
        // fully clear.
        Assert.Equal(255, scaled.Rgba[3]);
        Assert.Equal(0, scaled.Rgba[(to - 1) * 4 + 3]);
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_refused() =>
        Assert.Throws<InvalidDataException>(() => Png.Decode("GIF89a and so on........"u8.ToArray()));
}
