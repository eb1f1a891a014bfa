using System.Numerics;
using Muster.Engine.Mathematics;
using Muster.Engine.UI;
using Muster.Platform;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Maps an element's own frame (canvas units, Y up) to window pixels: an affine map for a
/// screen-space canvas, the camera's projection for a world-space one.
/// </summary>
internal readonly struct UiFrame
{
    /// <summary>Points closer to the camera plane than this (in clip w) are not drawn.</summary>
    const float LeastDepth = 1e-3f;

    readonly Matrix3x2 toScreen;
    readonly Matrix4x4 toClip;
    readonly Vector2 screenSize;
    readonly bool projected;

    UiFrame(Matrix3x2 toScreen, Matrix4x4 toClip, Vector2 screenSize, bool projected)
    {
        this.toScreen = toScreen;
        this.toClip = toClip;
        this.screenSize = screenSize;
        this.projected = projected;
    }

    /// <summary>Canvas units to window pixels for a screen-space canvas laid out by <paramref name="metrics"/>.</summary>
    public static Matrix3x2 CanvasToScreen(in CanvasMetrics metrics)
    {
        float s = metrics.Scale;
        var v = metrics.Viewport;
        return new Matrix3x2(s, 0f, 0f, -s, v.X + metrics.Size.X * 0.5f * s, v.Y + metrics.Size.Y * 0.5f * s);
    }

    /// <summary>An element of a screen-space canvas.</summary>
    public static UiFrame OnScreen(in Matrix3x2 localToCanvas, in Matrix3x2 canvasToScreen) =>
        new(localToCanvas * canvasToScreen, default, default, false);

    /// <summary>An element of a world-space canvas seen through <paramref name="canvasToClip"/> in a picture of <paramref name="screenSize"/> pixels.</summary>
    public static UiFrame InWorld(in Matrix3x2 localToCanvas, in Matrix4x4 canvasToClip, Vector2 screenSize)
    {
        var m = localToCanvas;
        var embedded = new Matrix4x4(
            m.M11, m.M12, 0f, 0f,
            m.M21, m.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            m.M31, m.M32, 0f, 1f);
        return new UiFrame(default, embedded * canvasToClip, screenSize, true);
    }

    /// <summary>The window pixel of a point of the frame; false when it lies behind the camera.</summary>
    public bool TryMap(Vector2 local, out Vector2 pixel)
    {
        if (!projected)
        {
            pixel = Vector2.Transform(local, toScreen);
            return true;
        }
        var clip = Vector4.Transform(new Vector4(local.X, local.Y, 0f, 1f), toClip);
        if (clip.W < LeastDepth)
        {
            pixel = default;
            return false;
        }
        pixel = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * screenSize.X, (0.5f - clip.Y / clip.W * 0.5f) * screenSize.Y);
        return true;
    }

    /// <summary>The corners of a rectangle of the frame in window pixels; false when any lies behind the camera.</summary>
    public bool TryMap(Rect local, out ScreenQuad quad)
    {
        bool ok = TryMap(new Vector2(local.X, local.YMax), out var tl)
            & TryMap(local.Max, out var tr)
            & TryMap(new Vector2(local.XMax, local.Y), out var br)
            & TryMap(local.Min, out var bl);
        quad = new ScreenQuad(tl, tr, br, bl);
        return ok;
    }
}
