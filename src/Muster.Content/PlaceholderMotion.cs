using System.Numerics;
using Muster.Engine;

namespace Muster.Content;

/// <summary>Turns its object about the vertical and bobs it up and down, so a still picture shows the loop runs.</summary>
public sealed class PlaceholderMotion : Component, IStartHook, IFrameHook
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float TurnSpeed = 90f;

    /// <summary>Height of the bob above and below the start position.</summary>
    public float BobHeight = 0.35f;

    /// <summary>Seconds of one full bob.</summary>
    public float BobPeriod = 2f;

    Vector3 start;

    public void OnFirstFrame() => start = Transform.LocalPosition;

    public void OnFrame()
    {
        Transform.Rotate(Vector3.UnitY, TurnSpeed * Time.DeltaTime);
        float phase = (float)(Time.Now * 2.0 * Math.PI / Math.Max(BobPeriod, 0.01f));
        Transform.LocalPosition = start + new Vector3(0, MathF.Sin(phase) * BobHeight, 0);
    }
}
