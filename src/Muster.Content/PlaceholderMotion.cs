using System.Numerics;
using Muster.Engine;

namespace Muster.Content;

/// <summary>
/// Turns its object about the vertical and bobs it up and down, so a still picture shows the
/// loop runs; the player's stick (joystick, arrow keys, gamepad) slides it over the ground.
/// </summary>
public sealed class PlaceholderMotion : Component, IStartHook, IFrameHook
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float TurnSpeed = 90f;

    /// <summary>Height of the bob above and below the start position.</summary>
    public float BobHeight = 0.35f;

    /// <summary>Seconds of one full bob.</summary>
    public float BobPeriod = 2f;

    /// <summary>Metres per second at full stick.</summary>
    public float SteerSpeed = 4f;

    /// <summary>How far from its start the stick may take it on each ground axis.</summary>
    public float SteerRange = 3.5f;

    Vector3 start;
    Vector3 home;

    public void OnFirstFrame() => start = home = Transform.LocalPosition;

    public void OnFrame()
    {
        // The play camera looks along +z with +x on the screen's right: stick up is +z.
        var stick = World.Input.StickDirection;
        start += new Vector3(stick.X, 0f, stick.Y) * (SteerSpeed * Time.DeltaTime);
        start.X = Math.Clamp(start.X, home.X - SteerRange, home.X + SteerRange);
        start.Z = Math.Clamp(start.Z, home.Z - SteerRange, home.Z + SteerRange);
        Transform.Rotate(Vector3.UnitY, TurnSpeed * Time.DeltaTime);
        float phase = (float)(Time.Now * 2.0 * Math.PI / Math.Max(BobPeriod, 0.01f));
        Transform.LocalPosition = start + new Vector3(0, MathF.Sin(phase) * BobHeight, 0);
    }
}
