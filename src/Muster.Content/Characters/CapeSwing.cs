using System.Numerics;

namespace Muster.Content.Characters;

/// <summary>
/// Swings a cape's two halves from the wearer's motion: running forward lifts the hem out behind,
/// stepping sideways or turning lets it trail to the side, and standing still it hangs again, on
/// a springy lag so it sways. Only the halves' hinges turn; nothing the game plays on is touched.
/// </summary>
public sealed class CapeSwing : Component, IEnableHook, ILateFrameHook
{
    /// <summary>The object whose motion swings the cape: the character's root.</summary>
    public Transform? Body;

    /// <summary>The upper half's hinge at the shoulders, and the lower half's below it.</summary>
    public Transform? Upper, Lower;

    /// <summary>Degrees the hem lifts back for each unit a second of forward speed, and the most it lifts.</summary>
    public float LiftPerSpeed = 7f, MaxLift = 65f;

    /// <summary>Degrees the hem trails sideways for each unit a second of sideways speed and each degree a second of turning.</summary>
    public float TrailPerSpeed = 5f, TrailPerTurn = 0.06f, MaxTrail = 25f;

    // How stiffly the swing follows its aim (per second squared) and how fast a sway dies away.
    const float Stiffness = 90f, Damping = 11f;

    Vector3 lastPosition;
    Vector3 lastForward;
    bool measured;
    Vector2 swing, swingSpeed;

    /// <summary>The hem's swing now, in degrees: x lifted back, y trailed to the wearer's right.</summary>
    public Vector2 Swing => swing;

    public void OnEnabled() => measured = false;

    public void OnDisabled()
    {
        swing = swingSpeed = Vector2.Zero;
        Pose();
    }

    public void OnLateFrame()
    {
        if (Body == null)
            return;
        float dt = Time.DeltaTime;
        var position = Body.Position;
        var forward = Flat(Body.Forward);
        if (!measured || dt <= 0f)
        {
            lastPosition = position;
            lastForward = forward;
            measured = true;
            return;
        }
        var velocity = (position - lastPosition) / dt;
        var right = new Vector3(forward.Z, 0, -forward.X);
        // Turning right (clockwise seen from above) is a positive rate.
        float turn = MathF.Atan2(Vector3.Dot(Vector3.Cross(lastForward, forward), Vector3.UnitY), Vector3.Dot(lastForward, forward)) * 180f / MathF.PI / dt;
        lastPosition = position;
        lastForward = forward;

        var aim = new Vector2(
            Math.Clamp(Vector3.Dot(velocity, forward) * LiftPerSpeed, -8f, MaxLift),
            Math.Clamp(-Vector3.Dot(velocity, right) * TrailPerSpeed + turn * TrailPerTurn, -MaxTrail, MaxTrail));
        // A stiff spring with damping, stepped in pieces so a long frame does not overshoot.
        float left = MathF.Min(dt, 0.1f);
        while (left > 0f)
        {
            float step = MathF.Min(left, 1f / 120f);
            swingSpeed += ((aim - swing) * Stiffness - swingSpeed * Damping) * step;
            swing += swingSpeed * step;
            left -= step;
        }
        Pose();
    }

    // The upper half takes part of the swing and the lower the rest on top, so the cape curves as it lifts.
    void Pose()
    {
        if (Upper != null)
            Upper.LocalEulerAngles = new Vector3(swing.X * 0.4f, 0, swing.Y * 0.6f);
        if (Lower != null)
            Lower.LocalEulerAngles = new Vector3(swing.X * 0.6f, 0, swing.Y * 0.4f);
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
