using System.Numerics;

namespace Muster.Game.Leaders;

// Running, turning and the running flag. A leader runs along its own heading and turns toward
// where its steering means to go; it never moves sideways.
public partial class Leader
{
    /// <summary>
    /// The turning step: turns the leader toward <paramref name="move"/>, a direction in world
    /// space (a rival turns along its agent's desired velocity instead, as its behaviour says).
    /// </summary>
    public void Move(Vector3 move)
    {
        move = Part.TurnInput(move);
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var local = Transform.InverseTransformDirection(move);
        turnAmount = MathF.Atan2(local.X, local.Z);
        forwardAmount = local.Z;
        ApplyExtraTurnRotation();
    }

    // Turns faster the more the move points ahead, and three times the turn rate.
    void ApplyExtraTurnRotation()
    {
        float rate = TurnRateStanding + (TurnRateAhead - TurnRateStanding) * Math.Clamp(forwardAmount, 0f, 1f);
        float degrees = 3f * rate * turnAmount * Time.DeltaTime;
        if (degrees != 0f)
            Transform.Rotate(Vector3.UnitY, degrees);
    }

    /// <summary>Sets the running flag from <see cref="Motion"/>; a rival's agent drives its body only while it moves.</summary>
    public void SetAnimation()
    {
        switch (Motion)
        {
            case Motion.Running:
                Part.DriveBody(true);
                SetRunningFlag(true);
                break;
            case Motion.Standing:
                Part.DriveBody(false);
                SetRunningFlag(false);
                break;
        }
    }

    /// <summary>Writes the animator's "IsRunning" only when it differs from <paramref name="setState"/>.</summary>
    public void SetRunningFlag(bool setState)
    {
        if (Animator != null && Animator.GetBool(IsRunning) != setState)
            Animator.SetBool(IsRunning, setState);
    }

    // ----- helpers -----

    // One step of running along the leader's own heading.
    internal void Advance() => Advance(RunSpeed);

    void Advance(float speed) => stride += speed * Time.DeltaTime * Transform.Forward;

    // Where this physics step's strides take the leader. They are carried out only at the step's
    // end, so a distance measured after a stride in the same step is measured from here.
    Vector3 SteppedPosition => Transform.Position + stride;

    // The physics step's strides are carried out by the body's velocity, so that the physics world
    // stops the leader at a wall (a body placed into a wall would sink through it); without a
    // moving body the transform takes them. No stride in a step stands the body still at once.
    void ApplyStride()
    {
        if (Body is { IsKinematic: false, IsInPhysics: true } body)
        {
            var along = stride / Time.DeltaTime;
            // A leader never jumps, and gravity leaves its body alone: a push up (a kicked
            // rival's ragdoll falling against it) would otherwise float it off for good.
            body.Velocity = new Vector3(along.X, MathF.Min(body.Velocity.Y, 0f), along.Z);
        }
        else if (stride != Vector3.Zero)
        {
            Transform.Position += stride;
        }
        stride = Vector3.Zero;
    }

    // Turns the leader to look at a point, level with the ground.
    internal void Face(Vector3 point)
    {
        var direction = Flat(point - Transform.Position);
        if (direction != Vector3.Zero)
            Transform.Rotation = Rotations.LookRotation(direction);
    }

    internal static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
