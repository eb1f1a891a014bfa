using System.Runtime.CompilerServices;

namespace Muster.Content.Effects;

/// <summary>
/// The hit words of a flying kick ("POW!", "BAM!", ...): thick yellow-to-orange letters, slanted
/// forward, inside a dark outline, painted in the interface's font where the platform has one
/// (<see cref="RenderRegistry.TextPainter"/>), else drawn with a small blocky font of our own.
/// </summary>
public static class HitWords
{
    public static readonly string[] Words = ["POW!", "BAM!", "WHAM!", "BOOM!", "KAPOW!", "SMASH!"];

    // Each letter is 5 × 7 cells, '#' lit.
    static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
    };

    const int Cell = 8;       // pixels per font cell
    const int Outline = 5;    // pixels of dark rim around the letters
    const int Gap = 1;        // cells between letters
    const float Slant = 0.22f; // pixels of forward lean per pixel of height

    static readonly Color Top = new(1f, 0.95f, 0.25f);
    static readonly Color Bottom = new(1f, 0.45f, 0.08f);
    static readonly Color Rim = new(0.12f, 0.05f, 0.1f);

    static readonly Lazy<Texture[]> All = new(() => Words.Select(Draw).ToArray());

    /// <summary>The words in the painter's font: big letters, so the word stays sharp in a close-up.</summary>
    static readonly TextPaintStyle Painted = new(120, Top, Bottom, Rim, 9, Slant);

    static readonly ConditionalWeakTable<ITextPainter, Texture[]> ByPainter = [];

    /// <summary>One texture per word in the blocky font, made once and shared.</summary>
    public static Texture[] Textures => All.Value;

    /// <summary>One texture per word, in the order of <see cref="Words"/>, as <paramref name="world"/> draws them.</summary>
    public static Texture[] TexturesFor(World world) => world.Rendering.TextPainter is { } painter
        ? ByPainter.GetValue(painter, p => Words.Select(word => p.Paint(word, Painted)).ToArray())
        : Textures;

    /// <summary>The word drawn into a texture; letters the font lacks are left blank.</summary>
    public static Texture Draw(string word)
    {
        int cols = word.Length * (5 + Gap) - Gap;
        int textHeight = 7 * Cell;
        int lean = (int)MathF.Ceiling(textHeight * Slant);
        int width = cols * Cell + 2 * Outline + lean + 2;
        int height = textHeight + 2 * Outline + 2;
        var lit = new bool[width, height];
        for (int i = 0; i < word.Length; i++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(word[i]), out var glyph))
                continue;
            for (int row = 0; row < 7; row++)
                for (int col = 0; col < 5; col++)
                    if (glyph[row][col] == '#')
                        for (int py = 0; py < Cell; py++)
                        {
                            int y = Outline + 1 + row * Cell + py;
                            int shift = (int)((height - y) * Slant);
                            for (int px = 0; px < Cell; px++)
                                lit[Outline + 1 + (i * (5 + Gap) + col) * Cell + px + shift, y] = true;
                        }
        }

        var texture = new Texture("Hit " + word, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                if (lit[x, y])
                    texture.SetPixel(x, y, Color.Lerp(Top, Bottom, (y - Outline) / (float)textHeight));
                else if (NearLit(lit, x, y))
                    texture.SetPixel(x, y, Rim);
                else
                    texture.SetPixel(x, y, Color.Clear);
            }
        texture.MarkChanged();
        return texture;
    }

    static bool NearLit(bool[,] lit, int x, int y)
    {
        for (int dy = -Outline; dy <= Outline; dy++)
            for (int dx = -Outline; dx <= Outline; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (dx * dx + dy * dy <= Outline * Outline && nx >= 0 && ny >= 0 && nx < lit.GetLength(0) && ny < lit.GetLength(1) && lit[nx, ny])
                    return true;
            }
        return false;
    }
}
