using System.Numerics;
using Muster.Desktop.Hosting;
using Muster.Desktop.Rendering;
using Muster.Engine.Mathematics;
using Muster.Engine.Hud;

namespace Muster.Desktop.Tests.Interface;

/// <summary>
/// Every label the player sees on every screen, in windows from small landscape to large: no text
/// is drawn smaller than a legible size, and a control's caption lies inside its control, clear of
/// its edges. Laid out with the shipped font's own advances, as the window lays it out.
/// </summary>
public class LegibleTextTests
{
    /// <summary>The smallest glyph size a player reads without effort, in window pixels.</summary>
    const float LeastPixels = 11f;

    public static TheoryData<int, int> Windows => new()
    {
        { 800, 400 },    // a small landscape window
        { 540, 960 },    // the default: a phone held upright
        { 1280, 720 },
        { 1920, 1080 },
        { 360, 640 },    // a small upright one
        { 1000, 500 },
        { 700, 1000 },
        { GameWindow.LeastWidth, GameWindow.LeastHeight }, // the smallest window the player can make
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_label_is_legible_and_fits_its_control(int width, int height)
    {
        var seen = new List<(Text Text, Rect Box)>();
        var problems = new List<string>();
        InterfaceWalk.Through(width, height, (screen, host) =>
        {
            host.World.Ui.Focus.CollectSeenWords(seen);
            foreach (var (text, box) in seen)
            {
                string what = $"{screen}: \"{text.Value}\" ({text.SceneObject.Name})";
                float pixels = text.DrawnSize * UnitPixels(text.RectTransform);
                if (pixels < LeastPixels - 0.01f)
                    problems.Add($"{what} is {pixels:0.#} px high");
                // Words that wrap keep to their own rectangle, so they run into nothing laid out round it.
                var lines = text.Lines;
                var own = text.RectTransform.ScreenRect;
                if (lines.Count > 1 && lines.Count * lines[0].Local.Height * UnitPixels(text.RectTransform) > own.Height + 0.5f)
                    problems.Add($"{what} wraps into {lines.Count} lines, more than its {own.Height:0.#} px high place holds");
                if (ControlOf(text) is { } control && control.ScreenRect is var face && face.Contains(own.Center))
                {
                    // Clear of the ends by half the control's rounded corners (at least a twentieth of
                    // its height), the glyphs' height inside it.
                    float corner = ControlOutline.Of(control.SceneObject.GetComponent<Selectable>()!, face).CornerRadius;
                    float margin = MathF.Max(face.Height * 0.05f, corner * 0.5f);
                    float air = (lines[0].Local.Height - text.DrawnSize) * 0.5f * UnitPixels(text.RectTransform);
                    var glyphs = new Rect(box.X, box.Y + air, box.Width, box.Height - 2f * air);
                    if (glyphs.X < face.X + margin || glyphs.XMax > face.XMax - margin || glyphs.Y < face.Y || glyphs.YMax > face.YMax)
                        problems.Add($"{what} at {glyphs} does not fit its control {control.SceneObject.Name} at {face}");
                }
            }
        });
        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join("\n", problems.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_crowds_counters_over_the_leaders_and_the_rivals_pins_are_legible(int width, int height)
    {
        var problems = new List<string>();
        int counters = 0, rivalCounters = 0, pinLabels = 0;
        InterfaceWalk.Through(width, height, (screen, host) =>
        {
            if (!screen.StartsWith("play", StringComparison.Ordinal))
                return;
            var world = host.World;
            var plates = new HashSet<Canvas>();
            foreach (var manager in world.Hud.Managers)
                foreach (var marker in manager.Markers)
                {
                    if (marker.Plate is { } plate)
                        plates.Add(plate);
                    if (!marker.IsLabelShown)
                        continue;
                    pinLabels++;
                    float pixels = HudLayer.BadgeWidth(manager, marker, world.Ui.Viewport.Height) * manager.LabelSize;
                    if (pixels < LeastPixels - 0.01f)
                        problems.Add($"{screen}: the label \"{marker.Label}\" of the {marker} is {pixels:0.#} px high");
                }
            var camera = Muster.Engine.Rendering.Camera.FindMain(world)!;
            var window = new Vector2(width, height);
            foreach (var canvas in world.Ui.WorldCanvases)
            {
                if (!UiLayer.CanvasToClip(canvas, camera, window, out var toClip))
                    continue;
                toClip = UiLayer.Legible(canvas, toClip, window, world.Ui.LeastTextPixels);
                foreach (var text in canvas.Graphics.OfType<Text>().Where(t => t.IsVisible && t.Value.Length > 0))
                {
                    var frame = UiFrame.InWorld(text.RectTransform.LocalToCanvas, toClip, window);
                    if (!frame.TryMap(Vector2.Zero, out var a) || !frame.TryMap(Vector2.UnitY, out var b))
                        continue;
                    counters++;
                    if (plates.Contains(canvas))
                        rivalCounters++;
                    float pixels = text.FontSize * Vector2.Distance(a, b);
                    if (pixels < LeastPixels - 0.01f)
                        problems.Add($"{screen}: \"{text.Value}\" on {canvas.SceneObject.Name} is {pixels:0.#} px high");
                }
            }
        });
        Assert.True(counters > 0, "no counters in the picture");
        Assert.True(rivalCounters > 0, $"no rival's own counter in the picture ({counters} counters)");
        Assert.True(pinLabels > 0, "no rival's pin with its count in the picture");
        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join("\n", problems));
    }

    // A power card's offer ("+10% Health") and the name it keeps once bought, on one line inside
    // the card with a little air at its sides.
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_power_cards_names_fit_inside_their_cards(int width, int height)
    {
        var problems = new List<string>();
        int names = 0;
        InterfaceWalk.Through(width, height, (screen, host) =>
        {
            if (screen != "start screen")
                return;
            foreach (var card in host.World.Find("PowerCards")!.Transform.Children)
            {
                var face = card.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
                foreach (var text in card.SceneObject.GetComponentsInChildren<Text>(includeInactive: true))
                {
                    if (text.SceneObject.Name is not ("UpgradeText" or "PowerName"))
                        continue;
                    names++;
                    float scale = UnitPixels(text.RectTransform);
                    float glyphs = text.PreferredWidth * scale;
                    float margin = face.Width * 0.02f;
                    if (glyphs > face.Width - 2f * margin)
                        problems.Add($"\"{text.Value}\" ({text.SceneObject.Name}) is {glyphs:0.#} px wide on its {face.Width:0.#} px card {card.SceneObject.Name}");
                    if (text.Lines.Count > 1)
                        problems.Add($"\"{text.Value}\" on {card.SceneObject.Name} wraps onto {text.Lines.Count} lines");
                }
            }
        });
        Assert.True(names >= 6, $"only {names} power card names seen");
        Assert.True(problems.Count == 0, $"{width}x{height}:\n" + string.Join("\n", problems));
    }

    // Window pixels per canvas unit along the text's height.
    static float UnitPixels(RectTransform rect) => Vector2.Distance(rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(Vector2.UnitY));

    // The control a caption belongs to: the nearest button, slider or field above it.
    static RectTransform? ControlOf(Text text)
    {
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Selectable>() != null)
                return t.SceneObject.GetComponent<RectTransform>();
        return null;
    }
}
