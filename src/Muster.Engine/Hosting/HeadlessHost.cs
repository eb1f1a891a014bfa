using Muster.Engine.Frame;

namespace Muster.Engine.Hosting;

/// <summary>
/// Runs a world without a window, a fixed frame time per frame, as fast as it can. Tests,
/// benchmarks and soak runs use it. Saved progress stays in memory unless a data folder is
/// given, or <c>persistent</c> asks for a temporary one that the host owns and deletes.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly string? ownedFolder;
    readonly TickClock pictures = new();
    readonly int threads;

    /// <param name="threads">Threads for the frame's parallel parts (1: the whole frame on the caller's thread).</param>
    public HeadlessHost(float frameTime = 1f / 30f, int seed = 1, string? dataFolder = null, bool persistent = false, int threads = 1)
    {
        this.threads = threads;
        FrameTime = frameTime;
        if (persistent && dataFolder == null)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), "muster-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(ownedFolder);
            dataFolder = ownedFolder;
        }
        DataFolder = dataFolder;
        World = new World(new WorldOptions { DataFolder = dataFolder, Seed = seed, Threads = threads });
    }

    public World World { get; private set; }

    public string? DataFolder { get; }

    /// <summary>Real seconds each frame accounts for.</summary>
    public float FrameTime { get; set; }

    /// <summary>Adds a scene to the build list and returns its index.</summary>
    public int AddScene(string name, Action<World> build) => World.Scenes.Add(name, build);

    /// <summary>Builds a one-off scene from <paramref name="build"/> and loads it now.</summary>
    public HeadlessHost Load(Action<World> build)
    {
        World.LoadScene(World.Scenes.Add("test-" + World.Scenes.Count, build));
        return this;
    }

    public void LoadScene(int index) => World.LoadScene(index);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
            World.RunFrame(FrameTime);
    }

    /// <summary>
    /// Draws <paramref name="count"/> pictures, <paramref name="perSecond"/> a second, as the window
    /// does at that rate: before each, the ticks of <see cref="FrameTime"/> it owes the game; then the
    /// drawn poses are set between the last two ticks, where the picture would show them.
    /// </summary>
    public void StepPictures(int count, float perSecond)
    {
        for (int i = 0; i < count; i++)
        {
            int ticks = pictures.Advance(1.0 / perSecond, FrameTime);
            for (int t = 0; t < ticks; t++)
                World.RunFrame(FrameTime);
            World.DrawnPoses.TickBlend = pictures.Blend(FrameTime);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real (host) time have passed.</summary>
    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when <paramref name="timeoutSeconds"/> of host time passed first.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 30f)
    {
        int limit = (int)MathF.Ceiling(timeoutSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
                return true;
            World.RunFrame(FrameTime);
        }
        return condition();
    }

    /// <summary>Ends this world as a quitting program would and starts a fresh one on the same data folder.</summary>
    public World Restart(int? seed = null)
    {
        var scenes = World.Scenes;
        World.Dispose();
        World = new World(new WorldOptions { DataFolder = DataFolder, Seed = seed ?? 1, Threads = threads });
        for (int i = 0; i < scenes.Count; i++)
            World.Scenes.Add(scenes.NameOf(i), scenes.BuilderOf(i));
        return World;
    }

    public void Dispose()
    {
        World.Dispose();
        if (ownedFolder != null)
        {
            try
            {
                Directory.Delete(ownedFolder, true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }
}
