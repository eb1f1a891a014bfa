using System.Numerics;

namespace Muster.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by its fill: a filled
/// image on the fill rectangle gets the fill amount (its fill method stays as set), any other fill
/// rectangle is stretched along the direction. The player sets it by pressing and dragging when it is interactable.
/// </summary>
public sealed class Slider : Selectable
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;

    /// <summary>The element that shows the filled part (its anchors or its image's fill follow the value).</summary>
    public RectTransform? FillRect;

    /// <summary>An optional knob placed at the value.</summary>
    public RectTransform? HandleRect;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Runs with the new value whenever it changes.</summary>
    public List<Action<float>> OnValueChanged { get; } = [];

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Value = this.value;
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Value = this.value;
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Value = this.value;
        }
    }

    /// <summary>The value, kept between the bounds (and whole when <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    // ----- hooks -----

    public override void OnCreate()
    {
        base.OnCreate();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEvent e) => FollowPointer(e);

    public override void OnDrag(PointerEvent e) => FollowPointer(e);

    // ----- operations -----

    void Set(float newValue, bool notify)
    {
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        float v = float.IsFinite(newValue) ? Math.Clamp(newValue, lo, hi) : lo;
        if (wholeNumbers)
            v = MathF.Round(v);
        if (v == value)
        {
            UpdateVisuals();
            return;
        }
        value = v;
        UpdateVisuals();
        if (notify)
            foreach (var action in OnValueChanged.ToArray())
                RunBound(() => action(v), nameof(OnValueChanged));
    }

    void FollowPointer(PointerEvent e)
    {
        if (!Interactable)
            return;
        // The track is the fill's parent when there is one (the fill area), else the slider itself.
        var track = FillRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (track == null || !track.ScreenToLocal(e.ScreenPosition, out var local))
            return;
        var r = track.Rect;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            SliderDirection.BottomToTop => (local.Y - r.Y) / r.Height,
            _ => (r.YMax - local.Y) / r.Height,
        };
        if (float.IsFinite(t))
            NormalizedValue = t;
    }

    void UpdateVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            var image = FillRect.GetComponent<Image>();
            // A filled picture keeps its own fill method and origin; only the amount follows.
            if (image is { Type: ImageType.Filled })
            {
                image.FillAmount = n;
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                if (reversed)
                    SetAxis(ref min, horizontal, 1f - n);
                else
                    SetAxis(ref max, horizontal, n);
                FillRect.AnchorMin = min;
                FillRect.AnchorMax = max;
            }
        }
        if (HandleRect != null)
        {
            float at = reversed ? 1f - n : n;
            var min = new Vector2(0f);
            var max = new Vector2(1f);
            SetAxis(ref min, horizontal, at);
            SetAxis(ref max, horizontal, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, bool horizontal, float value)
    {
        if (horizontal)
            v.X = value;
        else
            v.Y = value;
    }
}
