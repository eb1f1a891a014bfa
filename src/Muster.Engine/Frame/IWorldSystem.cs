namespace Muster.Engine.Frame;

/// <summary>
/// An engine subsystem (physics, animation, user interface) that the frame runner calls at
/// fixed points of the frame. Every method has an empty default.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Systems run in ascending order at every stage (ties keep the order they were added).</summary>
    int Order => 0;

    /// <summary>Whether the system's input dispatch and end of frame also run while the world is paused (the interface's do).</summary>
    bool RunsWhilePaused => false;

    /// <summary>Before the per-frame hooks (input and pointer events are dispatched here).</summary>
    void BeforeFrameHooks() { }

    /// <summary>One physics step of <paramref name="step"/> scaled seconds, after the physics-step hooks.</summary>
    void PhysicsStep(float step) { }

    /// <summary>After each physics step: contact callbacks.</summary>
    void AfterPhysicsStep() { }

    /// <summary>After routines, delayed operations and tweens: animators evaluate here.</summary>
    void Animate() { }

    /// <summary>At the end of the frame, after destroyed objects were removed.</summary>
    void EndOfFrame() { }

    /// <summary>After a scene was built.</summary>
    void SceneLoaded(int index) { }
}
