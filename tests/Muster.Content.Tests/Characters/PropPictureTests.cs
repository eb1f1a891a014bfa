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
}
