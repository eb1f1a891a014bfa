using Muster.Content.Settings;

namespace Muster.Content.Tests.Settings;

public class WindowPlaceTests
{
    public static TheoryData<WindowPlace, WindowPlace> Places() => new()
    {
        // kept                                  on a 1920 x 1080 screen
        { new(100, 50, 540, 960), new(100, 50, 540, 960) },       // fits: unchanged
        { new(1700, 900, 540, 960), new(1380, 120, 540, 960) },   // hangs off the corner: moved on
        { new(-300, -40, 540, 960), new(0, 0, 540, 960) },        // left of and above the screen
        { new(0, 0, 4000, 3000), new(0, 0, 1920, 1080) },         // larger than the screen (a monitor since unplugged)
        { new(10, 10, 20, 30), new(10, 10, 200, 200) },           // too small to read
        { new(int.MaxValue, int.MinValue, 800, 600), new(1120, 0, 800, 600) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_kept_window_is_made_to_fit_the_screen(WindowPlace kept, WindowPlace expected)
    {
        Assert.Equal(expected, kept.ClampedTo(1920, 1080));
    }
}
