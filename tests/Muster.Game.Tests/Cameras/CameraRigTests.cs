/*
 * Runs the camera rig and the chase camera in a headless world and checks where they stand, where
 * they look and when each movement ends. Each rig test builds a Scene, starts a flight or the end
 * of the level, steps the host and then compares poses. Two poses matter: the rig's own transform,
 * and the camera's eye, which can differ from it while a shot is on. The host steps in unscaled
 * time, while the end-of-level waits are measured on the scaled clock. The chase camera test needs
 * no Scene and builds a smaller world for each speed.
 */
using System.Numerics;
using Engine = Muster.Engine;

namespace Muster.Game.Tests.Cameras;

/// <summary>The camera rig's close-up flights, its end-of-level transition, and the chase camera.</summary>
public class CameraRigTests
{
    /// <summary>
    /// Length of one frame in seconds. Frame counts below depend on it: 50 frames make the
    /// one-second flight in, and 37 make 0.74 s, just short of the 0.75 s flight back.
    /// </summary>
    const float Step = 0.02f;
    static readonly Vector3 Offset = new(0, 22.75f, -21.3f);
    static readonly Vector3 MountAt = new(6, 3, 12);

    /// <summary>
    /// Owns the host, so each test holds it in a using. The null! fields are filled inside the Load
    /// callback and can be read once the constructor has returned.
    /// </summary>
    sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new(frameTime: Step, persistent: false);
        public LevelFlow Handler = null!;
        public CameraRig Rig = null!;
        public Transform Target = null!;
        public Transform Mount = null!;
        public Transform Light = null!;
        public SceneObject Confetti = null!;

        public Scene()
        {
            Host.Load(world =>
            {
                Handler = new SceneObject(world, "Flow").AddComponent(new LevelFlow());
                Target = new SceneObject(world, "Leader").Transform;
                Target.Position = new Vector3(1, 0, 2);
                Mount = new SceneObject(world, "ZoomTarget").Transform;
                Mount.Position = MountAt;
                Mount.Rotation = Rotations.LookRotation(-Vector3.UnitZ);
                Light = new SceneObject(world, "Sun").Transform;
                Light.SceneObject.AddComponent(new DirectionalLight());
                Confetti = new SceneObject(world, "Confetti");
                // Starts hidden, so a test can tell the moment the end of the level switches it
                // on.
                Confetti.SetActive(false);
                var camera = new SceneObject(world, "Main Camera") { Tag = Muster.Engine.Rendering.Camera.MainCameraTag };
                camera.Transform.EulerAngles = new Vector3(42, 0, 0);
                camera.AddComponent(new Muster.Engine.Rendering.Camera());
                // The initializer sets the references before AddComponent receives the rig, so
                // they are in place from its first moment in the world.
                Rig = camera.AddComponent(new CameraRig { Followed = Target, Offset = Offset, Sun = Light, LeaderConfetti = Confetti, CloseUpMount = Mount });
                // As the game scene wires them: the front view completes the level.
                Rig.FrontViewReached += Handler.CompleteLevel;
            });
            // One frame lets the rig take its place at the offset before a test reads any
            // position.
            Host.StepFrames(1);
        }

        public Transform Camera => Rig.Transform;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void During_play_the_rig_sits_at_its_offset_from_the_leader()
    {
        using var s = new Scene();
        s.Target.Position = new Vector3(-4, 0, 9);
        s.Host.StepFrames(1);
        Assert.Same(s.Rig, s.Host.World.FindFirst<CameraRig>());
        // Compared exactly, after a single frame: in play the rig follows without smoothing or
        // lag.
        Assert.Equal(s.Target.Position + Offset, s.Camera.Position);
    }

    [Fact]
    public void At_a_fifth_of_the_speed_the_flights_still_take_one_second_in_and_three_quarters_back()
    {
        using var s = new Scene();
        s.Host.World.Time.Scale = 0.2f;
        s.Rig.FlyToCloseUp(true);
        Assert.True(s.Rig.InCutScene);
        Assert.Same(s.Mount, s.Camera.Parent);
        Assert.Same(s.Mount, s.Light.Parent);

        // The two checks bracket the landing: still on the way at 0.9 s, there at 1.0 s. Flights
        // that followed the 0.2 time scale would need five seconds.
        s.Host.StepSeconds(0.9f);
        Assert.True(Vector3.Distance(MountAt, s.Camera.Position) > 0.01f);
        s.Host.StepSeconds(0.1f);
        Assert.True(Vector3.Distance(MountAt, s.Camera.Position) < 1e-3f);
        // The rig's turn ends later than its move, so the rotation is checked only at 1.35 s.
        s.Host.StepSeconds(0.35f);
        Assert.True(Rotations.Angle(s.Mount.Rotation, s.Camera.Rotation) < 0.1f);

        // The leader moves before the flight back, so the rig has to land by his present place,
        // not by the one it left.
        s.Target.Position = new Vector3(3, 0, 5);
        s.Rig.FlyToCloseUp(false);
        Assert.Null(s.Camera.Parent);
        Assert.Same(s.Camera, s.Light.Parent);
        // 0.7 s is 35 frames and 0.06 s is three more. The 0.75 s flight ends within the 38th
        // frame, so the cut scene is on at the first check and over at the second.
        s.Host.StepSeconds(0.7f);
        Assert.True(s.Rig.InCutScene);
        s.Host.StepSeconds(0.06f);
        Assert.False(s.Rig.InCutScene);
        Assert.True(Vector3.Distance(s.Target.Position + Offset, s.Camera.Position) < 1e-3f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(42, 0, 0), s.Camera.Rotation) < 0.1f);
        // The sun hangs under the camera again, so its expected rotation is the camera's own
        // combined with a fixed local turn.
        Assert.True(Rotations.Angle(s.Camera.Rotation * Rotations.FromEuler(157, 174, -17), s.Light.Rotation) < 0.1f);
    }

    [Fact]
    public void On_both_flights_the_picture_keeps_looking_between_the_ground_it_left_and_the_ground_it_comes_to()
    {
        using var s = new Scene();
        var camera = s.Rig.GetComponent<Muster.Engine.Rendering.Camera>()!;
        // The scene's mount looks level, and a level view never meets the floor: GroundPoint would
        // divide by zero. This tilt from (6, 3, 12) meets it at (6, 0, 6).
        s.Mount.Rotation = Rotations.LookRotation(new Vector3(0, -3, -6));
        var playFocus = GroundPoint(camera.EyePosition, camera.EyeForward);
        var mountFocus = GroundPoint(s.Mount.Position, s.Mount.Forward);
        s.Rig.FlyToCloseUp(true);
        for (int frame = 0; frame < 50; frame++)
        {
            s.Host.StepFrames(1);
            var at = GroundPoint(camera.EyePosition, camera.EyeForward);
            Assert.True(Between(at, playFocus, mountFocus), $"zoom in, frame {frame}: looks at {at}");
        }
        // Measured on the eye, which has both arrived and finished turning after 50 frames,
        // although the rig's own turn runs longer.
        Assert.True(Vector3.Distance(MountAt, camera.EyePosition) < 1e-3f);
        Assert.True(Rotations.Angle(s.Mount.Rotation, camera.EyeRotation) < 0.1f);

        s.Rig.FlyToCloseUp(false);
        var back = s.Target.Position + Offset;
        var backFocus = GroundPoint(back, Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(42, 0, 0)));
        // 37 frames are 0.74 s, so each sample is taken before the 0.75 s flight has landed.
        for (int frame = 0; frame < 37; frame++)
        {
            s.Host.StepFrames(1);
            var at = GroundPoint(camera.EyePosition, camera.EyeForward);
            Assert.True(Between(at, mountFocus, backFocus), $"zoom out, frame {frame}: looks at {at}");
        }
        // Back in play the picture is the rig's own again.
        s.Host.StepFrames(2);
        Assert.False(s.Rig.InCutScene);
        // With no shot position left, the eye falls back to the rig's transform, which the next
        // check confirms.
        Assert.Null(camera.ShotPosition);
        Assert.Equal(s.Camera.Position, camera.EyePosition);
    }

    // Where a view from eye along forward meets the floor.
    static Vector3 GroundPoint(Vector3 eye, Vector3 forward) => eye + forward * (eye.Y / -forward.Y);

    // On the line from a to b, give or take a few centimetres.
    static bool Between(Vector3 point, Vector3 a, Vector3 b)
    {
        // Projects the point onto the line and clamps to the segment, so a point past either end
        // is measured from that end. The points a and b must differ, because the division is by
        // their squared distance.
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(a + ab * t, point) < 0.05f;
    }

    [Fact]
    public void A_zoom_out_during_the_zoom_in_flies_back_from_where_the_rig_is_and_keeps_the_cut_scene_until_it_lands()
    {
        using var s = new Scene();
        s.Rig.FlyToCloseUp(true);
        // Two frames in, the rig has barely left the play view and its delayed turn is still to
        // come.
        s.Host.StepSeconds(0.04f);
        s.Rig.FlyToCloseUp(false);
        // The flight back takes its full 0.75 s even from this close: still on after 0.5 s, over
        // after 0.8 s.
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Rig.InCutScene);
        s.Host.StepSeconds(0.3f);
        Assert.False(s.Rig.InCutScene);

        // The delayed turn of the zoom in never comes back to spoil the play view.
        s.Host.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(s.Target.Position + Offset, s.Camera.Position) < 1e-3f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(42, 0, 0), s.Camera.Rotation) < 0.1f);
    }

    [Fact]
    public void The_end_of_the_level_completes_it_half_a_second_later_shows_the_confetti_and_swings_to_the_front()
    {
        using var s = new Scene();
        var time = s.Host.World.Time;
        time.Scale = 0.5f;
        // Now runs in scaled time, so the waits are measured as differences on this clock.
        double called = time.Now;
        s.Rig.BeginEndOfLevel();

        // Counted in scaled time: at half speed each wait takes twice as long in real time.
        Assert.True(s.Host.RunUntil(() => s.Handler.IsWon, 2f));
        // The wait may overrun by one frame, which at half speed is 0.5 * 0.02 = 0.01 s of scaled
        // time. The 1e-4 absorbs rounding.
        Assert.InRange(time.Now - called, 0.5 - 1e-4, 0.5 + 0.5 * Step + 1e-4);
        Assert.True(s.Rig.FrontView);
        Assert.False(s.Confetti.ActiveSelf);
        double completed = time.Now;

        // 0.75 s of scaled time is 1.5 s of stepping at half speed, well inside the limit of 3.
        Assert.True(s.Host.RunUntil(() => s.Confetti.ActiveSelf, 3f));
        Assert.InRange(time.Now - completed, 0.75 - 1e-4, 0.75 + 0.5 * Step + 1e-4);

        s.Host.World.Time.Scale = 1f;
        s.Host.StepSeconds(3f);
        // The swing changes the rig's Offset itself, so the ordinary following rule in the last
        // check also holds in the front view.
        Assert.True(Vector3.Distance(new Vector3(0, 27.5f, 45), s.Rig.Offset) < 0.01f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(27.5f, -180, 0), s.Camera.Rotation) < 0.1f);
        Assert.True(Vector3.Distance(s.Target.Position + s.Rig.Offset, s.Camera.Position) < 1e-3f);
    }

    [Theory]
    [InlineData(0.3f)] // the level is won while the close-up is on: the zoom out goes to the front view
    [InlineData(1.6f)] // it is won during the flight back: the flight turns for the front view from where it is
    [InlineData(2.6f)] // it is won after the camera is back: it swings round from the play view
    public void Won_at_any_moment_of_a_kicks_close_up_the_picture_comes_to_the_front_view_without_a_jump(float wonAfter)
    {
        using var s = new Scene();
        var camera = s.Rig.GetComponent<Muster.Engine.Rendering.Camera>()!;
        s.Rig.FlyToCloseUp(true);
        bool zoomedOut = false;
        bool turned = false;
        // Taken before the first step, so a jump in the very first frame is counted too.
        var last = camera.EyePosition;
        float largest = 0f;
        for (float t = 0f; t < 6f; t += Step)
        {
            // The flags let each call happen once. The zoom out at 1.1 s comes just after the
            // flight in has landed, and its flight lasts until about 1.85 s.
            if (!zoomedOut && t >= 1.1f)
            {
                s.Rig.FlyToCloseUp(false);
                zoomedOut = true;
            }
            // The front view comes half a second after the call, hence the subtraction. For 0.3
            // the result is negative and the call falls on the first frame; for 2.6 it falls at
            // 2.1 s, after the flight back.
            if (!turned && t >= wonAfter - 0.5f)
            {
                s.Rig.BeginEndOfLevel();
                turned = true;
            }
            s.Host.StepFrames(1);
            largest = MathF.Max(largest, Vector3.Distance(last, camera.EyePosition));
            last = camera.EyePosition;
        }

        Assert.True(s.Rig.FrontView);
        Assert.False(s.Rig.InCutScene);
        Assert.True(Vector3.Distance(s.Target.Position + new Vector3(0, 27.5f, 45), camera.EyePosition) < 0.01f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(27.5f, -180, 0), camera.EyeRotation) < 0.1f);
        // The eased flight's fastest frame covers about a sixth of the way; a jump would be all of it (some 70 units).
        Assert.True(largest < 20f, $"the picture jumped {largest} units in a frame");
    }

    [Fact]
    public void The_chase_camera_sits_half_a_unit_lower_at_speed_zero_than_at_twenty()
    {
        // Each call builds and disposes its own world, so no height depends on an earlier one.
        float Height(float speed)
        {
            using var host = new HeadlessHost(frameTime: Step, persistent: false);
            ChaseCamera chase = null!;
            Transform target = null!;
            host.Load(world =>
            {
                target = new SceneObject(world, "Target").Transform;
                target.Position = new Vector3(0, 1, 0);
                target.EulerAngles = new Vector3(0, 60, 0);
                chase = new SceneObject(world, "Chase").AddComponent(new ChaseCamera { Target = target, Speed = speed });
            });
            // Leaves time for the camera to settle, so that only resting poses are compared.
            host.StepSeconds(5f);
            var forward = chase.Transform.Forward;
            var toTarget = Vector3.Normalize(target.Position - chase.Transform.Position);
            Assert.True(Vector3.Dot(forward, toTarget) > 0.9999f);
            var flat = (target.Position - chase.Transform.Position) with { Y = 0 };
            Assert.Equal(25f, flat.Length(), 2);
            // The bearing from camera to target equals the target's own yaw of 60 degrees, so the
            // camera stands straight behind it.
            Assert.Equal(60f, MathF.Atan2(flat.X, flat.Z) * Rotations.Rad2Deg, 1);
            return chase.Transform.Position.Y;
        }

        // The target stands at height 1 and the camera 2.5 above it, giving 3.5. At speed zero it
        // is 3.0, and beyond twenty the height no longer grows.
        Assert.Equal(1f + 2.5f, Height(20f), 3);
        Assert.Equal(0.5f, Height(20f) - Height(0f), 3);
        Assert.Equal(Height(20f), Height(40f), 3);
    }
}
