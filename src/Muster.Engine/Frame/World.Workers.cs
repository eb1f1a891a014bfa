namespace Muster.Engine.Frame;

// The threads of the frame's parallel parts start the first time a part asks for them.
public sealed partial class World
{
    FrameWorkers? workers;

    /// <summary>The threads that animation and navigation spread their per-character work over.</summary>
    public FrameWorkers Workers => workers ??= new FrameWorkers(Options.Threads);
}
