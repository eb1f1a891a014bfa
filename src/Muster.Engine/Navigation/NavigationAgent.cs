using System.Numerics;
using Muster.Engine.Core;
using Muster.Engine.Diagnostics;

namespace Muster.Engine.Navigation;

/// <summary>
/// Walks its scene object to a destination over the level's navigation grid: plans a path,
/// steers along it on every physics step at <see cref="Speed"/>, keeps apart from other agents
/// and turns the body along its velocity. With <see cref="UpdatePosition"/> or
/// <see cref="UpdateRotation"/> off it leaves the body to the game but goes on planning from
/// wherever the transform is. Disabled, it neither moves nor plans.
/// </summary>
public sealed partial class NavigationAgent : Component, IEnableHook
{
    float speed = 3.5f;
    float acceleration = 8f;
    float angularSpeed = 120f;
    float stoppingDistance;
    float radius = 0.5f;
    Vector3 velocity;
    NavigationSystem? system;

    /// <summary>Top speed along the path, in units per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = NonNegative(value, speed);
    }

    /// <summary>How fast the velocity may change, in units per second squared (0: at once).</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = NonNegative(value, acceleration);
    }

    /// <summary>How fast the body turns toward its velocity, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = NonNegative(value, angularSpeed);
    }

    /// <summary>The agent counts as arrived when the rest of its path is no longer than this.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = NonNegative(value, stoppingDistance);
    }

    /// <summary>The body's radius, for keeping apart from other agents.</summary>
    public float Radius
    {
        get => radius;
        set => radius = NonNegative(value, radius);
    }

    /// <summary>Slow down on the last stretch so as to stop at the destination rather than overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Steer away from nearby agents while moving.</summary>
    public bool Avoidance { get; set; } = true;

    /// <summary>Whether the agent moves the body (off: the game moves it, and the agent follows the transform).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns the body about the vertical axis toward its velocity.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Brakes to a halt and stays there, keeping the path, until cleared.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The point the agent was last sent to; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => requested;
        set => SetDestination(value);
    }

    /// <summary>Whether a destination is set (until <see cref="ResetPath"/>).</summary>
    public bool HasDestination => hasDestination;

    /// <summary>Whether the agent has a path to follow; a new one is planned within a few steps of a destination.</summary>
    public bool HasPath => corners.Count > 0;

    /// <summary>Whether a path search is waiting for its turn.</summary>
    public bool PathPending => queued != PlanQueue.None;

    /// <summary>Whether the path reaches the destination or ends at the nearest reachable point.</summary>
    public NavPathStatus PathStatus => HasPath ? status : NavPathStatus.Invalid;

    /// <summary>Length of the rest of the path from the body's position; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? RemainingFrom(Transform.Position) : 0f;

    /// <summary>The velocity the agent wants now: along its path at <see cref="Speed"/>, bent away from neighbours; zero without a path, when stopped or arrived.</summary>
    public Vector3 DesiredVelocity => ComputeDesiredVelocity(Transform.Position);

    /// <summary>The agent's current velocity (it moves the body by this when it drives the position).</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = float.IsFinite(value.X) && float.IsFinite(value.Z) ? value with { Y = 0 } : Vector3.Zero;
    }

    /// <summary>Path searches this agent has run.</summary>
    public int PlanCount { get; private set; }

    // ----- hooks -----

    public void OnEnabled()
    {
        system = World.Navigation;
        system.Register(this);
        if (hasDestination)
            RequestPlan(urgent: true);
    }

    public void OnDisabled()
    {
        system?.Unregister(this);
        ClearPath();
        queued = PlanQueue.None;
        velocity = Vector3.Zero;
    }

    // ----- operations -----

    /// <summary>Sends the agent to <paramref name="target"/>; false when the point is not a number or the agent is not active.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"{this}: destination {target} is not a point; ignored.");
            return false;
        }
        requested = target;
        hasDestination = true;
        if (!IsActiveAndEnabled || system == null)
            return false;
        if (!HasPath)
            RequestPlan(urgent: true);
        // With a path, the next step patches or re-plans it as the move requires.
        return true;
    }

    /// <summary>Forgets the destination and the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        hasDestination = false;
        queued = PlanQueue.None;
        ClearPath();
    }

    /// <summary>Writes the body's position and the corners still ahead into <paramref name="into"/> (cleared first), for a debug overlay.</summary>
    public void GetPath(List<Vector3> into)
    {
        into.Clear();
        if (!HasPath)
            return;
        into.Add(Transform.Position);
        for (int i = cornerIndex; i < corners.Count; i++)
            into.Add(corners[i]);
    }

    protected internal override void OnCopied(Component source)
    {
        corners = [];
        tailLengths = [];
        system = null;
        queued = PlanQueue.None;
        PlanCount = 0;
        ClearPath();
    }

    static float NonNegative(float value, float fallback) => float.IsFinite(value) ? MathF.Max(0f, value) : fallback;
}
