namespace Muster.Engine.Frame;

/// <summary>
/// The world's clock. Time changes only when a frame begins, so every hook of a frame sees the
/// same "now". Game code reads time here, never from the wall clock.
/// </summary>
public sealed class GameTime
{
    float scale = 1f;
    float fixedStep = 0.02f;

    /// <summary>How fast the game clock runs against real time (0 pauses it).</summary>
    public float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Seconds of scaled time per physics step (0.02 s by default).</summary>
    public float FixedStep
    {
        get => fixedStep;
        set => fixedStep = float.IsFinite(value) && value > 1e-5f ? value : fixedStep;
    }

    /// <summary>The time step of the current call: the fixed step inside a physics-step hook, else the scaled frame time.</summary>
    public float DeltaTime => InPhysicsStep ? fixedStep : FrameDeltaTime;

    /// <summary>Scaled duration of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real duration of the current frame (after the cap).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of the scaled game clock since the world started.</summary>
    public double Now { get; private set; }

    /// <summary>Seconds of real time since the world started (uncapped).</summary>
    public double RealTime { get; private set; }

    /// <summary>Number of frames begun so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The frame rate the host aims at; 0 or less means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The longest real time one frame may account for, so a stall does not explode the simulation.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    /// <summary>True while physics-step hooks and the physics world run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>True in a frame of a paused world: both deltas are zero and neither clock moves.</summary>
    public bool Paused { get; private set; }

    internal void BeginFrame(float realDelta, bool paused = false)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0)
            realDelta = 0;
        // Paused, the frame still counts (input edges belong to frames) but no time passes on either clock.
        Paused = paused;
        if (paused)
            realDelta = 0;
        RealTime += realDelta;
        UnscaledDeltaTime = Math.Min(realDelta, MaxFrameTime);
        FrameDeltaTime = UnscaledDeltaTime * scale;
        Now += FrameDeltaTime;
        FrameCount++;
    }
}
