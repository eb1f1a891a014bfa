using Muster.Engine.Mathematics;

namespace Muster.Engine.Rendering;

/// <summary>How a painted word looks: its letters' height in pixels, a fill from top to bottom, an outline and a forward lean.</summary>
/// <param name="Height">The height of the font in pixels.</param>
/// <param name="Top">The fill colour at the top of the letters.</param>
/// <param name="Bottom">The fill colour at their foot.</param>
/// <param name="Outline">The colour of the rim round the letters.</param>
/// <param name="OutlineWidth">The rim's width in pixels.</param>
/// <param name="Slant">Pixels of forward lean per pixel of height.</param>
public readonly record struct TextPaintStyle(int Height, Color Top, Color Bottom, Color Outline, int OutlineWidth, float Slant);

/// <summary>
/// Paints a line of text into a texture in the platform's own font, for words shown in the scene
/// (the desktop sets one on <see cref="RenderRegistry.TextPainter"/>; a headless world has none).
/// </summary>
public interface ITextPainter
{
    /// <summary>A new texture just big enough for <paramref name="text"/> in <paramref name="style"/>.</summary>
    Texture Paint(string text, TextPaintStyle style);
}
