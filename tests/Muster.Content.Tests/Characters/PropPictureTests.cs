using Muster.Content.Characters;

namespace Muster.Content.Tests.Characters;

public class PropPictureTests
{
    // Drawn as one dark bar across a grey disc, the sunglasses read as nothing: their picture
    // shows two lenses apart, with the face between them.
    [Fact]
    public void The_sunglasses_picture_shows_two_lenses_apart_over_the_face()
    {
        int id = Array.FindIndex(CharacterProps.Designs, d => d.Name == "Sunglasses");
        var picture = PropPictures.Picture(id);
        int rowsWithTwoLenses = 0;
        for (int y = 0; y < picture.Height; y++)
        {
            int runs = 0;
            bool inDark = false, sawFaceSince = true;
            for (int x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                bool dark = c.A > 0.5f && (c.R + c.G + c.B) / 3f < 0.35f;
                bool face = c.A > 0.5f && (c.R + c.G + c.B) / 3f > 0.6f;
                if (dark && !inDark && sawFaceSince)
                {
                    runs++;
                    sawFaceSince = false;
                }
                sawFaceSince |= face && runs > 0;
                inDark = dark;
            }
            if (runs == 2)
                rowsWithTwoLenses++;
        }
        Assert.True(rowsWithTwoLenses >= 10, $"only {rowsWithTwoLenses} rows of the picture cross two lenses");
    }

    // Each picture shows its own prop: a good part of the square is drawn, much of it in the
    // prop's main colour (as lit), and no two pictures are alike.
    [Fact]
    public void Every_picture_is_drawn_in_its_props_colour_and_unlike_every_other()
    {
        var pictures = PropPictures.All;
        Assert.Equal(CharacterProps.Count, pictures.Length);
        for (int id = 0; id < pictures.Length; id++)
        {
            var picture = pictures[id];
            var main = CharacterProps.Designs[id].Parts[0].Material.Color;
            int drawn = 0, inColour = 0;
            for (int y = 0; y < picture.Height; y++)
                for (int x = 0; x < picture.Width; x++)
                {
                    var c = picture.GetPixel(x, y);
                    if (c.A < 0.5f)
                        continue;
                    drawn++;
                    if (Lit(main, c))
                        inColour++;
                }
            float area = picture.Width * picture.Height;
            Assert.InRange(drawn / area, 0.15f, 0.95f);
            Assert.True(inColour / area > 0.05f, $"{CharacterProps.Designs[id].Name}: only {inColour} pixels in its colour");
        }
        for (int a = 0; a < pictures.Length; a++)
            for (int b = a + 1; b < pictures.Length; b++)
                Assert.True(Differing(pictures[a], pictures[b]) > 0.1f, $"the pictures of {a} and {b} are alike");
    }

    // Whether c is the colour base under some light (darker or a little brighter).
    static bool Lit(Color baseColour, Color c)
    {
        var b = new System.Numerics.Vector3(baseColour.R, baseColour.G, baseColour.B);
        var p = new System.Numerics.Vector3(c.R, c.G, c.B);
        float k = Math.Clamp(System.Numerics.Vector3.Dot(p, b) / MathF.Max(1e-4f, b.LengthSquared()), 0.3f, 1.3f);
        return System.Numerics.Vector3.Distance(p, b * k) < 0.08f;
    }

    static float Differing(Sprite a, Sprite b)
    {
        int differ = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (MathF.Abs(p.A - q.A) + MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.3f)
                    differ++;
            }
        return differ / (float)(a.Width * a.Height);
    }
}
