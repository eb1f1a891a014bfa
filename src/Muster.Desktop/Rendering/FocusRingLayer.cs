using System.Numerics;
using Muster.Content.Settings;
using Muster.Engine.Frame;
using Muster.Engine.Mathematics;
using Muster.Engine.UI;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The keyboard and gamepad focus, drawn over everything (the cards included): a bright ring
/// on a dark one that follows the focused control's shape (a pill, a disc, a slider's knob, the
/// start tap's words), placed by <see cref="FocusRing"/> so it covers no other label. Shown only
/// while the focus ring is, that is after a key or pad button and until the pointer moves; along
/// the window's bottom a line then says which keys move it, press and go back, as the player chose them.
/// </summary>
internal sealed class FocusRingLayer(UiFont font) : IDrawLayer
{
    static readonly Raylib_cs.Color Bright = new(255, 214, 64, 255);
    static readonly Raylib_cs.Color Dark = new(16, 18, 28, 220);
    static readonly Muster.Engine.Mathematics.Color HelpBack = new(0.06f, 0.07f, 0.11f, 0.8f);

    readonly List<Rect> words = [];
    // The ring goes with its control between the ticks (a control popping in a tween); a move to
    // another control is at once.
    readonly Muster.Engine.Frame.TickBlended<object, (int Id, Rect Box)> boxes = new(static (a, b, k) => a.Id != b.Id ? b
        : (b.Id, new Rect(a.Box.X + (b.Box.X - a.Box.X) * k, a.Box.Y + (b.Box.Y - a.Box.Y) * k,
            a.Box.Width + (b.Box.Width - a.Box.Width) * k, a.Box.Height + (b.Box.Height - a.Box.Height) * k)));
    readonly OverlayPen pen = new(font);
    string help = "";
    int? helpFor;

    public void Draw(World world, RenderContext context)
    {
        var focus = world.Ui.Focus;
        if (!focus.RingVisible || context.Width <= 0 || context.Height <= 0 || focus.Current is not { } target)
            return;
        world.Ui.Focus.CollectOtherWords(target, words);
        var (_, box) = boxes.Drawn(world, target.Owner, (target.Id, target.Outline.Box));
        var ring = FocusRing.Place(target.Outline with { Box = box }, new Vector2(context.Width, context.Height), words);
        DrawRing(ring);
        DrawHelp(world, context);
    }

    static void DrawRing(FocusRingShape ring)
    {
        float t = ring.Thickness;
        if (ring.Shape == FocusShape.Round)
        {
            var centre = ring.Inner.Center;
            float r = ring.Inner.Width * 0.5f;
            Raylib.DrawRing(centre, r + t, r + 2f * t, 0f, 360f, 48, Dark);
            Raylib.DrawRing(centre, r, r + t, 0f, 360f, 48, Bright);
            return;
        }
        var inner = Pixels(ring.Inner);
        var middle = Pixels(FocusRingShape.Grow(ring.Inner, t));
        // raylib draws the band outside the rectangle, its corners' roundness a share of the shorter side.
        Raylib.DrawRectangleRoundedLinesEx(middle, Roundness(middle, ring.CornerRadius + t), 12, t, Dark);
        Raylib.DrawRectangleRoundedLinesEx(inner, Roundness(inner, ring.CornerRadius), 12, t, Bright);
    }

    void DrawHelp(World world, RenderContext context)
    {
        // Read again only when the kept bindings change.
        int now = KeyBindings.Signature(world.Settings);
        if (now != helpFor)
        {
            help = KeyBindings.Load(world.Settings).FocusHelp();
            helpFor = KeyBindings.Signature(world.Settings);
        }
        float size = MathF.Max(12f, MathF.Min(context.Width, context.Height) / 40f);
        size = pen.Fit(help, size, context.Width * 0.94f);
        float width = pen.Width(help, size), height = size * 1.7f;
        var box = new Rect((context.Width - width) * 0.5f - size, context.Height - height - size * 0.4f, width + 2f * size, height);
        OverlayPen.Rounded(box, height * 0.5f, HelpBack);
        pen.Centred(help, box.Center, size, Muster.Engine.Mathematics.Color.White);
    }

    static Rectangle Pixels(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    static float Roundness(Rectangle r, float radius) =>
        radius <= 0f ? 0f : Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);

    public void Dispose()
    {
    }
}
