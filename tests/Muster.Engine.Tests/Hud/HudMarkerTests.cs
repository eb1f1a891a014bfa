using System.Numerics;

namespace Muster.Engine.Tests.Hud;

/// <summary>Where a marker shows as its target moves about the camera, and when it does not show at all.</summary>
public class HudMarkerTests
{
    // The safe area of these scenes: a tenth of the screen kept free on every side.
    static readonly Rect Safe = new(0.1f, 0.1f, 0.8f, 0.8f);

    /// <summary>
    /// Holds what Start builds, so a test can reach each part. Start fills all the fields before it
    /// returns it.
    /// </summary>
    sealed class Scene
    {
        public HeadlessHost Host = null!;
        public Camera Camera = null!;
        public HudManager Hud = null!;
        public Transform Target = null!;
        public HudMarker Marker = null!;
    }

    // A camera at the origin looking along +z, a manager and one target 10 units ahead.
    static Scene Start()
    {
        // The caller owns the host and has to dispose it, which each test does right after Start.
        var s = new Scene { Host = new HeadlessHost(persistent: false) };
        s.Host.Load(w =>
        {
            var eye = new SceneObject(w, "Main Camera") { Tag = Camera.MainCameraTag };
            s.Camera = eye.AddComponent(new Camera { FieldOfView = 60f, Aspect = 9f / 16f });
            // The offset puts the marked point one unit above the target, so a target at y = -1 is
            // marked at eye level.
            s.Hud = new SceneObject(w, "Markers").AddComponent(new HudManager { SafeArea = Safe, Offset = new Vector3(0, 1, 0) });
            s.Target = new SceneObject(w, "Rival").Transform;
            s.Target.Position = new Vector3(0, 0, 10);
        });
        s.Marker = s.Hud.Add(s.Target);
        // Places the marker once, so tests begin with a visible one.
        s.Host.StepFrames(1);
        return s;
    }

    [Fact]
    public void A_target_in_view_has_its_marker_over_the_point_above_it_and_its_label_as_asked()
    {
        var s = Start();
        using var _ = s.Host;
        s.Target.Position = new Vector3(2, -1, 12);
        s.Marker.Label = "07";
        // Hides the label only while the target is on the screen; at the edge it shows again, as
        // checked below.
        s.Marker.LabelOnScreen = false;
        s.Host.StepFrames(1);

        var expected = s.Camera.WorldToViewportPoint(s.Target.Position + new Vector3(0, 1, 0));
        Assert.True(s.Marker.IsVisible && s.Marker.IsOnScreen);
        Assert.Equal(expected.X, s.Marker.ViewportPoint.X, 4);
        Assert.Equal(expected.Y, s.Marker.ViewportPoint.Y, 4);
        Assert.True(s.Marker.ViewportPoint.X > 0.5f, "the camera's right is the screen's right");
        Assert.Equal(Vector2.Zero, s.Marker.Direction);
        Assert.False(s.Marker.IsLabelShown);

        // Off to the side the count shows beside the badge at the edge.
        s.Target.Position = new Vector3(80, 0, 12);
        s.Host.StepFrames(1);
        Assert.True(s.Marker.IsLabelShown);
    }

    [Theory]
    [InlineData(0.5f, 5.2f)]  // the point above it inside the screen but above the safe area
    [InlineData(0.5f, 6.0f)]  // the point above it past the top of the screen, the target in view
    [InlineData(0.5f, 8.0f)]  // the target itself past the top of the screen
    public void A_target_in_view_high_up_has_its_marker_under_its_feet_no_higher_than_the_safe_areas_top_pointing_up(float x, float y)
    {
        var s = Start();
        using var _ = s.Host;
        s.Target.Position = new Vector3(x, y - 1f, 10);
        s.Host.StepFrames(1);

        var under = s.Camera.WorldToViewportPoint(s.Target.Position);
        float badge = s.Hud.MarkerSize / s.Hud.ReferenceHeight;
        Assert.True(s.Marker.IsVisible);
        Assert.False(s.Marker.IsOnScreen);
        Assert.Equal(MathF.Min(Safe.YMax, under.Y - badge), s.Marker.ViewportPoint.Y, 4);
        Assert.Equal(under.X, s.Marker.ViewportPoint.X, 3);
        Assert.Equal(Vector2.UnitY, s.Marker.Direction);
    }

    [Fact]
    public void Markers_that_would_cover_each_other_are_set_apart()
    {
        var s = Start();
        using var _ = s.Host;
        var second = new SceneObject(s.Host.World, "Rival 2").Transform;
        // At this distance 0.2 units are about 0.03 of the screen's width, so the two markers
        // would overlap.
        second.Position = s.Target.Position + new Vector3(0.2f, 0, 0);
        var other = s.Hud.Add(second);
        s.Host.StepFrames(1);

        // The marker's size as a share of the screen's height.
        float badge = s.Hud.MarkerSize / s.Hud.ReferenceHeight;
        var gap = other.ViewportPoint - s.Marker.ViewportPoint;
        // Being apart on one axis is enough. The size is divided by the aspect for X, because the
        // same length is a larger share of the narrower width.
        Assert.True(MathF.Abs(gap.Y) >= badge || MathF.Abs(gap.X) >= badge / s.Camera.Aspect, $"{gap}");
    }

    /// <summary>
    /// A height of -1 cancels the offset, so those rows have no vertical part and expect the middle
    /// of the edge, 0.5. Projecting a point behind the camera swaps its sides, yet the marker must
    /// appear on the side where the target really is. Straight behind there is no side at all, and
    /// the bottom is used.
    /// </summary>
    [Theory]
    [InlineData(80, -1, 10, 0.9f, 0.5f, 1, 0)]     // far to the right
    [InlineData(-80, -1, 10, 0.1f, 0.5f, -1, 0)]   // far to the left
    [InlineData(0, 80, 10, 0.5f, 0.9f, 0, 1)]     // high above
    [InlineData(6, -1, -10, 0.9f, 0.5f, 1, 0)]    // behind, on the right: found on the right
    [InlineData(-6, -1, -10, 0.1f, 0.5f, -1, 0)]  // behind, on the left
    [InlineData(0, -1, -10, 0.5f, 0.1f, 0, -1)]   // straight behind: at the bottom
    public void A_target_off_the_screen_has_its_marker_on_the_edge_of_the_safe_area_pointing_toward_it(
        float x, float y, float z, float edgeX, float edgeY, float directionX, float directionY)
    {
        var s = Start();
        using var _ = s.Host;
        s.Target.Position = new Vector3(x, y, z);
        s.Host.StepFrames(1);

        var m = s.Marker;
        Assert.True(m.IsVisible);
        Assert.False(m.IsOnScreen);
        Assert.Equal(edgeX, m.ViewportPoint.X, 2);
        Assert.Equal(edgeY, m.ViewportPoint.Y, 2);
        Assert.Equal(directionX, m.Direction.X, 2);
        Assert.Equal(directionY, m.Direction.Y, 2);
    }

    [Fact]
    public void A_target_off_a_corner_has_its_marker_where_the_way_from_the_middle_to_it_leaves_the_safe_area()
    {
        var s = Start();
        using var _ = s.Host;
        // The marked point is (12, 31, 10), seen at about (2.35, 3.18). From the middle that is
        // (1.85, 2.68), which meets the top edge first, at about (0.78, 0.9).
        s.Target.Position = new Vector3(12, 30, 10);
        s.Host.StepFrames(1);

        var seen = s.Camera.WorldToViewportPoint(s.Target.Position + new Vector3(0, 1, 0));
        var way = new Vector2(seen.X, seen.Y) - new Vector2(0.5f);
        var at = s.Marker.ViewportPoint - new Vector2(0.5f);
        // On the same ray from the middle, on the safe area's border.
        Assert.Equal(0f, way.X * at.Y - way.Y * at.X, 4);
        // The product above is also zero for the opposite direction, so this makes sure the marker
        // is on the target's side.
        Assert.True(Vector2.Dot(way, at) > 0f);
        Assert.True(MathF.Abs(s.Marker.ViewportPoint.Y - Safe.YMax) < 1e-4f || MathF.Abs(s.Marker.ViewportPoint.X - Safe.XMax) < 1e-4f);
        // The arrow points the same way on the screen, whose pixels are square.
        var pixels = Vector2.Normalize(way * new Vector2(9f, 16f));
        // For this target (1.85 * 9, 2.68 * 16) normalises to about (0.36, 0.93), the same
        // direction as 12 across and 31 up.
        Assert.True(Vector2.Distance(pixels, s.Marker.Direction) < 1e-3f);
    }

    [Fact]
    public void An_inactive_or_destroyed_target_or_a_hidden_marker_or_a_disabled_manager_shows_nothing()
    {
        var s = Start();
        using var _ = s.Host;
        Assert.True(s.Marker.IsVisible);

        // Each cause is undone before the next is tried, so a hidden marker can be put down to one
        // cause.
        s.Target.SceneObject.SetActive(false);
        s.Host.StepFrames(1);
        Assert.False(s.Marker.IsVisible);
        s.Target.SceneObject.SetActive(true);
        s.Host.StepFrames(1);
        Assert.True(s.Marker.IsVisible);

        s.Marker.Shown = false;
        s.Host.StepFrames(1);
        Assert.False(s.Marker.IsVisible);
        s.Marker.Shown = true;

        s.Hud.Enabled = false;
        s.Host.StepFrames(1);
        Assert.False(s.Marker.IsVisible);
        // A disabled manager also leaves the world's list, and it must come back with its markers
        // intact.
        Assert.DoesNotContain(s.Hud, s.Host.World.Hud.Managers);
        s.Hud.Enabled = true;
        s.Host.StepFrames(1);
        Assert.True(s.Marker.IsVisible);

        Component.Destroy(s.Target.SceneObject);
        s.Host.StepFrames(1);
        Assert.False(s.Marker.IsVisible);
        // Destroying the target removes its marker for good, while an inactive target only hides
        // it.
        Assert.Empty(s.Hud.Markers);
    }

    [Fact]
    public void Without_a_camera_no_marker_shows()
    {
        var s = Start();
        using var _ = s.Host;
        // The camera object still exists; a disabled camera counts as none.
        s.Camera.Enabled = false;
        s.Host.StepFrames(1);
        Assert.False(s.Marker.IsVisible);
    }

    [Fact]
    public void A_marker_is_found_and_removed_by_its_target_and_removing_it_again_does_nothing()
    {
        var s = Start();
        using var _ = s.Host;
        // Adding a target again returns the marker it already has, so a target never gets two.
        Assert.Same(s.Marker, s.Hud.Add(s.Target));
        Assert.Same(s.Marker, s.Hud.Find(s.Target));
        Assert.Single(s.Hud.Markers);

        Assert.True(s.Hud.Remove(s.Target));
        // Removal hides the marker at once, and the frame stepped below must not bring it back.
        Assert.False(s.Marker.IsVisible);
        Assert.Null(s.Hud.Find(s.Target));
        Assert.Empty(s.Hud.Markers);
        s.Host.StepFrames(1);
        Assert.False(s.Marker.IsVisible);

        Assert.False(s.Hud.Remove(s.Target));
        // Null and a target that was never added are both answered with false, without an
        // exception.
        Assert.False(s.Hud.Remove(null));
        var other = new SceneObject(s.Host.World, "Nobody").Transform;
        Assert.False(s.Hud.Remove(other));
    }

    [Fact]
    public void In_a_wide_window_the_letterbox_bars_count_as_off_the_screen()
    {
        var s = Start();
        using var _ = s.Host;
        var world = s.Host.World;
        world.Input.SetWindowSize(1920, 1080);
        // The camera now fills the whole window, so it also sees what lies behind the bars.
        s.Camera.Aspect = 16f / 9f;
        var canvas = new SceneObject(world, "Canvas");
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new CanvasScaler());
        // The game's portrait screen is the middle 607.5 pixels of the window.
        float left = (1920f - 607.5f) / 2f / 1920f, right = 1f - left;

        // Seen by the camera but over the bar on the right.
        s.Target.Position = new Vector3(6, 0, 10);
        s.Host.StepFrames(1);
        // The target is seen at about 0.79 of the window's width, while the portrait screen ends
        // at about 0.66.
        Assert.True(s.Camera.WorldToViewportPoint(s.Target.Position).X is > 0.7f and < 1f);
        Assert.False(s.Marker.IsOnScreen);
        // The safe area is measured within the portrait screen and then mapped to the window:
        // 0.342 + 0.9 * 0.316 is about 0.627.
        Assert.Equal(left + 0.9f * (right - left), s.Marker.ViewportPoint.X, 3);

        s.Target.Position = new Vector3(0.5f, 0, 10);
        s.Host.StepFrames(1);
        Assert.True(s.Marker.IsOnScreen);
    }

    [Fact]
    public void Placing_the_markers_every_frame_allocates_nothing()
    {
        var s = Start();
        using var _ = s.Host;
        var others = new List<Transform>();
        // Targets alternate between ahead and behind and spread from -80 to 60, so both the
        // on-screen and the edge placement are measured.
        for (int i = 0; i < 8; i++)
        {
            var t = new SceneObject(s.Host.World, "Rival " + i).Transform;
            t.Position = new Vector3(i * 20 - 80, 0, i % 2 == 0 ? 10 : -10);
            s.Hud.Add(t).Label = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        var hud = s.Host.World.Hud;
        // A first call outside the measurement, so that allocations made only once are not
        // counted.
        hud.PlaceMarkers();

        // Counts this thread's allocations only, so tests running on other threads cannot disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            hud.PlaceMarkers();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A target carrying a plate as a rival carries his counter: 1.5 by 0.75 units, its middle a
    // unit over the target; the marker hangs half a unit over the plate's middle.
    static Canvas AddPlate(Scene s)
    {
        var plate = UiFactory.WorldCanvas(s.Host.World, "Counter", s.Target, new Vector3(0, 1, 0), new Vector2(1.5f, 0.75f));
        s.Marker.Offset = new Vector3(0, 1.5f, 0);
        s.Marker.Plate = plate;
        return plate;
    }

    // The camera sees ±3.25 units across and ±5.77 up 10 units ahead; the safe area's top is 4.62 up.
    [Theory]
    [InlineData("inside", 0f, -1f, 10f, true, 0f, 0f)]
    [InlineData("under the top bar", 1f, 3.5f, 10f, false, 0f, 1f)]
    [InlineData("half outside the top", 0f, 4.8f, 10f, false, 0f, 1f)]
    [InlineData("half outside the right", 3.25f, -1f, 10f, false, 1f, 0f)]
    [InlineData("half outside the left", -3.25f, -1f, 10f, false, -1f, 0f)]
    [InlineData("half outside the bottom", 0f, -6.5f, 10f, false, 0f, -1f)]
    [InlineData("low, half outside the right", 3.25f, -4.5f, 10f, false, 1f, -1f)]
    [InlineData("behind the camera, on the right", 2f, -1f, -10f, false, 1f, 0f)]
    public void A_target_with_a_plate_shows_the_plate_in_full_view_and_else_one_badge_at_the_edge_toward_it(
        string where, float x, float y, float z, bool plateShows, float sideX, float sideY)
    {
        var s = Start();
        using var _ = s.Host;
        var plate = AddPlate(s);
        s.Target.Position = new Vector3(x, y, z);
        s.Host.StepFrames(1);

        var m = s.Marker;
        Assert.True(m.IsVisible, where);
        Assert.Equal(plateShows, m.IsOnScreen);
        Assert.Equal(plateShows, plate.Enabled);
        Assert.Equal(!plateShows, m.IsBadgeShown);
        if (plateShows)
            return;

        // On the side the target is, pointing that way.
        var at = m.ViewportPoint;
        Assert.True(sideX == 0f ? at.X is > 0.3f and < 0.7f : (at.X - 0.5f) * sideX > 0.15f, $"{where}: {at}");
        Assert.True(sideY == 0f ? at.Y is > 0.3f and < 0.7f : (at.Y - 0.5f) * sideY > 0.15f, $"{where}: {at}");
        if (sideX != 0f)
            Assert.Equal(sideX, MathF.Sign(m.Direction.X));
        if (sideY != 0f)
            Assert.Equal(sideY, MathF.Sign(m.Direction.Y));
        Assert.True(Safe.Contains(at), $"{where}: {at}");

        var seen = s.Camera.WorldToViewportPoint(s.Target.Position + m.Offset);
        var point = new Vector2(seen.X, seen.Y);
        if (sideX == 0f && sideY > 0f)
        {
            // Over the top of the safe area: straight under the target, pointing up at it,
            // clear of its feet.
            var feet = s.Camera.WorldToViewportPoint(s.Target.Position);
            Assert.Equal(Vector2.UnitY, m.Direction);
            Assert.Equal(point.X, at.X, 3);
            Assert.True(at.Y <= feet.Y - s.Hud.MarkerSize / s.Hud.ReferenceHeight + 1e-4f, $"{where}: {at} over the feet at {feet}");
            return;
        }

        // Elsewhere on the safe area's border, on the way from the view's middle to the target.
        bool onBorder = MathF.Abs(at.X - Safe.X) < 1e-3f || MathF.Abs(at.X - Safe.XMax) < 1e-3f
            || MathF.Abs(at.Y - Safe.Y) < 1e-3f || MathF.Abs(at.Y - Safe.YMax) < 1e-3f;
        Assert.True(onBorder, $"{where}: {at}");
        if (z < 0f)
            return;
        var way = point - new Vector2(0.5f);
        var from = at - new Vector2(0.5f);
        Assert.True(MathF.Abs(way.X * from.Y - way.Y * from.X) < 1e-3f && Vector2.Dot(way, from) > 0f,
            $"{where}: the badge at {at} is not on the way to the target's {point}");
    }

    [Fact]
    public void A_plate_switched_off_by_its_marker_comes_back_when_the_marker_stops_placing_it()
    {
        var s = Start();
        using var _ = s.Host;
        var plate = AddPlate(s);
        s.Target.Position = new Vector3(80, 0, 10);
        s.Host.StepFrames(1);
        Assert.False(plate.Enabled);

        s.Hud.Enabled = false;
        s.Host.StepFrames(1);
        Assert.True(plate.Enabled);
        s.Hud.Enabled = true;
        s.Host.StepFrames(1);
        Assert.False(plate.Enabled);

        s.Hud.Remove(s.Target);
        Assert.True(plate.Enabled);
    }
}
