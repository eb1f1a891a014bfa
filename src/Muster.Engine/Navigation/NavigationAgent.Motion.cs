using System.Numerics;
using Muster.Engine.Mathematics;

namespace Muster.Engine.Navigation;

// Moving and turning the body on a physics step.
public sealed partial class NavigationAgent
{
    Vector3 avoidance; // the push away from neighbours worked out in the last step

    /// <summary>Whether the agent wants to move: it has a path, is not stopped and has not arrived.</summary>
    internal bool WantsToMove(Vector3 position) =>
        HasPath && !IsStopped && RemainingFrom(position) > stoppingDistance + 1e-3f;

    internal void SetAvoidance(Vector3 push) => avoidance = push;

    internal float RemainingDistanceFrom(Vector3 position) => HasPath ? RemainingFrom(position) : 0f;

    Vector3 ComputeDesiredVelocity(Vector3 position)
    {
        var along = PathVelocity(position);
        if (along == Vector3.Zero)
            return Vector3.Zero;
        var v = along + avoidance;
        float len = v.Length();
        return len > speed && len > 0 ? v * (speed / len) : v;
    }

    /// <summary>The velocity along the path alone, without the push from neighbours.</summary>
    internal Vector3 PathVelocity(Vector3 position)
    {
        if (!WantsToMove(position))
            return Vector3.Zero;
        var to = Flat(corners[cornerIndex] - position);
        float distance = to.Length();
        if (distance < 1e-5f)
            return Vector3.Zero;
        float s = speed;
        if (AutoBraking && acceleration > 0 && cornerIndex == corners.Count - 1)
            s = MathF.Min(s, MathF.Sqrt(2f * acceleration * MathF.Max(0f, RemainingFrom(position) - stoppingDistance)));
        return to * (s / distance);
    }

    /// <summary>One physics step: change the velocity toward the desired one, then move and turn the body as allowed.</summary>
    internal void Move(NavGrid? grid, Vector3 position, float step)
    {
        var desired = ComputeDesiredVelocity(position);
        var target = IsStopped ? Vector3.Zero : desired;
        velocity = acceleration <= 0 ? target : MoveTowards(velocity, target, acceleration * step);

        if (UpdatePosition && velocity != Vector3.Zero)
        {
            var goal = position + velocity * step;
            if (HasPath && cornerIndex == corners.Count - 1 && avoidance == Vector3.Zero &&
                FlatDistance(position, corners[cornerIndex]) <= (velocity * step).Length())
            {
                // Land on the end rather than overshoot it.
                goal = corners[cornerIndex] with { Y = position.Y };
            }
            var reached = Constrain(grid, position, goal with { Y = position.Y });
            if (reached != goal)
                velocity = (reached - position) / step; // sliding along a wall keeps no speed into it
            Transform.Position = reached;
        }

        if (UpdateRotation)
            Turn(velocity.LengthSquared() > 0.0025f ? velocity : desired, step);
    }

    void Turn(Vector3 direction, float step)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-8f)
            return;
        var forward = Transform.Forward;
        float current = MathF.Atan2(forward.X, forward.Z);
        float wanted = MathF.Atan2(direction.X, direction.Z);
        float delta = wanted - current;
        delta -= MathF.Floor((delta + MathF.PI) / (2f * MathF.PI)) * 2f * MathF.PI;
        if (MathF.Abs(delta) < 1e-4f)
            return;
        float maxTurn = angularSpeed * Rotations.Deg2Rad * step;
        float yaw = current + Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }

    /// <summary>The farthest of the goal, or a slide along x or z, that stays on walkable cells.</summary>
    static Vector3 Constrain(NavGrid? grid, Vector3 from, Vector3 goal)
    {
        // An agent that stands on a blocked cell (placed there, or the level changed) may walk out.
        if (grid == null || !grid.IsWalkable(from) || grid.LineOfSight(from, goal))
            return goal;
        var alongX = new Vector3(goal.X, from.Y, from.Z);
        var alongZ = new Vector3(from.X, from.Y, goal.Z);
        bool xFirst = MathF.Abs(goal.X - from.X) >= MathF.Abs(goal.Z - from.Z);
        var first = xFirst ? alongX : alongZ;
        var second = xFirst ? alongZ : alongX;
        if (grid.LineOfSight(from, first))
            return first;
        return grid.LineOfSight(from, second) ? second : from;
    }

    static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? target : current + d * (maxDelta / len);
    }
}
