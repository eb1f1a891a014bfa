using System.Numerics;
using Muster.Engine.Mathematics;
using Muster.Engine.Rendering;
using Muster.Engine.UI;
using Muster.Platform;

namespace Muster.Desktop.Rendering;

/// <summary>
/// The marker's pin: a disc with a point, white inside a dark rim, so that tinting colours the
/// face and leaves the rim dark. The picture points right; <see cref="Place"/> turns it to point
/// anywhere, with the disc's centre where the badge goes.
/// </summary>
internal sealed class PinPicture
{
    // In the picture's pixels: the disc's radius (rim included), the rim, the tip's distance from
    // the disc's centre, and the clear border.
    const float Radius = 48f;
    const float RimWidth = 5f;
    const float Tip = 74f;
    const float Border = 4f;

    static readonly Vector2 DiscCentre = new(Border + Radius, Border + Radius);

    public PinPicture()
    {
        int width = (int)MathF.Ceiling(Border + Radius + Tip + Border), height = (int)MathF.Ceiling(2f * (Border + Radius));
        Sprite = Sprite.Generate("hud pin", width, height, Paint);
    }

    public Sprite Sprite { get; }

    /// <summary>The tip's distance from the badge's centre, in badge widths.</summary>
    public float TipDistance => Tip / (2f * Radius);

    /// <summary>The corners of the pin with its badge <paramref name="size"/> pixels wide around <paramref name="centre"/>, its tip along <paramref name="pointing"/> (window pixels, y down).</summary>
    public ScreenQuad Place(Vector2 centre, Vector2 pointing, float size)
    {
        float k = size / (2f * Radius);
        var across = new Vector2(-pointing.Y, pointing.X);
        Vector2 Map(float u, float v) => centre + pointing * ((u - DiscCentre.X) * k) + across * ((v - DiscCentre.Y) * k);
        float w = Sprite.Width, h = Sprite.Height;
        return new ScreenQuad(Map(0f, 0f), Map(w, 0f), Map(w, h), Map(0f, h));
    }

    static Color Paint(int x, int y)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f) - DiscCentre;
        float d = MathF.Min(p.Length() - Radius, PointDistance(p));
        var rim = new Color(0.07f, 0.08f, 0.14f);
        var face = Color.Lerp(rim, Color.White, Coverage(d + RimWidth));
        return face.WithAlpha(Coverage(d));
    }

    // Distance to the point: the triangle from the tip to where its sides touch the disc.
    static float PointDistance(Vector2 p)
    {
        float angle = MathF.Acos(Radius / Tip);
        var tip = new Vector2(Tip, 0f);
        var upper = new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * Radius;
        var lower = new Vector2(upper.X, -upper.Y);
        // Mirror into the upper half: the distance to the upper side, negative on the inner side.
        var q = new Vector2(p.X, -MathF.Abs(p.Y));
        var side = tip - upper;
        var normal = Vector2.Normalize(new Vector2(side.Y, -side.X));
        if (Vector2.Dot(normal, lower - upper) > 0f)
            normal = -normal;
        float across = Vector2.Dot(q - upper, normal);
        // Beyond the tip, or behind the line through the touching points, the point is not there.
        float beyond = q.X - Tip;
        float behind = upper.X - q.X;
        return MathF.Max(across, MathF.Max(beyond, behind));
    }

    static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);
}
