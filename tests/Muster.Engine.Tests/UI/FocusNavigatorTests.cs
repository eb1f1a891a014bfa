/*
 * Drives the focus with simulated keys, pad buttons, stick and pointer, and reads back where the
 * ring is and which buttons were pressed. Most tests build a six-button interface with Grid, send
 * input through Key or Pad, and look at Focused, Reachable and the list of clicks that the buttons
 * fill. Input takes effect only when a frame is stepped, so changes made directly to the scene or
 * the stick need a StepFrames before they are checked. The first directional press with no ring
 * just shows it, which the expected landing places take into account.
 */
using System.Numerics;

namespace Muster.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus over small interfaces: what it reaches, where it moves, what it presses.</summary>
public class FocusNavigatorTests
{
    // Window 1080 x 1920 with the portrait canvas: canvas units are pixels, origin at (540, 960), y up.
    static Button AddButton(Transform parent, string name, Vector2 position, List<string> clicks, Vector2? size = null)
    {
        // Each click adds the button's name to the shared list, so the list shows both which
        // buttons were pressed and in what order.
        var rect = UiFactory.Element(name, parent, position, size ?? new Vector2(200, 120));
        return rect.AddButton(Color.White, () => clicks.Add(name));
    }

    /// <summary>
    /// Press and release each get a frame of their own, so calling this twice with one key gives
    /// two separate presses and not one long hold.
    /// </summary>
    static void Key(HeadlessHost host, Key key)
    {
        host.World.Input.SetKey(key, true);
        host.StepFrames(1);
        host.World.Input.SetKey(key, false);
        host.StepFrames(1);
    }

    /// <summary>
    /// Works as Key does, with one frame down and one frame up.
    /// </summary>
    static void Pad(HeadlessHost host, PadButton button)
    {
        host.World.Input.SetPadButton(button, true);
        host.StepFrames(1);
        host.World.Input.SetPadButton(button, false);
        host.StepFrames(1);
    }

    /// <summary>
    /// Gives null both when the ring is hidden and when it is shown with nothing focused. A test
    /// that must tell these apart reads RingVisible and Current itself.
    /// </summary>
    static string? Focused(HeadlessHost host) => host.World.Ui.Focus.RingVisible ? host.World.Ui.Focus.Current?.Name : null;

    /// <summary>
    /// Keeps the order of Targets, so comparing with a list checks the order as well as the
    /// members.
    /// </summary>
    static string[] Reachable(HeadlessHost host) => [.. host.World.Ui.Focus.Targets.Select(t => t.Name)];

    // A 3 x 2 grid, left to right and top to bottom: a b c over d e f.
    static HeadlessHost Grid(List<string> clicks, Action<Transform>? more = null)
    {
        // The extra setup runs inside the load, after the six buttons exist and before the first
        // frame, so it can find and change them by name.
        var host = new HeadlessHost();
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            // Added out of reading order on purpose: the Tab order follows the screen, not the tree.
            AddButton(root, "e", new Vector2(0, -100), clicks);
            AddButton(root, "a", new Vector2(-300, 100), clicks);
            AddButton(root, "b", new Vector2(0, 100), clicks);
            AddButton(root, "c", new Vector2(300, 100), clicks);
            AddButton(root, "d", new Vector2(-300, -100), clicks);
            AddButton(root, "f", new Vector2(300, -100), clicks);
            more?.Invoke(root);
        });
        host.StepFrames(1);
        return host;
    }

    /// <summary>
    /// All paths start at a. Down, right, up goes a, d, e, b. A third right stays on c and a second
    /// left stays on d, because arrows stop at the edge, while Tab wraps: six Tabs return to a, and
    /// one backwards goes to f.
    /// </summary>
    [Theory]
    [InlineData(new[] { "right" }, "b")]
    [InlineData(new[] { "right", "right", "right" }, "c")]
    [InlineData(new[] { "down" }, "d")]
    [InlineData(new[] { "down", "right", "up" }, "b")]
    [InlineData(new[] { "right", "down", "left", "left" }, "d")]
    [InlineData(new[] { "tab", "tab", "tab" }, "d")]
    [InlineData(new[] { "tab", "tab", "tab", "tab", "tab", "tab" }, "a")]
    [InlineData(new[] { "backtab" }, "f")]
    public void Arrows_go_to_the_nearest_control_that_way_and_tab_goes_in_reading_order(string[] steps, string lands)
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);
        Key(host, Muster.Engine.Input.Key.Down); // the first key only shows the ring, on the first control
        Assert.Equal("a", Focused(host));
        foreach (var step in steps)
        {
            switch (step)
            {
                case "backtab":
                    // Shift is held around the whole Tab press, and its release is seen by the
                    // next stepped frame.
                    host.World.Input.SetKey(Muster.Engine.Input.Key.Shift, true);
                    Key(host, Muster.Engine.Input.Key.Tab);
                    host.World.Input.SetKey(Muster.Engine.Input.Key.Shift, false);
                    break;
                case "tab": Key(host, Muster.Engine.Input.Key.Tab); break;
                case "up": Key(host, Muster.Engine.Input.Key.Up); break;
                case "down": Key(host, Muster.Engine.Input.Key.Down); break;
                case "left": Key(host, Muster.Engine.Input.Key.Left); break;
                default: Key(host, Muster.Engine.Input.Key.Right); break;
            }
        }
        Assert.Equal(lands, Focused(host));
        Assert.Equal(["a", "b", "c", "d", "e", "f"], Reachable(host));
        // Moving the focus must not press anything.
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_pad_moves_by_d_pad_and_stick_and_presses_with_a()
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);
        // The first press shows the ring on a and the second moves it to b.
        Pad(host, PadButton.DpadRight);
        Pad(host, PadButton.DpadRight);
        Assert.Equal("b", Focused(host));

        // The stick moves once per lean, however long it is held.
        host.World.Input.SetLeftStick(new Vector2(0.9f, 0.1f));
        // Five frames of the same lean give one move, from b to c.
        host.StepFrames(5);
        Assert.Equal("c", Focused(host));
        // Swinging straight from right to down counts as a new lean without passing through the
        // centre. It goes from c to f.
        host.World.Input.SetLeftStick(new Vector2(0f, -0.8f)); // down the screen
        host.StepFrames(1);
        host.World.Input.SetLeftStick(Vector2.Zero);
        host.StepFrames(1);
        Assert.Equal("f", Focused(host));

        Pad(host, PadButton.A);
        Assert.Equal(["f"], clicks);
    }

    [Fact]
    public void Hidden_disabled_and_covered_controls_are_never_reached()
    {
        var clicks = new List<string>();
        Button? cover = null;
        // Each of a, b and c is put out of reach in a different way: hidden, not interactable, and
        // covered by a picture.
        using var host = Grid(clicks, root =>
        {
            root.Find("a")!.SceneObject.SetActive(false);
            root.Find("b")!.SceneObject.GetComponent<Button>()!.Interactable = false;
            // A plain picture over c stops its taps, so it stops the focus too.
            UiFactory.Element("cover", root, new Vector2(300, 100), new Vector2(260, 180)).AddImage(Color.Black);
            var popup = UiFactory.ScreenCanvas(root.SceneObject.World, "popup", sortOrder: 3).Transform;
            // At 240 x 160 on a canvas with a higher sort order, this button hides all of e, which
            // is 200 x 120 at the same place.
            cover = AddButton(popup, "popup", new Vector2(0, -100), clicks, new Vector2(240, 160));
        });
        // The popup's button is listed before d although d lies further left on the same row, so
        // the higher canvas comes first.
        Assert.Equal(["popup", "d", "f"], Reachable(host));

        // The popup's button lies over e; once it goes, e is reachable again.
        cover!.SceneObject.SetActive(false);
        host.StepFrames(1);
        Assert.Equal(["d", "e", "f"], Reachable(host));
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    [InlineData("not interactable")]
    [InlineData("covered")]
    public void A_focused_control_that_can_no_longer_be_reached_loses_the_ring_and_the_next_key_starts_again(string how)
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);
        Key(host, Muster.Engine.Input.Key.Tab);
        Key(host, Muster.Engine.Input.Key.Tab);
        Assert.Equal("b", Focused(host));
        // Taken while b still has the focus, because Current becomes null once it can no longer be
        // reached.
        var b = host.World.Ui.Focus.Current!.Value;
        Assert.Equal("b", b.Name);

        var button = (Button)b.Owner;
        switch (how)
        {
            case "hidden": button.SceneObject.SetActive(false); break;
            case "destroyed": host.World.Destroy(button.SceneObject); break;
            case "not interactable": button.Interactable = false; break;
            default:
                // The picture is larger than b and on a higher canvas, so b stays active and
                // interactable but cannot be tapped.
                var popup = UiFactory.ScreenCanvas(host.World, "popup", sortOrder: 3).Transform;
                UiFactory.Element("cover", popup, new Vector2(0, 100), new Vector2(260, 180)).AddImage(Color.Black);
                break;
        }
        host.StepFrames(1);
        // The ring stays switched on with nothing to surround, so Focused would give null here for
        // a different reason than a hidden ring.
        Assert.True(host.World.Ui.Focus.RingVisible);
        Assert.Null(host.World.Ui.Focus.Current);
        Assert.DoesNotContain("b", Reachable(host));

        // The next key only shows the ring again, on the first control it can reach.
        Key(host, Muster.Engine.Input.Key.Right);
        // Right shows the ring on the first control and does not carry on from where b was, which
        // would have led to c.
        Assert.Equal("a", Focused(host));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Enter_with_no_ring_presses_the_default_control_and_escape_the_topmost_back_control()
    {
        var clicks = new List<string>();
        // Sets one default control and two back controls, one on the grid and one on the popup
        // above it, to see which back control wins.
        using var host = Grid(clicks, root =>
        {
            root.Find("e")!.SceneObject.AddComponent(new DefaultFocus());
            root.Find("d")!.SceneObject.AddComponent(new BackControl());
            var popup = UiFactory.ScreenCanvas(root.SceneObject.World, "popup", sortOrder: 3).Transform;
            AddButton(popup, "close", new Vector2(0, 600), clicks).SceneObject.AddComponent(new BackControl());
        });
        // With a default control, one key press both presses e and puts the ring on it.
        Key(host, Muster.Engine.Input.Key.Space);
        Assert.Equal(["e"], clicks);
        Assert.Equal("e", Focused(host));
        // Escape and the pad's B button both press close on the topmost canvas; d, the back
        // control underneath, is left alone.
        Key(host, Muster.Engine.Input.Key.Escape);
        Pad(host, PadButton.B);
        Assert.Equal(["e", "close", "close"], clicks);
        // Going back can also be asked for in code. It returns true because a back control was
        // there to press.
        Assert.True(host.World.Ui.Focus.Back());
        Assert.True(host.World.Ui.Focus.WentBack);
    }

    [Fact]
    public void Without_a_default_the_first_press_only_shows_the_ring_and_a_pointer_move_hides_it()
    {
        var clicks = new List<string>();
        using var host = Grid(clicks);
        // Without a default control the first Enter must not press anything the player has not yet
        // seen marked. The second presses a.
        Key(host, Muster.Engine.Input.Key.Enter);
        Assert.Empty(clicks);
        Assert.Equal("a", Focused(host));
        Key(host, Muster.Engine.Input.Key.Enter);
        Assert.Equal(["a"], clicks);

        // The pointer lands in a corner, away from every button, so it is the movement alone that
        // hides the ring.
        host.World.Input.MovePointer(new Vector2(5, 5));
        host.StepFrames(1);
        Assert.Null(Focused(host));
        Key(host, Muster.Engine.Input.Key.Enter); // shows the ring again where it was
        // Still one click: the Enter that brings the ring back does not press as well.
        Assert.Equal(["a"], clicks);
        Assert.Equal("a", Focused(host));
        Key(host, Muster.Engine.Input.Key.Escape); // no back control here: nothing happens
        Assert.False(host.World.Ui.Focus.WentBack);
    }

    [Fact]
    public void A_focused_slider_takes_the_arrows_along_its_track_and_an_input_field_keeps_the_keys()
    {
        Slider? slider = null;
        InputField? field = null;
        using var host = new HeadlessHost();
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            var track = UiFactory.Element("volume", root, new Vector2(0, 200), new Vector2(600, 80));
            track.AddImage(Color.Gray);
            // The range is 0 to 1 and the value starts in the middle, leaving room to move either
            // way.
            slider = track.SceneObject.AddComponent(new Slider { MinValue = 0, MaxValue = 1 });
            slider.Value = 0.5f;
            var box = UiFactory.Element("name", root, new Vector2(0, -200), new Vector2(600, 120));
            box.AddImage(Color.White);
            field = box.SceneObject.AddComponent(new InputField());
        });
        // The slider lies higher on the screen than the field, so the ring appears there first.
        Key(host, Muster.Engine.Input.Key.Tab);
        Assert.Equal("volume", Focused(host));
        Key(host, Muster.Engine.Input.Key.Right);
        Key(host, Muster.Engine.Input.Key.Right);
        // Each Right adds a tenth of the range, so two take the value from 0.5 to 0.7 and the
        // focus stays put.
        Assert.Equal(0.7f, slider!.Value, 3);
        Key(host, Muster.Engine.Input.Key.Enter); // a slider has nothing to press
        Assert.Equal(0.7f, slider.Value, 3);
        // Down runs across the track, not along it, so it moves the focus instead of changing the
        // value.
        Key(host, Muster.Engine.Input.Key.Down);
        Assert.Equal("name", Focused(host));

        // Pressing the field starts an edit. Having the ring and being edited are separate states:
        // IsFocused concerns the edit, Focused the ring.
        Key(host, Muster.Engine.Input.Key.Space);
        Assert.True(field!.IsFocused);
        host.World.Input.TypeText("ab");
        Key(host, Muster.Engine.Input.Key.Up);       // typing: the arrows stay with the field
        Key(host, Muster.Engine.Input.Key.Escape);   // ends the edit and goes nowhere else
        Assert.False(field.IsFocused);
        Assert.Equal("ab", field.Value);
        // Had Up reached the navigator during the edit, the ring would be on the slider.
        Assert.Equal("name", Focused(host));
    }

    [Fact]
    public void A_press_on_the_letterbox_bars_drags_the_joystick_and_reaches_nothing_else()
    {
        var clicks = new List<string>();
        Joystick? stick = null;
        using var host = new HeadlessHost();
        // A landscape window leaves bars at the left and right of the portrait canvas, and x = 100
        // lies on the left one.
        host.World.Input.SetWindowSize(1920, 1080);
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            // The button is as large as the canvas, so a tap on the bar that was wrongly mapped
            // into the canvas would be sure to click it.
            AddButton(root, "under", Vector2.Zero, clicks, new Vector2(1080, 1920));
        });
        Pointer.Tap(host, 100, 540);
        Assert.Empty(clicks);

        // A second load puts the joystick on a panel in the same window, so the same point is
        // tried against a control that does accept it.
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            stick = UiFactory.Panel("panel", root).SceneObject.AddComponent(new Joystick());
        });
        Pointer.Press(host, 100, 540);
        Assert.True(stick!.IsDragging);
        // The base sits under the finger on the bar; the drag from there sets the knob.
        Assert.False(host.World.Ui.Viewport.Contains(stick.BaseScreenCenter));
        Assert.True(Vector2.Distance(stick.BaseScreenCenter, new Vector2(100, 540)) < 0.5f);
        Assert.True(Vector2.Distance(stick.KnobScreenCenter, new Vector2(100, 540)) < 0.5f);
        // The finger moves 60 pixels to the right at the same height, so the value must grow along
        // X only, with Y near zero.
        Pointer.MoveTo(host, 160, 540);
        Assert.True(stick.Value.X > 0.3f && MathF.Abs(stick.Value.Y) < 1e-3f);
        Pointer.Release(host);
        // Letting go ends the drag even though the pointer was on the bar.
        Assert.False(stick.IsDragging);
    }
}
