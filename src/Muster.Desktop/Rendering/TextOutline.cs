using System.Numerics;

namespace Muster.Desktop.Rendering;

/// <summary>The eight directions an outlined label is drawn offset along, under its own ink.</summary>
static class TextOutline
{
    public static readonly Vector2[] Directions = Make();

    static Vector2[] Make()
    {
        var directions = new Vector2[8];
        for (int i = 0; i < directions.Length; i++)
        {
            float a = i * MathF.PI / 4f;
            directions[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return directions;
    }
}
