using Muster.Engine.Frame;

namespace Muster.Engine.Routines;

/// <summary>Something a routine can wait for: it resumes once <see cref="IsDone"/> turns true.</summary>
public interface IWaitCondition
{
    bool IsDone(World world);
}

/// <summary>An operation that completes later, such as a scene load.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}

/// <summary>The waits a routine yields. Yielding null waits one frame.</summary>
public static class Wait
{
    /// <summary>Waits <paramref name="seconds"/> of the scaled game clock (stretched by slow motion, frozen at time scale 0).</summary>
    public static IWaitCondition Seconds(float seconds) => new ScaledWait(seconds);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static IWaitCondition RealSeconds(float seconds) => new RealWait(seconds);

    /// <summary>Waits until <paramref name="operation"/> has completed.</summary>
    public static IWaitCondition For(IAsyncOperation operation) => new OperationWait(operation);

    /// <summary>Waits until <paramref name="condition"/> holds, checked once a frame.</summary>
    public static IWaitCondition Until(Func<bool> condition) => new ConditionWait(condition);

    /// <summary>Waits <paramref name="frames"/> frames.</summary>
    public static IWaitCondition Frames(int frames) => new FrameWait(frames);

    sealed class ScaledWait(float seconds) : IWaitCondition, IStartableWait
    {
        double end;

        public void Begin(World world) => end = world.Time.Now + seconds;

        public bool IsDone(World world) => world.Time.Now >= end - 1e-9;
    }

    sealed class RealWait(float seconds) : IWaitCondition, IStartableWait
    {
        double end;

        public void Begin(World world) => end = world.Time.RealTime + seconds;

        public bool IsDone(World world) => world.Time.RealTime >= end - 1e-9;
    }

    sealed class FrameWait(int frames) : IWaitCondition, IStartableWait
    {
        long end;

        public void Begin(World world) => end = world.Time.FrameCount + frames;

        public bool IsDone(World world) => world.Time.FrameCount >= end;
    }

    sealed class OperationWait(IAsyncOperation operation) : IWaitCondition
    {
        public bool IsDone(World world) => operation.IsDone;
    }

    sealed class ConditionWait(Func<bool> condition) : IWaitCondition
    {
        public bool IsDone(World world) => condition();
    }
}

/// <summary>A wait that measures from the moment the routine yields it.</summary>
internal interface IStartableWait
{
    void Begin(World world);
}
