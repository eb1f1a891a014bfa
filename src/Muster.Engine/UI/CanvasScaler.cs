using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>The layout is made for <see cref="CanvasScaler.ReferenceResolution"/> and scaled to the window.</summary>
    ScaleWithScreenSize,
}

/// <summary>Where a screen-space canvas lies in the window and how big its units are.</summary>
/// <param name="Size">The canvas's size in canvas units.</param>
/// <param name="Scale">Window pixels per canvas unit.</param>
/// <param name="Viewport">The part of the window the canvas covers, in pixels, top-left origin.</param>
public readonly record struct CanvasMetrics(Vector2 Size, float Scale, Rect Viewport);

/// <summary>
/// Sizes a screen-space canvas for the window. The game's layout is portrait, 1080 x 1920 by
/// default; with <see cref="Letterbox"/> it keeps exactly that size and is fitted, centred, into
/// any window, leaving bars that the desktop clears; without it the canvas grows to the window's
/// aspect and the scale follows the width, the height or a blend (<see cref="MatchWidthOrHeight"/>).
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>0 scales with the window's width, 1 with its height, between blends the two (logarithmically).</summary>
    public float MatchWidthOrHeight;

    /// <summary>Keep the reference aspect and fit it into the window with bars.</summary>
    public bool Letterbox = true;

    /// <summary>Pixels per canvas unit for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    /// <summary>The canvas's size, scale and viewport in a window of <paramref name="window"/> pixels.</summary>
    public CanvasMetrics Compute(Vector2 window)
    {
        window = Vector2.Max(window, Vector2.One);
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            float k = ScaleFactor > 1e-4f && float.IsFinite(ScaleFactor) ? ScaleFactor : 1f;
            return new CanvasMetrics(window / k, k, new Rect(0, 0, window.X, window.Y));
        }
        var reference = ReferenceResolution.X >= 1f && ReferenceResolution.Y >= 1f ? ReferenceResolution : new Vector2(1080, 1920);
        if (Letterbox)
        {
            float k = Math.Min(window.X / reference.X, window.Y / reference.Y);
            var size = reference * k;
            var origin = (window - size) * 0.5f;
            return new CanvasMetrics(reference, k, new Rect(origin.X, origin.Y, size.X, size.Y));
        }
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logScale = float.Lerp(MathF.Log2(window.X / reference.X), MathF.Log2(window.Y / reference.Y), match);
        float scale = MathF.Pow(2f, logScale);
        return new CanvasMetrics(window / scale, scale, new Rect(0, 0, window.X, window.Y));
    }
}
