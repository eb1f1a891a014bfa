using System.Numerics;

namespace Muster.Content.Scenes;

/// <summary>Turns its interface element round and round, for the light rays behind the stars.</summary>
public sealed class UiSpin : Component, IFrameHook
{
    /// <summary>Counter-clockwise degrees per second of scaled time.</summary>
    public float DegreesPerSecond = 10f;

    public void OnFrame() => Transform.Rotate(Vector3.UnitZ, DegreesPerSecond * Time.FrameDeltaTime);
}
