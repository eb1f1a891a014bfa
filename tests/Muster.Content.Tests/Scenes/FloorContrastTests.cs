using Muster.Content.Characters;
using Muster.Content.Scenes.Layouts;

namespace Muster.Content.Tests.Scenes;

/// <summary>Every crowd that can stand on a floor must stand out from it, the idle white ones too.</summary>
public class FloorContrastTests
{
    public static TheoryData<string> Layouts => [.. LevelPlans.All.Select(p => p.Name)];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Each_crowd_of_a_layout_stands_out_from_its_floor(string name)
    {
        var plan = LevelPlans.All.Single(p => p.Name == name);
        var floor = Lab(Color.FromHex(plan.FloorHex));
        var crowds = new List<Color> { CrowdColors.Player };
        for (int i = 0; i < plan.Rivals.Length; i++)
            crowds.Add(CrowdColors.Rival(i));

        foreach (var crowd in crowds)
            Assert.True(Distance(Lab(crowd), floor) >= 60f, $"{crowd} on the {name} floor differs by {Distance(Lab(crowd), floor):0} only");
        // The near-white idle characters need the floor darker than they are.
        var idle = Lab(CrowdColors.Idle);
        Assert.True(Distance(idle, floor) >= 30f && idle.L - floor.L >= 18f,
            $"idle characters on the {name} floor: {Distance(idle, floor):0} apart, {idle.L - floor.L:0} lighter");
    }

    readonly record struct LabColor(float L, float A, float B);

    static float Distance(LabColor x, LabColor y) =>
        MathF.Sqrt((x.L - y.L) * (x.L - y.L) + (x.A - y.A) * (x.A - y.A) + (x.B - y.B) * (x.B - y.B));

    // CIE L*a*b* of an sRGB colour under D65: distances in it follow how different colours look.
    static LabColor Lab(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        return new LabColor(116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
