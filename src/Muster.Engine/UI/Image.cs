using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;

namespace Muster.Engine.UI;

public enum ImageType
{
    /// <summary>The whole sprite over the whole rectangle.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is shown, cut along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical }

public enum FillOrigin
{
    /// <summary>Fills from the left (horizontal) or from the bottom (vertical).</summary>
    LeftOrBottom,

    /// <summary>Fills from the right (horizontal) or from the top (vertical).</summary>
    RightOrTop,
}

/// <summary>What to draw for an image: a rectangle of the element's own frame and the part of the sprite that goes in it.</summary>
/// <param name="Local">In the element's frame (canvas units, Y up); map it with <see cref="RectTransform.QuadOf"/>.</param>
/// <param name="Source">In sprite pixels, top-left origin; empty when the image has no sprite (draw a plain rectangle).</param>
public readonly record struct ImageDraw(Rect Local, Rect Source);

/// <summary>A picture (or a plain coloured rectangle without a sprite), tinted by its colour, optionally filled.</summary>
public sealed class Image : Graphic
{
    float fillAmount = 1f;

    public Sprite? Sprite;

    /// <summary>Fit the sprite inside the rectangle with its own aspect, centred.</summary>
    public bool PreserveAspect;

    public ImageType Type = ImageType.Simple;

    public FillMethod FillMethod = FillMethod.Horizontal;

    public FillOrigin FillOrigin = FillOrigin.LeftOrBottom;

    /// <summary>How much of a filled image shows, 0 (none) to 1 (all).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>The rectangle to draw and the sprite part for it, after aspect fitting and filling.</summary>
    public ImageDraw GetDrawRegion() => GetDrawRegion(fillAmount);

    /// <summary>The draw region as it is with <paramref name="fill"/> shown (a picture between two ticks shows a fill between theirs).</summary>
    public ImageDraw GetDrawRegion(float fill)
    {
        var r = RectTransform.Rect;
        float sw = Sprite?.Width ?? 0, sh = Sprite?.Height ?? 0;
        if (PreserveAspect && sw > 0 && sh > 0 && r.Width > 0 && r.Height > 0)
        {
            float k = Math.Min(r.Width / sw, r.Height / sh);
            float w = sw * k, h = sh * k;
            r = new Rect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
        }
        var source = new Rect(0, 0, sw, sh);
        if (Type != ImageType.Filled)
            return new ImageDraw(r, source);

        float f = float.IsFinite(fill) ? Math.Clamp(fill, 0f, 1f) : 0f;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f, sWidth = sw * f;
            return FillOrigin == FillOrigin.LeftOrBottom
                ? new ImageDraw(r with { Width = w }, source with { Width = sWidth })
                : new ImageDraw(new Rect(r.XMax - w, r.Y, w, r.Height), new Rect(sw - sWidth, 0, sWidth, sh));
        }
        // Sprite rows run from the top, canvas Y runs up: the bottom of the element is the sprite's last rows.
        float h2 = r.Height * f, sHeight = sh * f;
        return FillOrigin == FillOrigin.LeftOrBottom
            ? new ImageDraw(r with { Height = h2 }, new Rect(0, sh - sHeight, sw, sHeight))
            : new ImageDraw(new Rect(r.X, r.YMax - h2, r.Width, h2), source with { Height = sHeight });
    }
}
