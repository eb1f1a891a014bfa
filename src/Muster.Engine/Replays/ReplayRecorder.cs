using Muster.Engine.Frame;

namespace Muster.Engine.Replays;

/// <summary>
/// Records a run in memory: the host gives it each frame's time and input before the frame runs
/// and it takes a checkpoint after every second of play. <see cref="Encode"/> makes the file of
/// the run so far at any time, so one recording serves --record, F12 and the saves after a fault.
/// </summary>
public sealed class ReplayRecorder
{
    readonly World world;
    readonly IReadOnlyList<CheckpointPart> parts;
    readonly PackedBody body = new();
    readonly ReplayFrameCodec codec = new();
    float pendingTime;
    double realTimeBefore;
    InputFrame pendingInput;
    bool pending;
    StateCheckpoint? frozenEnd;

    /// <summary>Starts a recording of <paramref name="world"/>; <paramref name="header"/> must hold its seed, options and progress at this moment.</summary>
    public ReplayRecorder(World world, ReplayHeader header, IReadOnlyList<CheckpointPart> parts)
    {
        this.world = world;
        this.parts = parts;
        Header = header with { CheckpointParts = [.. parts.Select(p => p.Name)] };
    }

    public ReplayHeader Header { get; }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Bytes of the encoded frames (before compression).</summary>
    public long BodyBytes => body.Length;

    /// <summary>Bytes the frames take in memory, kept compressed.</summary>
    public long MemoryBytes => body.MemoryBytes;

    /// <summary>True once <see cref="Stop"/> was called: frames are no longer recorded.</summary>
    public bool Stopped => frozenEnd != null;

    /// <summary>Notes the time and input of the frame about to run (call just before <see cref="World.RunFrame"/>).</summary>
    public void BeginFrame(float realDeltaSeconds, in InputFrame input)
    {
        pendingTime = realDeltaSeconds;
        pendingInput = input;
        realTimeBefore = world.Time.RealTime;
        pending = true;
    }

    /// <summary>Completes the frame that just ran: it is stored, with a checkpoint when a new second of play began in it.</summary>
    public void EndFrame()
    {
        if (!pending || Stopped)
            return;
        pending = false;
        var check = Math.Floor(world.Time.RealTime) > Math.Floor(realTimeBefore) ? StateCheckpoint.Take(world, parts) : null;
        codec.Write(body.Writer, new ReplayFrame(pendingTime, pendingInput, check));
        body.EndFrame();
        Frames++;
    }

    /// <summary>Ends the recording here (call between frames): later frames are not kept, and the replay ends with the state now.</summary>
    public void Stop()
    {
        pending = false;
        frozenEnd ??= StateCheckpoint.Take(world, parts);
    }

    /// <summary>
    /// The replay file of the run so far (call between frames), ending with the state now or where
    /// it was stopped; <paramref name="header"/>, when given, adds to the header (a saved replay notes where its last minutes begin).
    /// </summary>
    public byte[] Encode(Func<ReplayHeader, ReplayHeader>? header = null)
    {
        return ReplayFile.Encode(header?.Invoke(Header) ?? Header, body.Unpack(), Frames, frozenEnd ?? StateCheckpoint.Take(world, parts));
    }
}
