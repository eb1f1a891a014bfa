/*
 * Checks the geometry that images and text labels work out for drawing, by reading rectangles
 * rather than pixels. Each test loads one element into a headless host, changes its properties
 * after the load and reads the computed layout back. Local rectangles are measured from the pivot
 * with y upward, while sprite source rectangles count their rows from the top.
 */
using System.Numerics;

namespace Muster.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Element and sprite are cut by the same fraction, but their y axes run opposite ways. A
    /// quarter filled from the bottom keeps y -50 to -25 of the element and rows 7.5 to 10 of the
    /// sprite.
    /// </summary>
    [Theory]
    // method, origin: drawn part of a 200 x 100 element (pivot centre) and of a 20 x 10 sprite (rows from the top)
    [InlineData(FillMethod.Vertical, FillOrigin.LeftOrBottom, -100f, -50f, 200f, 25f, 0f, 7.5f, 20f, 2.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.RightOrTop, -100f, 25f, 200f, 25f, 0f, 0f, 20f, 2.5f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.LeftOrBottom, -100f, -50f, 50f, 100f, 0f, 0f, 5f, 10f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.RightOrTop, 50f, -50f, 50f, 100f, 15f, 0f, 5f, 10f)]
    public void A_filled_image_draws_only_its_filled_part(FillMethod method, FillOrigin origin,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        using var host = new HeadlessHost();
        Image? image = null;
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            image = UiFactory.Element("picture", root, Vector2.Zero, new Vector2(200, 100)).AddImage(Color.White, Sprite.Solid("prop", 20, 10, Color.Red));
        });
        image!.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        var d = image.GetDrawRegion();

        Assert.Equal(new Rect(x, y, w, h), d.Local);
        Assert.Equal(new Rect(sx, sy, sw, sh), d.Source);
    }

    [Fact]
    public void Text_wraps_inside_its_box_and_lines_sit_by_the_alignment()
    {
        using var host = new HeadlessHost();
        Text? text = null;
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            text = UiFactory.Element("praise", root, Vector2.Zero, new Vector2(300, 300)).AddText("NEW ITEM UNLOCKED", 40, Color.Black);
        });

        // Crude measure: 22 units a character (the whole text is 374 wide), 48 a line.
        var lines = text!.Lines;
        // 374 does not fit the 300 wide box, so the text breaks at a space into two lines of 8
        // characters, 176 wide each.
        Assert.Equal(["NEW ITEM", "UNLOCKED"], lines.Select(l => l.Text));
        Assert.Equal(new Rect(-88, 0, 176, 48), lines[0].Local);  // centred, the pair centred vertically
        Assert.Equal(new Rect(-88, -48, 176, 48), lines[1].Local);

        text.Alignment = TextAnchor.UpperRight;
        text.HorizontalOverflow = HorizontalOverflow.Overflow;
        var one = Assert.Single(text.Lines);
        Assert.Equal(new Rect(150 - 374, 150 - 48, 374, 48), one.Local); // overflowing to the left of the box
    }
}
