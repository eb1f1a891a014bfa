using System.Globalization;
using System.Numerics;
using Muster.Desktop.Input;

namespace Muster.Desktop.Tests;

/// <summary>The window's button edges handed to the engine one a frame.</summary>
public class PointerEdgeQueueTests
{
    // Each case: the edges that arrive before each frame ("+x,y" down, "-x,y" up, "" none), and
    // what the engine's pointer shows on each frame.
    public static TheoryData<string[], string[]> Cases => new()
    {
        // A click shorter than a frame: a press on one frame and a release on the next.
        { ["+10,20 -12,22", "", ""], ["pressed 10,20", "released 12,22", "up 12,22"] },
        // A double click between two frames: four frames, each edge where it happened.
        { ["+10,20 -10,20 +30,40 -30,40", "", "", "", ""], ["pressed 10,20", "released 10,20", "pressed 30,40", "released 30,40", "up 30,40"] },
        // A held press: the polled state carries it between its edges.
        { ["+10,20", "", "", "-50,60"], ["pressed 10,20", "down 10,20", "down 10,20", "released 50,60"] },
        // A release with no press before it (the press began outside the window) changes nothing.
        { ["-5,5", "+7,7 -7,7", ""], ["up 5,5", "pressed 7,7", "released 7,7"] },
        // A new press while the last click is still being handed over waits its turn.
        { ["+1,1 -1,1", "+2,2", "", ""], ["pressed 1,1", "released 1,1", "pressed 2,2", "down 2,2"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Edges_reach_the_engine_one_a_frame_where_they_happened(string[] edgesBeforeEachFrame, string[] expected)
    {
        using var host = new HeadlessHost(persistent: false);
        var pointer = new WindowPointer(host);
        var input = host.World.Input;
        var seen = new List<string>();
        foreach (var batch in edgesBeforeEachFrame)
        {
            foreach (var edge in batch.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var xy = edge[1..].Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                pointer.Edge(new Vector2(xy[0], xy[1]), edge[0] == '+');
            }
            pointer.Frame();
            string state = input.PointerPressed ? "pressed" : input.PointerReleased ? "released" : input.PointerDown ? "down" : "up";
            seen.Add(FormattableString.Invariant($"{state} {input.PointerPosition.X},{input.PointerPosition.Y}"));
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_presses_a_button_that_the_polled_state_alone_never_shows()
    {
        using var host = new HeadlessHost(persistent: false);
        int clicks = 0;
        host.Load(w => UiFactory.Element("Button", UiFactory.ScreenCanvas(w).Transform, Vector2.Zero, new Vector2(300, 200))
            .AddButton(Color.White, () => clicks++));
        var middle = new Vector2(540, 960);

        // What raylib alone reports of such a click: the button up, before and after.
        host.World.Input.SetPointer(middle, false);
        host.StepFrames(2);
        Assert.Equal(0, clicks);

        new WindowPointer(host).Click(middle);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Edges_beyond_the_capacity_are_dropped_and_the_polled_state_catches_up()
    {
        using var host = new HeadlessHost(persistent: false);
        var pointer = new WindowPointer(host);
        for (int i = 0; i < PointerEdgeQueue.Capacity + 5; i++)
            pointer.Edge(new Vector2(i, i), i % 2 == 0);
        Assert.Equal(PointerEdgeQueue.Capacity, pointer.Edges.Count);
        for (int i = 0; i <= PointerEdgeQueue.Capacity; i++)
            pointer.Frame();
        // The last edge was a press (an odd count of them): the engine holds the pointer where it is.
        Assert.True(host.World.Input.PointerDown);
        Assert.Equal(new Vector2(PointerEdgeQueue.Capacity + 4), host.World.Input.PointerPosition);
    }
}
