using System.Numerics;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;
using Muster.Engine.UI;
using Muster.Platform;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Where the debug overlay's text box may go without hiding what the player can press or read:
/// the controls and the labels on screen this frame, and the first place down the window's left
/// edge, then down its right edge, that covers none of them (where there is none, a label gives
/// way before a control does).
/// </summary>
public static class OverlayPlacement
{
    /// <summary>Rows tried down each edge are this many pixels apart.</summary>
    const float Step = 4f;

    /// <summary>A press area larger than this share of the window catches taps anywhere: it is no control to keep clear of.</summary>
    const float BackdropShare = 0.25f;

    /// <summary>
    /// Fills <paramref name="into"/> with the window rectangles of the controls on screen: the
    /// interface's visible elements that take presses (buttons, fields, sliders, hold areas;
    /// not the full-screen backdrops nor invisible ones), the banner strips and the rating card.
    /// </summary>
    public static void CollectControls(World world, List<Rect> into)
    {
        into.Clear();
        var window = world.Input.WindowSize;
        float backdrop = window.X * window.Y * BackdropShare;
        var canvases = world.Ui.ScreenCanvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var graphics = canvases[c].Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                var g = graphics[i];
                if (!g.RaycastTarget || g.DrawColor.A <= 0f || g.GetComponent<IPointerHandler>() == null)
                    continue;
                var r = g.RectTransform.ScreenRect;
                if (r.Width * r.Height <= backdrop)
                    into.Add(r);
            }
        }
        var banners = world.Ads.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i].IsVisible)
                into.Add(banners[i].Bounds);
        if (world.Review.Card is { } rating)
            into.Add(rating.Bounds);
    }

    /// <summary>Fills <paramref name="into"/> with the window rectangles of the visible labels (the LEVEL label, the gold, a banner's words).</summary>
    public static void CollectLabels(World world, List<Rect> into)
    {
        into.Clear();
        var canvases = world.Ui.ScreenCanvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var graphics = canvases[c].Graphics;
            for (int i = 0; i < graphics.Count; i++)
            {
                if (graphics[i] is Text { Value.Length: > 0 } text && text.IsVisible && text.DrawColor.A > 0f)
                    into.Add(text.RectTransform.ScreenRect);
            }
        }
    }

    /// <summary>
    /// As <see cref="Place(Vector2, Vector2, IReadOnlyList{Rect}, float)"/>, keeping clear of
    /// <paramref name="labels"/> too where a place covers neither.
    /// </summary>
    public static Vector2 Place(Vector2 box, Vector2 window, IReadOnlyList<Rect> controls, IReadOnlyList<Rect> labels, float margin)
    {
        float lowest = Math.Max(margin, window.Y - box.Y - margin);
        float right = Math.Max(margin, window.X - box.X - margin);
        var best = new Vector2(margin, margin);
        (float Controls, float Labels) bestHidden = (float.MaxValue, float.MaxValue);
        for (int side = 0; side < (right > margin ? 2 : 1); side++)
        {
            float x = side == 0 ? margin : right;
            for (float y = margin; y <= lowest; y += Step)
            {
                var place = new Rect(x, y, box.X, box.Y);
                var hidden = (Hidden(place, controls), Hidden(place, labels));
                if (hidden is (<= 0f, <= 0f))
                    return new Vector2(x, y);
                if (hidden.CompareTo(bestHidden) < 0)
                    (best, bestHidden) = (new Vector2(x, y), hidden);
            }
        }
        return best;
    }

    /// <summary>
    /// The top-left corner for a box of <paramref name="box"/> pixels in a window of
    /// <paramref name="window"/> pixels, <paramref name="margin"/> from its edges: the first place
    /// down the left edge, then down the right edge, that overlaps none of
    /// <paramref name="controls"/>; where every place overlaps one, the place that hides least of them.
    /// </summary>
    public static Vector2 Place(Vector2 box, Vector2 window, IReadOnlyList<Rect> controls, float margin) =>
        Place(box, window, controls, [], margin);

    /// <summary>How much of <paramref name="controls"/> the box hides, in square pixels.</summary>
    static float Hidden(Rect box, IReadOnlyList<Rect> controls)
    {
        float area = 0f;
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            float w = Math.Min(box.XMax, c.XMax) - Math.Max(box.X, c.X);
            float h = Math.Min(box.YMax, c.YMax) - Math.Max(box.Y, c.Y);
            if (w > 0f && h > 0f)
                area += w * h;
        }
        return area;
    }
}
