namespace Muster.Architecture.Tests;

/// <summary>
/// docs/pictures/game-parts.svg is drawn from the code; when the code moves, this test says so.
/// tools/architecture-picture.sh draws it anew (it runs this test with MUSTER_WRITE_PICTURES=1).
/// </summary>
public class GamePartsPictureTests
{
    [Fact]
    public void The_picture_of_the_games_parts_is_the_codes()
    {
        var path = Path.Combine(Repository.Root(), "docs", "pictures", "game-parts.svg");
        var drawn = GamePartsPicture.Draw(typeof(LevelFlow).Assembly);
        if (Environment.GetEnvironmentVariable("MUSTER_WRITE_PICTURES") == "1")
            File.WriteAllText(path, drawn);

        Assert.True(File.Exists(path), "docs/pictures/game-parts.svg is missing: run tools/architecture-picture.sh");
        Assert.True(File.ReadAllText(path) == drawn, "docs/pictures/game-parts.svg is not the code's picture any more: run tools/architecture-picture.sh");
    }
}
