/*
 * Covers which camera Camera.FindMain picks and how a camera maps between world and viewport. The
 * choice goes to a usable camera with the main tag, then to the first enabled one, and to null
 * when none is left. It is worked out anew on each call, so the tests change cameras and ask again
 * without stepping a frame.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Rendering;

public class MainCameraTests
{
    static Camera AddCamera(World w, string name, string tag = "")
    {
        var so = new SceneObject(w, name) { Tag = tag };
        return so.AddComponent(new Camera());
    }

    [Fact]
    public void The_tagged_camera_is_main_even_when_an_untagged_one_came_first()
    {
        using var host = new HeadlessHost();
        Camera? tagged = null;
        host.Load(w =>
        {
            AddCamera(w, "minimap");
            tagged = AddCamera(w, "view", Camera.MainCameraTag);
        });

        Assert.Same(tagged, Camera.FindMain(host.World));
    }

    [Fact]
    public void Without_a_usable_tagged_camera_the_first_enabled_one_is_main()
    {
        using var host = new HeadlessHost();
        // Two ways of being unusable are covered: a disabled component and an inactive scene
        // object. The untagged "off" comes before "fallback", so being first is not enough either.
        Camera? disabledTagged = null, inactiveTagged = null, off = null, fallback = null;
        host.Load(w =>
        {
            disabledTagged = AddCamera(w, "disabled", Camera.MainCameraTag);
            inactiveTagged = AddCamera(w, "inactive", Camera.MainCameraTag);
            off = AddCamera(w, "off");
            fallback = AddCamera(w, "fallback");
        });
        disabledTagged!.Enabled = false;
        inactiveTagged!.SceneObject.SetActive(false);
        off!.Enabled = false;

        Assert.Same(fallback, Camera.FindMain(host.World));

        inactiveTagged.SceneObject.SetActive(true);
        Assert.Same(inactiveTagged, Camera.FindMain(host.World));
    }

    [Fact]
    public void A_destroyed_main_camera_hands_over_at_once_and_none_is_left_after_the_last()
    {
        using var host = new HeadlessHost();
        Camera? main = null, other = null;
        host.Load(w =>
        {
            main = AddCamera(w, "main", Camera.MainCameraTag);
            other = AddCamera(w, "other");
        });

        Component.Destroy(main!.SceneObject);
        Assert.Same(other, Camera.FindMain(host.World));

        Component.Destroy(other!.SceneObject);
        // The handover above is checked without a step; the camera list is only expected to be
        // empty after a frame has run.
        host.StepFrames(1);
        Assert.Null(Camera.FindMain(host.World));
        Assert.Empty(host.World.Rendering.Cameras);
    }

    [Fact]
    public void A_point_to_the_cameras_right_shows_on_the_right_of_the_screen()
    {
        using var host = new HeadlessHost();
        Camera? camera = null;
        host.Load(w =>
        {
            camera = AddCamera(w, "view", Camera.MainCameraTag);
            camera.Transform.Position = new Vector3(0, 10, -10);
            camera.Transform.EulerAngles = new Vector3(42, 0, 0);
        });
        var t = camera!.Transform;
        // A point 10 units straight ahead must land in the middle of the viewport, (0.5, 0.5),
        // with its distance of 10 as Z.
        var ahead = t.Position + t.Forward * 10;

        var centre = camera.WorldToViewportPoint(ahead);
        var right = camera.WorldToViewportPoint(ahead + t.Right * 2);
        var up = camera.WorldToViewportPoint(ahead + t.Up * 2);

        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > 0.6f, $"right went to x={right.X}");
        Assert.True(up.Y > 0.6f, $"up went to y={up.Y}");
        // World +X is the right of a camera looking along +Z, as the game's layouts expect.
        Assert.True(camera.WorldToViewportPoint(ahead + Vector3.UnitX).X > 0.5f);

        var (origin, direction) = camera.ViewportPointToRay(new Vector2(right.X, right.Y));
        // Walking the ray by the distance to the point only lands on that point if the direction
        // has length 1, so this checks the ray's scale as well as its aim.
        var back = origin + direction * Vector3.Distance(origin, ahead + t.Right * 2);
        Assert.True(Vector3.Distance(back, ahead + t.Right * 2) < 1e-3f);
    }
}
