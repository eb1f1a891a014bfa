/*
 * Checks how anchors, pivots, sizes and transforms place interface elements, on a screen canvas
 * and on one standing in the world. Scene builds a corner element, a stretched panel and a footer
 * inside that panel, and most tests compare their computed rectangles with hand-worked numbers.
 * Canvas positions have y upward from the centre, while window rectangles have y downward from the
 * top-left, so the same place reads differently in each.
 */
using System.Numerics;

namespace Muster.Engine.Tests.UI;

public class LayoutTests
{
    // A portrait canvas in a 1080 x 1920 window: one canvas unit is one pixel.
    sealed class Scene
    {
        public Canvas Canvas = null!;
        public RectTransform Corner = null!;
        public RectTransform Panel = null!;
        public RectTransform Footer = null!;

        /// <summary>
        /// The three elements cover different anchor cases. With both anchors on one point, the
        /// size is absolute; with anchors on opposite corners, it is added to the parent's, so -100
        /// leaves the panel 980 x 1820. The frame stepped before returning lets the layout settle,
        /// and the caller disposes the host.
        /// </summary>
        public static (HeadlessHost, Scene) Build()
        {
            var host = new HeadlessHost();
            var s = new Scene();
            host.Load(w =>
            {
                s.Canvas = UiFactory.ScreenCanvas(w);
                var root = s.Canvas.Transform;
                s.Corner = UiFactory.Element("corner", root, Vector2.One, Vector2.One, new Vector2(-20, -20), new Vector2(200, 100), pivot: Vector2.One);
                s.Panel = UiFactory.Element("panel", root, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-100, -100));
                s.Footer = UiFactory.Element("footer", s.Panel.Transform, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(300, 80), pivot: new Vector2(0.5f, 0));
                s.Corner.AddImage(Color.Red);
                s.Panel.AddImage(Color.Gray);
                s.Footer.AddImage(Color.Blue);
            });
            host.StepFrames(1);
            return (host, s);
        }
    }

    [Fact]
    public void Anchors_pivot_and_size_place_elements_in_window_pixels()
    {
        var (host, s) = Scene.Build();
        using var _ = host;

        Assert.Equal(new Rect(860, 20, 200, 100), s.Corner.ScreenRect);   // top-right, 20 in from both edges
        Assert.Equal(new Rect(50, 50, 980, 1820), s.Panel.ScreenRect);    // stretched, 50 in on every side
        // The panel's bottom edge is at 1870. Going up 30 puts the footer's pivot at 1840, and its
        // height of 80 puts the top at 1760.
        Assert.Equal(new Rect(390, 1760, 300, 80), s.Footer.ScreenRect);  // bottom centre of the panel, 30 up
        Assert.Equal(new Vector2(980, 1820), s.Panel.Size);

        // The canvas keeps its portrait shape when the window turns to landscape. Height sets the
        // scale, 1080 / 1920 = 0.5625, so the canvas is 607.5 wide and (1920 - 607.5) / 2 = 656.25
        // remains on each side.
        host.World.Input.SetWindowSize(1920, 1080);
        var r = s.Corner.ScreenRect;
        Assert.Equal(656.25f + 860 * 0.5625f, r.X, 3);
        Assert.Equal(20 * 0.5625f, r.Y, 3);
        Assert.Equal(200 * 0.5625f, r.Width, 3);
    }

    [Fact]
    public void The_transform_follows_the_rect_and_moving_the_transform_moves_the_rect()
    {
        var (host, s) = Scene.Build();
        using var _ = host;

        // The pivot's place relative to the canvas centre.
        Assert.Equal(new Vector3(520, 940, 0), s.Corner.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, -880, 0), s.Footer.Transform.Position);

        s.Corner.Transform.Position = Vector3.Zero; // as a tween to a world position would
        // The anchor is the canvas's top-right corner, (540, 960) from the centre, so a pivot at
        // the centre is offset by the negative of that.
        Assert.Equal(new Vector2(-540, -960), s.Corner.AnchoredPosition);
        Assert.Equal(new Rect(340, 960, 200, 100), s.Corner.ScreenRect); // its top-right pivot at the window centre
    }

    [Fact]
    public void Scale_and_z_rotation_of_the_transform_turn_the_drawn_quad_about_the_pivot()
    {
        var (host, s) = Scene.Build();
        using var _ = host;

        s.Footer.Transform.LocalScale = new Vector3(2, 2, 1);
        var q = s.Footer.ScreenQuad;
        Assert.Equal(600, q.Width, 3);
        Assert.Equal(160, q.Height, 3);
        Assert.Equal(new Vector2(540, 1840), (q.BottomLeft + q.BottomRight) / 2); // the pivot stays put

        s.Footer.Transform.LocalScale = Vector3.One;
        s.Footer.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // counter-clockwise on screen
        q = s.Footer.ScreenQuad;
        Assert.Equal(-90, q.RotationDegrees, 3);
        // The turned footer covers x 460 to 540 and y 1690 to 1990. The first point was outside
        // the unturned rectangle and the second inside it, so a hit test that ignored rotation
        // would fail both checks.
        Assert.True(s.Footer.ContainsScreenPoint(new Vector2(500, 1700)));  // now extends up and to the left of the pivot
        Assert.False(s.Footer.ContainsScreenPoint(new Vector2(600, 1800)));
    }

    /// <summary>
    /// A parent is drawn before its children, so moving the corner last puts it after the footer as
    /// well. Hiding the panel also removes the footer, whose own object was not switched off. Each
    /// change is followed by a frame before the list is read.
    /// </summary>
    [Fact]
    public void Sibling_order_is_draw_order_and_inactive_panels_hide_their_children()
    {
        var (host, s) = Scene.Build();
        using var _ = host;
        string Order() => string.Join(",", s.Canvas.Graphics.Select(g => g.Name));

        Assert.Equal("corner,panel,footer", Order());

        s.Corner.Transform.SetAsLastSibling();
        host.StepFrames(1);
        Assert.Equal("panel,footer,corner", Order());

        s.Panel.SceneObject.SetActive(false);
        host.StepFrames(1);
        Assert.Equal("corner", Order());
        Assert.False(s.Footer.GetComponent<Image>()!.IsVisible);
    }

    [Fact]
    public void A_world_space_counter_canvas_turned_to_the_camera_shows_the_camera_its_back()
    {
        using var host = new HeadlessHost();
        Canvas? canvas = null;
        RectTransform? label = null;
        Transform? camera = null;
        host.Load(w =>
        {
            var leader = new SceneObject(w, "leader");
            leader.Transform.Position = new Vector3(4, 0, 10);
            canvas = UiFactory.WorldCanvas(w, "counter", leader.Transform, new Vector3(0, 2.5f, 0), new Vector2(2, 1));
            label = UiFactory.Panel("count", canvas.Transform);
            label.AddText("07", 60, Color.White);
            camera = new SceneObject(w, "camera").Transform;
            camera.Position = new Vector3(0, 12, -8);
            camera.LookAt(new Vector3(0, 0, 6));
        });

        // LookAt aims the canvas's forward at the camera, which is what turns its back to the
        // viewer.
        canvas!.Transform.LookAt(camera!);
        var (topLeft, topRight, _, bottomLeft) = label!.WorldQuadOf(label.Rect);

        Assert.Equal(new Vector3(4, 2.5f, 10), canvas.Transform.Position);
        Assert.Equal(2f, Vector3.Distance(topLeft, topRight), 3);   // the canvas's world size
        Assert.Equal(1f, Vector3.Distance(topLeft, bottomLeft), 3);
        // Its forward points at the camera, so the viewer sees the back: its own left-to-right
        // runs to the viewer's left. The renderer draws world canvases readable from either side.
        Assert.True(Vector3.Dot(topRight - topLeft, camera!.Right) < -0.9f * 2f);
        Assert.True(Vector3.Dot(topLeft - bottomLeft, camera.Up) > 0.5f);
    }
}
