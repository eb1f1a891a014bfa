using Muster.Engine.Navigation;
using Muster.Engine.Physics;

namespace Muster.Engine.Frame;

// The world's drawn poses, created on first use, and the frame runner's place between two steps.
public sealed partial class World
{
    DrawnPoses? drawnPoses;

    /// <summary>Where the desktop draws physically moved objects between their last two physics poses.</summary>
    public DrawnPoses DrawnPoses => drawnPoses ??= CreateDrawnPoses();

    /// <summary>How far the frame's leftover time is into the next physics step, 0 to 1.</summary>
    public float StepFraction => Math.Clamp((float)(physicsAccumulator / Time.FixedStep), 0f, 1f);

    internal PhysicsWorld? PhysicsIfCreated => physics;

    internal NavigationSystem? NavigationIfCreated => navigation;

    DrawnPoses CreateDrawnPoses()
    {
        var system = new DrawnPoses(this);
        AddSystem(system);
        return system;
    }
}
