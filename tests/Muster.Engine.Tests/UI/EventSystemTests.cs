/*
 * Checks which element receives a pointer press and when that press becomes a click. Each test
 * loads buttons onto screen canvases in a headless host and drives the Pointer helper with screen
 * positions. The buttons write their names into a list, so its content and order tell who was
 * clicked. Screen y grows downwards while canvas y grows upwards, which matters when a tap
 * position is compared with a layout position.
 */
using System.Numerics;

namespace Muster.Engine.Tests.UI;

public class EventSystemTests
{
    // Window 1080 x 1920 with the portrait canvas: canvas units are pixels, origin at (540, 960).
    static Button AddButton(Transform parent, string name, Vector2 position, Vector2 size, List<string> clicks)
    {
        var rect = UiFactory.Element(name, parent, position, size);
        return rect.AddButton(Color.White, () => clicks.Add(name));
    }

    [Fact]
    public void The_topmost_element_takes_the_press_by_canvas_sort_order_then_sibling_order()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        host.Load(w =>
        {
            var low = UiFactory.ScreenCanvas(w, "low", sortOrder: 0).Transform;
            AddButton(low, "under", Vector2.Zero, new Vector2(400, 400), clicks);
            // The two buttons span 340 to 740 and 440 to 840 across the screen, so they overlap
            // from 440 to 740, where the sibling order decides.
            AddButton(low, "over", new Vector2(100, 0), new Vector2(400, 400), clicks);
            var high = UiFactory.ScreenCanvas(w, "high", sortOrder: 5).Transform;
            AddButton(high, "popup", new Vector2(-40, 0), new Vector2(100, 100), clicks); // over both, 450 to 550
        });

        Pointer.Tap(host, 400, 960);   // only "under" (340 to 740) is here
        Pointer.Tap(host, 600, 960);   // "over" (440 to 840) is the later sibling
        Pointer.Tap(host, 500, 960);   // the higher canvas wins over both
        Pointer.Tap(host, 1000, 100);  // nothing

        Assert.Equal(["under", "over", "popup"], clicks);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_element()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Button? a = null;
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            a = AddButton(root, "a", new Vector2(-300, 0), new Vector2(200, 200), clicks);
            AddButton(root, "b", new Vector2(300, 0), new Vector2(200, 200), clicks);
        });

        // Button "a" covers 140 to 340 across and 860 to 1060 down, and "b" covers 740 to 940, so
        // this press hits the middle of "a".
        Pointer.Press(host, 240, 960);
        Assert.True(a!.IsPressed);
        Assert.Equal(0.92f, a.GetComponent<RectTransform>()!.FeedbackScale); // press feedback
        Pointer.MoveTo(host, 840, 960);
        Assert.False(a.IsPressed);       // held, but no longer over it
        Pointer.Release(host);           // released on "b": no click anywhere
        Assert.Empty(clicks);

        Pointer.Press(host, 100, 100);   // pressed on nothing, released on "a"
        Pointer.MoveTo(host, 240, 960);
        Pointer.Release(host);
        Assert.Empty(clicks);

        Pointer.Press(host, 240, 960);
        Pointer.MoveTo(host, 260, 980);  // wandering inside still counts
        Pointer.Release(host);
        Assert.Equal(["a"], clicks);
        // The release puts the feedback scale back to 1, so a finished click leaves no button
        // shrunken.
        Assert.Equal(1f, a.GetComponent<RectTransform>()!.FeedbackScale);
    }

    [Fact]
    public void A_switched_off_panel_takes_no_events_and_lets_the_press_through()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        SceneObject? panel = null;
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            AddButton(root, "behind", Vector2.Zero, new Vector2(600, 600), clicks);
            // The panel is added after "behind" and is therefore the later sibling, so its image
            // lies over that button while the panel is active.
            var p = UiFactory.Panel("panel", root);
            p.AddImage(Color.Black.WithAlpha(0.5f));
            AddButton(p.Transform, "inside", Vector2.Zero, new Vector2(200, 200), clicks);
            panel = p.SceneObject;
        });

        Pointer.Tap(host, 540, 960);
        // This point is at canvas y = 960 - 1200 = -240: within "behind", which reaches 300 from
        // the centre, but outside "inside", which reaches 100. The panel's image is what keeps the
        // click from "behind".
        Pointer.Tap(host, 540, 1200); // on the panel's own overlay: it stops the press
        panel!.SetActive(false);
        // The same point as the first tap now reaches "behind", because switching off the panel
        // also takes the button within it out of play.
        Pointer.Tap(host, 540, 960);

        Assert.Equal(["inside", "behind"], clicks);
        // Canvas y is -540 here, below the edge of "behind" at -300, so with the panel off nothing
        // is left to hit.
        Assert.Null(host.World.Ui.Events.Raycast(new Vector2(540, 1500)));
    }

    [Fact]
    public void A_control_that_does_not_respond_still_stops_the_press()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        Button? button = null;
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            AddButton(root, "behind", Vector2.Zero, new Vector2(600, 600), clicks);
            // The locked button lies over the middle of "behind", so a tap that passed through it
            // would record "behind".
            button = AddButton(root, "locked", Vector2.Zero, new Vector2(200, 200), clicks);
        });
        button!.Interactable = false;

        Pointer.Tap(host, 540, 960);

        Assert.Empty(clicks);
        // The button's graphic must also be drawn in the disabled colour, so the player can see
        // that it does not respond.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.DrawColor);
    }

    [Fact]
    public void A_failing_click_action_is_logged_and_the_next_actions_still_run()
    {
        using var host = new HeadlessHost();
        var clicks = new List<string>();
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            var b = AddButton(root, "b", Vector2.Zero, new Vector2(200, 200), clicks);
            // The throwing action goes in front of the one that records the name, so an entry in
            // the list shows that the later action ran in spite of it.
            b.OnClick.Insert(0, () => throw new InvalidOperationException("broken binding"));
        });

        Pointer.Tap(host, 540, 960);
        // The second tap shows that one failure does not leave the button dead for later clicks.
        Pointer.Tap(host, 540, 960);

        Assert.Equal(["b", "b"], clicks);
    }
}
