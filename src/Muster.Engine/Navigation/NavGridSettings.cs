namespace Muster.Engine.Navigation;

/// <summary>How a navigation grid is laid out and how much room an agent needs.</summary>
public sealed record NavGridSettings
{
    /// <summary>Side of one square cell, in units.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Obstacles grow by this much, and the ground's rim shrinks by it, so an agent's centre keeps its body clear.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Obstacles whose bottom is this far above the ground pass over an agent's head.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Obstacles whose top is at most this far above the ground are stepped over (the ground itself, kerbs).</summary>
    public float StepHeight { get; init; } = 0.3f;

    /// <summary>The largest grid accepted, in cells, so a stray huge box cannot eat the memory.</summary>
    public int MaxCells { get; init; } = 4_000_000;

    internal void Validate()
    {
        if (!float.IsFinite(CellSize) || CellSize < 0.05f)
            throw new ArgumentException($"A navigation cell must be at least 0.05 units wide (got {CellSize}).");
        if (!float.IsFinite(AgentRadius) || AgentRadius < 0)
            throw new ArgumentException($"The agent radius must be zero or more (got {AgentRadius}).");
        if (!float.IsFinite(AgentHeight) || AgentHeight <= 0)
            throw new ArgumentException($"The agent height must be positive (got {AgentHeight}).");
        if (!float.IsFinite(StepHeight) || StepHeight < 0)
            throw new ArgumentException($"The step height must be zero or more (got {StepHeight}).");
    }
}
