using System.Numerics;

namespace Muster.Engine.UI;

// What the focus can reach: the covering overlay's controls alone, or else every interactable
// control of the screen canvases that a tap could land on, topmost canvas first, and after them
// the controls of the overlays that cover nothing (a banner's, along the screen's edge). Those
// join only a screen with controls of its own: in play, where the keys steer, none is reached.
public sealed partial class FocusNavigator
{
    readonly List<FocusTarget> besides = [];

    // Where a tap is tried on a control: its middle first, then toward its corners and edges.
    static readonly (float, float)[] Samples = [(0.5f, 0.5f), (0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f), (0.5f, 0.1f), (0.5f, 0.9f)];

    void Collect()
    {
        targets.Clear();
        besides.Clear();
        foreach (var overlay in ui.Overlays)
        {
            if (overlay is IFocusOverlay f && f.CollectFocus(besides))
            {
                targets.AddRange(besides);
                return;
            }
        }
        var canvases = ui.ScreenCanvases;
        seen.Clear();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            int first = targets.Count;
            var graphics = canvases[c].DrawOrder;
            for (int i = 0; i < graphics.Count; i++)
                if (graphics[i].RaycastTarget && EventSystem.HandlerFor(graphics[i]) is Selectable s && seen.Add(s) && Reachable(s) is { } t)
                    targets.Add(t);
            // Reading order within a canvas: rows from the top, each from the left.
            targets.Sort(first, targets.Count - first, ReadingOrder.Instance);
        }
        seen.Clear();
        if (targets.Count > 0)
            targets.AddRange(besides);
    }

    // The one control as Collect would find it, without collecting the rest: the ring asks for it
    // every drawn frame. An overlay's control is in its overlay's list unless one before it
    // covers; a canvas control is there when no overlay covers and a tap could land on it.
    FocusTarget? Locate(FocusTarget target)
    {
        foreach (var overlay in ui.Overlays)
        {
            if (overlay is not IFocusOverlay f)
                continue;
            overlayTargets.Clear();
            bool covers = f.CollectFocus(overlayTargets);
            if (ReferenceEquals(f, target.Owner))
                foreach (var t in overlayTargets)
                    if (t.SameControl(target))
                        return t;
            if (covers)
                return null;
        }
        return target.Owner is Selectable s && target.Id == 0 ? Reachable(s) : null;
    }

    sealed class ReadingOrder : IComparer<FocusTarget>
    {
        public static readonly ReadingOrder Instance = new();

        // Tops within a few pixels of each other make one row.
        const float RowBand = 16f;

        public int Compare(FocusTarget a, FocusTarget b)
        {
            int row = MathF.Floor(a.Bounds.Y / RowBand).CompareTo(MathF.Floor(b.Bounds.Y / RowBand));
            return row != 0 ? row : a.Bounds.X.CompareTo(b.Bounds.X);
        }
    }

    // A control counts when it answers and a tap could land on it: some point of it is not
    // covered by another element (nor outside its canvas's viewport or the window).
    FocusTarget? Reachable(Selectable s)
    {
        if (!s.Interactable || !s.IsActiveAndEnabled || s.GetComponent<RectTransform>() is not { } rect)
            return null;
        var bounds = rect.ScreenRect;
        if (bounds.Width < 1f || bounds.Height < 1f)
            return null;
        var window = ui.World.Input.WindowSize;
        foreach (var (fx, fy) in Samples)
        {
            var p = new Vector2(bounds.X + bounds.Width * fx, bounds.Y + bounds.Height * fy);
            if (p.X < 0 || p.Y < 0 || p.X > window.X || p.Y > window.Y || !rect.ContainsScreenPoint(p))
                continue;
            if (ReferenceEquals(ui.Events.HandlerAt(p), s))
                return new FocusTarget(s, 0, bounds, p, s.Name, s.GetComponent<DefaultFocus>() != null, s.GetComponent<BackControl>() != null)
                {
                    Outline = ControlOutline.Of(s, bounds),
                };
        }
        return null;
    }
}
