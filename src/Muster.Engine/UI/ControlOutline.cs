using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>
/// A control's outline for the focus ring, in window pixels: a slider's knob as a disc, a control
/// with a <see cref="Selectable.FocusFrame"/> as that element (a text as its words), any other as
/// its picture's shape (the sprite's rounded corners, scaled as it is drawn) taking in its own
/// labels where they stand out of it, as a caption on the control's edge does.
/// </summary>
public static class ControlOutline
{
    /// <summary>The outline of <paramref name="control"/>, whose rectangle lies at <paramref name="bounds"/> in the window.</summary>
    public static FocusOutline Of(Selectable control, Rect bounds)
    {
        if (control is Slider { HandleRect: { } handle } && handle.IsActiveAndEnabled)
        {
            var knob = handle.ScreenRect;
            float d = MathF.Max(knob.Width, knob.Height);
            var c = knob.Center;
            return new FocusOutline(new Rect(c.X - d * 0.5f, c.Y - d * 0.5f, d, d), FocusShape.Round, d * 0.5f);
        }
        if (control.FocusFrame is { } frame)
        {
            if (frame.GetComponent<Text>() is { } words && WordsBox(words) is { } box)
                return new FocusOutline(box, FocusShape.Rounded, box.Height * 0.5f);
            return FocusOutline.Square(frame.ScreenRect);
        }

        var outline = PictureOutline(control, bounds);
        var grown = outline.Box;
        foreach (var text in control.SceneObject.GetComponentsInChildren<Text>())
            if (WordsBox(text) is { } words)
                grown = Union(grown, words);
        if (grown == outline.Box)
            return outline;
        // A label standing out of a disc makes the whole a rounded box.
        float corner = MathF.Min(outline.CornerRadius, MathF.Min(grown.Width, grown.Height) * 0.5f);
        return new FocusOutline(grown, corner > 0f ? FocusShape.Rounded : FocusShape.Rectangle, corner);
    }

    /// <summary>The window rectangle of a visible text's laid-out words; null when it shows none.</summary>
    public static Rect? WordsBox(Text text)
    {
        if (!text.IsVisible || text.DrawColor.A <= 0f || text.Value.Length == 0)
            return null;
        Rect? box = null;
        foreach (var line in text.Lines)
        {
            if (line.Text.Length == 0)
                continue;
            // The outline reaches past the glyphs' advances.
            float o = text.Outline ? MathF.Max(0f, text.OutlineWidth) : 0f;
            var local = new Rect(line.Local.X - o, line.Local.Y, line.Local.Width + 2f * o, line.Local.Height);
            var r = text.RectTransform.QuadOf(local).Bounds;
            box = box is { } b ? Union(b, r) : r;
        }
        // A label shrunk to nothing (a card popping in) shows no words.
        return box is { Width: >= 0.5f, Height: >= 0.5f } ? box : null;
    }

    static FocusOutline PictureOutline(Selectable control, Rect bounds)
    {
        if ((control.TargetGraphic ?? control.GetComponent<Graphic>()) is not Image { Sprite: { CornerRadius: > 0f } sprite } image
            || sprite.Width <= 0 || sprite.Height <= 0)
            return FocusOutline.Square(bounds);
        var box = image.RectTransform.QuadOf(image.GetDrawRegion().Local).Bounds;
        // Drawn stretched: the corners shrink with the narrower scale.
        float corner = sprite.CornerRadius * MathF.Min(box.Width / sprite.Width, box.Height / sprite.Height);
        bool disc = sprite.CornerRadius * 2f >= MathF.Min(sprite.Width, sprite.Height) - 0.5f && MathF.Abs(box.Width - box.Height) < 1f;
        return disc
            ? new FocusOutline(box, FocusShape.Round, box.Width * 0.5f)
            : new FocusOutline(box, FocusShape.Rounded, MathF.Min(corner, MathF.Min(box.Width, box.Height) * 0.5f));
    }

    static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(System.Numerics.Vector2.Min(a.Min, b.Min), System.Numerics.Vector2.Max(a.Max, b.Max));
}
