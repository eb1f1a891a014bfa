using System.Numerics;
using Muster.Content.Effects;
using Muster.Content.Tests.GameScene;
using Muster.Platform;

namespace Muster.Content.Tests.Scenes;

/// <summary>
/// The screen's layers kept apart through the moments of a level played by the bot: the start
/// screen's controls, the props board, the top bar, the rivals' pins, the toast, the outcome
/// banner and the hit words never lie on one another.
/// </summary>
public class InterfaceLayoutTests
{
    [Fact]
    public void Through_a_level_the_interfaces_rectangles_pins_and_labels_never_overlap()
    {
        // The third layout: two rivals, so their pins meet on the screen now and then.
        using var host = GameScenes.Autoplayed(out var session, layout: 2);
        var world = host.World;
        var topBar = new[] { Rect(world, "LevelCountText"), Rect(world, "Gold") };

        // The start screen: the top bar, the sound and props buttons, the tap text, the power
        // cards and a toast, each clear of the others.
        world.Toast.Show("AD IS NOT AVAILABLE !");
        host.StepFrames(1);
        var start = new List<(string, Rect)> { ("level", topBar[0]), ("gold", topBar[1]), ("sound", Rect(world, "SoundOn")),
            ("props", Rect(world, "PropsButton")), ("tap", Rect(world, "TapText")), ("toast", world.Toast.Bounds) };
        start.AddRange(world.Find("PowerCards")!.Transform.Children.Select(c => ("card " + c.SceneObject.Name, ScreenRect(c))));
        AssertApart(start, "start screen");

        // The props board opens over the start screen and leaves the power cards under its veil.
        world.Find("PropsButton")!.GetComponent<Button>()!.Press();
        host.StepFrames(1);
        var props = world.Find("PropsPanel")!;
        var board = new List<(string, Rect)> { ("props board", Rect(world, "Board")) };
        board.AddRange(world.Find("PowerCards")!.Transform.Children.Select(c => ("card " + c.SceneObject.Name, ScreenRect(c))));
        board.AddRange([("level", topBar[0]), ("gold", topBar[1])]);
        AssertApart(board, "props board");
        props.SetActive(false);

        var markers = world.FindFirst<HudManager>()!;
        int frames = 0;
        bool sawPins = false, sawBanner = false;
        while (!session.Finished && frames++ < 30 * 200)
        {
            host.StepFrames(1);
            if (frames % 3 != 0)
                continue;
            var pins = Pins(world, markers).ToList();
            sawPins |= pins.Count > 1;
            var shown = pins.ToList();
            if (topBarShown(world))
                shown.AddRange([("level", topBar[0]), ("gold", topBar[1])]);
            AssertApart(shown, $"frame {frames}");

            if (world.FindFirst<OutcomeBanner>()?.View?.StateText is { } banner && banner.SceneObject.ActiveInHierarchy && banner.Value.Length > 0)
            {
                sawBanner = true;
                var words = HitWordRect(world);
                var outcome = new List<(string, Rect)> { ("banner text", ScreenRect(banner.Transform)), ("hit words", words) };
                if (world.Find("RetryButton") is { ActiveInHierarchy: true } retry)
                    outcome.Add(("retry", ScreenRect(retry.Transform)));
                AssertApart(outcome, $"outcome, frame {frames}");
            }
        }
        Assert.True(sawPins, "two pins never showed together");
        Assert.True(sawBanner, "the outcome banner never showed");
    }

    static bool topBarShown(World world) => world.Find("LevelCountText") is { ActiveInHierarchy: true };

    // Each shown pin as the desktop draws it (the badge), and each counter plate that stands for its marker.
    static IEnumerable<(string, Rect)> Pins(World world, HudManager markers)
    {
        var window = world.Input.WindowSize;
        float size = markers.BadgePixels(world.Ui.Viewport.Height);
        foreach (var m in markers.Markers.Where(m => m.IsVisible))
        {
            if (!m.IsBadgeShown)
            {
                yield return ("plate of " + m, PlateRect(world, m.Plate!));
                continue;
            }
            var at = new Vector2(m.ViewportPoint.X * window.X, (1f - m.ViewportPoint.Y) * window.Y);
            // Over its target the pin hangs point down from the point; at an edge it is centred on it.
            float badge = m.IsOnScreen ? MathF.Max(0.8f * size, markers.LeastBadgePixels) : size;
            var centre = m.IsOnScreen ? at - new Vector2(0, badge) : at;
            yield return (m.ToString(), new Rect(centre.X - badge / 2, centre.Y - badge / 2, badge, badge));
        }
    }

    // The window rectangle around a world canvas's four corners.
    static Rect PlateRect(World world, Canvas plate)
    {
        var camera = Camera.FindMain(world)!;
        var window = world.Input.WindowSize;
        var half = plate.Size * 0.5f;
        var corners = new[] { -half, half, new Vector2(half.X, -half.Y), new Vector2(-half.X, half.Y) }
            .Select(c => camera.WorldToViewportPoint(plate.CanvasToWorld(c)))
            .Select(v => new Vector2(v.X * window.X, (1f - v.Y) * window.Y))
            .ToList();
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        return Muster.Engine.Mathematics.Rect.FromMinMax(min, max);
    }

    // Where the hit words may show, in window pixels.
    static Rect HitWordRect(World world)
    {
        var window = world.Input.WindowSize;
        var a = SceneEffects.HitWordArea;
        return new Rect(a.X * window.X, (1f - a.YMax) * window.Y, a.Width * window.X, a.Height * window.Y);
    }

    static Rect Rect(World world, string name) => ScreenRect(world.Find(name)!.Transform);

    static Rect ScreenRect(Transform t) => t.SceneObject.GetComponent<RectTransform>()!.ScreenRect;

    static void AssertApart(List<(string Name, Rect Box)> boxes, string moment)
    {
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{moment}: {boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box}");
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
