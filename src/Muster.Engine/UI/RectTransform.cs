using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

/// <summary>
/// The rectangle of a user-interface element, a companion of its object's transform. The size is
/// the parent's size × (anchor max − anchor min) + size delta; the pivot (0 to 1 on each axis) is
/// the element's origin; the anchored position is the pivot's offset from the anchor reference
/// point in the parent. Scale and rotation are the transform's local scale (X, Y) and its Z
/// rotation. The transform's local position is kept equal to the pivot's place in the parent, so
/// moving the transform (a tween, a world-space move) moves the element and the other way round.
/// Children draw after their parent, in sibling order. Canvas units: X right, Y up.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f);
    Vector2 anchorMax = new(0.5f);
    Vector2 pivot = new(0.5f);
    Vector2 sizeDelta = new(100f);
    Vector2 anchoredPosition;
    Vector2 syncedLocal;
    bool synced;

    /// <summary>Press feedback of a button: scales the element without touching its transform's scale.</summary>
    internal float FeedbackScale = 1f;

    internal Vector2 RawAnchorMin => anchorMin;
    internal Vector2 RawAnchorMax => anchorMax;
    internal Vector2 RawPivot => pivot;
    internal Vector2 RawSizeDelta => sizeDelta;

    /// <summary>Lower-left anchor as a fraction of the parent (0, 0 bottom-left; 1, 1 top-right).</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Reanchor(() => anchorMin = value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Reanchor(() => anchorMax = value);
    }

    /// <summary>The element's origin as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Reanchor(() => pivot = value);
    }

    /// <summary>How much larger the element is than the part of its parent between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Pull();
            return anchoredPosition;
        }
        set
        {
            anchoredPosition = value;
            Push();
        }
    }

    /// <summary>The element's size in its own units (before its scale).</summary>
    public Vector2 Size => OwnerOrNull == null ? sizeDelta : UiGeometry.SizeOf(Transform);

    /// <summary>The element's rectangle in its own frame: the pivot is at (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            var p = OwnerOrNull != null && GetComponent<Canvas>() != null ? new Vector2(0.5f) : pivot;
            return new Rect(-p.X * size.X, -p.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The canvas this element belongs to (the nearest one above it, or on its own object).</summary>
    public Canvas? Canvas => UiGeometry.CanvasOf(Transform);

    /// <summary>From the element's own frame to canvas units.</summary>
    public Matrix3x2 LocalToCanvas => UiGeometry.ToCanvas(Transform);

    /// <summary>The element's corners in window pixels (screen-space canvases).</summary>
    public ScreenQuad ScreenQuad => QuadOf(Rect);

    /// <summary>The pixel bounds of the element on the screen, top-left origin.</summary>
    public Rect ScreenRect => ScreenQuad.Bounds;

    /// <summary>The bounds of the element in canvas units.</summary>
    public Rect CanvasBounds
    {
        get
        {
            var m = LocalToCanvas;
            var r = Rect;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
            var c = Vector2.Transform(r.Max, m);
            var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    // ----- operations -----

    /// <summary>Sets the size, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = Transform.Parent != null ? UiGeometry.SizeOf(Transform.Parent) : Vector2.Zero;
        sizeDelta = size - parentSize * (anchorMax - anchorMin);
    }

    public void SetWidth(float width) => SetSize(new Vector2(width, Size.Y));

    public void SetHeight(float height) => SetSize(new Vector2(Size.X, height));

    /// <summary>Covers the parent, less <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        Pull();
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        sizeDelta = new Vector2(-2f * inset);
        anchoredPosition = Vector2.Zero;
        Push();
    }

    /// <summary>A rectangle of the element's own frame in window pixels.</summary>
    public ScreenQuad QuadOf(Rect local)
    {
        var m = LocalToCanvas;
        var metrics = Canvas?.Metrics ?? new CanvasMetrics(Vector2.Zero, 1f, default);
        Vector2 Px(float x, float y) => Muster.Engine.UI.Canvas.MapToScreen(Vector2.Transform(new Vector2(x, y), m), metrics);
        return new ScreenQuad(Px(local.X, local.YMax), Px(local.XMax, local.YMax), Px(local.XMax, local.Y), Px(local.X, local.Y));
    }

    /// <summary>A point of the element's own frame in window pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var metrics = Canvas?.Metrics ?? new CanvasMetrics(Vector2.Zero, 1f, default);
        return Muster.Engine.UI.Canvas.MapToScreen(Vector2.Transform(local, LocalToCanvas), metrics);
    }

    /// <summary>A window pixel in the element's own frame; false when the element cannot be inverted (zero scale).</summary>
    public bool ScreenToLocal(Vector2 pixel, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas == null || !Matrix3x2.Invert(LocalToCanvas, out var inverse))
            return false;
        local = Vector2.Transform(canvas.ScreenToCanvas(pixel), inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 pixel) => ScreenToLocal(pixel, out var local) && Rect.Contains(local);

    /// <summary>A point of the element's own frame in the world (world-space canvases).</summary>
    public Vector3 LocalToWorld(Vector2 local)
    {
        var canvas = Canvas;
        var p = Vector2.Transform(local, LocalToCanvas);
        return canvas?.CanvasToWorld(p) ?? new Vector3(p, 0f);
    }

    /// <summary>The corners of a rectangle of the element's frame in the world: top-left, top-right, bottom-right, bottom-left.</summary>
    public (Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight, Vector3 BottomLeft) WorldQuadOf(Rect local) =>
        (LocalToWorld(new Vector2(local.X, local.YMax)), LocalToWorld(local.Max), LocalToWorld(new Vector2(local.XMax, local.Y)), LocalToWorld(local.Min));

    /// <summary>Brings the anchored position and the transform's local position in line (the layout pass).</summary>
    internal void Sync()
    {
        Pull();
        Push();
    }

    // The transform may have been moved since the last write: its offset moves the anchored
    // position by as much, so tweens and world moves of the transform stick.
    void Pull()
    {
        if (!synced || OwnerOrNull == null)
            return;
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy != syncedLocal)
        {
            anchoredPosition += xy - syncedLocal;
            syncedLocal = xy;
        }
    }

    void Push()
    {
        if (OwnerOrNull == null || GetComponent<Canvas>() != null)
            return;
        var target = UiGeometry.AnchorReference(Transform, this) + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
            Transform.LocalPosition = new Vector3(target, local.Z);
        syncedLocal = target;
        synced = true;
    }

    void Reanchor(Action change)
    {
        Pull();
        change();
        Push();
    }
}
