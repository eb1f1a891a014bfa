using System.Numerics;
using Muster.Desktop.Hosting;
using Muster.Engine.Mathematics;

namespace Muster.Desktop.Tests.Interface;

/// <summary>
/// The focus ring on every screen's controls, placed as the window draws it: it covers no other
/// label (nor runs off the window) and follows each control's own shape: a pill round a pill, a
/// circle round a round button and a slider's knob, a ring round the start tap's words.
/// </summary>
public class FocusRingPlacementTests
{
    // The shapes a player sees, by control.
    static readonly Dictionary<string, FocusShape> Shapes = new()
    {
        ["TapToPlay"] = FocusShape.Rounded,
        ["RetryButton"] = FocusShape.Rounded,
        ["SoundOn"] = FocusShape.Round,
        ["PropsButton"] = FocusShape.Round,
        ["MusicSlider"] = FocusShape.Round,
        ["EffectsSlider"] = FocusShape.Round,
        ["ResumeButton"] = FocusShape.Rounded,
        ["PaletteButton"] = FocusShape.Rounded,
        ["ContinueButton"] = FocusShape.Rounded,
        ["DoubleCoinButton"] = FocusShape.Rounded,
        ["BackButton"] = FocusShape.Rounded,
    };

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 400)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(360, 640)]
    [InlineData(GameWindow.LeastWidth, GameWindow.LeastHeight)]
    public void On_every_screen_the_ring_follows_the_control_and_leaves_every_other_label_uncovered(int width, int height)
    {
        var seen = new HashSet<string>();
        var words = new List<Rect>();
        var window = new Vector2(width, height);
        InterfaceWalk.Through(width, height, (screen, host) =>
        {
            var ui = host.World.Ui;
            foreach (var target in ui.Focus.Targets)
            {
                ui.Focus.CollectOtherWords(target, words);
                var ring = FocusRing.Place(target.Outline, window, words);
                var outer = ring.Outer;
                string where = $"{width}x{height}, {screen}: the ring round {target.Name} {outer}";
                Assert.True(outer.X >= 0f && outer.Y >= 0f && outer.XMax <= width && outer.YMax <= height, $"{where} runs off the window");
                foreach (var w in words)
                    Assert.False(Overlap(outer, w), $"{where} covers the label {LabelAt(host, w)} at {w}");
                // The ring goes round the control: a press on it lands inside the ring (a slider's
                // ring is round its knob, the start tap's round its words).
                Assert.True(Grow(outer, 1f).Contains(target.PressPoint) || target.Owner is Slider || target.Name == "TapToPlay",
                    $"{where} misses its control's press point {target.PressPoint}");

                if (Shapes.TryGetValue(target.Name, out var shape))
                {
                    seen.Add(target.Name);
                    Assert.True(shape == ring.Shape, $"{where} is {ring.Shape}, the control {shape}");
                }
                CheckShape(host, target, ring, where);
            }
        });
        Assert.Subset(Shapes.Keys.ToHashSet(), seen);
    }

    static void CheckShape(HeadlessHost host, FocusTarget target, FocusRingShape ring, string where)
    {
        var box = target.Outline.Box;
        switch (target.Name)
        {
            case "TapToPlay":
                // Round its words, not the window.
                var tap = ControlOutline.WordsBox(host.World.Find("TapText")!.GetComponent<Text>()!)!.Value;
                Assert.True(Grow(box, 1f).Contains(tap.Min) && Grow(box, 1f).Contains(tap.Max), $"{where} leaves out TAP TO PLAY at {tap}");
                Assert.True(box.Width * box.Height < 0.25f * host.World.Input.WindowSize.X * host.World.Input.WindowSize.Y, $"{where} is as large as the screen");
                break;
            case "RetryButton" or "ContinueButton" or "ResumeButton":
                // A pill: the corners as round as the control is high.
                Assert.True(ring.CornerRadius >= box.Height * 0.2f, $"{where} has corners of {ring.CornerRadius} px on a {box.Height} px high pill");
                break;
            case "MusicSlider" or "EffectsSlider":
                var knob = ((Slider)target.Owner).HandleRect!.ScreenRect;
                Assert.True(Vector2.Distance(ring.Inner.Center, knob.Center) < 0.5f, $"{where} is not round the knob at {knob}");
                Assert.True(ring.Inner.Width >= MathF.Max(knob.Width, knob.Height) - 2f * ring.Thickness - 0.5f, $"{where} crosses the knob {knob}");
                break;
        }
    }

    static string LabelAt(HeadlessHost host, Rect box) =>
        host.World.Ui.ScreenCanvases.SelectMany(c => c.Graphics).OfType<Text>().FirstOrDefault(t => ControlOutline.WordsBox(t) == box) is { } text
            ? $"\"{text.Value}\" ({text.SceneObject.Name} under {text.Transform.Parent?.SceneObject.Name})"
            : "?";

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static Rect Grow(Rect r, float by) => FocusRingShape.Grow(r, by);
}
