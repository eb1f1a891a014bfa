using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

// What the focus ring must leave uncovered (see FocusRing).
public sealed partial class FocusNavigator
{
    /// <summary>A panel at least this opaque hides the words drawn before it.</summary>
    const float CoveringAlpha = 0.5f;

    readonly List<(Text Text, Rect Box, int Order)> words = [];
    readonly List<(Rect Box, int Order)> covers = [];
    readonly List<(Text Text, Rect Box)> seenWords = [];

    /// <summary>
    /// Fills <paramref name="into"/> with the window rectangles of the words the player sees that
    /// are not <paramref name="target"/>'s own (nor its focus frame's): what the ring must leave
    /// uncovered. An overlay's control lies over every canvas, so it has none to keep clear of.
    /// </summary>
    public void CollectOtherWords(FocusTarget target, List<Rect> into)
    {
        into.Clear();
        if (target.Owner is not Selectable own)
            return;
        var frame = own.FocusFrame?.Transform;
        CollectSeenWords(seenWords);
        foreach (var (text, box) in seenWords)
        {
            var t = text.Transform;
            if (!t.IsChildOf(own.Transform) && (frame == null || !t.IsChildOf(frame)))
                into.Add(box);
        }
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the texts of the screen canvases the player sees and the
    /// window rectangles of their words: every visible label but those under a panel drawn over
    /// them (a card, the props board's veil, the pause menu's shade).
    /// </summary>
    public void CollectSeenWords(List<(Text Text, Rect Box)> into)
    {
        into.Clear();
        var canvases = ui.ScreenCanvases;
        int order = 0;
        words.Clear();
        covers.Clear();
        for (int c = 0; c < canvases.Count; c++)
        {
            var graphics = canvases[c].Graphics;
            for (int i = 0; i < graphics.Count; i++, order++)
            {
                var g = graphics[i];
                if (g is Text text)
                {
                    if (ControlOutline.WordsBox(text) is { } box)
                        words.Add((text, box, order));
                }
                else if (g.RaycastTarget && g.IsVisible && g.DrawColor.A >= CoveringAlpha)
                {
                    covers.Add((g.RectTransform.ScreenRect, order));
                }
            }
        }
        foreach (var (text, box, at) in words)
        {
            bool hidden = false;
            foreach (var (cover, above) in covers)
                hidden |= above > at && cover.Contains(box.Center);
            if (!hidden)
                into.Add((text, box));
        }
    }
}
