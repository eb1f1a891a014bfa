/*
 * Checks how FrameLog.InPicture counts the characters a camera sees, and that --frame-log is
 * refused together with --headless. The counting test builds its scene while the headless host
 * loads, steps a frame and counts, then hides one character, destroys another and counts again
 * after a further step.
 */
using System.Numerics;
using Muster.Desktop.Hosting;
using Muster.Engine.Animation;

namespace Muster.Desktop.Tests.Hosting;

public class FrameLogTests
{
    [Fact]
    public void Only_characters_alive_shown_and_reaching_into_the_picture_are_counted()
    {
        using var host = new HeadlessHost(persistent: false);
        Camera camera = null!;
        var characters = new List<Animator>();
        SceneObject hidden = null!, killed = null!;
        host.Load(w =>
        {
            var so = new SceneObject(w, "Camera") { Tag = Camera.MainCameraTag };
            so.Transform.Position = new Vector3(0, 10, 10);
            so.Transform.LookAt(Vector3.Zero);
            camera = so.AddComponent(new Camera { FieldOfView = 45f, FarClip = 500f });
            Animator At(float x, float z)
            {
                var c = new SceneObject(w, "Character");
                c.Transform.Position = new Vector3(x, 0, z);
                var a = c.AddComponent(new Animator());
                characters.Add(a);
                return a;
            }
            At(0, 0);
            At(1, -2);
            At(0, 40);     // behind the camera
            At(60, 0);     // far off to the side of the tall picture
            // Both stand inside the picture, so they are part of the first count and their loss
            // shows in the second.
            hidden = At(-1, 0).SceneObject;
            killed = At(0, -3).SceneObject;
        });
        host.StepFrames(1);
        // Six characters, less the one behind the camera and the one far to the side, leave 4. The
        // last argument is width over height, 0.5625 here.
        Assert.Equal(4, FrameLog.InPicture(characters, camera, 540f / 960f));

        hidden.SetActive(false);
        Component.Destroy(killed);
        host.StepFrames(1);
        // The list still holds all six animators, so InPicture itself has to pass over the hidden
        // and the destroyed one: 4 - 2 = 2.
        Assert.Equal(2, FrameLog.InPicture(characters, camera, 540f / 960f));
    }

    [Fact]
    public void A_frame_log_in_a_headless_run_is_a_usage_error()
    {
        bool ran = false;
        int code = DesktopOptions.Run(["--headless", "--frame-log", "frames.tsv"], _ =>
        {
            ran = true;
            return 0;
        });
        Assert.Equal(DesktopOptions.UsageError, code);
        Assert.False(ran);
    }
}
