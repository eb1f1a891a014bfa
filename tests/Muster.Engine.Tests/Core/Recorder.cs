/*
 * Turns hook calls into "label.hook" lines, so that tests can compare the order of calls across
 * components given the same list.
 */
namespace Muster.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Recorder : Component, ICreateHook, IStartHook, IPhysicsStepHook, IFrameHook, ILateFrameHook, IEnableHook, IDestroyHook
{
    public List<string> Journal = [];
    public string Label = "";
    public bool RecordPhysics = true;
    public Action<Recorder>? OnFrameAction;

    void Write(string hook) => Journal.Add($"{Label}.{hook}");

    public void OnCreate() => Write("create");

    public void OnEnabled() => Write("enable");

    public void OnFirstFrame() => Write("start");

    public void OnPhysicsStep()
    {
        if (RecordPhysics)
            Write("physics");
    }

    public void OnFrame()
    {
        // Written before the action runs, so lines the action causes come after it, and an action
        // that throws still leaves this entry.
        Write("frame");
        OnFrameAction?.Invoke(this);
    }

    public void OnLateFrame() => Write("late");

    public void OnDisabled() => Write("disable");

    public void OnDestroyed() => Write("destroy");

    /// <summary>
    /// Not a hook: runs only when invoked by name.
    /// </summary>
    public void Later() => Write("later");
}
