using System.Collections;

namespace Muster.Engine.Tests.Tweening;

/// <summary>A component whose operations tweens call back, as the game's screens bind them.</summary>
internal sealed class TweenProbe : Component
{
    public readonly List<string> Journal = [];
    public readonly List<float> Progress = [];
    public readonly List<object> Arrivals = [];

    public void ShowProgress(float value) => Progress.Add(value);

    public void ProgressComplete() => Journal.Add($"complete at {Progress[^1]}");

    public void Arrive(object coin) => Arrivals.Add(coin);

    public void LightStar(string image, int index) => Journal.Add($"star {index} of {image} at {World.Time.Now:0.00}");

    public IEnumerator OfferClaim()
    {
        Journal.Add("claim shown");
        yield return Wait.Seconds(0.25f);
        Journal.Add("skip shown");
    }
}

/// <summary>Builds the small scenes the tween tests run in.</summary>
internal static class TweenScene
{
    /// <summary>A headless world with one object named "box" at the origin, between frames at time 0.</summary>
    public static HeadlessHost WithBox(out SceneObject box, float frameTime = 1f / 32f)
    {
        var host = new HeadlessHost(frameTime, persistent: false);
        SceneObject? made = null;
        host.Load(w => made = new SceneObject(w, "box"));
        box = made!;
        return host;
    }
}
