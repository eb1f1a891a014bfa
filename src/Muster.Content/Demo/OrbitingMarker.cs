using System.Numerics;

namespace Muster.Content.Demo;

/// <summary>
/// Circles its object around a centre on one side of the wall; every <see cref="StayTime"/>
/// seconds the centre crosses to the other side, the marker flying over the wall on the way.
/// </summary>
public sealed class OrbitingMarker : Component, IFrameHook
{
    public Vector3 FirstCentre = DemoLayout.FarSide;

    public Vector3 SecondCentre = DemoLayout.NearSide;

    public float Radius = 1.6f;

    /// <summary>Radians per second around the centre.</summary>
    public float AngularSpeed = 0.7f;

    /// <summary>Height it floats at while circling.</summary>
    public float FloatHeight = 0.6f;

    /// <summary>How much higher it flies while crossing.</summary>
    public float CrossingHeight = 2.2f;

    /// <summary>Seconds on one side before crossing.</summary>
    public float StayTime = 9f;

    /// <summary>Seconds the crossing takes.</summary>
    public float CrossTime = 2f;

    /// <summary>Where on the floor the marker is now: the point the agent walks to.</summary>
    public Vector3 FloorPoint => Transform.Position with { Y = 0f };

    public void OnFrame() => Transform.Position = PositionAt((float)Time.Now);

    /// <summary>Where the marker is <paramref name="seconds"/> into the scene.</summary>
    public Vector3 PositionAt(float seconds)
    {
        float period = StayTime + CrossTime;
        int leg = (int)MathF.Floor(seconds / period);
        float into = seconds - leg * period;
        var from = leg % 2 == 0 ? FirstCentre : SecondCentre;
        var to = leg % 2 == 0 ? SecondCentre : FirstCentre;
        float crossing = Math.Clamp((into - StayTime) / CrossTime, 0f, 1f);
        float eased = crossing * crossing * (3f - 2f * crossing);
        var centre = Vector3.Lerp(from, to, eased);
        float angle = seconds * AngularSpeed;
        float lift = MathF.Sin(crossing * MathF.PI) * CrossingHeight;
        return centre + new Vector3(MathF.Cos(angle) * Radius, FloatHeight + lift, MathF.Sin(angle) * Radius);
    }
}
