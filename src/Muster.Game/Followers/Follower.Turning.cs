using System.Numerics;

namespace Muster.Game.Followers;

// Turning along the agent's desired velocity, and the running flag.
public partial class Follower
{
    /// <summary>Turns the follower along its agent's desired velocity (the argument is not used); no velocity, no turn.</summary>
    public void TurnAlongPath(Vector3 move)
    {
        move = Agent?.DesiredVelocity ?? Vector3.Zero;
        if (move == Vector3.Zero)
            return;
        if (move.LengthSquared() > 1f)
            move = Vector3.Normalize(move);
        var local = Transform.InverseTransformDirection(move);
        turnAmount = MathF.Atan2(local.X, local.Z);
        Motion = Motion.Running;
        forwardAmount = local.Z;
        ApplyExtraTurnRotation();
    }

    /// <summary>Sets the running flag from <see cref="Motion"/>; a fighting archer's flag is its ranged rules' own.</summary>
    public void SetAnimation()
    {
        if (Profile.Ranged && Mode != FollowerMode.Follow)
            return;
        if (Motion == Motion.Running)
            SetRunningFlag(true);
        else if (Motion == Motion.Standing)
            SetRunningFlag(false);
    }

    /// <summary>Writes the animator's "IsRunning" only when it differs from <paramref name="setState"/>.</summary>
    public void SetRunningFlag(bool setState)
    {
        if (Animator != null && Animator.GetBool(IsRunning) != setState)
            Animator.SetBool(IsRunning, setState);
    }

    // Turns faster the more the move points ahead, and twice the turn rate.
    void ApplyExtraTurnRotation()
    {
        float rate = TurnRateStanding + (TurnRateAhead - TurnRateStanding) * Math.Clamp(forwardAmount, 0f, 1f);
        float degrees = 2f * rate * turnAmount * Time.DeltaTime;
        if (degrees != 0f)
            Transform.Rotate(Vector3.UnitY, degrees);
    }
}
