using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>The power cards' pictures: a small crowd for "+10 Players", a giant among two for "+3 Giants", a heart for the health bonus.</summary>
internal static class PowerCardSprites
{
    const int Size = 128;

    static readonly Color Crowd = Color.FromHex("#2f8cff");
    static readonly Color Giant = Color.FromHex("#ff9f1c");
    static readonly Color Heart = Color.FromHex("#ff3b5c");

    static readonly Lazy<Sprite[]> Pictures = new(() =>
    [
        Figures("Players Picture", [(-34f, -8f, 0.7f), (34f, -8f, 0.7f), (0f, -14f, 0.85f)], Crowd),
        Figures("Giants Picture", [(-40f, -26f, 0.5f), (40f, -26f, 0.5f), (0f, -8f, 1.1f)], Giant),
        Sprite.Generate("Health Picture", Size, Size, (x, y) =>
        {
            var p = Centred(x, y) / 44f;
            // The heart curve (x² + y² − 1)³ − x² y³ ≤ 0, lifted a little.
            float px = p.X, py = p.Y + 0.15f;
            float a = px * px + py * py - 1f;
            return a * a * a - px * px * py * py * py <= 0f ? Heart : Color.Clear;
        }),
    ]);

    /// <summary>The picture of the power with this number (0 players, 1 giants, 2 health).</summary>
    public static Sprite For(int power) => Pictures.Value[power];

    // Figures of a head over a rounded body, each at (x, y) in pixels from the middle with a size factor.
    static Sprite Figures(string name, (float X, float Y, float Scale)[] figures, Color color) => Sprite.Generate(name, Size, Size, (x, y) =>
    {
        var p = Centred(x, y);
        foreach (var (fx, fy, k) in figures.Reverse())
        {
            var q = (p - new Vector2(fx, fy)) / k;
            bool head = Vector2.Distance(q, new Vector2(0f, 26f)) <= 15f;
            bool body = q.Y <= 8f && q.Y >= -34f && MathF.Abs(q.X) <= 22f - MathF.Max(0f, q.Y - 0f) * 0.4f;
            if (head || body)
                return head ? color : Shade(color, 0.8f);
        }
        return Color.Clear;
    });

    static Vector2 Centred(int x, int y) => new(x + 0.5f - Size * 0.5f, Size * 0.5f - (y + 0.5f));

    static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, 1f);
}
