/*
 * Checks that the current world and the log captures belong to the thread or flow that set them
 * up. Run is the body of both threads: it opens a capture, loads a Talker and then meets the other
 * thread at a barrier after loading and after each frame, so the two hosts are alive and working
 * at the same time. A separate test covers nested captures and a line logged from a worker thread.
 */
namespace Muster.Engine.Tests.Core;

/// <summary>Two hosts side by side, each on its own thread, never see each other's world or log lines.</summary>
public class WorldScopeTests
{
    sealed class Talker : Component, IFrameHook
    {
        public string Word = "";
        public int Frames;

        public void OnFrame()
        {
            Frames++;
            // Made without a world: it must join the one that runs this frame.
            new SceneObject("made by " + Word);
            Log.Info(Word);
        }
    }

    /// <summary>
    /// Current is null unless this thread's current world is its own host's. Heard holds the
    /// distinct lines, so 20 equal ones shrink to one and any line from the other thread would show
    /// up as a second entry.
    /// </summary>
    static (World? Current, int Objects, string[] Heard) Run(string word, Barrier barrier)
    {
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        host.Load(w => new SceneObject(w, "talker").AddComponent(new Talker { Word = word }));
        barrier.SignalAndWait(); // both worlds exist before either runs a frame
        for (int i = 0; i < 20; i++)
        {
            host.StepFrames(1);
            // Keeps the threads in step, so neither can finish its frames before the other has
            // begun.
            barrier.SignalAndWait();
        }
        int made = host.World.Roots.Count(r => r.Name == "made by " + word);
        return (World.Current == host.World ? host.World : null, made, log.Texts(LogLevel.Info).Distinct().ToArray());
    }

    [Fact]
    public void Each_thread_has_its_own_current_world_and_hears_only_its_own_log()
    {
        using var barrier = new Barrier(2);
        (World? Current, int Objects, string[] Heard) a = (null, 0, []), b = (null, 0, []);
        var first = new Thread(() => a = Run("alpha", barrier));
        var second = new Thread(() => b = Run("beta", barrier));
        first.Start();
        second.Start();
        // Both results are written by the threads, so they may be read only after the joins.
        first.Join();
        second.Join();

        Assert.NotNull(a.Current);
        Assert.NotNull(b.Current);
        Assert.Equal(20, a.Objects);
        Assert.Equal(20, b.Objects);
        Assert.Equal(["alpha"], a.Heard);
        Assert.Equal(["beta"], b.Heard);
    }

    [Fact]
    public void A_capture_hears_the_lines_of_work_its_flow_hands_to_another_thread_and_closes_cleanly()
    {
        // Closed by hand further down, because the test has to log one more line after it ends.
        var outer = Log.Capture();
        using (var inner = Log.Capture())
        {
            // Starting a thread passes the caller's execution context along, so the worker belongs
            // to the flow that opened the captures.
            var t = new Thread(() => Log.Warning("from the worker"));
            t.Start();
            t.Join();
            Assert.True(inner.Contains(LogLevel.Warning, "from the worker"));
        }
        Log.Warning("after the inner one");
        outer.Dispose();
        Log.Warning("after both");

        // The outer capture also hears what was logged while the inner one was open, and nothing
        // after its own end.
        Assert.Equal(["from the worker", "after the inner one"], outer.Texts(LogLevel.Warning));
    }
}
