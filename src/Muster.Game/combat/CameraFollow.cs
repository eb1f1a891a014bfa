using System.Numerics;

/// <summary>
/// A smoothed chase camera: it trails <see cref="Target"/> at <see cref="distance"/> behind and
/// <see cref="height"/> above, turning and rising toward it at the damping rates, a little lower
/// while <see cref="speed"/> is low.
/// </summary>
public class CameraFollow : Component, ILateFrameHook
{
    public CameraState State;

    public Transform? Target;

#pragma warning disable CS0169 // part of the camera's data; nothing reads or writes it
    Rigidbody? Rb;
#pragma warning restore CS0169

    /// <summary>Horizontal trailing distance.</summary>
    public float distance = 25f;

    /// <summary>Height above the target.</summary>
    public float height = 2.5f;

    /// <summary>Rate of the height smoothing, per second.</summary>
    public float heightDamping = 5f;

    /// <summary>Rate of the heading smoothing, per second.</summary>
    public float rotationDamping = 3f;

    // The start position, computed once.
    Vector3 targetPosition;

    /// <summary>Below 20 the camera sits lower, by 0.5 units at 0.</summary>
    public float speed;

    public void OnLateFrame()
    {
        if (Target == null)
            return;
        float dt = Time.DeltaTime;
        if (Transform.Parent != null)
            Transform.SetParent(null, true);
        if (targetPosition == Vector3.Zero)
        {
            targetPosition = Target.Position - Transform.Forward * distance;
            Transform.Position = targetPosition;
        }

        float wantedHeading = Target.EulerAngles.Y;
        float wantedHeight = Target.Position.Y + height + (-0.5f + 0.5f * Math.Clamp(speed / 20f, 0f, 1f));

        float heading = LerpAngle(Transform.EulerAngles.Y, wantedHeading, Math.Clamp(rotationDamping * dt, 0f, 1f));
        float y = Transform.Position.Y;
        float newHeight = y + (wantedHeight - y) * Math.Clamp(heightDamping * dt, 0f, 1f);

        var position = Target.Position - Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(0f, heading, 0f)) * distance;
        Transform.Position = position with { Y = newHeight };
        Transform.LookAt(Target.Position);
    }

    // From one angle toward another along the shorter arc, in degrees.
    static float LerpAngle(float from, float to, float t) => from + Rotations.DeltaAngle(from, to) * t;
}
