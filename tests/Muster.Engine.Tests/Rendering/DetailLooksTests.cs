/*
 * Pins down how DetailLooks chooses a look from an object's share of the screen height, and which
 * renderers that look shows. Pick is given the share and the look of the frame before, and Shows
 * then decides for each renderer from its DetailLevel and its LeftOutWhenTiny flag.
 */
using Muster.Engine.Rendering;

namespace Muster.Engine.Tests.Rendering;

public class DetailLooksTests
{
    /// <summary>
    /// A null last look means there is none to keep, so the plain lines at 0.12 and 0.03 decide.
    /// Near is held down to 0.12 × 0.85 = 0.102 and Tiny up to 0.03 / 0.85 ≈ 0.0353, which stops
    /// flicker around a line. Far gets no such slack.
    /// </summary>
    public static TheoryData<float, DetailLook?, DetailLook> Picks => new()
    {
        { 0.20f, null, DetailLook.Near },
        { 0.12f, null, DetailLook.Near },          // on the line
        { 0.11f, null, DetailLook.Far },
        { 0.11f, DetailLook.Near, DetailLook.Near },  // near keeps its look down to 0.102
        { 0.10f, DetailLook.Near, DetailLook.Far },
        { 0.11f, DetailLook.Far, DetailLook.Far },
        { 0.05f, DetailLook.Far, DetailLook.Far },
        { 0.029f, null, DetailLook.Tiny },
        { 0.03f, null, DetailLook.Far },           // on the line
        { 0.034f, DetailLook.Tiny, DetailLook.Tiny }, // tiny keeps its look up to 0.0353
        { 0.036f, DetailLook.Tiny, DetailLook.Far },
        { 0.034f, DetailLook.Far, DetailLook.Far },
        { 0.5f, DetailLook.Tiny, DetailLook.Near },   // a jump of the camera goes straight to the right look
        { 0.01f, DetailLook.Near, DetailLook.Tiny },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void An_object_wears_the_look_of_its_height_on_screen_and_keeps_last_frames_a_little_past_the_line(float share, DetailLook? last, DetailLook expected) =>
        Assert.Equal(expected, DetailLooks.Pick(share, last));

    /// <summary>
    /// Far renderers also serve the Tiny look, which has no level of its own; the minor flag only
    /// matters there.
    /// </summary>
    [Theory]
    [InlineData(DetailLevel.Always, false, DetailLook.Near, true)]
    [InlineData(DetailLevel.Always, false, DetailLook.Tiny, true)]
    [InlineData(DetailLevel.Near, false, DetailLook.Near, true)]
    [InlineData(DetailLevel.Near, false, DetailLook.Far, false)]
    [InlineData(DetailLevel.Far, false, DetailLook.Near, false)]
    [InlineData(DetailLevel.Far, false, DetailLook.Far, true)]
    [InlineData(DetailLevel.Far, false, DetailLook.Tiny, true)]
    [InlineData(DetailLevel.Far, true, DetailLook.Far, true)]
    [InlineData(DetailLevel.Far, true, DetailLook.Tiny, false)]
    public void A_look_shows_its_own_renderers_and_leaves_minor_parts_out_when_tiny(DetailLevel level, bool minor, DetailLook look, bool shown) =>
        Assert.Equal(shown, DetailLooks.Shows(new MeshRenderer { DetailLevel = level, LeftOutWhenTiny = minor }, look));
}
