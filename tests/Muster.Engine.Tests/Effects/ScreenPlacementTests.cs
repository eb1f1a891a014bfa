/*
 * Checks where ScreenPlacement puts a word on the screen and which part of the screen it counts as
 * covered by a body. Positions and sizes are shares of the screen, with y growing upward, and a
 * word is given by its centre and half its size. The table cases expect a clear place inside the
 * area; a separate test covers the case where there is none. The last test goes from a camera and
 * renderers to the covered rectangle.
 */
using System.Numerics;

namespace Muster.Engine.Tests.Effects;

/// <summary>Where a word kept to a part of the screen goes: inside it, off the bodies it must leave in view.</summary>
public class ScreenPlacementTests
{
    // The upper part of the screen, as the hit words use it.
    static readonly Rect Area = new(0.06f, 0.54f, 0.88f, 0.34f);

    /// <summary>
    /// The area spans 0.06 to 0.94 across and 0.54 to 0.88 up, so a word of half size (0.2, 0.05)
    /// can have its centre no further than (0.74, 0.83). A half width of 0.88 is twice the area's
    /// 0.44, hence the share 0.5. The head's top is 0.3 + 0.42 = 0.72, and half the word's height
    /// makes 0.77. In the last case the gap runs from 0.38 to 0.62: a share of about 0.92 would
    /// just fit, but 0.8 is expected, so the size isn't the largest possible.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Rect[], Vector2, float> Cases => new()
    {
        // what, wanted centre, half size, bodies, expected centre, expected share of the size
        { "nothing in the way: where it was wanted", new(0.5f, 0.7f), new(0.2f, 0.05f), [], new(0.5f, 0.7f), 1f },
        { "wanted half off the screen: moved in", new(0.9f, 0.95f), new(0.2f, 0.05f), [], new(0.74f, 0.83f), 1f },
        { "too wide for the area: made to fit", new(0.5f, 0.7f), new(0.88f, 0.05f), [], new(0.5f, 0.7f), 0.5f },
        { "over a head: lifted just clear of it", new(0.5f, 0.7f), new(0.2f, 0.05f), [new(0.4f, 0.3f, 0.2f, 0.42f)], new(0.5f, 0.77f), 1f },
        { "over a body reaching the top: beside it", new(0.3f, 0.7f), new(0.15f, 0.05f), [new(0.45f, 0.2f, 0.2f, 0.8f)], new(0.3f, 0.7f), 1f },
        { "a body on each side of the word: between them", new(0.5f, 0.7f), new(0.1f, 0.05f), [new(0.2f, 0.2f, 0.2f, 0.8f), new(0.62f, 0.2f, 0.2f, 0.8f)], new(0.51f, 0.7f), 1f },
        { "only a smaller word fits between the bodies", new(0.5f, 0.7f), new(0.13f, 0.05f), [new(0.06f, 0.2f, 0.32f, 0.8f), new(0.62f, 0.2f, 0.32f, 0.8f)], new(0.5f, 0.7f), 0.8f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_word_goes_to_the_nearest_place_in_its_area_that_no_body_covers(string what, Vector2 wanted, Vector2 half, Rect[] bodies, Vector2 centre, float share)
    {
        var (at, scale) = ScreenPlacement.Spot(Area, wanted, half, bodies);

        // The tolerance accepts a spot about a hundredth of the screen from the ideal one, so the
        // search needn't be exact.
        Assert.True(Vector2.Distance(centre, at) < 0.011f, $"{what}: at {at}, not {centre}");
        Assert.Equal(share, scale, 3);
        // The checks below use the word at its final size, since a shrunken word needs less room.
        var size = half * scale;
        Assert.True(at.X - size.X >= Area.X - 1e-4f && at.X + size.X <= Area.XMax + 1e-4f && at.Y - size.Y >= Area.Y - 1e-4f && at.Y + size.Y <= Area.YMax + 1e-4f, $"{what}: outside the area");
        Assert.All(bodies, b => Assert.False(Overlap(at, size, b), $"{what}: over the body at {b}"));
    }

    [Fact]
    public void With_no_clear_place_at_all_the_word_keeps_its_size_where_it_covers_the_least()
    {
        // The first body covers the full width up to 0.84, leaving 0.04 below the area's top for a
        // word 0.1 high. The second covers the left half from 0.78 upward. At (0.7, 0.83) the word
        // begins at 0.5, just right of the second body, and only its lower part overlaps the
        // first.
        Rect[] bodies = [new(0f, 0f, 1f, 0.84f), new(0f, 0.78f, 0.5f, 0.22f)];
        var (at, scale) = ScreenPlacement.Spot(Area, new Vector2(0.3f, 0.7f), new Vector2(0.2f, 0.05f), bodies);

        Assert.Equal(1f, scale);
        // Against the top, on the side where only the low body reaches.
        Assert.True(Vector2.Distance(new Vector2(0.7f, 0.83f), at) < 0.011f, $"at {at}");
    }

    [Fact]
    public void A_body_is_covered_where_its_renderers_are_seen()
    {
        using var host = new HeadlessHost();
        Camera camera = null!;
        SceneObject body = null!, hidden = null!;
        host.Load(w =>
        {
            camera = new SceneObject(w, "camera").AddComponent(new Camera { FieldOfView = 60f, Aspect = 1f });
            camera.Transform.Position = new Vector3(0, 1, -10);
            body = new SceneObject(w, "body");
            var part = new SceneObject(w, "torso");
            part.Transform.SetParent(body.Transform, false);
            part.Transform.LocalPosition = new Vector3(2, 1, 0);
            // The renderer sits on a child, so the covered rectangle has to be gathered from the
            // whole hierarchy under the body.
            part.AddComponent(new MeshRenderer { Mesh = Mesh.Box });
            hidden = new SceneObject(w, "hidden");
            hidden.AddComponent(new MeshRenderer { Mesh = Mesh.Box, HiddenFromCamera = true });
        });

        var covered = ScreenPlacement.Covered(camera, body);
        Assert.NotNull(covered);
        // The box stands right of the middle, level with the camera's eye.
        Assert.True(covered.Value.Contains(camera.WorldToViewportPoint(new Vector3(2, 1, 0)).AsVector2()));
        Assert.True(covered.Value.X > 0.5f && covered.Value.Y < 0.5f && covered.Value.YMax > 0.5f, covered.Value.ToString());
        // A body with nothing the camera can see yields null rather than an empty rectangle, so
        // callers must handle that.
        Assert.Null(ScreenPlacement.Covered(camera, hidden));
    }

    /// <summary>
    /// The small margin lets edges touch without counting as overlap. In the "beside it" case the
    /// word's right edge, 0.3 + 0.15, meets the body's left edge at 0.45.
    /// </summary>
    static bool Overlap(Vector2 at, Vector2 half, Rect r) =>
        at.X + half.X > r.X + 1e-4f && at.X - half.X < r.XMax - 1e-4f && at.Y + half.Y > r.Y + 1e-4f && at.Y - half.Y < r.YMax - 1e-4f;
}
