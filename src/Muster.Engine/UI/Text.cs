using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public enum HorizontalOverflow { Wrap, Overflow }

public enum VerticalOverflow { Truncate, Overflow }

/// <summary>
/// A text label. The engine keeps the text, its size in canvas units and its look; the desktop
/// chooses the font, measures through <see cref="UiSystem.TextMeasurer"/> and draws <see cref="Lines"/>.
/// Labels let the pointer through unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    List<TextLine>? cachedLines;
    (string Text, Rect Area, float Size, bool Bold, float Spacing, TextAnchor Align, HorizontalOverflow H, VerticalOverflow V, ITextMeasurer M) cacheKey;

    public Text() => RaycastTarget = false;

    /// <summary>The text shown ('\n' breaks lines).</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize = 40f;

    public bool Bold;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing = 1f;

    public HorizontalOverflow HorizontalOverflow = HorizontalOverflow.Wrap;

    public VerticalOverflow VerticalOverflow = VerticalOverflow.Overflow;

    /// <summary>Draw an outline of <see cref="OutlineWidth"/> canvas units around the glyphs.</summary>
    public bool Outline;

    public Color OutlineColor = Color.Black;

    public float OutlineWidth = 3f;

    /// <summary>Draw a copy of the text offset by <see cref="ShadowOffset"/> (canvas units, Y up) beneath it.</summary>
    public bool Shadow;

    public Color ShadowColor = new(0f, 0f, 0f, 0.5f);

    public Vector2 ShadowOffset = new(3f, -3f);

    /// <summary>
    /// The size the text is laid out and drawn at, in canvas units: <see cref="FontSize"/>, or on a
    /// screen canvas drawn so small that it would fall under <see cref="UiSystem.LeastTextPixels"/>,
    /// that many window pixels (the words then wrap in their rectangle as they need).
    /// </summary>
    public float DrawnSize
    {
        get
        {
            float least = World.Ui.LeastTextPixels;
            if (!(least > 0f) || Canvas is not { IsScreenSpace: true } canvas)
                return FontSize;
            float scale = canvas.ScaleFactor;
            return scale > 1e-4f ? MathF.Max(FontSize, least / scale) : FontSize;
        }
    }

    /// <summary>The lines to draw, laid out in the element's rectangle with the world's text measurer at <see cref="DrawnSize"/>.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            var measurer = World.Ui.TextMeasurer;
            var key = (value, RectTransform.Rect, DrawnSize, Bold, LineSpacing, Alignment, HorizontalOverflow, VerticalOverflow, measurer);
            if (cachedLines == null || !key.Equals(cacheKey))
            {
                cachedLines = TextLayout.Lay(value, key.Rect, key.Item3, Bold, LineSpacing, Alignment, HorizontalOverflow, VerticalOverflow, measurer);
                cacheKey = key;
            }
            return cachedLines;
        }
    }

    /// <summary>The width the text needs on one line, in canvas units.</summary>
    public float PreferredWidth => World.Ui.TextMeasurer.MeasureWidth(value, DrawnSize, Bold);

    protected internal override void OnCopied(Component source) => cachedLines = null;
}
