namespace Muster.Engine.Core;

// The hooks a component may implement. The world calls them in the frame order written once
// in World.RunFrame; a component that is disabled, inactive or destroyed gets none of them.

/// <summary>Runs once when the component is created: added to an active object, or its object first becomes active.</summary>
public interface ICreateHook
{
    void OnCreate();
}

/// <summary>Runs once, before the component's first frame.</summary>
public interface IStartHook
{
    void OnFirstFrame();
}

/// <summary>Runs on every fixed physics step, before the physics world steps.</summary>
public interface IPhysicsStepHook
{
    void OnPhysicsStep();
}

/// <summary>Runs once per frame.</summary>
public interface IFrameHook
{
    void OnFrame();
}

/// <summary>Runs once per frame after all per-frame work, routines, tweens and animation.</summary>
public interface ILateFrameHook
{
    void OnLateFrame();
}

/// <summary>Runs when the component becomes enabled and active, and when it stops being so.</summary>
public interface IEnableHook
{
    void OnEnabled();

    void OnDisabled();
}

/// <summary>Runs when the component is removed from the scene (end of the frame it was destroyed in).</summary>
public interface IDestroyHook
{
    void OnDestroyed();
}

/// <summary>Runs when the program is about to quit.</summary>
public interface IQuitHook
{
    void OnQuit();
}
