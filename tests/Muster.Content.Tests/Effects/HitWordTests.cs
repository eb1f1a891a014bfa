/*
 * Checks where the hit words' textures come from: a text painter, when the world's rendering has
 * one, and otherwise the built-in set. Painter stands in for the platform and records each text it
 * is asked for, so a repeated painting shows up as an extra entry.
 */
using Muster.Content.Effects;

namespace Muster.Content.Tests.Effects;

public class HitWordTests
{
    sealed class Painter : ITextPainter
    {
        public List<string> Painted { get; } = [];

        public Texture Paint(string text, TextPaintStyle style)
        {
            // The texture's name carries the text, which lets the test match each texture to its
            // word.
            Painted.Add(text);
            return new Texture("Painted " + text, 4 * text.Length, style.Height);
        }
    }

    [Fact]
    public void The_hit_words_are_painted_once_in_the_platforms_font_and_fall_back_to_the_blocky_letters_without_one()
    {
        var painter = new Painter();
        using var host = new HeadlessHost(persistent: false);
        HitWordEffect first = null!, second = null!, plain = null!;
        host.Load(w =>
        {
            w.Rendering.TextPainter = painter;
            first = SceneEffects.HitText(new SceneObject(w, "A").Transform, default);
            second = SceneEffects.HitText(new SceneObject(w, "B").Transform, default);
        });

        // Two effects were made, yet each word is listed once, so the second reused the first
        // one's textures.
        Assert.Equal(HitWords.Words, painter.Painted);
        Assert.Equal(HitWords.Words.Select(w => "Painted " + w), first.Words.Select(t => t.Name));
        Assert.Equal(first.Words, second.Words);
        Assert.All(first.Words, t => Assert.True(t.Height > 100, "big letters stay sharp in a close-up"));

        // A second host whose rendering is given no painter.
        using var headless = new HeadlessHost(persistent: false);
        headless.Load(w => plain = SceneEffects.HitText(new SceneObject(w, "C").Transform, default));
        Assert.Equal(HitWords.Textures, plain.Words);
    }
}
