using Muster.Engine.Core;

namespace Muster.Engine.Frame;

// The pause: a world that holds its simulation still while its interface goes on.
public sealed partial class World
{
    /// <summary>
    /// Whether play is paused. From the next frame on, a paused world's clocks stand still (scaled
    /// and real time alike, so slow motion, real-time waits and real-time tweens stop too) and no
    /// start, physics, per-frame or late hook, routine, delayed operation, tween or animation runs;
    /// the interface still lays out and takes the pointer and keys, <see cref="IPausedFrameHook"/>s
    /// run, a requested scene load and the end of the frame (removals, saving) happen as usual.
    /// The game's own time scale is left as it was and holds again on resuming.
    /// </summary>
    public bool Paused { get; private set; }

    /// <summary>Pauses play from the next frame (nothing when already paused).</summary>
    public void Pause() => Paused = true;

    /// <summary>Lets play go on from the next frame, where it stopped.</summary>
    public void Resume() => Paused = false;

    void RunPausedFrame()
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].RunsWhilePaused)
                Guard(systems[i], static s => s.BeforeFrameHooks(), "BeforeFrameHooks");
        // PERF: a walk over every component, only in paused frames; a hook may add components.
        int count = created.Count;
        for (int i = 0; i < count; i++)
        {
            var c = created[i];
            if (c is IPausedFrameHook h && c.Started && !c.Destroyed && c.IsActiveAndEnabled)
                Guard(h, static h => h.OnPausedFrame(), "OnPausedFrame");
        }
        EndFrame();
    }
}
