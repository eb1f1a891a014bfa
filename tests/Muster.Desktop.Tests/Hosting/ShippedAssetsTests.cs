/*
 * Checks the files that ship with the program and the way ShippedAssets looks for them. Some tests
 * read the real files in the build output: the fonts, the licence and the icon's header. Others
 * test the search, with a name that does not exist and with program folders laid out under a
 * temporary root, among them a macOS app bundle.
 */
using Muster.Desktop.Hosting;

namespace Muster.Desktop.Tests.Hosting;

public class ShippedAssetsTests
{
    [Theory]
    [InlineData(ShippedAssets.InterfaceFont)]
    [InlineData(ShippedAssets.OverlayFont)]
    [InlineData("Fonts/LICENSE-DejaVu.txt")]
    [InlineData(ShippedAssets.Icon)]
    public void The_build_carries_its_fonts_their_licence_and_the_icon(string file)
    {
        var path = ShippedAssets.PathOf(file);
        Assert.True(File.Exists(path), $"{path} is not beside the program");
        // An empty or cut-off file would pass the check above, so the size has a floor as well.
        Assert.True(new FileInfo(path).Length > 1000, $"{path} is too small to be the real file");
    }

    [Fact]
    public void The_icon_is_a_square_colour_picture_with_transparency()
    {
        var bytes = File.ReadAllBytes(ShippedAssets.PathOf(ShippedAssets.Icon));
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        // A PNG starts with an 8-byte signature, then the length and type of its header chunk, 4
        // bytes each, so the width is at byte 16 and the height at 20. Both are stored high byte
        // first: 0, 0, 1, 0 is 256.
        int width = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
        int height = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
        Assert.Equal(256, width);
        Assert.Equal(256, height);
        Assert.Equal(6, bytes[25]); // RGBA
    }

    [Fact]
    public void A_missing_file_is_named_in_the_log_with_what_the_game_does_instead()
    {
        using var log = Log.Capture();
        var found = ShippedAssets.Find("Fonts/NoSuchFont.ttf", "the interface uses raylib's small pixel font instead");
        Assert.Null(found);
        var line = Assert.Single(log.Texts(LogLevel.Warning), t => t.Contains("NoSuchFont.ttf"));
        Assert.Contains(ShippedAssets.PathOf("Fonts/NoSuchFont.ttf"), line);
        // Find ends the sentence itself: the text passed in above has no full stop.
        Assert.EndsWith("the interface uses raylib's small pixel font instead.", line);
    }

    // The program's folder (from a temporary root), the folders holding the font, and where it is looked for.
    [Theory]
    [InlineData("game", new[] { "game/Assets" }, "game/Assets")]
    [InlineData("Muster.app/Contents/MacOS", new[] { "Muster.app/Contents/Resources/Assets" }, "Muster.app/Contents/Resources/Assets")]
    [InlineData("Muster.app/Contents/MacOS/", new[] { "Muster.app/Contents/Resources/Assets" }, "Muster.app/Contents/Resources/Assets")]
    [InlineData("Muster.app/Contents/MacOS", new[] { "Muster.app/Contents/MacOS/Assets", "Muster.app/Contents/Resources/Assets" }, "Muster.app/Contents/MacOS/Assets")]
    [InlineData("Muster.app/Contents/MacOS", new string[0], "Muster.app/Contents/Resources/Assets")] // named where the bundle keeps it
    [InlineData("other/MacOS", new[] { "other/Resources/Assets" }, "other/MacOS/Assets")]
    public void A_shipped_file_is_found_beside_the_program_or_in_its_app_bundle(string program, string[] holding, string expected)
    {
        var root = Directory.CreateTempSubdirectory("muster-assets-");
        try
        {
            foreach (var folder in holding)
            {
                var font = Path.Combine(root.FullName, folder, ShippedAssets.InterfaceFont);
                Directory.CreateDirectory(Path.GetDirectoryName(font)!);
                // The content does not matter, as PathOf only works out a path and the font is not
                // loaded here.
                File.WriteAllText(font, "a font");
            }
            Directory.CreateDirectory(Path.Combine(root.FullName, program));
            // Assets beside the program win when both places hold the font. The Resources folder
            // counts only for a program in Contents/MacOS, so other/MacOS gets the path beside it
            // even though other/Resources has the file.
            var found = ShippedAssets.PathOf(Path.Combine(root.FullName, program), ShippedAssets.InterfaceFont);
            // Full paths are compared so that a doubled separator or a ".." step on the way does
            // not make the same place look different.
            Assert.Equal(Path.GetFullPath(Path.Combine(root.FullName, expected, ShippedAssets.InterfaceFont)), Path.GetFullPath(found));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
