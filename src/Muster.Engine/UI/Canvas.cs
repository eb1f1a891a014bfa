using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Mathematics;

namespace Muster.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the scene in the window, sized by its <see cref="CanvasScaler"/>.</summary>
    ScreenSpace,

    /// <summary>A flat panel in the scene, placed by its transform (the crowd counters above the leaders).</summary>
    WorldSpace,
}

/// <summary>
/// The root of a user-interface tree. Elements below it (objects with a <see cref="RectTransform"/>)
/// are laid out in canvas units: the origin is the canvas centre, X to the right and Y up.
/// A screen-space canvas is drawn in window pixels through its scaler; its own transform is
/// expected to stay at rest, so that world positions of its elements are canvas units. A
/// world-space canvas is <see cref="WorldSize"/> world units large, centred on its transform,
/// and reads correctly from the side its forward (+Z) points to: turning it to look at the
/// camera faces it to the player.
/// </summary>
public sealed class Canvas : Component, IEnableHook
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpace;

    /// <summary>Screen-space canvases draw in rising order and the highest takes the pointer first.</summary>
    public int SortOrder;

    /// <summary>World-space size in world units.</summary>
    public Vector2 WorldSize = new(2f, 1f);

    /// <summary>World-space canvases: canvas units per world unit (font sizes and element sizes are canvas units).</summary>
    public float UnitsPerWorldUnit = 100f;

    /// <summary>
    /// World-space canvases: not drawn while the camera is nearer than this many world units
    /// (0 draws at any distance), so a label made for the play view does not fill a close-up.
    /// </summary>
    public float HideWithin;

    internal readonly List<Graphic> DrawOrder = [];
    internal long Registration;

    public bool IsScreenSpace => RenderMode == CanvasRenderMode.ScreenSpace;

    /// <summary>The graphics of this canvas in draw order (parents before children, siblings in order), as of the last layout.</summary>
    public IReadOnlyList<Graphic> Graphics => DrawOrder;

    /// <summary>Size, scale and viewport now: from the scaler and the window for screen space, from <see cref="WorldSize"/> for world space.</summary>
    public CanvasMetrics Metrics
    {
        get
        {
            if (!IsScreenSpace)
            {
                float u = SafeUnits;
                return new CanvasMetrics(WorldSize * u, 0f, default);
            }
            var window = World.Input.WindowSize;
            var scaler = GetComponent<CanvasScaler>();
            return scaler?.Compute(window) ?? new CanvasMetrics(window, 1f, new Rect(0, 0, window.X, window.Y));
        }
    }

    /// <summary>The canvas's size in canvas units.</summary>
    public Vector2 Size => Metrics.Size;

    /// <summary>Window pixels per canvas unit (screen space).</summary>
    public float ScaleFactor => Metrics.Scale;

    /// <summary>The window rectangle this canvas covers (screen space); outside it lie the letterbox bars.</summary>
    public Rect Viewport => Metrics.Viewport;

    /// <summary>A canvas point to window pixels (screen space).</summary>
    public Vector2 CanvasToScreen(Vector2 point) => MapToScreen(point, Metrics);

    /// <summary>Window pixels to a canvas point (screen space).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var m = Metrics;
        var v = m.Viewport;
        return new Vector2((pixel.X - v.X) / m.Scale - m.Size.X * 0.5f, m.Size.Y * 0.5f - (pixel.Y - v.Y) / m.Scale);
    }

    /// <summary>A canvas point to a world position (world space; for screen space, its transform's frame).</summary>
    public Vector3 CanvasToWorld(Vector2 point)
    {
        float k = IsScreenSpace ? 1f : 1f / SafeUnits;
        return Transform.TransformPoint(new Vector3(point.X * k, point.Y * k, 0f));
    }

    internal static Vector2 MapToScreen(Vector2 point, in CanvasMetrics m) =>
        new(m.Viewport.X + (point.X + m.Size.X * 0.5f) * m.Scale, m.Viewport.Y + (m.Size.Y * 0.5f - point.Y) * m.Scale);

    float SafeUnits => UnitsPerWorldUnit > 1e-6f && float.IsFinite(UnitsPerWorldUnit) ? UnitsPerWorldUnit : 100f;

    // ----- hooks -----

    public void OnEnabled() => World.Ui.Add(this);

    public void OnDisabled() => World.Ui.Remove(this);
}
