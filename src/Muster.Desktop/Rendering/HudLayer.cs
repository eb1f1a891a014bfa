using System.Numerics;
using Muster.Engine.Frame;
using Muster.Engine.Hud;
using Muster.Engine.Rendering;
using Muster.Engine.UI;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The overhead markers over the 3D scene and under the interface: each visible marker as a pin,
/// a round badge in its colour with a point, with its icon upright on the badge and its label
/// beside it. On the screen the pin hangs point down onto its target; off the screen it sits at
/// the edge with its point toward the target. The label sits on the side away from the point.
/// An alerted pin beats in size inside a white halo and carries its alert icon. Sizes follow the
/// game's screen, as the interface's do. A picture between two ticks draws each pin between the
/// places the ticks gave it (a pin that moves between the edge and its target goes at once).
/// </summary>
public sealed class HudLayer : IDrawLayer
{
    static readonly Muster.Engine.Mathematics.Color Ink = Muster.Engine.Mathematics.Color.White;
    static readonly Muster.Engine.Mathematics.Color InkOutline = new(0.07f, 0.08f, 0.14f, 0.9f);

    // A badge over its target is smaller than one at the edge, which has to be found.
    const float OnScreenShrink = 0.8f;

    // Proportions of a marker, in badge widths.
    const float IconSize = 0.8f;
    const float Gap = 0.08f;
    const float LabelOutline = 0.09f;

    // An alerted pin's halo: a white pin this much larger behind it.
    const float HaloGrowth = 1.3f;
    static readonly Muster.Engine.Mathematics.Color Halo = new(1f, 1f, 1f, 0.85f);

    readonly UiFont font;
    readonly TextureCache textures = new();
    readonly PinPicture pin = new();
    readonly List<PlacedGlyph> placed = [];
    readonly TickBlended<HudMarker, (Vector2 Point, Vector2 Direction, bool OnScreen)> places = new(static (a, b, k) =>
        a.OnScreen != b.OnScreen ? b : (Vector2.Lerp(a.Point, b.Point, k), Between(a.Direction, b.Direction, k), b.OnScreen));
    int quads;

    /// <param name="font">The font of the labels, shared with the interface (either layer may dispose it).</param>
    internal HudLayer(UiFont font) => this.font = font;

    public void Draw(World world, RenderContext context)
    {
        if (world.HudOrNull is not { } hud || context.Width <= 0 || context.Height <= 0)
            return;
        var managers = hud.Managers;
        if (managers.Count == 0)
            return;
        textures.BeginFrame();
        quads = 0;
        float screenHeight = world.Ui.Viewport.Height;
        float pulse = HudMarker.PulseScale(world.Time.Now);
        var window = new Vector2(context.Width, context.Height);
        // PERF: index loops: a foreach over the read-only lists would box an enumerator each frame.
        for (int m = 0; m < managers.Count; m++)
        {
            var manager = managers[m];
            var markers = manager.Markers;
            for (int i = 0; i < markers.Count; i++)
            {
                float size = BadgeWidth(manager, markers[i], screenHeight);
                if (markers[i].IsBadgeShown && size > 0f)
                    Paint(world, markers[i], markers[i].Alert ? size * pulse : size, manager.LabelSize, window);
            }
        }
        if (quads > 0)
            context.Stats.AddDraw(2 * quads, 1);
    }

    /// <summary>
    /// How wide <paramref name="marker"/>'s badge is drawn, in window pixels, on a game's screen
    /// <paramref name="screenHeight"/> pixels high (before an alerted one's beat): smaller over
    /// its target than at the edge, but never so small that its label would be under the least
    /// text size.
    /// </summary>
    internal static float BadgeWidth(HudManager manager, HudMarker marker, float screenHeight)
    {
        float size = manager.BadgePixels(screenHeight);
        return marker.IsOnScreen ? MathF.Max(size * OnScreenShrink, manager.LeastBadgePixels) : size;
    }

    // A direction turned part of the way to another; off the screen the pins point somewhere.
    static Vector2 Between(Vector2 a, Vector2 b, float k)
    {
        var d = Vector2.Lerp(a, b, k);
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : b;
    }

    void Paint(World world, HudMarker marker, float size, float labelSize, Vector2 window)
    {
        var (point, direction, _) = places.Drawn(world, marker, (marker.ViewportPoint, marker.Direction, marker.IsOnScreen));
        var at = new Vector2(point.X * window.X, (1f - point.Y) * window.Y);
        // Directions here are in window pixels, y down.
        Vector2 centre, pointing;
        if (marker.IsOnScreen)
        {
            pointing = Vector2.UnitY;
            centre = at - pointing * (pin.TipDistance * size);
        }
        else
        {
            pointing = new Vector2(direction.X, -direction.Y);
            centre = at;
        }

        var pinTexture = textures.For(pin.Sprite.Texture);
        if (marker.Alert)
        {
            UiQuads.Draw(pinTexture, Whole(pin.Sprite), pin.Place(centre, pointing, size * HaloGrowth), Halo);
            quads++;
        }
        UiQuads.Draw(pinTexture, Whole(pin.Sprite), pin.Place(centre, pointing, size), marker.Tint.WithAlpha(1f));
        quads++;
        if ((marker.Alert ? marker.AlertIcon ?? marker.Icon : marker.Icon) is { } icon)
        {
            float half = size * IconSize * 0.5f;
            var quad = new ScreenQuad(centre + new Vector2(-half, -half), centre + new Vector2(half, -half),
                centre + new Vector2(half, half), centre + new Vector2(-half, half));
            UiQuads.Draw(textures.For(icon.Texture), Whole(icon), quad, Muster.Engine.Mathematics.Color.White);
            quads++;
        }
        if (marker.IsLabelShown)
            PaintLabel(marker.Label, centre, -pointing, size * (0.5f + Gap), size * labelSize);
    }

    // The label beside the badge, on the side of `away`, with a dark outline; its box just clears the badge.
    void PaintLabel(string label, Vector2 centre, Vector2 away, float clearance, float fontSize)
    {
        float width = font.MeasureWidth(label, fontSize, true), height = fontSize;
        var middle = centre + away * clearance + new Vector2(away.X * width, away.Y * height) * 0.5f;
        var topLeft = middle - new Vector2(width, height) * 0.5f;
        font.Place(label, fontSize, placed);
        float outline = fontSize * LabelOutline;
        foreach (var direction in TextOutline.Directions)
            PaintGlyphs(topLeft + direction * outline, InkOutline);
        PaintGlyphs(topLeft, Ink);
    }

    void PaintGlyphs(Vector2 topLeft, Muster.Engine.Mathematics.Color color)
    {
        var texture = font.Texture;
        foreach (var g in placed)
        {
            var tl = new Vector2(topLeft.X + g.X, topLeft.Y + g.Y);
            var quad = new ScreenQuad(tl, tl + new Vector2(g.Width, 0f), tl + new Vector2(g.Width, g.Height), tl + new Vector2(0f, g.Height));
            UiQuads.Draw(texture, g.Source, quad, color);
            quads++;
        }
    }

    static Rectangle Whole(Sprite sprite) => new(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);


    public void Dispose()
    {
        font.Dispose();
        textures.Dispose();
    }
}
