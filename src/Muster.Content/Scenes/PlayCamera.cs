using System.Numerics;
using Muster.Engine;

namespace Muster.Content.Scenes;

/// <summary>
/// The play view until the game has its camera rig: after all per-frame work the camera sits at a
/// fixed offset behind and above <see cref="Target"/>, keeping its own rotation (looking along
/// world +z, pitched down).
/// </summary>
public sealed class PlayCamera : Component, ILateFrameHook
{
    public Transform? Target;

    /// <summary>Where the camera sits relative to the target.</summary>
    public Vector3 Offset = new(0, 22.75f, -21.3f);

    public void OnLateFrame()
    {
        if (Target.IsAlive())
            Transform.Position = Target!.Position + Offset;
    }
}
