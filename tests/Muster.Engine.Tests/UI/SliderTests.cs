/*
 * Checks that a slider keeps its value in range, passes it to a fill image and reports changes,
 * whether code or a drag sets it. Build makes an 800 wide bar in the middle of the window whose
 * child image shows the value as its filled fraction.
 */
using System.Numerics;

namespace Muster.Engine.Tests.UI;

public class SliderTests
{
    static (HeadlessHost, Slider, Image) Build(Action<Slider>? setUp = null)
    {
        var host = new HeadlessHost();
        Slider? slider = null;
        Image? fill = null;
        host.Load(w =>
        {
            var root = UiFactory.ScreenCanvas(w).Transform;
            var bar = UiFactory.Element("bar", root, Vector2.Zero, new Vector2(800, 100)); // x 140 to 940 on screen
            var fillRect = UiFactory.Panel("fill", bar.Transform);
            fill = fillRect.AddImage(Color.Green);
            fill.Type = ImageType.Filled;
            slider = bar.SceneObject.AddComponent(new Slider { FillRect = fillRect });
            setUp?.Invoke(slider);
        });
        return (host, slider!, fill!);
    }

    /// <summary>
    /// Out-of-range values are clamped, NaN becomes 0, and whole numbers round 45.7 to 46.
    /// </summary>
    [Theory]
    [InlineData(150f, false, 100f)]
    [InlineData(-5f, false, 0f)]
    [InlineData(45.7f, false, 45.7f)]
    [InlineData(45.7f, true, 46f)]
    [InlineData(float.NaN, false, 0f)]
    public void The_value_stays_within_its_range(float set, bool whole, float expected)
    {
        var (host, slider, fill) = Build(s =>
        {
            s.MaxValue = 100;
            s.WholeNumbers = whole;
        });
        using var _ = host;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected / 100f, fill.FillAmount, 4);
    }

    [Fact]
    public void Changes_are_announced_once_and_a_drag_sets_the_value()
    {
        var (host, slider, _) = Build(s => s.MaxValue = 100);
        using var _ = host;
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);

        slider.Value = 40;
        slider.Value = 40;
        slider.Value = 400;
        slider.SetValueWithoutNotify(10);
        // The repeated 40 is silent, 400 is reported as the clamped 100, and SetValueWithoutNotify
        // adds nothing.
        Assert.Equal([40f, 100f], seen);

        // (340 - 140) / 800 = 0.25, which is 25 of 100.
        Pointer.Press(host, 340, 960);   // a quarter along the bar
        Assert.Equal(25f, slider.Value, 3);
        Pointer.MoveTo(host, 2000, 960); // beyond its end
        Assert.Equal(100f, slider.Value);

        slider.Interactable = false;
        Pointer.Release(host);
        // This is the bar's left end, which would set 0 if the slider still responded.
        Pointer.Press(host, 140, 960);
        Assert.Equal(100f, slider.Value);
    }
}
