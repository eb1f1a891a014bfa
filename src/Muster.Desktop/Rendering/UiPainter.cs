using System.Numerics;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;
using Muster.Engine.UI;
using Muster.Platform;
using Raylib_cs;
using Image = Muster.Engine.UI.Image;

namespace Muster.Desktop.Rendering;

/// <summary>
/// Draws one graphic of a canvas through its frame: an image as a textured or plain quad, a
/// text as glyph quads (with its shadow, outline and an input field's caret), the joystick as
/// its base and knob discs.
/// </summary>
internal sealed class UiPainter
{
    /// <summary>Directions of the outline copies: eight around the glyphs.</summary>
    readonly UiFont font;
    readonly TextureCache textures;
    readonly Sprite disc = Sprite.Circle("joystick knob", 128, Muster.Engine.Mathematics.Color.White);
    readonly Sprite ring = JoystickBase(128);
    readonly List<PlacedGlyph> placed = [];
    readonly List<(Rect Local, Rectangle Source)> glyphs = [];
    // A filling image's fill between the ticks.
    readonly Muster.Engine.Frame.TickBlended<Image, float> fills = new(static (a, b, k) => a + (b - a) * k);
    // The knob between the ticks; a base put down somewhere else goes there at once.
    readonly Muster.Engine.Frame.TickBlended<Joystick, (Vector2 Base, Vector2 Knob)> sticks = new(static (a, b, k) =>
        a.Base != b.Base ? b : (b.Base, Vector2.Lerp(a.Knob, b.Knob, k)));

    public UiPainter(UiFont font, TextureCache textures)
    {
        this.font = font;
        this.textures = textures;
    }

    /// <summary>Quads submitted since the counter was last cleared, for the frame's counters.</summary>
    public int Quads { get; set; }

    public void Paint(Graphic graphic, in UiFrame frame, EventSystem events)
    {
        switch (graphic)
        {
            case Image image:
                PaintImage(image, frame);
                break;
            case Text text:
                PaintText(text, frame, events);
                break;
            case Joystick joystick:
                PaintJoystick(joystick, frame);
                break;
        }
    }

    // ----- images -----

    void PaintImage(Image image, in UiFrame frame)
    {
        var color = image.DrawColor;
        if (color.A <= 0f)
            return;
        var draw = image.Type == ImageType.Filled ? image.GetDrawRegion(fills.Drawn(image.World, image, image.FillAmount)) : image.GetDrawRegion();
        if (draw.Local.Width <= 0f || draw.Local.Height <= 0f || !frame.TryMap(draw.Local, out var quad))
            return;
        if (image.Sprite is { } sprite)
        {
            var s = draw.Source;
            // The draw region is in the sprite's own pixels; the sprite may be a part of its texture.
            var r = sprite.Rect;
            UiQuads.Draw(textures.For(sprite.Texture), new Rectangle(r.X + s.X, r.Y + s.Y, s.Width, s.Height), quad, color);
        }
        else
        {
            UiQuads.Fill(quad, color);
        }
        Quads++;
    }

    // ----- texts -----

    void PaintText(Text text, in UiFrame frame, EventSystem events)
    {
        var color = text.DrawColor;
        float size = text.DrawnSize;
        if (color.A <= 0f || !(size > 0f))
            return;
        var lines = text.Lines;
        Lay(lines, size);
        if (text.Shadow)
            PaintGlyphs(frame, text.ShadowOffset, text.ShadowColor.WithAlpha(text.ShadowColor.A * color.A));
        if (text.Outline && text.OutlineWidth > 0f)
        {
            var outline = text.OutlineColor.WithAlpha(text.OutlineColor.A * color.A);
            foreach (var direction in TextOutline.Directions)
                PaintGlyphs(frame, direction * text.OutlineWidth, outline);
        }
        PaintGlyphs(frame, Vector2.Zero, color);

        if (events.Focused is InputField { CaretVisible: true } field && ReferenceEquals(field.TextComponent, text) && lines.Count > 0)
        {
            var last = lines[^1].Local;
            float top = GlyphBoxTop(last, size);
            var caret = new Rect(last.XMax + size * 0.04f, top - size * 0.9f, size * 0.08f, size * 0.8f);
            if (frame.TryMap(caret, out var quad))
            {
                UiQuads.Fill(quad, color);
                Quads++;
            }
        }
    }

    /// <summary>Places every glyph of the lines once, in the element's frame, for the passes that follow.</summary>
    void Lay(IReadOnlyList<TextLine> lines, float size)
    {
        glyphs.Clear();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Text.Length == 0)
                continue;
            font.Place(line.Text, size, placed);
            float top = GlyphBoxTop(line.Local, size);
            foreach (var g in placed)
                glyphs.Add((new Rect(line.Local.X + g.X, top - g.Y - g.Height, g.Width, g.Height), g.Source));
        }
    }

    /// <summary>The top of a line's glyph box (the font size tall), centred in the line's height.</summary>
    static float GlyphBoxTop(Rect line, float size) => line.YMax - (line.Height - size) * 0.5f;

    void PaintGlyphs(in UiFrame frame, Vector2 offset, Muster.Engine.Mathematics.Color color)
    {
        if (color.A <= 0f)
            return;
        var texture = font.Texture;
        foreach (var (local, source) in glyphs)
        {
            if (frame.TryMap(local with { X = local.X + offset.X, Y = local.Y + offset.Y }, out var quad))
            {
                UiQuads.Draw(texture, source, quad, color);
                Quads++;
            }
        }
    }

    // ----- the joystick -----

    void PaintJoystick(Joystick joystick, in UiFrame frame)
    {
        if (!joystick.BaseVisible)
            return;
        var tint = joystick.DrawColor;
        var (at, knob) = sticks.Drawn(joystick.World, joystick, (joystick.BaseLocal, joystick.KnobLocal));
        PaintDisc(frame, at, joystick.BaseRadius, joystick.BaseSprite ?? ring, joystick.BaseColor * tint);
        PaintDisc(frame, knob, joystick.KnobRadius, joystick.KnobSprite ?? disc, joystick.KnobColor * tint);
    }

    void PaintDisc(in UiFrame frame, Vector2 centre, float radius, Sprite sprite, Muster.Engine.Mathematics.Color color)
    {
        if (!(radius > 0f) || color.A <= 0f)
            return;
        if (!frame.TryMap(new Rect(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius), out var quad))
            return;
        var whole = sprite.Rect;
        UiQuads.Draw(textures.For(sprite.Texture), new Rectangle(whole.X, whole.Y, whole.Width, whole.Height), quad, color);
        Quads++;
    }

    /// <summary>The default joystick base: a see-through disc with a solid rim.</summary>
    static Sprite JoystickBase(int diameter)
    {
        float r = diameter * 0.5f, rim = diameter * 0.045f;
        return Sprite.Generate("joystick base", diameter, diameter, (x, y) =>
        {
            float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
            float inside = Math.Clamp(r - d, 0f, 1f);
            float alpha = d > r - rim ? 1f : 0.45f;
            return Muster.Engine.Mathematics.Color.White.WithAlpha(alpha * inside);
        });
    }

}
