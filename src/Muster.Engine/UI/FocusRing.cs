using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>
/// Where the focus ring is drawn, in window pixels: a bright band from <see cref="Inner"/> out by
/// <see cref="Thickness"/>, and a dark one beyond it as thick, so it reads on light and dark faces
/// alike. A <see cref="FocusShape.Round"/> ring is a circle inside the square <see cref="Inner"/>.
/// </summary>
public readonly record struct FocusRingShape(FocusShape Shape, Rect Inner, float Thickness, float CornerRadius)
{
    /// <summary>The outer edge of the dark band: everything the ring covers lies inside it.</summary>
    public Rect Outer => Grow(Inner, 2f * Thickness);

    /// <summary><paramref name="r"/> grown by <paramref name="by"/> pixels on every side (shrunk when negative).</summary>
    public static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);
}

/// <summary>
/// Places the focus ring round a control's outline: a little way out from it where that leaves
/// every other label on the screen uncovered and stays in the window, else hugging it, else just
/// inside its edge; of those the one covering the least of the other labels when none is clear.
/// </summary>
public static class FocusRing
{
    /// <summary>The band's thickness in a window of <paramref name="window"/> pixels: at least 3 px.</summary>
    public static float ThicknessFor(Vector2 window) => MathF.Max(3f, MathF.Min(window.X, window.Y) / 160f);

    /// <summary>The ring round <paramref name="outline"/> in a window of <paramref name="window"/> pixels, covering none of <paramref name="keepClear"/> where it can.</summary>
    public static FocusRingShape Place(FocusOutline outline, Vector2 window, IReadOnlyList<Rect> keepClear)
    {
        float thick = ThicknessFor(window);
        FocusRingShape best = default;
        float bestCovered = float.MaxValue;
        // Out by a band's width, touching, then the whole ring inside the outline's edge.
        foreach (float gap in (ReadOnlySpan<float>)[thick, 0f, -2f * thick])
        {
            var inner = FocusRingShape.Grow(outline.Box, gap);
            if (inner.Width < 1f || inner.Height < 1f)
                continue;
            var ring = new FocusRingShape(outline.Shape, inner, thick, MathF.Max(0f, outline.CornerRadius + gap));
            var outer = ring.Outer;
            float covered = Covered(outer, keepClear) + OutOfWindow(outer, window);
            if (covered <= 0f)
                return ring;
            if (covered < bestCovered)
                (best, bestCovered) = (ring, covered);
        }
        return bestCovered < float.MaxValue ? best : new FocusRingShape(outline.Shape, outline.Box, thick, outline.CornerRadius);
    }

    static float Covered(Rect ring, IReadOnlyList<Rect> words)
    {
        float area = 0f;
        for (int i = 0; i < words.Count; i++)
            area += Overlap(ring, words[i]);
        return area;
    }

    static float OutOfWindow(Rect ring, Vector2 window) =>
        ring.Width * ring.Height - Overlap(ring, new Rect(0, 0, window.X, window.Y));

    static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
