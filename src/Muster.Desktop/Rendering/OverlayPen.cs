using System.Numerics;
using Muster.Engine.Mathematics;
using Muster.Engine.UI;
using Muster.Platform;
using Raylib_cs;

namespace Muster.Desktop.Rendering;

/// <summary>The few shapes and the text the service overlay is drawn with, in window pixels.</summary>
internal sealed class OverlayPen(UiFont font)
{
    readonly List<PlacedGlyph> placed = [];

    /// <summary>No text is drawn smaller than this many pixels (0: no floor); sizes are measured at it too.</summary>
    public float LeastSize { get; set; }

    public static Raylib_cs.Color ToRaylib(Muster.Engine.Mathematics.Color c, float alpha = 1f) =>
        new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * alpha * 255f), 0, 255));

    public static Rectangle ToRaylib(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels.</summary>
    public static void Rounded(Rect r, float radius, Muster.Engine.Mathematics.Color color, float alpha = 1f)
    {
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        float roundness = Math.Clamp(2f * radius / Math.Min(r.Width, r.Height), 0f, 1f);
        Raylib.DrawRectangleRounded(ToRaylib(r), roundness, 12, ToRaylib(color, alpha));
    }

    public static void Fill(Rect r, Muster.Engine.Mathematics.Color color, float alpha = 1f) => Raylib.DrawRectangleRec(ToRaylib(r), ToRaylib(color, alpha));

    public static void Disc(Vector2 centre, float radius, Muster.Engine.Mathematics.Color color, float alpha = 1f) =>
        Raylib.DrawCircleV(centre, radius, ToRaylib(color, alpha));

    public float Width(string text, float size) => font.MeasureWidth(text, Legible(size), true);

    /// <summary>The size text asked for at <paramref name="size"/> is drawn at.</summary>
    public float Legible(float size) => Math.Max(size, LeastSize);

    /// <summary>One line of text centred on <paramref name="centre"/>.</summary>
    public void Centred(string text, Vector2 centre, float size, Muster.Engine.Mathematics.Color color, float alpha = 1f) =>
        Line(text, new Vector2(centre.X - Width(text, size) * 0.5f, centre.Y), size, color, alpha);

    /// <summary>One line of text starting at <paramref name="left"/>, its glyph box centred on <paramref name="left"/>'s height.</summary>
    public void Line(string text, Vector2 left, float size, Muster.Engine.Mathematics.Color color, float alpha = 1f)
    {
        if (size <= 0f || text.Length == 0)
            return;
        size = Legible(size);
        var tint = color.WithAlpha(color.A * alpha);
        if (tint.A <= 0f)
            return;
        font.Place(text, size, placed);
        float top = left.Y - size * 0.5f;
        var texture = font.Texture;
        foreach (var g in placed)
        {
            var tl = new Vector2(left.X + g.X, top + g.Y);
            var quad = new ScreenQuad(tl, tl + new Vector2(g.Width, 0f), tl + new Vector2(g.Width, g.Height), tl + new Vector2(0f, g.Height));
            UiQuads.Draw(texture, g.Source, quad, tint);
        }
    }

    /// <summary>The largest size up to <paramref name="size"/> at which <paramref name="text"/> fits in <paramref name="width"/> (drawn no smaller than <see cref="LeastSize"/> all the same).</summary>
    public float Fit(string text, float size, float width)
    {
        float w = font.MeasureWidth(text, size, true);
        return w <= width || w <= 0f ? size : size * width / w;
    }
}
