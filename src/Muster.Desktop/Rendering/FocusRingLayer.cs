using Muster.Engine.Frame;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop;

/// <summary>
/// The keyboard and gamepad focus, drawn over everything (the cards included): a bright ring
/// on a dark one around the focused control, so it reads on light and dark faces alike. Shown
/// only while the focus ring is, that is after a key or pad button and until the pointer moves.
/// </summary>
public sealed class FocusRingLayer : IDrawLayer
{
    static readonly Raylib_cs.Color Bright = new(255, 214, 64, 255);
    static readonly Raylib_cs.Color Dark = new(16, 18, 28, 220);

    public void Draw(World world, RenderContext context)
    {
        var focus = world.Ui.Focus;
        if (!focus.RingVisible || context.Width <= 0 || context.Height <= 0 || focus.Current is not { } target)
            return;
        // A few pixels around the control, at least 3 px thick on a small window, kept inside
        // the window so a control as large as the screen still shows its ring.
        float thick = MathF.Max(3f, MathF.Min(context.Width, context.Height) / 160f);
        var b = target.Bounds;
        float x0 = MathF.Max(b.X - thick, thick), y0 = MathF.Max(b.Y - thick, thick);
        float x1 = MathF.Min(b.XMax + thick, context.Width - thick), y1 = MathF.Min(b.YMax + thick, context.Height - thick);
        if (x1 <= x0 || y1 <= y0)
            return;
        var ring = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        float roundness = Math.Clamp(4f * thick / MathF.Min(ring.Width, ring.Height), 0f, 1f);
        var outer = new Rectangle(ring.X - thick, ring.Y - thick, ring.Width + 2f * thick, ring.Height + 2f * thick);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, thick, Dark);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, thick, Bright);
    }

    public void Dispose()
    {
    }
}
