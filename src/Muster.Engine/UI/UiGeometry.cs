using System.Numerics;
using Muster.Engine.Core;

namespace Muster.Engine.UI;

// The layout rules, computed on demand from the scene tree so that they are never stale:
// an element's size comes from its parent's size, its anchors and its size delta; its position
// is the anchor reference point in the parent plus the anchored position; scale and the Z
// rotation come from its transform. An object under a canvas without a rect transform covers
// its parent and is placed by its transform's local position.
internal static class UiGeometry
{
    static readonly Vector2 Half = new(0.5f);

    public static Canvas? CanvasOf(Transform t)
    {
        for (var c = t; c != null; c = c.Parent)
        {
            var canvas = c.SceneObject.GetComponent<Canvas>();
            if (canvas != null)
                return canvas;
        }
        return null;
    }

    public static Vector2 SizeOf(Transform t)
    {
        var so = t.SceneObject;
        var canvas = so.GetComponent<Canvas>();
        if (canvas != null)
            return canvas.Size;
        var parentSize = t.Parent != null ? SizeOf(t.Parent) : Vector2.Zero;
        var rt = so.GetComponent<RectTransform>();
        return rt == null ? parentSize : parentSize * (rt.RawAnchorMax - rt.RawAnchorMin) + rt.RawSizeDelta;
    }

    public static Vector2 PivotOf(Transform t)
    {
        var so = t.SceneObject;
        if (so.GetComponent<Canvas>() != null)
            return Half;
        return so.GetComponent<RectTransform>()?.RawPivot ?? Half;
    }

    /// <summary>The point of the parent, relative to the parent's pivot, that the anchored position is measured from.</summary>
    public static Vector2 AnchorReference(Transform t, RectTransform rt)
    {
        var parent = t.Parent;
        if (parent == null)
            return Vector2.Zero;
        var size = SizeOf(parent);
        var min = -PivotOf(parent) * size;
        return min + size * (rt.RawAnchorMin + (rt.RawAnchorMax - rt.RawAnchorMin) * rt.RawPivot);
    }

    /// <summary>From the element's own frame (origin at its pivot) to its parent's frame.</summary>
    public static Matrix3x2 ToParent(Transform t)
    {
        var rt = t.SceneObject.GetComponent<RectTransform>();
        Vector2 position;
        float feedback = 1f;
        if (rt != null)
        {
            position = AnchorReference(t, rt) + rt.AnchoredPosition;
            feedback = rt.FeedbackScale;
        }
        else
        {
            var local = t.LocalPosition;
            position = new Vector2(local.X, local.Y);
        }
        var scale = t.LocalScale;
        return Matrix3x2.CreateScale(scale.X * feedback, scale.Y * feedback)
            * Matrix3x2.CreateRotation(ZAngle(t.LocalRotation))
            * Matrix3x2.CreateTranslation(position);
    }

    /// <summary>From the element's own frame to canvas units (to its topmost frame when no canvas is above it).</summary>
    public static Matrix3x2 ToCanvas(Transform t)
    {
        var m = Matrix3x2.Identity;
        for (var c = t; c != null; c = c.Parent)
        {
            if (c.SceneObject.GetComponent<Canvas>() != null)
                return m;
            m *= ToParent(c);
        }
        return m;
    }

    /// <summary>The rotation about Z in radians, counter-clockwise with Y up.</summary>
    public static float ZAngle(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Abs(x.X) + MathF.Abs(x.Y) < 1e-6f ? 0f : MathF.Atan2(x.Y, x.X);
    }
}
