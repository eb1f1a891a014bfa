namespace Muster.Engine.Core;

/// <summary>
/// Runs once per frame while the world is paused, after the interface has taken the frame's
/// input: for the few components that must answer while play is stopped (a pause menu that
/// listens for the key that resumes). Nothing else of the simulation runs then.
/// </summary>
public interface IPausedFrameHook
{
    void OnPausedFrame();
}
