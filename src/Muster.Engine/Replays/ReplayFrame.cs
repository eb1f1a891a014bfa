namespace Muster.Engine.Replays;

/// <summary>One recorded frame: the real time it accounted for, the input it read, and the checkpoint taken after it (every second of play).</summary>
public readonly record struct ReplayFrame(float Time, InputFrame Input, StateCheckpoint? Checkpoint);

/// <summary>A replay as read from its file: the header, the frames in order, and the state after the last frame.</summary>
public sealed record Replay(ReplayHeader Header, IReadOnlyList<ReplayFrame> Frames, StateCheckpoint End);

/// <summary>A replay file that cannot be played: <see cref="Exception.Message"/> is the one line to show.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
