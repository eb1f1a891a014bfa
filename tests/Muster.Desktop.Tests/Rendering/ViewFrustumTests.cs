using System.Numerics;
using Muster.Desktop.Rendering;

namespace Muster.Desktop.Tests.Rendering;

public class ViewFrustumTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 0.5f, true)]      // the middle of the picture
    [InlineData(0f, 1f, 40f, 0.5f, false)]    // behind the camera
    [InlineData(30f, 1f, 0f, 0.5f, false)]    // far off to the side of a tall, narrow picture
    [InlineData(30f, 1f, 0f, 28f, true)]      // off to the side, but big enough to reach in
    [InlineData(0f, 1f, -2000f, 1f, false)]   // beyond the far clip
    public void A_sphere_is_seen_when_any_part_of_it_lies_in_the_picture(float x, float y, float z, float radius, bool seen)
    {
        var view = FrustumOfCameraAt(new Vector3(0, 10, 10));
        Assert.Equal(seen, view.Sees(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void A_placed_mesh_is_seen_by_its_turned_and_scaled_box()
    {
        var view = FrustumOfCameraAt(new Vector3(0, 10, 10));
        var unit = (new Vector3(-0.5f), new Vector3(0.5f));
        // A long wall whose middle is off to the side still shows its end in the picture.
        Assert.True(view.Sees(unit, Matrix4x4.CreateScale(60f, 1f, 1f) * Matrix4x4.CreateTranslation(32f, 0.5f, 0f)));
        // Turned on end, the same wall stands outside the picture.
        Assert.False(view.Sees(unit, Matrix4x4.CreateScale(60f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(32f, 0.5f, 0f)));
    }

    static ViewFrustum FrustumOfCameraAt(Vector3 position)
    {
        using var host = new HeadlessHost(persistent: false);
        Camera camera = null!;
        host.Load(w =>
        {
            var so = new SceneObject(w, "Camera") { Tag = Camera.MainCameraTag };
            so.Transform.Position = position;
            so.Transform.LookAt(Vector3.Zero);
            camera = so.AddComponent(new Camera { FieldOfView = 45f, FarClip = 500f });
        });
        host.StepFrames(1);
        return ViewFrustum.Of(camera, 540f / 960f);
    }
}
