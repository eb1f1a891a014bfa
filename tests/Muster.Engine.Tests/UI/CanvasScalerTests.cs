/*
 * Checks how a window size becomes a scale, a canvas size and a viewport, and how points travel
 * between canvas and screen. The first two tests call CanvasScaler.Compute directly and need no
 * world. The last one loads a screen canvas into a headless host and checks that its mapping and
 * the UI system's viewport follow the same layout.
 */
using System.Numerics;

namespace Muster.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The scale is the smaller of w / 1080 and h / 1920, and the space left over is split evenly.
    /// For 1920 x 1080 that is 0.5625, a width of 1080 * 0.5625 = 607.5 and a left bar of (1920 -
    /// 607.5) / 2 = 656.25.
    /// </summary>
    [Theory]
    // window        scale    viewport x, y, width, height
    [InlineData(1080, 1920, 1f, 0f, 0f, 1080f, 1920f)]      // the reference itself
    [InlineData(540, 960, 0.5f, 0f, 0f, 540f, 960f)]        // same aspect, smaller
    [InlineData(1920, 1080, 0.5625f, 656.25f, 0f, 607.5f, 1080f)] // landscape desktop: bars left and right
    [InlineData(1080, 2400, 1f, 0f, 240f, 1080f, 1920f)]    // taller phone: bars above and below
    [InlineData(1280, 720, 0.375f, 437.5f, 0f, 405f, 720f)]
    public void The_portrait_layout_is_fitted_and_centred_in_any_window(float w, float h, float scale, float x, float y, float vw, float vh)
    {
        var scaler = new CanvasScaler();

        var m = scaler.Compute(new Vector2(w, h));

        Assert.Equal(new Vector2(1080, 1920), m.Size);
        Assert.Equal(scale, m.Scale, 4);
        Assert.Equal(new Rect(x, y, vw, vh), m.Viewport);
    }

    /// <summary>
    /// The canvas size is the window divided by the scale: matching height gives 1080 / 1920 =
    /// 0.5625 and a width of 1920 / 0.5625 = 3413.333.
    /// </summary>
    [Theory]
    [InlineData(0f, 1920f / 1080f, 1080f, 607.5f)] // match width: the canvas keeps 1080 units across
    [InlineData(1f, 0.5625f, 3413.333f, 1920f)]     // match height: it keeps 1920 units down
    public void Without_letterbox_the_canvas_takes_the_window_aspect(float match, float scale, float cw, float ch)
    {
        var scaler = new CanvasScaler { Letterbox = false, MatchWidthOrHeight = match };

        var m = scaler.Compute(new Vector2(1920, 1080));

        Assert.Equal(scale, m.Scale, 3);
        Assert.Equal(cw, m.Size.X, 1);
        Assert.Equal(ch, m.Size.Y, 1);
        Assert.Equal(new Rect(0, 0, 1920, 1080), m.Viewport);
    }

    [Fact]
    public void Canvas_points_map_into_the_letterboxed_viewport_and_back()
    {
        using var host = new HeadlessHost();
        Canvas? canvas = null;
        host.Load(w => canvas = UiFactory.ScreenCanvas(w));
        host.World.Input.SetWindowSize(1920, 1080);

        Assert.Equal(new Vector2(960, 540), canvas!.CanvasToScreen(Vector2.Zero));
        // Canvas y points up from the centre and screen y down from the top, so the top left
        // corner maps to 960 - 540 * 0.5625 = 656.25 and 540 - 960 * 0.5625 = 0.
        Assert.Equal(new Vector2(656.25f, 0), canvas.CanvasToScreen(new Vector2(-540, 960)));
        Assert.Equal(new Vector2(1263.75f, 1080), canvas.CanvasToScreen(new Vector2(540, -960)));
        var back = canvas.ScreenToCanvas(new Vector2(700, 300));
        Assert.Equal(new Vector2(700, 300), canvas.CanvasToScreen(back));
        Assert.Equal(canvas.Viewport, host.World.Ui.Viewport);
    }
}
