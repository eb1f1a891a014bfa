using System.Numerics;

namespace Muster.Game.Cameras;

/// <summary>
/// A smoothed chase camera: it trails <see cref="Target"/> at <see cref="Distance"/> behind and
/// <see cref="Height"/> above, turning and rising toward it at the damping rates, a little lower
/// while <see cref="Speed"/> is low.
/// </summary>
public class ChaseCamera : Component, ILateFrameHook
{
    /// <summary>What the camera chases.</summary>
    public Transform? Target;

    /// <summary>Horizontal trailing distance.</summary>
    public float Distance = 25f;

    /// <summary>Height above the target.</summary>
    public float Height = 2.5f;

    /// <summary>Rate of the height smoothing, per second.</summary>
    public float HeightDamping = 5f;

    /// <summary>Rate of the heading smoothing, per second.</summary>
    public float RotationDamping = 3f;

    // The start position, computed once.
    Vector3 targetPosition;

    /// <summary>Below 20 the camera sits lower, by 0.5 units at 0.</summary>
    public float Speed;

    public void OnLateFrame()
    {
        if (Target == null)
            return;
        float dt = Time.DeltaTime;
        if (Transform.Parent != null)
            Transform.SetParent(null, true);
        if (targetPosition == Vector3.Zero)
        {
            targetPosition = Target.Position - Transform.Forward * Distance;
            Transform.Position = targetPosition;
        }

        float wantedHeading = Target.EulerAngles.Y;
        float wantedHeight = Target.Position.Y + Height + (-0.5f + 0.5f * Math.Clamp(Speed / 20f, 0f, 1f));

        float heading = LerpAngle(Transform.EulerAngles.Y, wantedHeading, Math.Clamp(RotationDamping * dt, 0f, 1f));
        float y = Transform.Position.Y;
        float newHeight = y + (wantedHeight - y) * Math.Clamp(HeightDamping * dt, 0f, 1f);

        var position = Target.Position - Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0f, heading, 0f)) * Distance;
        Transform.Position = position with { Y = newHeight };
        Transform.LookAt(Target.Position);
    }

    // From one angle toward another along the shorter arc, in degrees.
    static float LerpAngle(float from, float to, float t) => from + Rotations.DeltaAngle(from, to) * t;
}
