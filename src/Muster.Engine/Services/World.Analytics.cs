namespace Muster.Engine;

// The world's analytics service, made on first use.
public sealed partial class World
{
    AnalyticsService? analytics;

    /// <summary>Logs the game's analytics events (to memory, the log, and the data folder's analytics file).</summary>
    public AnalyticsService Analytics => analytics ??= new AnalyticsService(this);
}
