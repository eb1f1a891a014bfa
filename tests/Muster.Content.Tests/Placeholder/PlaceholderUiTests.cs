/*
 * Plays the placeholder scene in a headless host and checks its toggle button, joystick and
 * floating number. Each test builds its own Arena, which sets the window size, loads the scene and
 * steps two frames before anything is looked up in it. Pointer input is set on the world and
 * followed by stepped frames, so a click is a Press and then a Release. Disposing the Arena
 * disposes the host with it.
 */
using System.Numerics;
using Muster.Engine;

namespace Muster.Content.Tests.Placeholder;

public class PlaceholderUiTests
{
    sealed class Arena : IDisposable
    {
        public readonly HeadlessHost Host = new();

        public Arena()
        {
            Host.World.Input.SetWindowSize(540, 960);
            Host.Load(PlaceholderScene.Build);
            Host.StepFrames(2);
        }

        public World World => Host.World;

        public PlaceholderHud Hud => World.FindFirst<PlaceholderHud>()!;

        public Transform Capsule => World.Find("Capsule")!.Transform;

        public Vector2 CentreOf(string name) => World.Find(name)!.GetComponent<RectTransform>()!.ScreenRect.Center;

        public void Press(Vector2 at) => Step(at, true);

        /// <summary>
        /// Lifts the pointer where it was last put, so a press and its release land on the same
        /// spot.
        /// </summary>
        public void Release() => Step(World.Input.PointerPosition, false);

        public void Step(Vector2 at, bool down, int frames = 1)
        {
            World.Input.SetPointer(at, down);
            Host.StepFrames(frames);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Clicking_the_button_hides_the_crowd_count_and_clicking_again_shows_it()
    {
        using var arena = new Arena();
        var button = arena.CentreOf("Toggle Button");
        var hud = arena.Hud;
        Assert.True(hud.CounterShown);
        Assert.Equal("HIDE", hud.ButtonLabel!.Value);

        arena.Press(button);
        arena.Release();

        Assert.False(hud.CounterShown);
        Assert.Equal("SHOW", hud.ButtonLabel.Value);
        // Hiding must also take the label out of the canvas's own list of graphics, not only
        // change the flag and the button's word.
        Assert.DoesNotContain(hud.Counter, arena.World.Ui.ScreenCanvases[0].Graphics);

        arena.Press(button);
        arena.Release();

        Assert.True(hud.CounterShown);
        Assert.Equal("HIDE", hud.ButtonLabel.Value);
        Assert.Equal($"CROWD {hud.Count}", hud.Counter!.Value);
    }

    [Fact]
    public void Dragging_the_joystick_up_and_right_slides_the_capsule_right_and_away_from_the_camera()
    {
        using var arena = new Arena();
        var start = arena.Capsule.Position;
        var press = arena.CentreOf("Joystick Panel");

        arena.Press(press);
        // Window y grows downward, so an offset of (60, -60) is a drag right and up; it is held
        // for 15 frames to let the capsule travel.
        arena.Step(press + new Vector2(60, -60), true, frames: 15);
        // Read while the stick is still held: the ten frames after the release must leave the
        // capsule here, to three decimals.
        var moved = arena.Capsule.Position;
        arena.Release();
        arena.Host.StepFrames(10);

        Assert.True(moved.X > start.X + 0.5f, $"x went from {start.X} to {moved.X}");
        Assert.True(moved.Z > start.Z + 0.5f, $"z went from {start.Z} to {moved.Z}");
        var after = arena.Capsule.Position;
        Assert.Equal(moved.X, after.X, 3);
        Assert.Equal(moved.Z, after.Z, 3);
    }

    [Fact]
    public void The_floating_number_shows_the_count_above_the_capsule_facing_the_camera()
    {
        using var arena = new Arena();
        arena.Host.StepSeconds(2f);
        var hud = arena.Hud;
        var number = hud.FloatingNumber!;
        var canvas = number.Canvas!;

        Assert.Equal(hud.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), number.Value);
        Assert.Equal("CROWD " + hud.Count, hud.Counter!.Value);
        Assert.Equal(hud.Count / (float)hud.FullCount, hud.Bar!.FillAmount, 4);
        Assert.Contains(canvas, arena.World.Ui.WorldCanvases);
        var expected = arena.Capsule.Position + hud.FloatOffset;
        Assert.True(Vector3.Distance(expected, canvas.Transform.Position) < 1e-3f);
        var camera = Camera.FindMain(arena.World)!;
        // Both forwards point the same way, since the canvas is read from behind its plane; a dot
        // product above 0.999 allows about 2.6 degrees between them.
        Assert.True(Vector3.Dot(camera.Transform.Forward, canvas.Transform.Forward) > 0.999f);
    }
}
