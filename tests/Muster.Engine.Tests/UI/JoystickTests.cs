/*
 * Checks the on-screen joystick: how drags, keys, pad and virtual stick become movement axes, and
 * how its base and knob are shown. ControlPanel builds the scene and turns the axes into a
 * world-space move, so the tests can compare what the player pushes with where the leader goes.
 * The axes carry the opposite sign of the stick, and Move negates them again. Joystick.GetAxis is
 * static, so tests read it without the instance.
 */
using System.Numerics;

namespace Muster.Engine.Tests.UI;

public class JoystickTests
{
    // The in-play control panel: a joystick over the whole canvas and a button in its top-left corner.
    sealed class ControlPanel
    {
        public Joystick Stick = null!;
        public Button Pause = null!;
        public Transform Camera = null!;
        public int PauseClicks;

        /// <summary>
        /// The joystick sits on the full-size panel and the pause button is a child of that panel,
        /// so the two compete for presses in the corner. The button is anchored to the top-left and
        /// covers window pixels 25 to 175 on both axes, which puts its centre at (100, 100).
        /// </summary>
        public static (HeadlessHost, ControlPanel) Build()
        {
            var host = new HeadlessHost();
            var s = new ControlPanel();
            host.Load(w =>
            {
                var root = UiFactory.ScreenCanvas(w).Transform;
                var panel = UiFactory.Panel("ControlPanel", root);
                s.Stick = panel.SceneObject.AddComponent(new Joystick());
                var pause = UiFactory.Element("pause", panel.Transform, Vector2.UnitY, Vector2.UnitY, new Vector2(100, -100), new Vector2(150, 150));
                s.Pause = pause.AddButton(Color.White, () => s.PauseClicks++);
                // The play camera looks along world +z.
                s.Camera = new SceneObject(w, "camera").Transform;
            });
            return (host, s);
        }

        /// <summary>The leader's move vector from the axes: −Vertical × camera forward − Horizontal × camera right.</summary>
        public Vector3 Move(World w)
        {
            var forward = Camera.Forward with { Y = 0 };
            return -w.Input.GetAxis("Vertical") * Vector3.Normalize(forward) - w.Input.GetAxis("Horizontal") * Camera.Right;
        }
    }

    // On the screen of a camera looking along +z: up the screen is +z, the viewer's right is −x.
    static readonly Dictionary<string, Vector3> ScreenDirection = new()
    {
        ["up"] = Vector3.UnitZ,
        ["down"] = -Vector3.UnitZ,
        ["right"] = Vector3.UnitX,
        ["left"] = -Vector3.UnitX,
    };

    /// <summary>
    /// The four kinds of device must agree on directions although their raw y axes differ: window
    /// pixels grow downward, while the pad and virtual sticks point up. A 300 pixel drag goes past
    /// the joystick's 170 pixel travel, so it counts as a full push and the move has length 1.
    /// </summary>
    [Theory]
    [InlineData("drag", 0, -300, "up")]   // window pixels: y grows downward
    [InlineData("drag", 300, 0, "right")]
    [InlineData("drag", 0, 300, "down")]
    [InlineData("drag", -300, 0, "left")]
    [InlineData("W", 0, 0, "up")]
    [InlineData("D", 0, 0, "right")]
    [InlineData("S", 0, 0, "down")]
    [InlineData("A", 0, 0, "left")]
    [InlineData("Up", 0, 0, "up")]
    [InlineData("Right", 0, 0, "right")]
    [InlineData("pad", 0, 1, "up")]       // stick y up
    [InlineData("pad", 1, 0, "right")]
    [InlineData("virtual", 0, 1, "up")]   // a program's stick, x right and y up like the pad's
    [InlineData("virtual", -1, 0, "left")]
    public void Pushing_a_direction_moves_the_leader_that_way_on_the_screen(string device, float dx, float dy, string expected)
    {
        var (host, s) = ControlPanel.Build();
        using var _ = host;
        var input = host.World.Input;
        Assert.Equal(Vector3.UnitX, s.Camera.Right); // world +X shows on the screen's right

        switch (device)
        {
            case "drag":
                Pointer.Press(host, 540, 1400);
                Pointer.MoveTo(host, 540 + dx, 1400 + dy);
                break;
            case "pad":
                input.SetLeftStick(new Vector2(dx, dy));
                break;
            case "virtual":
                input.SetVirtualStick(new Vector2(dx, dy));
                break;
            // The device name is parsed as a Key. Only this case steps a frame itself: the Pointer
            // helpers already do, and the two sticks are read right after being set.
            default:
                input.SetKey(Enum.Parse<Key>(device), true);
                host.StepFrames(1);
                break;
        }

        var move = s.Move(host.World);
        Assert.Equal(1f, move.Length(), 3);
        Assert.Equal(ScreenDirection[expected], move);
    }

    [Fact]
    public void The_base_appears_where_the_drag_began_and_the_knob_stays_inside_it()
    {
        var (host, s) = ControlPanel.Build();
        using var _ = host;
        Assert.False(s.Stick.BaseVisible);

        Pointer.Press(host, 300, 1500);
        Assert.True(s.Stick.BaseVisible);
        Assert.Equal(new Vector2(300, 1500), s.Stick.BaseScreenCenter);
        Assert.Equal(new Vector2(300, 1500), s.Stick.KnobScreenCenter);
        Assert.Equal(Vector2.Zero, s.Stick.Value);

        // The travel is 170 pixels, so 85 to the right gives 0.5. The axis reads -0.5 for the same
        // push.
        Pointer.MoveTo(host, 385, 1500); // half the travel
        Assert.Equal(new Vector2(0.5f, 0), s.Stick.Value);
        Assert.Equal(-0.5f, Joystick.GetAxis("Horizontal"), 4);

        // The pointer is 500 pixels above the base, but the knob stops on the rim at 170.
        Pointer.MoveTo(host, 300, 1000); // far beyond the base
        Assert.Equal(new Vector2(300, 1500 - 170), s.Stick.KnobScreenCenter);
        Assert.Equal(170f, s.Stick.BaseScreenRadius);

        Pointer.Release(host);
        Assert.False(s.Stick.BaseVisible);
        Assert.Equal(0f, Joystick.GetAxis("Vertical"));
    }

    /// <summary>
    /// On the diagonal the lean keeps the full radius rather than reaching the corner of a square:
    /// 170 / √2 is about 120.2 on each axis. Up is negative because the result is in window pixels.
    /// </summary>
    [Theory]
    [InlineData("virtual", 170f, 0f)]
    [InlineData("W+D", 120.2f, -120.2f)] // window pixels: y grows downward; diagonal, on the rim
    [InlineData("none", 0f, 0f)]
    public void Without_a_drag_the_idle_knob_leans_the_way_the_other_inputs_steer(string device, float dx, float dy)
    {
        var (host, s) = ControlPanel.Build();
        using var _ = host;
        s.Stick.ShowWhenIdle = true;
        var input = host.World.Input;
        if (device == "virtual")
            input.SetVirtualStick(Vector2.UnitX);
        if (device == "W+D")
        {
            input.SetKey(Key.W, true);
            input.SetKey(Key.D, true);
        }
        host.StepFrames(1);

        var lean = s.Stick.KnobScreenCenter - s.Stick.BaseScreenCenter;
        Assert.Equal(dx, lean.X, 0.5f);
        Assert.Equal(dy, lean.Y, 0.5f);
    }

    [Fact]
    public void A_press_on_a_button_of_the_panel_does_not_move_the_joystick()
    {
        var (host, s) = ControlPanel.Build();
        using var _ = host;

        // The button claims the pointer at the press and keeps it until release, so leaving the
        // button neither starts a drag on the joystick behind it nor counts as a click.
        Pointer.Press(host, 100, 100);     // on the pause button
        Assert.True(host.World.Input.PointerTaken);
        Pointer.MoveTo(host, 100, 600);    // dragging off it, downward
        Assert.False(s.Stick.IsDragging);
        Assert.Equal(Vector3.Zero, s.Move(host.World));
        Pointer.Release(host);
        Assert.Equal(0, s.PauseClicks);    // released off the button

        Pointer.Tap(host, 100, 100);
        Assert.Equal(1, s.PauseClicks);
        Assert.False(s.Stick.IsDragging);
    }

    [Fact]
    public void Hiding_the_panel_lets_go_of_the_stick()
    {
        var (host, s) = ControlPanel.Build();
        using var _ = host;
        Pointer.Press(host, 540, 1400);
        Pointer.MoveTo(host, 540, 1100);
        Assert.NotEqual(0f, Joystick.GetAxis("Vertical"));

        // The pointer is still down and no frame runs after this, so deactivation itself must
        // clear the drag; otherwise the leader would keep moving after the panel is gone.
        s.Stick.SceneObject.SetActive(false); // the level ended

        Assert.Equal(0f, Joystick.GetAxis("Vertical"));
        Assert.False(s.Stick.BaseVisible);
    }

    /// <summary>
    /// Records the axis once per physics step, which shows both how many steps ran and what each
    /// one read.
    /// </summary>
    sealed class StickReader : Component, IPhysicsStepHook
    {
        public readonly List<float> Vertical = [];

        public void OnPhysicsStep() => Vertical.Add(Joystick.GetAxis("Vertical"));
    }

    [Fact]
    public void A_physics_step_reads_the_drag_of_the_frame_it_runs_in()
    {
        var (host, s) = ControlPanel.Build();
        using var _ = host;
        host.FrameTime = 0.02f; // one physics step a frame
        var reader = s.Camera.SceneObject.AddComponent(new StickReader());
        Pointer.Press(host, 540, 1400);
        // The press ran a frame too, so its reading is removed to leave just the step of the move.
        reader.Vertical.Clear();

        Pointer.MoveTo(host, 540, 1100);

        // One entry of -1 proves that the pointer was handled before the physics step of the same
        // frame; the reverse order would give 0.
        Assert.Equal([-1f], reader.Vertical);
    }
}
